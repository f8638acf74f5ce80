/*
 * Checks which folders WorkingDirectoryGuard.RemoveLeftovers deletes from a temp directory: those
 * named NovaPatrol, a process id and a 32-digit GUID, whose process no longer runs. A near match
 * must survive, since it may be someone's own data.
 */
using Nova.Engine.Raylib.Host;

namespace Nova.Engine.Raylib.Tests.Host;

public sealed class WorkingDirectoryGuardTests : IDisposable
{
    // No process has an id this high (Linux caps them near four million), so its owner is surely gone.
    private const string GonePid = "2147483646";

    /// <summary>
    /// A fresh directory for each test, so the cleanup works on nothing but folders made here.
    /// </summary>
    private readonly string _temp = Path.Combine(Path.GetTempPath(), "nova-guard-" + Guid.NewGuid().ToString("N"));

    public WorkingDirectoryGuardTests()
    {
        Directory.CreateDirectory(_temp);
    }

    /// <summary>
    /// The near misses are a word for the GUID, only 16 digits, text after a full GUID, and a plus
    /// sign that a lenient number parser would accept.
    /// </summary>
    [Theory]
    [InlineData("NovaPatrol-" + GonePid + "-backup")]
    [InlineData("NovaPatrol-" + GonePid + "-0123456789abcdef")]
    [InlineData("NovaPatrol-" + GonePid + "-0123456789abcdef0123456789abcdef-old")]
    [InlineData("NovaPatrol-+" + GonePid + "-0123456789abcdef0123456789abcdef")]
    public void A_folder_that_only_looks_like_a_scratch_folder_is_left_alone(string name)
    {
        var keep = Folder(name);

        WorkingDirectoryGuard.RemoveLeftovers(_temp);

        Assert.True(File.Exists(Path.Combine(keep, "settings.json")), $"{name} was removed");
    }

    [Fact]
    public void The_scratch_folder_of_a_run_that_is_gone_is_removed_and_a_running_ones_kept()
    {
        var gone = Folder($"NovaPatrol-{GonePid}-{Guid.NewGuid():N}");
        // The test's own process is certain to be running.
        var running = Folder($"NovaPatrol-{Environment.ProcessId}-{Guid.NewGuid():N}");

        WorkingDirectoryGuard.RemoveLeftovers(_temp);

        Assert.False(Directory.Exists(gone));
        Assert.True(Directory.Exists(running));
    }

    public void Dispose() => Directory.Delete(_temp, recursive: true);

    private string Folder(string name)
    {
        var path = Path.Combine(_temp, name);
        Directory.CreateDirectory(path);
        // The file makes the folder non-empty, so removal has to be recursive.
        File.WriteAllText(Path.Combine(path, "settings.json"), "{}");
        return path;
    }
}
