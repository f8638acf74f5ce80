/*
 * Holds a sound's samples together with the channel count and rate needed to time them. Create
 * checks its arguments before calling the private constructor, so the divisions in the constructor
 * and in Length have a divisor above zero. The sample array is kept by reference, not copied, so
 * later writes to it change the clip.
 */
namespace Nova.Engine.Audio;

/// <summary>A sound asset: interleaved samples in [-1, 1], mono or stereo, at a sample rate.</summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int frequency)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        Frequency = frequency;
        // Counts frames: 88200 stereo samples give 44100, which at 44100 Hz makes Length one
        // second.
        SampleCount = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Interleaved: left, right, left, right… for stereo.</summary>
    public float[] Samples { get; }

    public int Channels { get; }

    /// <summary>Samples per second per channel.</summary>
    public int Frequency { get; }

    /// <summary>Samples per channel.</summary>
    public int SampleCount { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)SampleCount / Frequency;

    public static AudioClip Create(string name, float[] samples, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels is not (1 or 2))
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Sound '{name}' must be mono or stereo.");
        }

        if (frequency <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(frequency), frequency, $"Sound '{name}' needs a sample rate above 0.");
        }

        // Five stereo samples would leave a left without its right; an empty array passes and
        // gives a clip of zero length.
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException(
                $"Sound '{name}' has {samples.Length} samples, not a whole number of {channels}-channel frames.", nameof(samples));
        }

        return new AudioClip(name, samples, channels, frequency);
    }

    public override string ToString() => Name;
}
