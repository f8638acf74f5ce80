/*
 * Turns a clip's float samples into a complete .wav image: a 44-byte header, then little-endian
 * 16-bit data. Encode allocates an array of ByteCount bytes and passes it to Write, which also
 * accepts a caller's own buffer. Write checks the size, fills the header, then converts the
 * samples in order through ToPcm16.
 */
using System.Buffers.Binary;
using Nova.Engine.Audio;

namespace Nova.Engine.Raylib.Audio;

/// <summary>Writes a clip as a 16-bit PCM .wav file in memory, the form the native library loads clips from.</summary>
internal static class WavEncoder
{
    public const int HeaderSize = 44;

    public static int ByteCount(AudioClip clip) => HeaderSize + (clip.Samples.Length * 2);

    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new byte[ByteCount(clip)];
        Write(clip, bytes);
        return bytes;
    }

    /// <summary>Fills <paramref name="destination"/>, which must hold <see cref="ByteCount"/> bytes.</summary>
    public static void Write(AudioClip clip, Span<byte> destination)
    {
        var dataBytes = clip.Samples.Length * 2;
        // Checked before anything is written, so a short buffer stays untouched; a longer one
        // keeps its extra bytes as they were.
        if (destination.Length < HeaderSize + dataBytes)
        {
            throw new ArgumentException($"Sound '{clip.Name}' needs {HeaderSize + dataBytes} bytes as .wav.", nameof(destination));
        }

        // Bytes for one sample on every channel: stereo gives 4, so 44100 Hz makes a byte rate of
        // 176400 below.
        var blockAlign = clip.Channels * 2;
        "RIFF"u8.CopyTo(destination);
        // The RIFF size excludes its own tag and size field: 44 - 8 = 36, plus the data.
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(destination[8..]);
        "fmt "u8.CopyTo(destination[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], clip.Frequency * blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], (short)blockAlign);
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);

        var samples = clip.Samples;
        var data = destination[HeaderSize..];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data[(i * 2)..], ToPcm16(samples[i]));
        }
    }

    /// <summary>Clamped to [-1, 1] (a clip that overshoots must not wrap around); not a number becomes silence.</summary>
    private static short ToPcm16(float sample)
    {
        // Math.Clamp passes NaN through, so it must be caught before the cast.
        if (float.IsNaN(sample))
        {
            return 0;
        }

        // Scaling by 32767 keeps both ends in range: -1 gives -32767, and 0.5 gives 16383.5,
        // rounded to the even 16384.
        return (short)MathF.Round(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
    }
}
