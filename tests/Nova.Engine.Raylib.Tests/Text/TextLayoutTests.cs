using Nova.Engine.Raylib.Text;

namespace Nova.Engine.Raylib.Tests.Text;

public class TextLayoutTests
{
    /// <summary>Every character half an em wide, lines one em high: widths are easy to work out by hand.</summary>
    private sealed class HalfEm : ITextMeasure
    {
        public float LineHeight(float fontSize) => fontSize;

        public float MeasureWidth(ReadOnlySpan<char> line, float fontSize, bool bold) => line.Length * fontSize * 0.5f;
    }

    private static string[] Lines(TextLayout layout, string text) =>
        Enumerable.Range(0, layout.LineCount).Select(i => layout.Line(text, i).ToString()).ToArray();

    [Theory]
    // 20 px: 10 px a character, so 100 px hold 10 characters.
    [InlineData("Main menu", 100f, false, new[] { "Main menu" })]
    [InlineData("Следующая планета", 100f, true, new[] { "Следующая", "планета" })]
    [InlineData("one two three four", 100f, true, new[] { "one two", "three four" })]
    [InlineData("a  b", 30f, true, new[] { "a", "b" })]
    [InlineData("Чувствительность x", 100f, true, new[] { "Чувствительность", "x" })]
    [InlineData("up\r\ndown here", 60f, true, new[] { "up", "down", "here" })]
    [InlineData("line\n\nlast", 100f, true, new[] { "line", "", "last" })]
    [InlineData("too wide for one", 100f, false, new[] { "too wide for one" })]
    public void Wrapping_breaks_between_words_and_at_every_line_break(string text, float width, bool wrap, string[] expected)
    {
        var layout = new TextLayout();

        layout.Arrange(text, width, 1000f, 20f, 10f, wrap, false, false, new HalfEm());

        Assert.Equal(expected, Lines(layout, text));
        Assert.Equal(20f, layout.FontSize);
    }

    [Theory]
    // 12 characters in 100 px fit at 16 px (96 px), not at 17 (102 px).
    [InlineData("Пропустить>>", 100f, 50f, false, 40f, 10f, 16f, 1)]
    [InlineData("Short", 100f, 50f, false, 40f, 10f, 40f, 1)]
    // A single line is never shrunk for its height: label boxes sit tight round one line.
    [InlineData("Short", 100f, 20f, false, 40f, 10f, 40f, 1)]
    [InlineData("Far too long for this box", 50f, 50f, false, 40f, 12f, 12f, 1)]
    // Wrapped: "Save the game" needs two lines of 8 characters at most; 2 lines of 25 px fit 50 px.
    [InlineData("Save the game", 100f, 50f, true, 40f, 10f, 25f, 2)]
    public void Best_fit_takes_the_largest_whole_size_that_fits_and_never_less_than_the_minimum(
        string text, float width, float height, bool wrap, float size, float min, float expectedSize, int expectedLines)
    {
        var layout = new TextLayout();

        layout.Arrange(text, width, height, size, min, wrap, true, false, new HalfEm());

        Assert.Equal(expectedSize, layout.FontSize);
        Assert.Equal(expectedLines, layout.LineCount);
    }

    [Fact]
    public void An_empty_text_has_no_lines()
    {
        var layout = new TextLayout();

        layout.Arrange(string.Empty, 100f, 100f, 20f, 10f, true, true, false, new HalfEm());

        Assert.Equal(0, layout.LineCount);
    }
}
