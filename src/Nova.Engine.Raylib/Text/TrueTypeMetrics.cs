using System.Buffers.Binary;

namespace Nova.Engine.Raylib.Text;

/// <summary>
/// Reads the vertical metrics of a TrueType file. The font loader sizes glyphs by the height from
/// ascender to descender, while UI font sizes name the em; this ratio converts one into the other.
/// </summary>
internal static class TrueTypeMetrics
{
    /// <summary>(ascender - descender) / units per em from the "hhea" and "head" tables; false when the data is not a usable font.</summary>
    public static bool TryReadLineHeightPerEm(ReadOnlySpan<byte> data, out float lineHeightPerEm)
    {
        lineHeightPerEm = 1f;
        if (data.Length < 12)
        {
            return false;
        }

        var tableCount = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        var head = -1;
        var hhea = -1;
        for (var i = 0; i < tableCount; i++)
        {
            var record = 12 + (i * 16);
            if (record + 16 > data.Length)
            {
                return false;
            }

            var tag = data.Slice(record, 4);
            var offset = (int)Math.Min(BinaryPrimitives.ReadUInt32BigEndian(data[(record + 8)..]), int.MaxValue);
            if (tag.SequenceEqual("head"u8))
            {
                head = offset;
            }
            else if (tag.SequenceEqual("hhea"u8))
            {
                hhea = offset;
            }
        }

        if (head < 0 || hhea < 0 || head > data.Length - 20 || hhea > data.Length - 8)
        {
            return false;
        }

        var unitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(data[(head + 18)..]);
        var ascender = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 4)..]);
        var descender = BinaryPrimitives.ReadInt16BigEndian(data[(hhea + 6)..]);
        var height = ascender - descender;
        if (unitsPerEm == 0 || height <= 0)
        {
            return false;
        }

        lineHeightPerEm = height / (float)unitsPerEm;
        return true;
    }

    public static bool TryReadLineHeightPerEm(string path, out float lineHeightPerEm)
    {
        try
        {
            return TryReadLineHeightPerEm(File.ReadAllBytes(path), out lineHeightPerEm);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            lineHeightPerEm = 1f;
            return false;
        }
    }
}
