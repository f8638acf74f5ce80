/*
 * Feeds generated sine tones to the two loudness measures, Integrated and ShortTerm, and compares
 * the decibels they return with known levels. Steady tones must read the same in both, while a
 * short blip must separate them.
 */
using Nova.Engine.Audio;

namespace Nova.Engine.Tests.Audio;

public class LoudnessTests
{
    private const int Rate = 22050;

    private static float[] Sine(float hz, float level, float seconds, float silenceAfter = 0f)
    {
        // Sized for tone and silence together; the tail keeps the zeros of a new array.
        var samples = new float[(int)((seconds + silenceAfter) * Rate)];
        for (var i = 0; i < (int)(seconds * Rate); i++)
        {
            samples[i] = level * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        }

        return samples;
    }

    /// <summary>
    /// A full-scale sine has an RMS of 0.707, about -3 dB; a tenth of the level takes off 20 dB
    /// more.
    /// </summary>
    [Theory]
    [InlineData(1000f, 1f, -3f, 0.3f)]
    [InlineData(1000f, 0.1f, -23f, 0.3f)]
    [InlineData(4000f, 1f, 0.3f, 0.5f)] // the weighting's lift of the treble
    [InlineData(30f, 1f, -12f, 0.5f)] // and its cut of the deep bass
    public void A_steady_tone_measures_as_the_weighting_hears_it(float hz, float level, float expected, float tolerance)
    {
        var tone = Sine(hz, level, 2f);

        Assert.Equal(expected, Loudness.Integrated(tone, Rate), tolerance);
        Assert.Equal(expected, Loudness.ShortTerm(tone, Rate), tolerance);
    }

    [Fact]
    public void A_blip_in_silence_is_measured_by_its_loudest_moment_in_the_short_measure_only()
    {
        var blip = Sine(1000f, 1f, 0.1f, silenceAfter: 0.9f);

        Assert.Equal(-3f, Loudness.ShortTerm(blip, Rate), 0.5f);
        // The tone fills a tenth of the second, which costs 10 dB: -3 - 10 = -13.
        Assert.Equal(-13f, Loudness.Integrated(blip, Rate), 0.5f);
        Assert.Equal(AudioMixer.SilenceDb, Loudness.ShortTerm(new float[100], Rate));
    }
}
