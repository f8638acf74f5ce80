namespace Nova.Engine.Raylib.Text;

/// <summary>
/// The glyphs of one font atlas, looked up by character through a dense table so measuring and drawing
/// a line costs no search and no allocation. Characters without a glyph use the '?' glyph.
/// </summary>
internal sealed class GlyphTable
{
    private readonly GlyphEntry[] _glyphs;
    private readonly int[] _indexByChar;
    private readonly int _fallback;

    public GlyphTable(int baseSize, IReadOnlyList<GlyphEntry> glyphs)
    {
        if (baseSize <= 0 || glyphs.Count == 0)
        {
            throw new ArgumentException($"A glyph table needs a positive base size and glyphs; got size {baseSize} with {glyphs.Count} glyphs.");
        }

        BaseSize = baseSize;
        _glyphs = new GlyphEntry[glyphs.Count];
        var limit = 0;
        for (var i = 0; i < glyphs.Count; i++)
        {
            _glyphs[i] = glyphs[i];
            if (glyphs[i].Codepoint is >= 0 and <= char.MaxValue)
            {
                limit = Math.Max(limit, glyphs[i].Codepoint + 1);
            }
        }

        _indexByChar = new int[limit];
        Array.Fill(_indexByChar, -1);
        for (var i = 0; i < _glyphs.Length; i++)
        {
            var c = _glyphs[i].Codepoint;
            if (c >= 0 && c < limit && _indexByChar[c] < 0)
            {
                _indexByChar[c] = i;
            }
        }

        _fallback = '?' < limit && _indexByChar['?'] >= 0 ? _indexByChar['?'] : 0;
    }

    /// <summary>The pixel height the atlas was rasterised at.</summary>
    public int BaseSize { get; }

    public bool Has(char c) => c < _indexByChar.Length && _indexByChar[c] >= 0;

    public int IndexOf(char c) => c < _indexByChar.Length && _indexByChar[c] >= 0 ? _indexByChar[c] : _fallback;

    public ref readonly GlyphEntry this[int index] => ref _glyphs[index];

    /// <summary>The glyph of the character at <paramref name="i"/>; steps over the low half of a surrogate pair, which draws as one missing glyph.</summary>
    public ref readonly GlyphEntry GlyphAt(ReadOnlySpan<char> line, ref int i)
    {
        var c = line[i];
        if (char.IsHighSurrogate(c) && i + 1 < line.Length && char.IsLowSurrogate(line[i + 1]))
        {
            i++;
        }

        return ref _glyphs[IndexOf(c)];
    }

    /// <summary>
    /// The width of a single line drawn at the given scale of the base size, with extra spacing between
    /// glyphs. A surrogate pair counts as one (missing) glyph.
    /// </summary>
    public float MeasureWidth(ReadOnlySpan<char> line, float scale, float spacing)
    {
        var width = 0f;
        var glyphs = 0;
        for (var i = 0; i < line.Length; i++)
        {
            width += GlyphAt(line, ref i).Advance * scale;
            glyphs++;
        }

        return glyphs == 0 ? 0f : width + (spacing * (glyphs - 1));
    }
}
