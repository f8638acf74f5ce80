/*
 * Checks where the program keeps its data on each system and which setting wins. The environment
 * and the system folders are passed in as functions, so the rules for Linux, Windows and macOS can
 * be tested on any machine. An explicit folder comes first, then NOVA_DATA_DIR, then the system's
 * default.
 */
using Nova.Engine.Storage;

namespace Nova.Engine.Tests.Storage;

public sealed class DataPathsTests
{
    private static Func<Environment.SpecialFolder, string> Folders(string home, string appData) =>
        folder => folder switch
        {
            Environment.SpecialFolder.UserProfile => home,
            Environment.SpecialFolder.ApplicationData => appData,
            _ => "",
        };

    private static Func<string, string?> Env(params (string Name, string Value)[] values) =>
        name => values.FirstOrDefault(v => v.Name == name).Value;

    [Fact]
    public void Linux_uses_xdg_config_home_when_it_is_absolute()
    {
        // The "/ignored" application data folder would appear in the result if Linux consulted it.
        var folder = DataPaths.DefaultDataFolder(Env(("XDG_CONFIG_HOME", "/xdg/conf")), DataPaths.OsKind.Linux, Folders("/home/p", "/ignored"));
        Assert.Equal(Path.Combine("/xdg/conf", "NovaPatrol"), folder);
    }

    [Fact]
    public void Linux_falls_back_to_dot_config()
    {
        Assert.Equal(
            Path.Combine("/home/p", ".config", "NovaPatrol"),
            DataPaths.DefaultDataFolder(Env(), DataPaths.OsKind.Linux, Folders("/home/p", "/ignored")));
        // A relative XDG_CONFIG_HOME is passed over as if it were not set.
        Assert.Equal(
            Path.Combine("/home/p", ".config", "NovaPatrol"),
            DataPaths.DefaultDataFolder(Env(("XDG_CONFIG_HOME", "relative/conf")), DataPaths.OsKind.Linux, Folders("/home/p", "/ignored")));
    }

    [Fact]
    public void Windows_uses_appdata_and_macos_application_support()
    {
        Assert.Equal(
            Path.Combine("/appdata", "NovaPatrol"),
            DataPaths.DefaultDataFolder(Env(), DataPaths.OsKind.Windows, Folders("/home/p", "/appdata")));
        Assert.Equal(
            Path.Combine("/Users/p", "Library", "Application Support", "NovaPatrol"),
            DataPaths.DefaultDataFolder(Env(), DataPaths.OsKind.MacOs, Folders("/Users/p", "/ignored")));
    }

    [Fact]
    public void The_environment_variable_overrides_the_default()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nova-env-dir");
        foreach (var os in Enum.GetValues<DataPaths.OsKind>())
        {
            Assert.Equal(dir, DataPaths.DefaultDataFolder(Env(("NOVA_DATA_DIR", dir)), os, Folders("/home/p", "/appdata")));
        }

        // An empty override counts as unset; otherwise the data folder would be an empty path.
        Assert.Equal(
            Path.Combine("/home/p", ".config", "NovaPatrol"),
            DataPaths.DefaultDataFolder(Env(("NOVA_DATA_DIR", "")), DataPaths.OsKind.Linux, Folders("/home/p", "/appdata")));
    }

    [Fact]
    public void Resolve_prefers_the_explicit_override()
    {
        var dir = Path.Combine(Path.GetTempPath(), "nova-explicit");
        Assert.Equal(dir, DataPaths.Resolve(dir));
        // A relative override is resolved against the current directory.
        Assert.Equal(Path.GetFullPath("relative-data"), DataPaths.Resolve("relative-data"));
        // This uses the machine's real environment, so the two results are compared with each
        // other and not with a fixed path.
        Assert.Equal(DataPaths.DefaultDataFolder(), DataPaths.Resolve(null));
        Assert.True(Path.IsPathFullyQualified(DataPaths.Resolve(null)));
    }

    [Fact]
    public void File_locations_inside_the_data_folder()
    {
        var root = Path.Combine(Path.GetTempPath(), "nova");
        Assert.Equal(Path.Combine(root, "settings.json"), DataPaths.SettingsFile(root));
        Assert.Equal(Path.Combine(root, "logs", "nova.log"), DataPaths.LogFile(root));
        Assert.Equal(Path.Combine(root, "screenshots"), DataPaths.ScreenshotsFolder(root));
    }
}
