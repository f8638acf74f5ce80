namespace Nova.Content.Audio;

/// <summary>
/// Band-limited saw, square and triangle: one cycle summed from sines, one table per octave of pitch, each
/// holding only the harmonics that stay under half the sample rate at the top of its octave. Read with the
/// table for the note's pitch, the shapes cannot alias, however high they play or glide.
/// </summary>
internal sealed class WaveTables
{
    /// <summary>Samples in one cycle; a power of two, so the read position wraps with a mask.</summary>
    public const int Size = 2048;

    /// <summary>The top of the lowest octave, in Hz; everything below reads the lowest table.</summary>
    private const float LowestTop = 40f;

    private const int Octaves = 10;

    private static readonly Dictionary<int, WaveTables> ByRate = new();
    private static readonly Lock Gate = new();

    private readonly float[][] _saw = new float[Octaves][];
    private readonly float[][] _square = new float[Octaves][];
    private readonly float[][] _triangle = new float[Octaves][];

    private WaveTables(int sampleRate)
    {
        var nyquist = sampleRate * 0.5f;
        for (var octave = 0; octave < Octaves; octave++)
        {
            var top = LowestTop * MathF.Pow(2f, octave);
            var harmonics = Math.Clamp((int)(nyquist / top), 1, (Size / 2) - 1);
            _saw[octave] = Sum(harmonics, k => -2f / (MathF.PI * k));
            _square[octave] = Sum(harmonics, k => k % 2 == 1 ? 4f / (MathF.PI * k) : 0f);
            _triangle[octave] = Sum(harmonics, k => k % 2 == 1 ? (((k - 1) / 2) % 2 == 0 ? 1f : -1f) * 8f / (MathF.PI * MathF.PI * k * k) : 0f);
        }
    }

    /// <summary>The tables for a sample rate, made once and shared.</summary>
    public static WaveTables For(int sampleRate)
    {
        lock (Gate)
        {
            if (!ByRate.TryGetValue(sampleRate, out var tables))
            {
                tables = new WaveTables(sampleRate);
                ByRate[sampleRate] = tables;
            }

            return tables;
        }
    }

    /// <summary>The cycle to read for a waveform at a pitch (cycles per sample times the rate, in Hz).</summary>
    public float[] Table(Waveform wave, float hz)
    {
        var octave = 0;
        for (var top = LowestTop; octave < Octaves - 1 && hz > top; top *= 2f)
        {
            octave++;
        }

        return wave switch
        {
            Waveform.Saw => _saw[octave],
            Waveform.Square => _square[octave],
            _ => _triangle[octave],
        };
    }

    /// <summary>Linear read at a phase in [0, 1).</summary>
    public static float Read(float[] table, float phase)
    {
        var position = phase * Size;
        var index = (int)position;
        var t = position - index;
        var a = table[index & (Size - 1)];
        var b = table[(index + 1) & (Size - 1)];
        return a + ((b - a) * t);
    }

    /// <summary>One cycle of sines with these amplitudes, harmonic by harmonic; a rotation steps each sine.</summary>
    private static float[] Sum(int harmonics, Func<int, float> amplitude)
    {
        var cycle = new double[Size];
        for (var k = 1; k <= harmonics; k++)
        {
            var gain = amplitude(k);
            if (gain == 0f)
            {
                continue;
            }

            var step = 2d * Math.PI * k / Size;
            var (cos, sin) = (Math.Cos(step), Math.Sin(step));
            double c = 1d, s = 0d;
            for (var i = 0; i < Size; i++)
            {
                cycle[i] += gain * s;
                (c, s) = ((c * cos) - (s * sin), (s * cos) + (c * sin));
            }
        }

        var table = new float[Size];
        for (var i = 0; i < Size; i++)
        {
            table[i] = (float)cycle[i];
        }

        return table;
    }
}
