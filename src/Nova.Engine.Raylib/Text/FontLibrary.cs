using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Text;

/// <summary>
/// The fonts text is drawn with: a system TrueType family with Latin and Cyrillic letters, rasterised on
/// first use at a ladder of pixel sizes so any size is drawn from an atlas at most a quarter larger
/// (crisp at 13 px and at 150 px alike). Without such a font it falls back to the built-in font.
/// Sizes given here are em sizes in pixels, as UI font sizes are.
/// </summary>
public sealed class FontLibrary : IDisposable, ITextMeasure
{
    // Atlas sizes (ascender-to-descender pixels), each about 1.25 times the one before.
    private static readonly int[] AtlasSizes = [10, 13, 16, 20, 25, 31, 39, 49, 61, 76, 95, 119, 149, 186, 233];

    private readonly Log _log;
    private readonly GlyphAtlas?[] _regular = new GlyphAtlas?[AtlasSizes.Length];
    private readonly GlyphAtlas?[] _bold = new GlyphAtlas?[AtlasSizes.Length];
    private readonly float _lineHeightPerEm;
    private GlyphAtlas? _builtIn;
    private bool _disposed;

    private FontLibrary(Log log, string? regularPath, string? boldPath, float lineHeightPerEm)
    {
        _log = log;
        RegularPath = regularPath;
        BoldPath = boldPath;
        _lineHeightPerEm = lineHeightPerEm;
    }

    /// <summary>The TrueType file in use; null when text uses the built-in font.</summary>
    public string? RegularPath { get; private set; }

    /// <summary>The bold face in use; null when bold text is thickened from the regular face.</summary>
    public string? BoldPath { get; private set; }

    public bool IsBuiltIn => RegularPath is null;

    /// <summary>Finds and loads the best system font. Call after the window exists.</summary>
    public static FontLibrary Load(Log log) => Load(log, FontSearch.SystemFolders());

    internal static FontLibrary Load(Log log, IEnumerable<string> folders)
    {
        foreach (var choice in FontSearch.Candidates(folders))
        {
            var ratio = TrueTypeMetrics.TryReadLineHeightPerEm(choice.RegularPath, out var r) ? r : 1f;
            var library = new FontLibrary(log, choice.RegularPath, choice.BoldPath, ratio);

            // Load the size menus use most now, so a broken file shows up here and not mid-game.
            var probe = AtlasIndexFor(49f);
            library._regular[probe] = GlyphAtlas.Load(choice.RegularPath, AtlasSizes[probe]);
            if (library._regular[probe] is not null)
            {
                log.Info($"Text font: {choice.RegularPath}" + (choice.BoldPath is null ? " (no bold face)" : $", bold {choice.BoldPath}"));
                return library;
            }

            library.Dispose();
            log.Error($"Font file {choice.RegularPath} could not be loaded; trying the next one.");
        }

        log.Info("No TrueType font with Latin and Cyrillic letters was found in the system font folders; text uses the built-in font, which shows Cyrillic as '?'.");
        return new FontLibrary(log, null, null, 1f);
    }

    /// <summary>The distance from one line's top to the next at an em size.</summary>
    public float LineHeight(float fontSize) => Math.Max(0f, fontSize) * _lineHeightPerEm;

    /// <summary>The width of one line of text (line breaks are not interpreted).</summary>
    public float MeasureWidth(ReadOnlySpan<char> line, float fontSize, bool bold = false, float spacing = 0f)
    {
        var pixels = LineHeight(fontSize);
        if (!(pixels > 0f))
        {
            return 0f;
        }

        var atlas = AtlasFor(pixels, bold);
        return atlas.Glyphs.MeasureWidth(line, pixels / atlas.Glyphs.BaseSize, spacing + ExtraSpacing(pixels)) + BoldWidening(pixels, bold);
    }

    float ITextMeasure.MeasureWidth(ReadOnlySpan<char> line, float fontSize, bool bold) => MeasureWidth(line, fontSize, bold);

    /// <summary>The size of a block of text: its widest line, and one line height per line.</summary>
    public Vector2 Measure(ReadOnlySpan<char> text, float fontSize, bool bold = false, float spacing = 0f)
    {
        var width = 0f;
        var lines = 0;
        var start = 0;
        while (TextLines.Next(text, ref start, out var line))
        {
            width = Math.Max(width, MeasureWidth(line, fontSize, bold, spacing));
            lines++;
        }

        return new Vector2(width, lines * LineHeight(fontSize));
    }

    /// <summary>Draws text with its first line's top-left corner at a window pixel; each "\n" starts a new line.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, RgbaColor color, bool bold = false, float spacing = 0f)
    {
        var start = 0;
        var y = topLeft.Y;
        var step = LineHeight(fontSize);
        while (TextLines.Next(text, ref start, out var line))
        {
            DrawLine(line, new Vector2(topLeft.X, y), fontSize, color, bold, spacing);
            y += step;
        }
    }

    /// <summary>Draws one line with its top-left corner at a window pixel.</summary>
    public void DrawLine(ReadOnlySpan<char> line, Vector2 topLeft, float fontSize, RgbaColor color, bool bold = false, float spacing = 0f)
    {
        var pixels = LineHeight(fontSize);
        if (!(pixels > 0f) || line.IsEmpty || _disposed)
        {
            return;
        }

        var tint = RaylibColor.From(color);
        if (tint.A == 0)
        {
            return;
        }

        var atlas = AtlasFor(pixels, bold);
        var gap = spacing + ExtraSpacing(pixels);
        var origin = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        atlas.DrawLine(line, origin, pixels, gap, tint);
        if (bold && !HasBoldFace)
        {
            // No bold file: a second pass a hair to the right thickens every stroke.
            atlas.DrawLine(line, origin + new Vector2(BoldWidening(pixels, true), 0f), pixels, gap, tint);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;

        // Once the window is closed its textures are gone with the GL context; unloading them then crashes.
        var windowOpen = Raylib_cs.Raylib.IsWindowReady();
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (windowOpen)
            {
                _regular[i]?.Unload();
                _bold[i]?.Unload();
            }

            _regular[i] = null;
            _bold[i] = null;
        }
    }

    /// <summary>The smallest atlas at least as large as the pixel size, so drawing only ever scales down a little.</summary>
    internal static int AtlasIndexFor(float pixelSize)
    {
        for (var i = 0; i < AtlasSizes.Length; i++)
        {
            if (AtlasSizes[i] >= pixelSize)
            {
                return i;
            }
        }

        return AtlasSizes.Length - 1;
    }

    internal static int AtlasSize(int index) => AtlasSizes[index];

    private bool HasBoldFace => BoldPath is not null && !IsBuiltIn;

    // The built-in pixel font needs a pixel of air per ten pixels of height, as its own text drawing does.
    private float ExtraSpacing(float pixels) => IsBuiltIn ? pixels / 10f : 0f;

    private float BoldWidening(float pixels, bool bold) => bold && !HasBoldFace ? Math.Max(1f, MathF.Round(pixels / 24f)) : 0f;

    private GlyphAtlas AtlasFor(float pixels, bool bold)
    {
        if (!IsBuiltIn)
        {
            var index = AtlasIndexFor(pixels);
            var atlas = (bold && HasBoldFace ? LoadAtlas(index, true) : null) ?? LoadAtlas(index, false);
            if (atlas is not null)
            {
                return atlas;
            }
        }

        return _builtIn ??= GlyphAtlas.BuiltIn();
    }

    private GlyphAtlas? LoadAtlas(int index, bool bold)
    {
        var cache = bold ? _bold : _regular;
        if (cache[index] is { } loaded)
        {
            return loaded;
        }

        var path = bold ? BoldPath : RegularPath;
        if (path is null || _disposed)
        {
            return null;
        }

        var atlas = GlyphAtlas.Load(path, AtlasSizes[index]);
        if (atlas is null)
        {
            // Give the face up so the log says it once and later frames do not retry.
            if (bold)
            {
                _log.Error($"Bold font file {path} could not be loaded; bold text is thickened from the regular face.");
                BoldPath = null;
            }
            else
            {
                _log.Error($"Font file {path} could not be loaded at {AtlasSizes[index]} px; text uses the built-in font.");
                RegularPath = null;
            }

            return null;
        }

        cache[index] = atlas;
        return atlas;
    }
}
