/*
 * Measures how cleanly the synthesiser renders high notes. The test renders one steady note into a
 * buffer, turns it into a spectrum, and looks for energy at frequencies that are not multiples of
 * the note. Spectrum is a self-contained Fourier transform that works on exactly Size samples.
 */
using System.Numerics;
using Nova.Content.Audio;

namespace Nova.Game.Tests.Content.Audio;

public class SynthBufferTests
{
    private const int Rate = SoundEffects.Rate;
    /// <summary>
    /// Must stay a power of two, because the transform halves its way through the data. It also
    /// sets the resolution: one bin spans Rate / Size hertz.
    /// </summary>
    private const int Size = 8192;

    [Theory]
    [InlineData("Saw", 1661.2f)]
    [InlineData("Square", 1661.2f)]
    [InlineData("Triangle", 1661.2f)]
    [InlineData("Saw", 3951f)]
    [InlineData("Square", 5274f)]
    public void A_high_note_has_its_harmonics_and_nothing_folded_back_between_them(string shape, float hz)
    {
        var wave = Enum.Parse<Waveform>(shape);
        var b = new SynthBuffer(Rate, Size, loop: false, seed: 1);
        b.Add(new Patch { Wave = wave, Attack = 0.001f, Sustain = 1f }, 0f, 1f, hz, hz, 0.5f);
        var spectrum = Spectrum(b.Samples);

        // A naive shape folds its harmonics above 11,025 Hz back down to between the real ones at -20 to -40 dB.
        var fundamental = spectrum.Max();
        var worst = 0f;
        // Skips the lowest bins, where a constant offset would show up.
        for (var bin = 4; bin < Size / 2; bin++)
        {
            var f = bin * (float)Rate / Size;
            var nearest = MathF.Round(f / hz) * hz;
            // Leaves 25 Hz around each harmonic for the width of its peak. For a 1661.2 Hz note,
            // 2500 Hz is nearest to 3322.4 Hz, so it lies between harmonics and is checked.
            if (MathF.Abs(f - nearest) > 25f)
            {
                worst = MathF.Max(worst, spectrum[bin]);
            }
        }

        // Minus 60 dB is a thousandth of the strongest bin.
        var db = 20f * MathF.Log10(worst / fundamental);
        Assert.True(db < -60f, $"{wave} at {hz} Hz: aliasing at {db:F1} dB");
    }

    /// <summary>Magnitudes of a Hann-windowed radix-2 transform.</summary>
    private static float[] Spectrum(float[] samples)
    {
        var x = new Complex[Size];
        for (var i = 0; i < Size; i++)
        {
            // Fades both ends of the buffer towards zero; a hard cut would smear the harmonics
            // into the gaps and look like aliasing.
            x[i] = samples[i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / Size)));
        }

        // Reorders the samples by reversed index bits, as the in-place passes below require. j
        // counts in reverse: i = 1, 2, 3 gives 4096, 2048, 6144. Swapping only when i < j keeps a
        // pair from being swapped back.
        for (int i = 1, j = 0; i < Size; i++)
        {
            var bit = Size >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }

            j ^= bit;
            if (i < j)
            {
                (x[i], x[j]) = (x[j], x[i]);
            }
        }

        // Each pass joins pairs of finished half-length transforms into one of length len, so the
        // lengths must grow from 2 upwards.
        for (var len = 2; len <= Size; len <<= 1)
        {
            var w = Complex.FromPolarCoordinates(1, -2 * Math.PI / len);
            for (var i = 0; i < Size; i += len)
            {
                var wk = Complex.One;
                for (var k = 0; k < len / 2; k++)
                {
                    var (a, c) = (x[i + k], x[i + k + (len / 2)] * wk);
                    (x[i + k], x[i + k + (len / 2)]) = (a + c, a - c);
                    wk *= w;
                }
            }
        }

        // For real input the upper half mirrors the lower, so it is dropped.
        var magnitudes = new float[Size / 2];
        for (var i = 0; i < magnitudes.Length; i++)
        {
            magnitudes[i] = (float)x[i].Magnitude;
        }

        return magnitudes;
    }
}
