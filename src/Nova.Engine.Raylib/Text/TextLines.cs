namespace Nova.Engine.Raylib.Text;

/// <summary>Walks the lines of a text without copying it: "\n" breaks a line, a "\r" before it is dropped.</summary>
internal static class TextLines
{
    public static int Count(ReadOnlySpan<char> text)
    {
        if (text.IsEmpty)
        {
            return 0;
        }

        var lines = 1;
        foreach (var c in text)
        {
            if (c == '\n')
            {
                lines++;
            }
        }

        return lines;
    }

    /// <summary>
    /// The line that begins at <paramref name="start"/>; moves <paramref name="start"/> past its break.
    /// False once the text is used up (an empty text has no lines; a trailing break leaves an empty last line).
    /// </summary>
    public static bool Next(ReadOnlySpan<char> text, ref int start, out ReadOnlySpan<char> line)
    {
        if (start > text.Length || text.IsEmpty)
        {
            line = default;
            return false;
        }

        var rest = text[start..];
        var end = rest.IndexOf('\n');
        if (end < 0)
        {
            line = rest;
            start = text.Length + 1;
        }
        else
        {
            line = rest[..end];
            start += end + 1;
        }

        if (!line.IsEmpty && line[^1] == '\r')
        {
            line = line[..^1];
        }

        return true;
    }
}
