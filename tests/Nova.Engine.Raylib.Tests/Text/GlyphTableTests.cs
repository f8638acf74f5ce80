/*
 * Checks glyph lookup and line measuring on a small hand-made table. A width is the sum of the
 * advances times the scale, plus the spacing once between neighbouring glyphs, and letters without
 * a glyph fall back to the question mark.
 */
using Nova.Engine.Raylib.Text;

namespace Nova.Engine.Raylib.Tests.Text;

public class GlyphTableTests
{
    // Advances at a base size of 20 px: A 10, B 20, ? 7, space 5, Ж 16.
    private static readonly GlyphTable Table = new(20,
    [
        Glyph('A', 10f),
        Glyph('B', 20f),
        Glyph('?', 7f),
        Glyph(' ', 5f),
        Glyph('Ж', 16f),
    ]);

    [Theory]
    [InlineData("", 1f, 0f, 0f)]
    [InlineData("A", 1f, 3f, 10f)]
    [InlineData("AB", 1f, 0f, 30f)]
    [InlineData("A B", 1f, 0f, 35f)]
    [InlineData("AB", 0.5f, 0f, 15f)]
    [InlineData("AB", 0.5f, 2f, 17f)]
    [InlineData("ABA", 2f, 1f, 82f)]
    [InlineData("Ж", 1f, 0f, 16f)]
    [InlineData("Щ", 1f, 0f, 7f)]
    [InlineData("A\U0001F680B", 1f, 0f, 37f)]
    public void LineWidthIsTheSumOfScaledAdvancesAndTheGaps(string line, float scale, float spacing, float width)
    {
        // Spacing is not scaled: "ABA" at scale 2 with spacing 1 gives (10 + 20 + 10) * 2 + 2 * 1
        // = 82. The rocket is two chars but one code point, so it adds a single question mark: 10
        // + 7 + 20 = 37.
        Assert.Equal(width, Table.MeasureWidth(line, scale, spacing), 3);
    }

    [Fact]
    public void MissingLettersUseTheQuestionMark()
    {
        Assert.Equal(Table.IndexOf('?'), Table.IndexOf('Щ'));
        Assert.Equal(Table.IndexOf('?'), Table.IndexOf('\uD83D'));
        Assert.NotEqual(Table.IndexOf('?'), Table.IndexOf('Ж'));
        Assert.Equal('Ж', Table[Table.IndexOf('Ж')].Codepoint);
        // Has reports the real glyph only, although IndexOf still returns a usable index for the
        // same letter.
        Assert.False(Table.Has('Щ'));
    }

    [Fact]
    public void FirstCopyOfAGlyphIsKept()
    {
        var table = new GlyphTable(10, [Glyph('A', 4f), Glyph('A', 9f)]);

        Assert.Equal(4f, table.MeasureWidth("A", 1f, 0f));
    }

    [Fact]
    public void ATableNeedsGlyphsAndASize()
    {
        Assert.Throws<ArgumentException>(() => new GlyphTable(10, []));
        Assert.Throws<ArgumentException>(() => new GlyphTable(0, [Glyph('A', 4f)]));
    }

    private static GlyphEntry Glyph(char c, float advance) => new(c, 0f, 0f, advance, 20f, 0f, 0f, advance);
}
