/*
 * Checks reading the line height per em from the head and hhea tables of a TrueType font. Font
 * builds a minimal big-endian font in memory, with Record writing its directory entries, and the
 * tests then read it whole, cut short or with a damaged tag.
 */
using System.Buffers.Binary;
using Nova.Engine.Raylib.Text;

namespace Nova.Engine.Raylib.Tests.Text;

public class TrueTypeMetricsTests
{
    [Theory]
    [InlineData(2048, 1901, -483, false)]
    [InlineData(2048, 1901, -483, true)]
    [InlineData(1000, 800, -200, false)]
    public void LineHeightPerEmComesFromTheHeadAndHheaTables(int unitsPerEm, int ascender, int descender, bool hheaFirst)
    {
        var data = Font(unitsPerEm, ascender, descender, hheaFirst);

        Assert.True(TrueTypeMetrics.TryReadLineHeightPerEm(data, out var ratio));
        // For 2048, 1901 and -483 this is 2384 / 2048, about 1.1641. The descender is negative, so
        // subtracting it adds its depth.
        Assert.Equal((ascender - descender) / (float)unitsPerEm, ratio, 4);
    }

    [Fact]
    public void UnusableDataIsRefused()
    {
        var good = Font(2048, 1901, -483, false);

        // The directory ends at byte 44, so 40 bytes cut into its second record. The ratio is
        // still set to 1 on failure.
        Assert.False(TrueTypeMetrics.TryReadLineHeightPerEm(good.AsSpan(0, 40), out var ratio));
        Assert.Equal(1f, ratio);
        Assert.False(TrueTypeMetrics.TryReadLineHeightPerEm(Font(0, 1901, -483, false), out _));
        // An ascender of -10 with a descender of 0 gives a negative line height, which is refused
        // like the zero units per em above.
        Assert.False(TrueTypeMetrics.TryReadLineHeightPerEm(Font(2048, -10, 0, false), out _));
        Assert.False(TrueTypeMetrics.TryReadLineHeightPerEm(new byte[8], out _));
        Assert.False(TrueTypeMetrics.TryReadLineHeightPerEm(Path.Combine(Path.GetTempPath(), "no-such-font.ttf"), out _));
    }

    [Fact]
    public void FileWithoutVerticalMetricsIsRefused()
    {
        // With head first, the second record starts at 12 + 16 = 28, so overwriting its tag leaves
        // no hhea table to find.
        var data = Font(2048, 1901, -483, false);
        "hhex"u8.CopyTo(data.AsSpan(12 + 16));

        Assert.False(TrueTypeMetrics.TryReadLineHeightPerEm(data, out _));
    }

    // A font directory with two tables, "head" (54 bytes) and "hhea" (36 bytes), and nothing else.
    private static byte[] Font(int unitsPerEm, int ascender, int descender, bool hheaFirst)
    {
        const int directory = 12 + (2 * 16);
        // The tables follow the 44-byte directory directly: head at 44 and hhea at 98, or hhea at
        // 44 and head at 80. Swapping them shows that the reader follows the recorded offsets.
        var headAt = hheaFirst ? directory + 36 : directory;
        var hheaAt = hheaFirst ? directory : directory + 54;
        var data = new byte[directory + 54 + 36];
        BinaryPrimitives.WriteUInt32BigEndian(data, 0x00010000);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(4), 2);
        Record(data, 12, hheaFirst ? "hhea"u8 : "head"u8, hheaFirst ? hheaAt : headAt);
        Record(data, 28, hheaFirst ? "head"u8 : "hhea"u8, hheaFirst ? headAt : hheaAt);
        BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(headAt + 18), (ushort)unitsPerEm);
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(hheaAt + 4), (short)ascender);
        BinaryPrimitives.WriteInt16BigEndian(data.AsSpan(hheaAt + 6), (short)descender);
        return data;
    }

    /// <summary>
    /// Fills in the tag and the offset of a 16-byte record; the checksum and length stay zero.
    /// </summary>
    private static void Record(byte[] data, int at, ReadOnlySpan<byte> tag, int offset)
    {
        tag.CopyTo(data.AsSpan(at));
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(at + 8), (uint)offset);
    }
}
