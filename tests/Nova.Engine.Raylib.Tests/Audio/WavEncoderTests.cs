/*
 * Checks the bytes WavEncoder makes from an AudioClip: the header fields, the conversion of float
 * samples to 16-bit integers, and the refusal of a short buffer. The tests read the result back at
 * fixed offsets in little-endian order, with the samples starting right after a 44-byte header.
 */
using System.Buffers.Binary;
using System.Text;
using Nova.Engine.Audio;
using Nova.Engine.Raylib.Audio;

namespace Nova.Engine.Raylib.Tests.Audio;

public class WavEncoderTests
{
    [Theory]
    [InlineData(1, 22050)]
    [InlineData(2, 44100)]
    public void The_header_describes_16_bit_pcm_of_the_clip(int channels, int rate)
    {
        var clip = AudioClip.Create("Tone", new float[6 * channels], channels, rate);

        var wav = WavEncoder.Encode(clip);

        // Two bytes per sample: the stereo case has 6 * 2 * 2 = 24 data bytes, so 68 bytes in all.
        var dataBytes = 6 * channels * 2;
        Assert.Equal(44 + dataBytes, wav.Length);
        Assert.Equal("RIFF", Encoding.ASCII.GetString(wav, 0, 4));
        // This size leaves out the eight bytes of the tag and of the size field itself.
        Assert.Equal(wav.Length - 8, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(4)));
        Assert.Equal("WAVEfmt ", Encoding.ASCII.GetString(wav, 8, 8));
        Assert.Equal(16, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(16)));
        Assert.Equal(1, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(20)));
        Assert.Equal(channels, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(22)));
        Assert.Equal(rate, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(24)));
        Assert.Equal(rate * channels * 2, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(28)));
        Assert.Equal(channels * 2, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(32)));
        Assert.Equal(16, BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(34)));
        Assert.Equal("data", Encoding.ASCII.GetString(wav, 36, 4));
        Assert.Equal(dataBytes, BinaryPrimitives.ReadInt32LittleEndian(wav.AsSpan(40)));
    }

    [Fact]
    public void Samples_are_scaled_clamped_and_kept_in_order()
    {
        float[] samples = [0f, 1f, -1f, 0.5f, -0.25f, 1.7f, -3f, float.NaN, float.PositiveInfinity, 0.00001f];
        // Full scale is 32767 both ways, so -1 gives -32767, and 0.5 * 32767 = 16383.5 rounds to
        // 16384. Values beyond full scale clamp, and NaN becomes silence.
        short[] expected = [0, 32767, -32767, 16384, -8192, 32767, -32767, 0, 32767, 0];
        var clip = AudioClip.Create("Edges", samples, 2, 22050);

        var wav = WavEncoder.Encode(clip);

        var written = new short[samples.Length];
        for (var i = 0; i < written.Length; i++)
        {
            written[i] = BinaryPrimitives.ReadInt16LittleEndian(wav.AsSpan(44 + (i * 2)));
        }

        Assert.Equal(expected, written);
    }

    [Fact]
    public void A_destination_too_small_is_refused_before_anything_is_written()
    {
        var clip = AudioClip.Create("Tone", new float[10], 1, 22050);
        // One byte short: 44 + 20 - 1 = 63.
        var destination = new byte[WavEncoder.ByteCount(clip) - 1];

        Assert.Throws<ArgumentException>(() => WavEncoder.Write(clip, destination));
        // The array starts as zeros, so a header written before the length check would show here.
        Assert.All(destination, b => Assert.Equal(0, b));
    }
}
