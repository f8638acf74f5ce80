namespace Nova.Engine.Raylib.Text;

/// <summary>
/// One glyph of an atlas at its base size: where its picture lies in the atlas texture (padding included),
/// where that picture goes relative to the pen, and how far the pen moves on.
/// </summary>
internal readonly record struct GlyphEntry(
    int Codepoint,
    float SourceX,
    float SourceY,
    float SourceWidth,
    float SourceHeight,
    float OffsetX,
    float OffsetY,
    float Advance)
{
    public bool IsBlank => SourceWidth <= 0f || SourceHeight <= 0f || Codepoint is ' ' or '\t' or 0xA0;
}
