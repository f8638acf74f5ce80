/*
 * Walks a text line by line through Next, which moves start forward on each call until it returns
 * false, and checks that Count agrees with the walk.
 */
using Nova.Engine.Raylib.Text;

namespace Nova.Engine.Raylib.Tests.Text;

public class TextLinesTests
{
    [Theory]
    [InlineData("", new string[0])]
    [InlineData("Играть", new[] { "Играть" })]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("a\r\nb\r\n", new[] { "a", "b", "" })]
    [InlineData("\n", new[] { "", "" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("a\rb", new[] { "a\rb" })]
    public void TextSplitsAtLineBreaks(string text, string[] lines)
    {
        var found = new List<string>();
        var start = 0;
        // A break at the very end still yields one last empty line, while an empty text yields
        // none.
        while (TextLines.Next(text, ref start, out var line))
        {
            found.Add(line.ToString());
        }

        Assert.Equal(lines, found);
        Assert.Equal(lines.Length, TextLines.Count(text));
    }
}
