using System.Runtime.CompilerServices;

namespace Nova.Engine.Core;

/// <summary>
/// Builds the line of <see cref="Log.ErrorOnce(object, string, ref LogOnceHandler)"/> only the first time
/// for its owner and key: a fault met on every frame formats nothing, and its holes are not even evaluated.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogOnceHandler
{
    private DefaultInterpolatedStringHandler _text;

    public LogOnceHandler(int literalLength, int formattedCount, Log log, object owner, string key, out bool shouldAppend)
    {
        IsFirst = log.TakeFirst(owner, key);
        shouldAppend = IsFirst;
        _text = IsFirst ? new DefaultInterpolatedStringHandler(literalLength, formattedCount) : default;
    }

    /// <summary>Whether this is the first report of its owner and key, so the line is to be written.</summary>
    internal bool IsFirst { get; }

    public void AppendLiteral(string value) => _text.AppendLiteral(value);

    public void AppendFormatted<T>(T value) => _text.AppendFormatted(value);

    public void AppendFormatted<T>(T value, string? format) => _text.AppendFormatted(value, format);

    public void AppendFormatted<T>(T value, int alignment) => _text.AppendFormatted(value, alignment);

    public void AppendFormatted<T>(T value, int alignment, string? format) => _text.AppendFormatted(value, alignment, format);

    public void AppendFormatted(string? value) => _text.AppendFormatted(value);

    internal string ToStringAndClear() => _text.ToStringAndClear();
}
