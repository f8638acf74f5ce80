/*
 * Exercises DesktopDeviceId and DesktopVibration, the former against real files in a temporary
 * folder. The list passed last to DesktopDeviceId names machine-id files to try, and the tests
 * steer with it: an empty list forces the id kept in the data folder, while a usable file supplies
 * the id with nothing written. Failures are checked through both the id returned and the error
 * lines in the log.
 */
using Nova.Engine.Core;
using Nova.Platform.Desktop.Device;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests.Device;

public sealed class DeviceServicesTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Device_id_from_the_data_folder_is_stable_across_calls_and_instances()
    {
        var none = Array.Empty<string>();
        var first = new DesktopDeviceId(_temp.Path, _log, none);
        var id = first.GetDeviceId();

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, first.GetDeviceId());
        Assert.True(File.Exists(first.IdFile));
        // A new instance has nothing in memory, so an equal id here must have come from the file
        // the first one wrote.
        Assert.Equal(id, new DesktopDeviceId(_temp.Path, _log, none).GetDeviceId());
        using var otherLog = new Log();
        Assert.Equal(id, new DesktopDeviceId(_temp.Path, otherLog, none).GetDeviceId());

        using var other = new TempFolder();
        Assert.NotEqual(id, new DesktopDeviceId(other.Path, _log, none).GetDeviceId());
        // The id file must be the sole entry, so a leftover temporary file would fail here too.
        Assert.Equal(new[] { "device-id" }, Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName));
    }

    [Fact]
    public void Device_id_comes_from_the_machine_id_when_there_is_one()
    {
        var machineId = _temp.File("machine-id");
        File.WriteAllText(machineId, "0123456789abcdef0123456789abcdef\n");
        var dataFolder = _temp.File("data");
        // The missing path comes first to show that the search moves on to the next candidate.
        var first = new DesktopDeviceId(dataFolder, _log, [_temp.File("missing"), machineId]);
        var id = first.GetDeviceId();

        Assert.Matches("^[0-9a-f]{32}$", id);
        // The sample machine id is this 16-digit run twice, so even half of it showing up in the
        // result fails the test.
        Assert.DoesNotContain("0123456789abcdef", id, StringComparison.Ordinal); // not handed out raw
        Assert.Equal(id, new DesktopDeviceId(_temp.File("elsewhere"), _log, [machineId]).GetDeviceId());
        Assert.False(Directory.Exists(dataFolder)); // nothing written

        // An empty machine-id file does not count.
        var empty = _temp.File("empty-machine-id");
        File.WriteAllText(empty, "  \n");
        var fromFile = new DesktopDeviceId(dataFolder, _log, [empty]).GetDeviceId();
        Assert.NotEqual(id, fromFile);
        Assert.Equal(fromFile, File.ReadAllText(Path.Combine(dataFolder, "device-id")).Trim());
    }

    [Fact]
    public void A_device_id_file_that_cannot_be_read_is_never_replaced()
    {
        var none = Array.Empty<string>();
        var id = new DesktopDeviceId(_temp.Path, _log, none).GetDeviceId();
        var path = Path.Combine(_temp.Path, DesktopDeviceId.FileName);

        // Held by another program: this run gets an id of its own, the kept one stays as it was.
        using (new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
        {
            Assert.Matches("^[0-9a-f]{32}$", new DesktopDeviceId(_temp.Path, _log, none).GetDeviceId());
        }

        Assert.Equal(id, File.ReadAllText(path).Trim());
        Assert.Equal(id, new DesktopDeviceId(_temp.Path, _log, none).GetDeviceId());
        Assert.Equal(new[] { DesktopDeviceId.FileName }, Directory.GetFileSystemEntries(_temp.Path).Select(Path.GetFileName));
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.Contains(path, StringComparison.Ordinal));
    }

    [Fact]
    public void Device_id_of_the_real_machine_is_stable()
    {
        // Without a list the class uses its own default sources, so the result depends on the
        // machine and only presence and stability are checked.
        var id = new DesktopDeviceId(_temp.Path, _log).GetDeviceId();
        Assert.False(string.IsNullOrWhiteSpace(id));
        Assert.Equal(id, new DesktopDeviceId(_temp.Path, _log).GetDeviceId());
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_still_gives_a_stable_id_for_the_run()
    {
        // A plain file stands where a parent folder is needed, so the data folder below it cannot
        // be created. With nothing kept on disk, stability is asked of the same instance only.
        var blocker = _temp.File("blocker");
        File.WriteAllText(blocker, "x");
        var deviceId = new DesktopDeviceId(Path.Combine(blocker, "data"), _log, Array.Empty<string>());
        var id = deviceId.GetDeviceId();
        Assert.Equal(id, deviceId.GetDeviceId());
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.Contains("device id", StringComparison.Ordinal));
    }

    [Fact]
    public void Vibrate_logs_counts_and_raises_the_event()
    {
        var vibration = new DesktopVibration(_log);
        var raised = 0;
        vibration.Vibrated += () => raised++;
        vibration.Vibrate();
        vibration.Vibrate();
        Assert.Equal(2, vibration.Count);
        Assert.Equal(2, raised);
        Assert.Equal(2, _log.Lines.Count(l => l.Text == "Vibrate"));
    }
}
