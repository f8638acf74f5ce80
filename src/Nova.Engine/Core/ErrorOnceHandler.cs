using System.Runtime.CompilerServices;

namespace Nova.Engine.Core;

/// <summary>
/// Builds the line of <see cref="Log.ErrorOnce(ref bool, ref ErrorOnceHandler)"/> only while the fault is
/// still unreported: a fault met on every frame formats nothing, and its holes are not even evaluated.
/// </summary>
[InterpolatedStringHandler]
public ref struct ErrorOnceHandler
{
    private DefaultInterpolatedStringHandler _text;

    public ErrorOnceHandler(int literalLength, int formattedCount, ref bool reported, out bool shouldAppend)
    {
        shouldAppend = !reported;
        _text = reported ? default : new DefaultInterpolatedStringHandler(literalLength, formattedCount);
    }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
