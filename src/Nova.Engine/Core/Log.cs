using System.Runtime.CompilerServices;

namespace Nova.Engine.Core;

/// <summary>
/// The world's log. Lines go to the console (unless switched off) and to an optional file, and every
/// line is kept in memory so tests can read what was said.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly List<LogLine> _lines = new();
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
    /// Writes the error line only while <paramref name="reported"/> is false, then sets it: a fault met on
    /// every frame is told once rather than sixty times a second.
    /// </summary>
    public void ErrorOnce(ref bool reported, string text)
    {
        if (reported)
        {
            return;
        }

        reported = true;
        Error(text);
    }

    /// <summary>The same for a line with holes: it is formatted only for its one report.</summary>
    public void ErrorOnce(ref bool reported, [InterpolatedStringHandlerArgument(nameof(reported))] ref ErrorOnceHandler text)
    {
        if (reported)
        {
            return;
        }

        reported = true;
        Error(text.ToStringAndClear());
    }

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
