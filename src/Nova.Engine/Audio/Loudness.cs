namespace Nova.Engine.Audio;

/// <summary>
/// How loud a mono signal sounds, in dB of K-weighted power (the broadcast loudness weighting: a gentle lift
/// above 1.5 kHz and a cut under 40 Hz), so a bright click and a low thump at the same figure sound about as
/// loud. A full-scale 1 kHz sine measures about -3 dB. Made for start-up and tests, not for the frame loop.
/// </summary>
public static class Loudness
{
    /// <summary>The window for short sounds: about as long as the ear takes to sum up a blip.</summary>
    public const float ShortWindowSeconds = 0.1f;

    /// <summary>
    /// The loudest stretch of <paramref name="window"/> seconds (the whole signal when shorter), as heard:
    /// the level of a one-shot.
    /// </summary>
    public static float ShortTerm(ReadOnlySpan<float> samples, int sampleRate, float window = ShortWindowSeconds)
    {
        var power = Weighted(samples, sampleRate);
        var width = Math.Clamp((int)(window * sampleRate), 1, Math.Max(1, power.Length));
        if (power.Length == 0)
        {
            return AudioMixer.SilenceDb;
        }

        var sum = 0d;
        for (var i = 0; i < width; i++)
        {
            sum += power[i];
        }

        var loudest = sum;
        for (var i = width; i < power.Length; i++)
        {
            sum += power[i] - power[i - width];
            loudest = Math.Max(loudest, sum);
        }

        return ToDb(loudest / width);
    }

    /// <summary>The mean over the whole signal: the level of a loop or a long stretch of a mix.</summary>
    public static float Integrated(ReadOnlySpan<float> samples, int sampleRate)
    {
        var power = Weighted(samples, sampleRate);
        var sum = 0d;
        foreach (var p in power)
        {
            sum += p;
        }

        return power.Length == 0 ? AudioMixer.SilenceDb : ToDb(sum / power.Length);
    }

    /// <summary>Decibels of a mean weighted power; the offset puts a 1 kHz sine where the standard has it.</summary>
    private static float ToDb(double meanPower) =>
        meanPower > 1e-12 ? MathF.Max(AudioMixer.SilenceDb, (float)((10d * Math.Log10(meanPower)) - 0.691d)) : AudioMixer.SilenceDb;

    /// <summary>The squared samples after the weighting's two filters.</summary>
    private static double[] Weighted(ReadOnlySpan<float> samples, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        var shelf = Biquad.Shelf(sampleRate);
        var highPass = Biquad.HighPass(sampleRate);
        var power = new double[samples.Length];
        for (var i = 0; i < samples.Length; i++)
        {
            var x = float.IsFinite(samples[i]) ? samples[i] : 0d;
            var y = highPass.Next(shelf.Next(x));
            power[i] = y * y;
        }

        return power;
    }

    /// <summary>One second-order filter section (direct form I).</summary>
    private struct Biquad
    {
        private readonly double _b0, _b1, _b2, _a1, _a2;
        private double _x1, _x2, _y1, _y2;

        private Biquad(double b0, double b1, double b2, double a1, double a2)
        {
            (_b0, _b1, _b2, _a1, _a2) = (b0, b1, b2, a1, a2);
        }

        /// <summary>The weighting's high shelf: +4 dB above about 1.7 kHz.</summary>
        public static Biquad Shelf(int rate)
        {
            const double f0 = 1681.974450955533, gainDb = 3.999843853973347, q = 0.7071752369554196;
            var k = Math.Tan(Math.PI * Math.Min(f0, rate * 0.45) / rate);
            var vh = Math.Pow(10d, gainDb / 20d);
            var vb = Math.Pow(vh, 0.4996667741545416);
            var a0 = 1d + (k / q) + (k * k);
            return new Biquad(
                (vh + (vb * k / q) + (k * k)) / a0,
                2d * ((k * k) - vh) / a0,
                (vh - (vb * k / q) + (k * k)) / a0,
                2d * ((k * k) - 1d) / a0,
                (1d - (k / q) + (k * k)) / a0);
        }

        /// <summary>The weighting's low cut at about 38 Hz.</summary>
        public static Biquad HighPass(int rate)
        {
            const double f0 = 38.13547087602444, q = 0.5003270373238773;
            var k = Math.Tan(Math.PI * f0 / rate);
            var a0 = 1d + (k / q) + (k * k);
            return new Biquad(1d, -2d, 1d, 2d * ((k * k) - 1d) / a0, (1d - (k / q) + (k * k)) / a0);
        }

        public double Next(double x)
        {
            var y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
            (_x2, _x1, _y2, _y1) = (_x1, x, _y1, y);
            return y;
        }
    }
}
