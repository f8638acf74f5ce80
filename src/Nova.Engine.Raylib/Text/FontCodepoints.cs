namespace Nova.Engine.Raylib.Text;

/// <summary>
/// The characters every font atlas is rasterised with: Basic Latin, Latin-1, Latin Extended-A, Cyrillic, the
/// printable General Punctuation (dashes, quotes, the ellipsis) and the numero sign, enough for the English,
/// Spanish and Russian tables. Anything else draws as the fallback glyph.
/// </summary>
internal static class FontCodepoints
{
    private static readonly (int First, int Last)[] Ranges =
    [
        (0x20, 0x7E),
        (0xA0, 0xFF),
        (0x100, 0x17F),
        (0x400, 0x4FF),
        (0x2010, 0x205E),
        (0x2116, 0x2116),
    ];

    /// <summary>Every code point of the ranges, ascending; handed to the font loader as it is.</summary>
    public static readonly int[] All = Build();

    public static bool Covers(int codepoint)
    {
        foreach (var (first, last) in Ranges)
        {
            if (codepoint >= first && codepoint <= last)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Whether every character of a string has a glyph (line breaks are layout, not glyphs).</summary>
    public static bool CoversAll(string text)
    {
        foreach (var c in text)
        {
            if (c != '\n' && c != '\r' && !Covers(c))
            {
                return false;
            }
        }

        return true;
    }

    private static int[] Build()
    {
        var count = 0;
        foreach (var (first, last) in Ranges)
        {
            count += last - first + 1;
        }

        var all = new int[count];
        var at = 0;
        foreach (var (first, last) in Ranges)
        {
            for (var c = first; c <= last; c++)
            {
                all[at++] = c;
            }
        }

        return all;
    }
}
