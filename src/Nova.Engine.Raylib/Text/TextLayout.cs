namespace Nova.Engine.Raylib.Text;

/// <summary>
/// Lays a label out in its box: "\n" always breaks a line; with wrapping, lines too wide for the box break
/// between words; with best fit, the size shrinks (to no less than the minimum) until the block fits. A
/// single line is only ever fitted to the width, since label boxes are drawn tight round one line.
/// Keeps its line list between calls, so laying out allocates nothing once warmed up.
/// </summary>
internal sealed class TextLayout
{
    // Half a pixel of slack, so rounding in the measure never shrinks a text that fits.
    private const float Slack = 0.5f;

    private readonly List<(int Start, int Length)> _lines = new();

    /// <summary>The size the lines were laid out at.</summary>
    public float FontSize { get; private set; }

    public int LineCount => _lines.Count;

    public ReadOnlySpan<char> Line(ReadOnlySpan<char> text, int index)
    {
        var (start, length) = _lines[index];
        return text.Slice(start, length);
    }

    public void Arrange(ReadOnlySpan<char> text, float width, float height, float fontSize, float minFontSize, bool wrap, bool bestFit, bool bold, ITextMeasure measure)
    {
        ArgumentNullException.ThrowIfNull(measure);
        if (!bestFit || minFontSize >= fontSize || Fits(text, width, height, fontSize, wrap, bold, measure))
        {
            Break(text, width, fontSize, wrap, bold, measure);
            return;
        }

        // The largest whole pixel size that fits; the minimum when even that does not.
        var low = Math.Max(1, (int)MathF.Ceiling(minFontSize));
        var high = (int)MathF.Floor(fontSize);
        var best = low;
        while (low <= high)
        {
            var middle = (low + high) / 2;
            if (Fits(text, width, height, middle, wrap, bold, measure))
            {
                best = middle;
                low = middle + 1;
            }
            else
            {
                high = middle - 1;
            }
        }

        Break(text, width, Math.Max(best, minFontSize), wrap, bold, measure);
    }

    private bool Fits(ReadOnlySpan<char> text, float width, float height, float fontSize, bool wrap, bool bold, ITextMeasure measure)
    {
        Break(text, width, fontSize, wrap, bold, measure);
        if (_lines.Count > 1 && (_lines.Count * measure.LineHeight(fontSize)) > height + Slack)
        {
            return false;
        }

        for (var i = 0; i < _lines.Count; i++)
        {
            if (measure.MeasureWidth(Line(text, i), fontSize, bold) > width + Slack)
            {
                return false;
            }
        }

        return true;
    }

    private void Break(ReadOnlySpan<char> text, float width, float fontSize, bool wrap, bool bold, ITextMeasure measure)
    {
        FontSize = fontSize;
        _lines.Clear();
        if (text.IsEmpty)
        {
            return;
        }

        // The same lines as TextLines walks: "\n" breaks, a "\r" before it is dropped.
        var start = 0;
        while (true)
        {
            var next = text[start..].IndexOf('\n');
            var end = next < 0 ? text.Length : start + next;
            var length = end > start && text[end - 1] == '\r' ? end - start - 1 : end - start;
            if (wrap && length > 0)
            {
                Wrap(text.Slice(start, length), start, width, fontSize, bold, measure);
            }
            else
            {
                _lines.Add((start, length));
            }

            if (next < 0)
            {
                return;
            }

            start = end + 1;
        }
    }

    // Greedy: as many words on each line as fit; a word wider than the box stands alone and overflows.
    private void Wrap(ReadOnlySpan<char> line, int offset, float width, float fontSize, bool bold, ITextMeasure measure)
    {
        var from = 0;
        while (true)
        {
            var rest = line[from..];
            var end = rest.Length;
            if (measure.MeasureWidth(rest, fontSize, bold) > width + Slack)
            {
                var fitted = -1;
                for (var i = 1; i < rest.Length; i++)
                {
                    if (rest[i] == ' ' && rest[i - 1] != ' ')
                    {
                        if (measure.MeasureWidth(rest[..i], fontSize, bold) > width + Slack)
                        {
                            break;
                        }

                        fitted = i;
                    }
                }

                if (fitted < 0)
                {
                    // The first word alone is too wide: it takes the line up to the next space.
                    var space = rest.IndexOf(' ');
                    fitted = space < 0 ? rest.Length : Math.Max(1, space);
                }

                end = fitted;
            }

            _lines.Add((offset + from, end));
            from += end;
            while (from < line.Length && line[from] == ' ')
            {
                from++;
            }

            if (from >= line.Length)
            {
                return;
            }
        }
    }
}
