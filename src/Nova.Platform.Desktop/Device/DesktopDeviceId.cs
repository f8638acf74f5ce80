using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Engine.Storage;

namespace Nova.Platform.Desktop.Device;

/// <summary>
/// A stable per-install id: derived from the machine id (<c>/etc/machine-id</c> or
/// <c>/var/lib/dbus/machine-id</c>) when there is one, else a random id created once and kept in the file
/// <c>device-id</c> of the data folder.
/// </summary>
/// <remarks>
/// The machine id is meant to stay private to the machine, so it is not handed out as it is: the id is a
/// hash of it with the game's name (as systemd's app-specific ids are), 32 lowercase hex digits like a GUID
/// in "N" format. The id is worked out once per instance and then returned as is.
/// </remarks>
public sealed class DesktopDeviceId : IDeviceId
{
    public const string FileName = "device-id";

    private static readonly string[] DefaultMachineIdFiles = ["/etc/machine-id", "/var/lib/dbus/machine-id"];

    private readonly string _dataFolder;
    private readonly Log _log;
    private readonly IReadOnlyList<string> _machineIdFiles;
    private readonly object _gate = new();
    private string? _id;

    public DesktopDeviceId(string dataFolder, Log log)
        : this(dataFolder, log, DefaultMachineIdFiles)
    {
    }

    /// <summary>With the machine-id files to look at (tests pass none to use the data-folder file).</summary>
    internal DesktopDeviceId(string dataFolder, Log log, IReadOnlyList<string> machineIdFiles)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(machineIdFiles);
        _dataFolder = Path.GetFullPath(dataFolder);
        _log = log;
        _machineIdFiles = machineIdFiles;
    }

    /// <summary>The file that keeps the id when the machine has no machine id.</summary>
    public string IdFile => Path.Combine(_dataFolder, FileName);

    public string GetDeviceId()
    {
        lock (_gate)
        {
            return _id ??= FromMachineId() ?? FromIdFile();
        }
    }

    private string? FromMachineId()
    {
        foreach (var file in _machineIdFiles)
        {
            var machineId = ReadTrimmed(file);
            if (!string.IsNullOrEmpty(machineId))
            {
                var hash = SHA256.HashData(Encoding.UTF8.GetBytes("NovaPatrol device id\n" + machineId));
                return Convert.ToHexStringLower(hash, 0, 16);
            }
        }

        return null;
    }

    private string FromIdFile()
    {
        var path = IdFile;
        var existing = ReadTrimmed(path);
        if (existing is not null && IsValidId(existing))
        {
            return existing;
        }

        if (existing is not null)
        {
            _log.Error($"Device id file {path} holds no valid id; a new id is made");
        }

        var id = Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture);
        var tempPath = path + "." + Guid.NewGuid().ToString("N", CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(_dataFolder);
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.ASCII.GetBytes(id + "\n"));
                stream.Flush(flushToDisk: true);
            }

            if (existing is null)
            {
                try
                {
                    File.Move(tempPath, path, overwrite: false);
                }
                catch (IOException) when (File.Exists(path))
                {
                    // Another instance made one at the same moment: theirs wins, so both agree.
                    var theirs = ReadTrimmed(path);
                    if (theirs is not null && IsValidId(theirs))
                    {
                        TryDelete(tempPath);
                        return theirs;
                    }

                    if (theirs is null)
                    {
                        // There but unreadable (locked, not ours): replacing it would change an id already handed out.
                        TryDelete(tempPath);
                        _log.Error($"Device id file {path} could not be read; a new id holds for this run only");
                        return id;
                    }

                    File.Move(tempPath, path, overwrite: true);
                }
            }
            else
            {
                File.Move(tempPath, path, overwrite: true);
            }

            _log.Info($"Made a new device id in {path}");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            TryDelete(tempPath);
            _log.Error($"Could not keep the device id in {path}: {ex.Message}; it holds for this run only");
        }

        return id;
    }

    // Ours are GUIDs in "N" format; any short one-word text is kept, so an id once handed out never changes.
    private static bool IsValidId(string text) =>
        text.Length is > 0 and <= 128 && !text.Any(c => char.IsWhiteSpace(c) || char.IsControl(c));

    private static string? ReadTrimmed(string path)
    {
        // A device or a pipe in its place is never opened; a huge file is no id.
        return OutsideFile.TryReadAll(path, 4096, out var bytes, out _) == OutsideFileStatus.Read
            ? Encoding.UTF8.GetString(bytes).Trim()
            : null;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Only a stray temporary file.
        }
    }
}
