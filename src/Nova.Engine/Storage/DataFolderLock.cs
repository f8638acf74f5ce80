using System.Globalization;

namespace Nova.Engine.Storage;

/// <summary>
/// Keeps a second copy of the game off a data folder in use: with two copies on one settings file the last
/// to save would silently undo what the other banked. The lock is the file <see cref="FileName"/> in the
/// folder, held open and locked by the running copy, with its process id inside for the refusal line. The
/// system drops the lock when the holder ends however it ends, so a lock left by a killed copy is stale and
/// simply taken over; the file itself stays behind and means nothing while nobody holds it.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "nova.lock";

    private const int PidBytes = 32;

    private FileStream? _stream;

    private DataFolderLock(string path, FileStream stream)
    {
        FilePath = path;
        _stream = stream;
    }

    public string FilePath { get; }

    /// <summary>
    /// Takes the folder (making it when missing), or returns null with one line that names the folder and
    /// the way out.
    /// </summary>
    public static DataFolderLock? TryTake(string folder, out string problem)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        problem = "";
        var path = Path.Combine(folder, FileName);
        try
        {
            Directory.CreateDirectory(folder);

            // On Windows the share mode is the lock and others may still read the holder's id; elsewhere
            // .NET turns FileShare.None into an advisory lock that only the holder's end releases.
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, OperatingSystem.IsWindows() ? FileShare.Read : FileShare.None);
            try
            {
                stream.SetLength(0);
                stream.Write(System.Text.Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n"));
                stream.Flush(flushToDisk: true);
            }
            catch (IOException)
            {
                // The id is only for the refusal line of another copy; the lock is what counts.
            }

            return new DataFolderLock(path, stream);
        }
        catch (IOException) when (File.Exists(path))
        {
            var holder = UnixFiles.ReadPast(path, PidBytes)?.Trim();
            var who = int.TryParse(holder, NumberStyles.None, CultureInfo.InvariantCulture, out var pid)
                ? $"another copy of the game (process {pid.ToString(CultureInfo.InvariantCulture)})"
                : "another copy of the game";
            problem = $"the data folder {folder} is in use by {who}; close that copy, or start this one on another folder with --data-dir";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"the data folder {folder} cannot be used ({e.Message}); choose another with --data-dir";
            return null;
        }
    }

    public void Dispose()
    {
        // Left in place: deleting it would let a copy that opened it a moment ago lock a file nobody else sees.
        _stream?.Dispose();
        _stream = null;
    }
}
