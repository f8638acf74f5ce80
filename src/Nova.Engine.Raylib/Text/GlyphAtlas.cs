using System.Numerics;
using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace Nova.Engine.Raylib.Text;

/// <summary>A font rasterised at one pixel size: the native font and a managed copy of its glyph table.</summary>
internal sealed class GlyphAtlas
{
    private readonly Font _font;

    // Loaded by us and unloaded with us; the built-in font belongs to the native library.
    private readonly bool _owned;

    private GlyphAtlas(Font font, GlyphTable glyphs, bool owned)
    {
        _font = font;
        Glyphs = glyphs;
        _owned = owned;
    }

    public GlyphTable Glyphs { get; }

    /// <summary>Rasterises a TrueType file at a size; null when the file cannot be used.</summary>
    public static GlyphAtlas? Load(string path, int size)
    {
        var codepoints = FontCodepoints.All;
        // The Cyrillic block's combining marks are wider than the cell the loader expects and each one prints a
        // warning; they still rasterise, so keep the console to real problems while loading.
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Error);
        var font = RaylibApi.LoadFontEx(path, size, codepoints, codepoints.Length);
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);

        // A file the loader cannot read comes back as the built-in font rather than as an error.
        var builtIn = RaylibApi.GetFontDefault();
        if (!RaylibApi.IsFontValid(font) || font.Texture.Id == builtIn.Texture.Id)
        {
            if (font.Texture.Id != builtIn.Texture.Id)
            {
                RaylibApi.UnloadFont(font);
            }

            return null;
        }

        RaylibApi.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        return new GlyphAtlas(font, ReadGlyphs(font), true);
    }

    public static GlyphAtlas BuiltIn()
    {
        var font = RaylibApi.GetFontDefault();
        return new GlyphAtlas(font, ReadGlyphs(font), false);
    }

    public void Unload()
    {
        if (_owned)
        {
            RaylibApi.UnloadFont(_font);
        }
    }

    /// <summary>Draws one line with its pen starting at a top-left point; no allocation, one quad per visible glyph.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float pixelSize, float spacing, Color color)
    {
        var scale = pixelSize / Glyphs.BaseSize;
        var penX = topLeft.X;
        for (var i = 0; i < line.Length; i++)
        {
            ref readonly var glyph = ref Glyphs.GlyphAt(line, ref i);
            if (!glyph.IsBlank)
            {
                var source = new Rectangle(glyph.SourceX, glyph.SourceY, glyph.SourceWidth, glyph.SourceHeight);
                var target = new Rectangle(
                    penX + (glyph.OffsetX * scale),
                    topLeft.Y + (glyph.OffsetY * scale),
                    glyph.SourceWidth * scale,
                    glyph.SourceHeight * scale);
                RaylibApi.DrawTexturePro(_font.Texture, source, target, Vector2.Zero, 0f, color);
            }

            penX += (glyph.Advance * scale) + spacing;
        }
    }

    private static unsafe GlyphTable ReadGlyphs(Font font)
    {
        var padding = (float)font.GlyphPadding;
        var entries = new GlyphEntry[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];

            // The same rule the native text drawing uses: glyphs without an advance move by their width.
            var advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width + info.OffsetX;
            entries[i] = new GlyphEntry(
                info.Value,
                rec.X - padding,
                rec.Y - padding,
                rec.Width + (2f * padding),
                rec.Height + (2f * padding),
                info.OffsetX - padding,
                info.OffsetY - padding,
                advance);
        }

        return new GlyphTable(font.BaseSize, entries);
    }
}
