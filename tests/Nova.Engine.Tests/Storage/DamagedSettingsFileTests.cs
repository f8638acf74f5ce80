/*
 * Checks how the settings store copes with damaged, oversized or unusual files, and what it leaves
 * on disk. Each test puts something at the settings path in a temporary folder, opens a store on
 * it, and then inspects the values, the log and the folder. Damaged or oversized files end up
 * under a second name that carries the time, while whatever is not a regular file stays where it
 * is. A shared helper checks the four progress values that have to survive.
 */
using System.Text;
using Nova.Engine.Core;
using Nova.Engine.Storage;
using Nova.Testing;

namespace Nova.Engine.Tests.Storage;

/// <summary>Settings files damaged in every way met so far, each with what the player must keep.</summary>
public sealed class DamagedSettingsFileTests : IDisposable
{
    // The player's progress beside the damage: none of it may be lost to one bad value.
    private const string Progress = "\"TotalCoins\":{\"int\":160},\"Unlock\":{\"int\":3},\"PlayerShip2\":{\"int\":1},\"lang_Set\":{\"string\":\"russian.json\"}";

    private static readonly DateTime Now = new(2025, 3, 4, 5, 6, 7);

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no two cases share this
    /// folder or log.
    /// </summary>
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    private string SettingsPath => _temp.File("settings.json");

    /// <summary>
    /// The suffix is the fixed clock value above written as year, month, day and then time. The
    /// tests pass that clock to the store, so the name is known in advance.
    /// </summary>
    private string Aside => _temp.File("settings.json.broken-20250304-050607");

    /// <summary>
    /// The rows cover a value without a type, an unknown type, wrong JSON kinds, numbers out of
    /// range, a lone surrogate, no type, two types and a repeated key. 120.0 is refused as an int
    /// although it is whole, 3000000000 exceeds the int maximum of 2147483647, and of a repeated
    /// key neither value is kept.
    /// </summary>
    [Theory]
    [InlineData("\"TotalPlanetScore\":5", "TotalPlanetScore")]
    [InlineData("\"TotalPlanetScore\":{\"double\":5}", "TotalPlanetScore")]
    [InlineData("\"TotalPlanetScore\":{\"int\":1.5}", "TotalPlanetScore")]
    [InlineData("\"TotalPlanetScore\":{\"int\":120.0}", "TotalPlanetScore")]
    [InlineData("\"TotalPlanetScore\":{\"int\":3000000000}", "TotalPlanetScore")]
    [InlineData("\"TotalPlanetScore\":{\"int\":\"5\"}", "TotalPlanetScore")]
    [InlineData("\"TotalPlanetScore\":{\"int\":null}", "TotalPlanetScore")]
    [InlineData("\"Sensitivity\":{\"float\":1e400}", "Sensitivity")]
    [InlineData("\"Sensitivity\":{\"float\":\"fast\"}", "Sensitivity")]
    [InlineData("\"lang\":{\"string\":5}", "lang")]
    [InlineData("\"lang\":{\"string\":\"\\ud800\"}", "lang")]
    [InlineData("\"Played\":{}", "Played")]
    [InlineData("\"Played\":{\"int\":1,\"float\":1}", "Played")]
    [InlineData("\"Played\":{\"int\":1},\"Played\":{\"int\":2}", "Played")]
    public void One_bad_value_defaults_alone_and_every_good_key_is_kept(string bad, string droppedKey)
    {
        var original = "{\"version\":1,\"values\":{" + Progress + "," + bad + "}}";
        File.WriteAllText(SettingsPath, original);

        // The constructor does the loading, the moving aside and the rewriting, so the checks can
        // follow directly.
        var store = new SettingsStore(_log, SettingsPath, () => Now);

        AssertProgressKept(store);
        Assert.False(store.HasKey(droppedKey));
        Assert.Equal(original, File.ReadAllText(Aside));
        // One log line has to name both the dropped key and the place where the original content
        // went.
        var line = Assert.Single(_log.Lines);
        Assert.Contains($"\"{droppedKey}\"", line.Text, StringComparison.Ordinal);
        Assert.Contains(Aside, line.Text, StringComparison.Ordinal);

        // Written again at once: the next start reads the good keys without a word.
        using var again = new Log();
        // Opens the rewritten file with a log of its own, so a leftover of the damage would show
        // up as a line there.
        AssertProgressKept(new SettingsStore(again, SettingsPath));
        Assert.Empty(again.Lines);
    }

    [Fact]
    public void A_key_that_is_not_valid_text_is_dropped_and_the_rest_kept()
    {
        var bytes = Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{" + Progress + ",\"kx\":{\"int\":1}}}");
        // The last k in the text is the one in the key kx, and everything is ASCII, so one byte is
        // replaced. 0xFF never occurs in valid UTF-8.
        bytes[Array.LastIndexOf(bytes, (byte)'k')] = 0xFF;
        File.WriteAllBytes(SettingsPath, bytes);

        var store = new SettingsStore(_log, SettingsPath, () => Now);

        AssertProgressKept(store);
        // Compared as bytes, because decoding to text would replace the invalid byte and hide a
        // difference.
        Assert.Equal(bytes, File.ReadAllBytes(Aside));
    }

    [Fact]
    public void A_file_over_the_size_cap_is_moved_aside_unread()
    {
        using (var stream = File.Create(SettingsPath))
        {
            // Sets the length to one byte past the cap without writing any content.
            stream.SetLength(SettingsStore.MaxFileBytes + 1);
        }

        var store = new SettingsStore(_log, SettingsPath, () => Now);

        Assert.Empty(store.Keys);
        Assert.Equal(SettingsStore.MaxFileBytes + 1, new FileInfo(Aside).Length);
        Assert.Contains("larger than 4 MB", Assert.Single(_log.Lines).Text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("link to /dev/zero")]
    [InlineData("named pipe")]
    [InlineData("folder")]
    [InlineData("link to nowhere's folder")]
    public void What_is_not_a_regular_file_is_never_opened_nor_saved_over(string kind)
    {
        // The cases rely on /dev/zero and mkfifo, so on Windows the test returns without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        switch (kind)
        {
            case "link to /dev/zero":
                // Reading this device never reaches an end, so a store that tried to read it whole
                // would not come back.
                File.CreateSymbolicLink(SettingsPath, "/dev/zero");
                break;
            case "named pipe":
                // Opening a pipe for reading blocks while nobody writes to it, so a store that
                // opened it would hang the test.
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", SettingsPath))
                {
                    mkfifo.WaitForExit();
                    Assert.Equal(0, mkfifo.ExitCode);
                }

                break;
            case "folder":
                Directory.CreateDirectory(SettingsPath);
                break;
            default:
                Directory.CreateDirectory(_temp.File("elsewhere"));
                File.CreateSymbolicLink(SettingsPath, _temp.File("elsewhere"));
                break;
        }

        var store = new SettingsStore(_log, SettingsPath, () => Now);
        store.SetInt("TotalCoins", 5);
        store.Save();

        // The refused save does not affect the values in memory, so the game can go on with them
        // for this run.
        Assert.Equal(5, store.GetInt("TotalCoins"));
        Assert.True(Path.Exists(SettingsPath));
        Assert.False(File.Exists(Aside));
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.Contains("will not save over it", StringComparison.Ordinal));
        // The refused save must not leave a temporary file behind either.
        Assert.DoesNotContain(Directory.GetFiles(_temp.Path), f => f.EndsWith(".tmp", StringComparison.Ordinal));
    }

    [Fact]
    public void A_settings_file_that_is_a_link_is_saved_through_to_its_target()
    {
        var target = _temp.File("synced/settings.json");
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.WriteAllText(target, "{\"version\":1,\"values\":{" + Progress + "}}");
        File.CreateSymbolicLink(SettingsPath, target);

        var store = new SettingsStore(_log, SettingsPath);
        AssertProgressKept(store);
        store.SetInt("TotalCoins", 200);
        store.Save();

        // Replacing the path itself would turn the link into a plain file, so the link has to
        // survive and the new value has to be in the target.
        Assert.Equal(target, new FileInfo(SettingsPath).LinkTarget);
        Assert.Equal(200, new SettingsStore(_log, target).GetInt("TotalCoins"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Read-only permission must neither block the save nor be lost by it: the new value is on disk
    /// and the mode is the same as before.
    /// </summary>
    [Fact]
    public void A_save_keeps_the_file_read_only_when_the_player_made_it_so()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        File.WriteAllText(SettingsPath, "{\"version\":1,\"values\":{" + Progress + "}}");
        const UnixFileMode readOnly = UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead;
        File.SetUnixFileMode(SettingsPath, readOnly);

        var store = new SettingsStore(_log, SettingsPath);
        store.SetInt("TotalCoins", 170);
        store.Save();

        Assert.Equal(readOnly, File.GetUnixFileMode(SettingsPath));
        Assert.Equal(170, new SettingsStore(_log, SettingsPath).GetInt("TotalCoins"));
    }

    /// <summary>
    /// The expected values mirror the Progress constant, so the two have to change together.
    /// </summary>
    private static void AssertProgressKept(SettingsStore store)
    {
        Assert.Equal(160, store.GetInt("TotalCoins"));
        Assert.Equal(3, store.GetInt("Unlock"));
        Assert.Equal(1, store.GetInt("PlayerShip2"));
        Assert.Equal("russian.json", store.GetString("lang_Set"));
    }
}
