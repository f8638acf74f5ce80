namespace Nova.Engine.Audio;

/// <summary>
/// The last stage of the mix: a peak limiter that keeps every sample at or under <see cref="Ceiling"/>. The
/// envelope jumps up at once to any louder sample and falls back slowly, so the gain never lets a peak through
/// and eases back in without pumping on every drum hit. Allocation-free; one instance per output stream.
/// </summary>
public sealed class MasterLimiter
{
    /// <summary>-1 dBFS: a little room left for the converter after us.</summary>
    public const float DefaultCeiling = 0.891f;

    /// <summary>How long the gain takes to come back by about two thirds once the loud part is over.</summary>
    public const float DefaultReleaseSeconds = 0.12f;

    private readonly float _release;
    private float _envelope;

    /// <param name="inputGain">Applied before limiting, for an output whose mix runs at another level than the engine's.</param>
    public MasterLimiter(int sampleRate, float ceiling = DefaultCeiling, float releaseSeconds = DefaultReleaseSeconds, float inputGain = 1f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f && ceiling <= 1f))
        {
            throw new ArgumentOutOfRangeException(nameof(ceiling), ceiling, "The ceiling must be above 0 and at most 1.");
        }

        SampleRate = sampleRate;
        Ceiling = ceiling;
        InputGain = float.IsFinite(inputGain) ? MathF.Max(0f, inputGain) : 1f;
        _release = MathF.Exp(-1f / (MathF.Max(releaseSeconds, 1e-4f) * sampleRate));
        _envelope = ceiling;
    }

    public int SampleRate { get; }

    public float Ceiling { get; }

    public float InputGain { get; }

    /// <summary>The gain applied to the latest frame: 1 while the mix is under the ceiling.</summary>
    public float Gain => _envelope > Ceiling ? Ceiling / _envelope : 1f;

    /// <summary>Frames since the start that needed the gain lowered, for reports.</summary>
    public long LimitedFrames { get; private set; }

    /// <summary>Limits interleaved frames in place; samples that are not finite become silence.</summary>
    public void Process(Span<float> samples, int channels)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        var envelope = _envelope;
        var ceiling = Ceiling;
        var release = _release;
        var input = InputGain;
        for (var frame = 0; frame + channels <= samples.Length; frame += channels)
        {
            var loudest = 0f;
            for (var c = 0; c < channels; c++)
            {
                var s = samples[frame + c] * input;
                if (!float.IsFinite(s))
                {
                    s = 0f;
                }

                samples[frame + c] = s;
                loudest = MathF.Max(loudest, MathF.Abs(s));
            }

            // Falls towards the ceiling, never under it: below the ceiling there is nothing to hold down.
            envelope = MathF.Max(loudest, ceiling + ((envelope - ceiling) * release));
            if (envelope <= ceiling)
            {
                continue;
            }

            // The fall is exponential and never quite lands: close enough, and nothing loud, is at rest.
            if (loudest <= ceiling && envelope - ceiling < ceiling * 1e-4f)
            {
                envelope = ceiling;
                continue;
            }

            LimitedFrames++;
            var gain = ceiling / envelope;
            for (var c = 0; c < channels; c++)
            {
                samples[frame + c] *= gain;
            }
        }

        _envelope = envelope;
    }

    /// <summary>Back to rest, as at the start.</summary>
    public void Reset()
    {
        _envelope = Ceiling;
        LimitedFrames = 0;
    }
}
