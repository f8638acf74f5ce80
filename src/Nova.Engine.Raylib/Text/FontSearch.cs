namespace Nova.Engine.Raylib.Text;

/// <summary>
/// Finds a sans TrueType font with Latin and Cyrillic letters in the usual system font folders.
/// Families are tried in a fixed order of preference; folder order only decides between copies of one file.
/// </summary>
internal static class FontSearch
{
    // File names compared without letter case: Windows ships "arial.ttf", macOS "Arial.ttf".
    private static readonly (string Family, string[] Regular, string[] Bold)[] Families =
    [
        ("DejaVu Sans", ["DejaVuSans.ttf"], ["DejaVuSans-Bold.ttf"]),
        ("Noto Sans", ["NotoSans-Regular.ttf"], ["NotoSans-Bold.ttf"]),
        ("Liberation Sans", ["LiberationSans-Regular.ttf"], ["LiberationSans-Bold.ttf"]),
        ("Arial", ["Arial.ttf"], ["arialbd.ttf", "Arial Bold.ttf"]),
    ];

    /// <summary>The font folders of the running system, user folders last.</summary>
    public static IReadOnlyList<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string>();
        if (OperatingSystem.IsWindows())
        {
            var windows = Environment.GetEnvironmentVariable("WINDIR");
            if (string.IsNullOrEmpty(windows))
            {
                windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            }

            folders.Add(Path.Combine(windows, "Fonts"));

            // Fonts installed for one user only.
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData);
            folders.Add(Path.Combine(local, "Microsoft", "Windows", "Fonts"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            folders.Add("/System/Library/Fonts");
            folders.Add("/Library/Fonts");
            folders.Add(Path.Combine(home, "Library", "Fonts"));
        }
        else
        {
            folders.Add("/usr/share/fonts");
            folders.Add("/usr/local/share/fonts");
            folders.Add(Path.Combine(home, ".local", "share", "fonts"));
            folders.Add(Path.Combine(home, ".fonts"));
        }

        return folders;
    }

    /// <summary>The usable families under the given folders (searched with their subfolders), best first.</summary>
    public static List<FontChoice> Candidates(IEnumerable<string> folders)
    {
        var files = new List<string>();
        var options = new EnumerationOptions
        {
            RecurseSubdirectories = true,
            IgnoreInaccessible = true,
            MatchCasing = MatchCasing.CaseInsensitive,
            MaxRecursionDepth = 8,
        };
        foreach (var folder in folders)
        {
            if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
            {
                continue;
            }

            try
            {
                files.AddRange(Directory.EnumerateFiles(folder, "*.ttf", options));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A folder that cannot be read holds nothing we can use.
            }
        }

        return CandidatesAmong(files);
    }

    /// <summary>The usable families among the given font files, best first; earlier files win among equal names.</summary>
    public static List<FontChoice> CandidatesAmong(IReadOnlyList<string> files)
    {
        var result = new List<FontChoice>();
        foreach (var (family, regularNames, boldNames) in Families)
        {
            var regular = FirstNamed(files, regularNames, null);
            if (regular is null)
            {
                continue;
            }

            // A bold face beside the regular one belongs to the same install; elsewhere it may be another version.
            var folder = Path.GetDirectoryName(regular);
            var bold = FirstNamed(files, boldNames, folder) ?? FirstNamed(files, boldNames, null);
            result.Add(new FontChoice(family, regular, bold));
        }

        return result;
    }

    private static string? FirstNamed(IReadOnlyList<string> files, string[] names, string? inFolder)
    {
        foreach (var name in names)
        {
            foreach (var file in files)
            {
                if (string.Equals(Path.GetFileName(file), name, StringComparison.OrdinalIgnoreCase)
                    && (inFolder is null || string.Equals(Path.GetDirectoryName(file), inFolder, StringComparison.Ordinal)))
                {
                    return file;
                }
            }
        }

        return null;
    }
}
