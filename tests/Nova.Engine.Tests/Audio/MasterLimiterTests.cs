/*
 * Runs sines and broken samples through MasterLimiter and checks the output peak, the gain and the
 * count of limited frames. Process rewrites the array it is given, and the limiter carries its
 * gain from one call to the next, so the recovery test sends its blocks through one instance in
 * order.
 */
using Nova.Engine.Audio;

namespace Nova.Engine.Tests.Audio;

public class MasterLimiterTests
{
    private const int Rate = 22050;

    private static float[] Sine(float level, float seconds, float hz = 220f)
    {
        var samples = new float[(int)(seconds * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = level * MathF.Sin(2f * MathF.PI * hz * i / Rate);
        }

        return samples;
    }

    [Theory]
    [InlineData(1f, 1)]
    [InlineData(4f, 1)]
    [InlineData(30f, 2)]
    public void Nothing_passes_the_ceiling_however_loud_the_sum(float level, int channels)
    {
        var samples = Sine(level, 1f);
        var limiter = new MasterLimiter(Rate);

        limiter.Process(samples, channels);

        // Within rounding: the gain is worked out as the ceiling over the envelope.
        Assert.True(samples.Max(MathF.Abs) <= limiter.Ceiling + 1e-6f, $"peak {samples.Max(MathF.Abs)}");
        Assert.True(limiter.LimitedFrames > 0);
    }

    [Fact]
    public void A_mix_under_the_ceiling_passes_untouched_and_the_gain_comes_back_after_a_peak()
    {
        var quiet = Sine(0.5f, 0.5f);
        var limiter = new MasterLimiter(Rate);
        // Process works in place, so the input is kept for the comparison.
        var copy = quiet.ToArray();

        limiter.Process(copy, 1);
        Assert.Equal(quiet, copy);
        Assert.Equal(0, limiter.LimitedFrames);

        // A burst at +12 dB, then the quiet tone again: within a second it is back to full level.
        var burst = Sine(4f, 0.1f);
        limiter.Process(burst, 1);
        // A peak of 4 needs a gain of ceiling / 4, which is 0.25 for a ceiling of 1.
        Assert.True(limiter.Gain < 0.3f, $"gain {limiter.Gain} during the burst");
        var after = Sine(0.5f, 1f);
        limiter.Process(after, 1);
        Assert.Equal(1f, limiter.Gain, 2);
        // Skips the first three quarters of a second, where the gain may still be rising.
        Assert.Equal(0.5f, after.AsSpan(3 * Rate / 4).ToArray().Max(MathF.Abs), 2);
    }

    [Fact]
    public void Samples_that_are_not_numbers_become_silence()
    {
        float[] samples = [0.5f, float.NaN, float.PositiveInfinity, -0.5f];

        new MasterLimiter(Rate).Process(samples, 1);

        // The last sample keeps its full level, so the infinity before it must not pull the gain
        // down.
        Assert.Equal([0.5f, 0f, 0f, -0.5f], samples);
    }
}
