/*
 * Checks that AudioClip.Create derives its sizes from the raw sample array and rejects unusable
 * input with an exception that names the clip.
 */
using Nova.Engine.Audio;

namespace Nova.Engine.Tests.Audio;

public class AudioClipTests
{
    [Theory]
    [InlineData(44100, 1, 44100, 44100, 1f)]
    [InlineData(44100, 2, 22050, 22050, 1f)]
    [InlineData(8000, 2, 8000, 4000, 0.5f)]
    [InlineData(0, 1, 48000, 0, 0f)]
    public void Sizes_follow_samples_channels_and_rate(int samples, int channels, int frequency, int perChannel, float seconds)
    {
        // The array holds the samples of all channels together: 44100 samples in 2 channels are
        // 22050 per channel, which at 22050 Hz last 1 second. An empty array is valid and has
        // length 0.
        var clip = AudioClip.Create("blip", new float[samples], channels, frequency);
        Assert.Equal(perChannel, clip.SampleCount);
        Assert.Equal(seconds, clip.Length, 5);
        Assert.Equal("blip", clip.Name);
        Assert.Equal(channels, clip.Channels);
    }

    [Theory]
    [InlineData(100, 0, 44100)]
    [InlineData(100, 3, 44100)]
    [InlineData(100, 1, 0)]
    [InlineData(100, 1, -8000)]
    [InlineData(101, 2, 44100)]
    public void Bad_shapes_are_refused(int samples, int channels, int frequency)
    {
        // Refused are channel counts of 0 and 3, rates of zero or below, and 101 samples in 2
        // channels, which do not divide evenly.
        var e = Assert.ThrowsAny<ArgumentException>(() => AudioClip.Create("blip", new float[samples], channels, frequency));
        Assert.Contains("'blip'", e.Message);
    }

    [Fact]
    public void Missing_parts_are_refused()
    {
        Assert.Throws<ArgumentNullException>(() => AudioClip.Create("blip", null!, 1, 44100));
        Assert.Throws<ArgumentNullException>(() => AudioClip.Create(null!, new float[4], 1, 44100));
    }
}
