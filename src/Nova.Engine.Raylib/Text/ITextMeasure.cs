namespace Nova.Engine.Raylib.Text;

/// <summary>What laying text out needs of a font: the line height and the width of one line at an em size in pixels.</summary>
internal interface ITextMeasure
{
    float LineHeight(float fontSize);

    float MeasureWidth(ReadOnlySpan<char> line, float fontSize, bool bold);
}
