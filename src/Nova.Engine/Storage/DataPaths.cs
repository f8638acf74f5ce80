namespace Nova.Engine.Storage;

/// <summary>
/// Where the game keeps its per-user data (settings, logs, screenshots).
/// </summary>
/// <remarks>
/// Order of precedence: the explicit override given to <see cref="Resolve"/>, then the environment variable
/// <c>NOVA_DATA_DIR</c> (when set and non-empty; tests and CI use it so they never write into a real user
/// folder), then the platform's per-user folder:
/// Linux and other Unix: <c>$XDG_CONFIG_HOME/NovaPatrol</c> (when absolute) or <c>~/.config/NovaPatrol</c>;
/// Windows: <c>%APPDATA%\NovaPatrol</c>; macOS: <c>~/Library/Application Support/NovaPatrol</c>.
/// </remarks>
public static class DataPaths
{
    public const string AppFolderName = "NovaPatrol";
    public const string DataDirVariable = "NOVA_DATA_DIR";

    /// <summary>The data folder when no explicit override is given: <c>NOVA_DATA_DIR</c>, else the per-user folder.</summary>
    public static string DefaultDataFolder() =>
        DefaultDataFolder(Environment.GetEnvironmentVariable, CurrentOs(), Environment.GetFolderPath);

    /// <summary>The given override as a full path, or else <see cref="DefaultDataFolder()"/>.</summary>
    public static string Resolve(string? dataDirOverride) =>
        string.IsNullOrWhiteSpace(dataDirOverride) ? DefaultDataFolder() : Path.GetFullPath(dataDirOverride);

    public static string SettingsFile(string dataFolder) => Path.Combine(dataFolder, "settings.json");

    public static string LogFile(string dataFolder) => Path.Combine(dataFolder, "logs", "nova.log");

    public static string ScreenshotsFolder(string dataFolder) => Path.Combine(dataFolder, "screenshots");

    internal enum OsKind
    {
        Linux,
        Windows,
        MacOs,
    }

    internal static OsKind CurrentOs() =>
        OperatingSystem.IsWindows() ? OsKind.Windows
        : OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst() ? OsKind.MacOs
        : OsKind.Linux;

    /// <summary>The rule itself, with the environment and the special folders passed in (tests).</summary>
    internal static string DefaultDataFolder(
        Func<string, string?> getEnvironmentVariable,
        OsKind os,
        Func<Environment.SpecialFolder, string> getFolderPath)
    {
        var fromVariable = getEnvironmentVariable(DataDirVariable);
        if (!string.IsNullOrWhiteSpace(fromVariable))
        {
            return Path.GetFullPath(fromVariable);
        }

        string? root;
        switch (os)
        {
            case OsKind.Windows:
                root = NonEmpty(getFolderPath(Environment.SpecialFolder.ApplicationData));
                break;
            case OsKind.MacOs:
                var macHome = NonEmpty(getFolderPath(Environment.SpecialFolder.UserProfile));
                root = macHome is null ? null : Path.Combine(macHome, "Library", "Application Support");
                break;
            default:
                // Per the XDG base directory rules a relative value is ignored.
                var xdg = getEnvironmentVariable("XDG_CONFIG_HOME");
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
                {
                    root = xdg;
                }
                else
                {
                    var home = NonEmpty(getFolderPath(Environment.SpecialFolder.UserProfile))
                        ?? NonEmpty(getEnvironmentVariable("HOME"));
                    root = home is null ? null : Path.Combine(home, ".config");
                }

                break;
        }

        // No home folder at all (a stripped-down service account): fall back to the temp folder rather
        // than failing to start.
        root ??= Path.GetTempPath();
        return Path.Combine(root, AppFolderName);
    }

    private static string? NonEmpty(string? value) => string.IsNullOrEmpty(value) ? null : value;
}
