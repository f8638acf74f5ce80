using System.Collections;
using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Game.State;

namespace Nova.Game.Localization;

/// <summary>
/// The launch's single text table: loads a language file from the packaged data and answers look-ups by
/// key. A plain folder is read at once; a packaged-data folder behind a URL ("://") through the service's
/// asynchronous read. A later copy of the manager removes its own object.
/// </summary>
public sealed class LocalizationManagerNew : Behaviour, ILocalizedTexts
{
    /// <summary>The scene object the menu's language buttons look the manager up by.</summary>
    public const string ObjectName = "LocalizationManager";

    /// <summary>The short tag before the path of an asynchronous read.</summary>
    public const string RequestTag = "WWW";

    [ClassWide]
    public static LocalizationManagerNew? instance;

    /// <summary>
    /// The language file the launch's first manager loads when it is created (see <see cref="LanguageChoice"/>);
    /// set by the launch before its first scene. Null, as in tests, leaves the designed texts until <see cref="SetLanguage"/>.
    /// </summary>
    [ClassWide]
    public static string? launchLanguage;

    [NonSerialized]
    public Dictionary<string, string> localizedText = new(StringComparer.Ordinal);

    public bool isReady;

    public string missingTextString = "Localized text not found";

    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    private string? _tableFile;
    private bool _tableComplete;
    private int _loads;

    /// <summary>Counts every change of the table, so labels see at a glance whether to look again.</summary>
    public int Revision { get; private set; }

    /// <summary>The file the current table comes from; null before the first load.</summary>
    public string? TableFile => _tableFile;

    /// <summary>
    /// At a launch, before its first scene: the first manager loads the language asked for, else the one
    /// stored in "lang_Set", else the system's (see <see cref="LanguageChoice.AtLaunch"/>).
    /// </summary>
    public static void ChooseAtLaunch(World world, string? requested)
    {
        ArgumentNullException.ThrowIfNull(world);
        launchLanguage = LanguageChoice.AtLaunch(requested, SaveKeys.LangSet.Read(world.Settings), Environment.GetEnvironmentVariable);
    }

    public void SetLanguage(string fileName)
    {
        World.Log.Info(fileName);
        if (Load(fileName) && LanguageChoice.IsKnown(fileName))
        {
            SaveKeys.LangSet.Write(World.Settings, fileName);
        }
    }

    public string GetLocalizedValue(string key) =>
        key is not null && localizedText.TryGetValue(key, out var value) ? value : missingTextString;

    public bool GetIsReady() => isReady;

    /// <summary>The synchronous load; false when the name was refused or the file was faulty.</summary>
    public bool LoadLocalizedText(string fileName)
    {
        if (!TryPath(fileName, out var path))
        {
            return false;
        }

        var load = BeginTable(fileName);
        World.Log.Info("ABC" + path);
        var bytes = LocalizationReader.ReadFile(path, out var error);
        if (bytes is null && error is null)
        {
            isReady = true;
            return true;
        }

        if (!Fill(fileName, load, bytes is null ? null : LocalizationReader.Read(bytes, out error), error, logKeys: false))
        {
            return false;
        }

        World.Log.Info("Data loaded, dictionary contains: " + localizedText.Count.ToString(CultureInfo.InvariantCulture) + " entries");
        isReady = true;
        return true;
    }

    public IEnumerator LoadLocalizedTextOnAndroid(string fileName)
    {
        if (!TryPath(fileName, out var path))
        {
            yield break;
        }

        var load = BeginTable(fileName);
        LocalizationData? data = null;
        string? error;
        if (path.Contains("://", StringComparison.Ordinal))
        {
            World.Log.Info(RequestTag + "\n" + path);
            var request = World.Platform.PackagedData.ReadText(fileName);
            while (!request.IsDone)
            {
                yield return null;
            }

            error = request.Error;
            if (error is null)
            {
                data = LocalizationReader.Read(request.Text ?? string.Empty, out error);
            }
        }
        else
        {
            var bytes = LocalizationReader.ReadFile(path, out error);
            if (bytes is not null)
            {
                data = LocalizationReader.Read(bytes, out error);
            }
            else if (error is null)
            {
                error = "there is no file at " + path;
            }
        }

        if (Fill(fileName, load, data, error, logKeys: true))
        {
            isReady = true;
        }
    }

    /// <summary>
    /// The table's text for a key, for labels: false when it has none, with one log line per key once a
    /// file has been read whole (before that the designed texts are simply kept).
    /// </summary>
    public bool TryGetText(string key, out string text)
    {
        if (localizedText.TryGetValue(key, out text!))
        {
            return true;
        }

        if (_tableComplete && _reportedMissing.Add(key))
        {
            World.Log.Error($"Localized text missing: {_tableFile} has no key \"{key}\"; the designed text is shown.");
        }

        text = string.Empty;
        return false;
    }

    /// <summary>The text of a key for a number, in the plural form the table's language needs (see <see cref="PluralForms"/>).</summary>
    public string GetLocalizedCount(string key, long number) =>
        localizedText.TryGetValue(key, out var text) ? PluralForms.Format(text, _tableFile, number) : missingTextString;

    protected override void Awake()
    {
        World.DontDestroyOnLoad(GameObject);
        if (instance.Exists() && instance != this)
        {
            World.Destroy(GameObject);
            return;
        }

        instance = this;

        // The screens the platform draws itself (ad cards, banners) read the same table.
        World.Platform.Texts = this;
        if (launchLanguage is { } file)
        {
            // The launch's own choice is not a new choice of the player's: nothing is stored.
            launchLanguage = null;
            World.Log.Info(file);
            Load(file);
        }
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(World.Platform.Texts, this))
        {
            World.Platform.Texts = DesignedTexts.Instance;
        }
    }

    bool ILocalizedTexts.TryGet(string key, out string text) => TryGetText(key, out text);

    private bool Load(string fileName)
    {
        if (!World.Platform.PackagedData.Folder.Contains("://", StringComparison.Ordinal))
        {
            return LoadLocalizedText(fileName);
        }

        StartCoroutine(LoadLocalizedTextOnAndroid(fileName));
        return true;
    }

    // Only a plain name inside the packaged-data folder is read; the service says what is wrong with any other.
    private bool TryPath(string fileName, out string path)
    {
        var data = World.Platform.PackagedData;
        try
        {
            data.PathOf(fileName);
        }
        catch (ArgumentException e)
        {
            var reason = e.ParamName is null ? e.Message : e.Message.Replace($" (Parameter '{e.ParamName}')", string.Empty, StringComparison.Ordinal);
            World.Log.Error("Language file not loaded: " + reason);
            path = string.Empty;
            return false;
        }

        path = data.Folder + "/" + fileName;
        return true;
    }

    private int BeginTable(string fileName)
    {
        localizedText = new Dictionary<string, string>(StringComparer.Ordinal);
        _tableFile = fileName;
        _tableComplete = false;
        _reportedMissing.Clear();
        Revision++;
        return ++_loads;
    }

    // Adds what was read to the current table; false, with the fault in the log, when the file was not read whole.
    private bool Fill(string fileName, int load, LocalizationData? data, string? error, bool logKeys)
    {
        var items = data?.items ?? [];
        foreach (var item in items)
        {
            localizedText[item.key] = item.value;
            if (logKeys)
            {
                World.Log.Info("KEYS:" + item.key);
            }
        }

        Revision++;
        if (error is not null)
        {
            var kept = items.Count == 0 ? string.Empty : $"; the {items.Count.ToString(CultureInfo.InvariantCulture)} entries before it are kept";
            World.Log.Error($"Language file {fileName} not loaded: {error}{kept}");
            return false;
        }

        _tableComplete = load == _loads;
        return true;
    }
}
