using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;

namespace Nova.Engine.Core;

/// <summary>
/// The world's log. Lines go to the console (unless switched off) and to an optional file, and every
/// line is kept in memory so tests can read what was said.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = new();

    // The faults already told, per owner. Held weakly: a removed ship's entry goes with it, and nothing has
    // to be cleared when objects are removed or by whoever owns a fault that is not an object.
    private readonly ConditionalWeakTable<object, HashSet<string>> _told = new();
    private StreamWriter? _file;

    /// <summary>Write lines to standard output as well (off in tests to keep their output short).</summary>
    public bool EchoToConsole { get; set; }

    /// <summary>
    /// How many lines are kept in memory at most. When full, the oldest tenth is dropped at once, so a game
    /// that logs every frame does not shift the whole list on every line.
    /// </summary>
    public int KeepLines { get; set; } = 10_000;

    /// <summary>Raised for every line, after it has been recorded.</summary>
    public event Action<LogLine>? LineWritten;

    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>How much of a text from outside the game (a link, a key, a path) one line quotes at most.</summary>
    public const int QuoteLimit = 200;

    public Log(bool echoToConsole = false)
    {
        EchoToConsole = echoToConsole;
    }

    /// <summary>Also append every line to this file (its folder is created when missing).</summary>
    public void OpenFile(string path)
    {
        _file?.Dispose();
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
        {
            AutoFlush = true,
        };
    }

    public void Info(string text) => Write(new LogLine(text, false));

    public void Error(string text) => Write(new LogLine(text, true));

    /// <summary>
    /// Writes the error line the first time for this owner and key, and never again in this world: a fault
    /// met on every frame is told once rather than sixty times a second. The owner is what the fault belongs
    /// to (a component for once per instance, its type for once per game); the key names the fault.
    /// </summary>
    public void ErrorOnce(object owner, string key, string text)
    {
        if (TakeFirst(owner, key))
        {
            Error(text);
        }
    }

    /// <summary>The same for a line with holes: it is formatted only for its one report.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The line's handler is built from owner and key before the call.")]
    public void ErrorOnce(object owner, string key, [InterpolatedStringHandlerArgument("", nameof(owner), nameof(key))] ref LogOnceHandler text)
    {
        if (text.IsFirst)
        {
            Error(text.ToStringAndClear());
        }
    }

    /// <summary>A note told once per owner and key, as <see cref="ErrorOnce(object, string, string)"/>.</summary>
    [SuppressMessage("Style", "IDE0060", Justification = "The line's handler is built from owner and key before the call.")]
    public void InfoOnce(object owner, string key, [InterpolatedStringHandlerArgument("", nameof(owner), nameof(key))] ref LogOnceHandler text)
    {
        if (text.IsFirst)
        {
            Info(text.ToStringAndClear());
        }
    }

    /// <summary>Lets a fault that was put right be told again should it come back.</summary>
    public void Forget(object owner, string key)
    {
        if (_told.TryGetValue(owner, out var keys))
        {
            keys.Remove(key);
        }
    }

    /// <summary>True the first time this owner and key are met, false ever after.</summary>
    internal bool TakeFirst(object owner, string key) => _told.GetValue(owner, NewKeySet).Add(key);

    private static HashSet<string> NewKeySet(object owner) => new(StringComparer.Ordinal);

    /// <summary>Whether any kept line contains the given text.</summary>
    public bool Contains(string text)
    {
        foreach (var line in _lines)
        {
            if (line.Text.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    public void Clear() => _lines.Clear();

    /// <summary>
    /// A text from outside the game as a line may quote it: at most <paramref name="max"/> characters, then
    /// how many were left out; control characters shown as '?', so one text is always one line.
    /// </summary>
    public static string Clip(string? text, int max = QuoteLimit)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var keep = Math.Min(text.Length, Math.Max(1, max));
        if (keep < text.Length && char.IsHighSurrogate(text[keep - 1]))
        {
            keep--;
        }

        var clean = true;
        for (var i = 0; i < keep && clean; i++)
        {
            clean = !char.IsControl(text[i]);
        }

        if (clean && keep == text.Length)
        {
            return text;
        }

        var shown = new System.Text.StringBuilder(keep + 32);
        for (var i = 0; i < keep; i++)
        {
            shown.Append(char.IsControl(text[i]) ? '?' : text[i]);
        }

        if (keep < text.Length)
        {
            shown.Append("... (").Append((text.Length - keep).ToString(System.Globalization.CultureInfo.InvariantCulture)).Append(" more characters)");
        }

        return shown.ToString();
    }

    private void Write(LogLine line)
    {
        if (_lines.Count >= KeepLines && _lines.Count > 0)
        {
            _lines.RemoveRange(0, Math.Max(1, Math.Min(_lines.Count, _lines.Count - KeepLines + 1 + (KeepLines / 10))));
        }

        _lines.Add(line);
        var shown = line.IsError ? "error: " + line.Text : line.Text;
        if (EchoToConsole)
        {
            if (line.IsError)
            {
                Console.Error.WriteLine(shown);
            }
            else
            {
                Console.WriteLine(shown);
            }
        }

        try
        {
            _file?.WriteLine(shown);
        }
        catch (IOException)
        {
            // A full disk must not stop the game; the line is still in memory and on the console.
        }

        LineWritten?.Invoke(line);
    }

    public void Dispose()
    {
        _file?.Dispose();
        _file = null;
    }
}
