using System.Globalization;
using Nova.Engine.Core;

namespace Nova.Engine.Raylib.Host;

/// <summary>
/// The native library writes files of its own into the working directory (a screenshot000.png on every F12,
/// recordings on Ctrl+F12). While the window is open the process works in a private temp folder instead,
/// so nothing lands in the user's folders; the folder is removed at the end.
/// </summary>
internal sealed class WorkingDirectoryGuard : IDisposable
{
    private const string Prefix = "NovaPatrol-";

    private readonly Log _log;
    private bool _disposed;

    private WorkingDirectoryGuard(Log log, string original, string scratch)
    {
        _log = log;
        OriginalDirectory = original;
        ScratchDirectory = scratch;
    }

    /// <summary>Where the program was started; relative paths given later resolve against it.</summary>
    public string OriginalDirectory { get; }

    public string ScratchDirectory { get; }

    public static WorkingDirectoryGuard Enter(Log log)
    {
        RemoveLeftovers(Path.GetTempPath());
        var original = Directory.GetCurrentDirectory();
        var scratch = Path.Combine(Path.GetTempPath(), $"{Prefix}{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(scratch);
        Directory.SetCurrentDirectory(scratch);
        return new WorkingDirectoryGuard(log, original, scratch);
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        try
        {
            Directory.SetCurrentDirectory(Directory.Exists(OriginalDirectory) ? OriginalDirectory : Path.GetTempPath());
            Directory.Delete(ScratchDirectory, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Could not remove the temporary folder {ScratchDirectory}: {e.Message}");
        }
    }

    // A run that was killed never removed its folder; the next one does, once that process is gone.
    internal static void RemoveLeftovers(string tempFolder)
    {
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(tempFolder, Prefix + "*-*"))
            {
                if (IsScratchName(Path.GetFileName(folder), out var pid) && pid != Environment.ProcessId && !IsRunning(pid))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Someone else's folder, or one in use: leave it.
        }
    }

    // Exactly the form Enter makes, "NovaPatrol-<pid>-<32 hex digits>": a user's folder that merely starts the same way is not ours.
    private static bool IsScratchName(string name, out int pid)
    {
        pid = 0;
        var rest = name.AsSpan(Prefix.Length);
        var dash = rest.IndexOf('-');
        return dash > 0
            && int.TryParse(rest[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out pid)
            && Guid.TryParseExact(rest[(dash + 1)..], "N", out _);
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }
}
