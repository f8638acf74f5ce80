using System.Buffers;
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Engine.Storage;

namespace Nova.Platform.Desktop.Data;

/// <summary>
/// Packaged data read from a folder on disk (by default <c>data</c> next to the program). Files are read on
/// a thread-pool task and the requests completed through the <see cref="MainThreadQueue"/>.
/// </summary>
public sealed class DesktopPackagedData : IPackagedData
{
    // The characters no file name may have on any of the desktop systems, so a name that works on one
    // works on all of them.
    private static readonly SearchValues<char> ForbiddenNameChars = SearchValues.Create("/\\:*?\"<>|");

    private static readonly string[] DeviceNames = ["CON", "PRN", "AUX", "NUL", "CONIN$", "CONOUT$", "CLOCK$"];

    private readonly MainThreadQueue _queue;
    private readonly Log _log;

    public DesktopPackagedData(string folder, MainThreadQueue queue, Log log)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentNullException.ThrowIfNull(queue);
        ArgumentNullException.ThrowIfNull(log);
        Folder = Path.GetFullPath(folder);
        _queue = queue;
        _log = log;
    }

    /// <summary>The packaged-data folder of a normal install: <c>data</c> next to the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "data");

    public string Folder { get; }

    public string PathOf(string fileName)
    {
        var problem = CheckFileName(fileName);
        if (problem is not null)
        {
            throw new ArgumentException($"Packaged data file name {Quote(fileName)} refused: {problem}", nameof(fileName));
        }

        return Path.Combine(Folder, fileName);
    }

    public PackagedDataRequest ReadText(string fileName)
    {
        var request = new PackagedDataRequest(fileName);
        var problem = CheckFileName(fileName);
        if (problem is not null)
        {
            var error = $"refused: {Quote(fileName)} {problem}";
            _log.Error($"Packaged data read {error}");
            // Completed on a later frame like any other request, so callers see one behaviour.
            _queue.Post(() => request.Fail(error));
            return request;
        }

        var path = Path.Combine(Folder, fileName);
        _ = Task.Run(async () =>
        {
            await Task.Yield();
            string? text = null;
            string? error = null;
            switch (OutsideFile.TryReadAll(path, MaxFileBytes, out var bytes, out var problem))
            {
                case OutsideFileStatus.Read:
                    try
                    {
                        text = ReadUtf8(bytes);
                    }
                    catch (ArgumentException ex)
                    {
                        error = $"could not read {path}: {ex.Message}";
                    }

                    break;
                case OutsideFileStatus.Missing:
                    error = $"not found: {path}";
                    break;
                default:
                    error = $"could not read {path}: it {problem}";
                    break;
            }

            _queue.Post(() =>
            {
                if (error is not null)
                {
                    _log.Error($"Packaged data read failed: {error}");
                    request.Fail(error);
                }
                else
                {
                    request.Succeed(text!);
                }
            });
        });

        return request;
    }

    /// <summary>Text tables and the like are small; a bigger file is refused rather than read.</summary>
    public const long MaxFileBytes = 4 * OutsideFile.Megabyte;

    // As File.ReadAllText reads: a byte order mark is dropped, bad bytes become U+FFFD.
    private static string ReadUtf8(byte[] bytes)
    {
        var preamble = System.Text.Encoding.UTF8.Preamble;
        var skip = bytes.AsSpan().StartsWith(preamble) ? preamble.Length : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    /// <summary>Null when the name is a plain file name inside the folder, else why it is refused.</summary>
    internal static string? CheckFileName(string? fileName)
    {
        if (string.IsNullOrWhiteSpace(fileName))
        {
            return "is empty";
        }

        if (Path.IsPathRooted(fileName))
        {
            return "is a rooted path";
        }

        if (fileName.AsSpan().IndexOfAny(ForbiddenNameChars) >= 0 || fileName.Any(char.IsControl)
            || fileName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0)
        {
            return "has a directory separator or a character not allowed in file names";
        }

        if (fileName is "." or ".." || fileName.Contains("..", StringComparison.Ordinal))
        {
            return "has \"..\"";
        }

        if (fileName != fileName.Trim())
        {
            return "starts or ends with white space";
        }

        // Windows drops a trailing dot, so the name would read another file there.
        if (fileName.EndsWith('.'))
        {
            return "ends with a dot";
        }

        if (IsDeviceName(fileName))
        {
            return "is a device name on Windows";
        }

        return null;
    }

    /// <summary>CON, NUL, COM1 and the like: Windows opens these as devices in any folder, whatever the extension.</summary>
    private static bool IsDeviceName(string fileName)
    {
        var dot = fileName.IndexOf('.');
        var stem = (dot < 0 ? fileName : fileName[..dot]).TrimEnd(' ');
        foreach (var device in DeviceNames)
        {
            if (stem.Equals(device, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        if (stem.Length == 4
            && (stem.StartsWith("COM", StringComparison.OrdinalIgnoreCase) || stem.StartsWith("LPT", StringComparison.OrdinalIgnoreCase)))
        {
            var last = stem[3];
            return last is (>= '0' and <= '9') or '\u00B9' or '\u00B2' or '\u00B3';
        }

        return false;
    }

    private static string Quote(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }

        var shown = new string(text.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return "\"" + shown + "\"";
    }
}
