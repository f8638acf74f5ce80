/*
 * Builds the surroundings the localization tests run in: a world whose packaged data sits in a
 * fresh folder on disk. The constructor picks either the desktop data service itself or the same
 * service wrapped so that its paths look like URLs, which decides the road the manager takes.
 * Tests write tables into the folder, add managers and labels, step frames by hand and read the
 * log back as errors and infos. Disposing deletes the folder, so each instance belongs in a using.
 */
using System.Text;
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Engine.UI;
using Nova.Game.Localization;
using Nova.Platform.Desktop.Data;
using Nova.Testing;

namespace Nova.Game.Tests.Localization;

/// <summary>
/// Packaged data behind a URL, as on a phone: paths hold "://", so the manager takes its asynchronous road;
/// reads go to a real desktop service over a folder.
/// </summary>
internal sealed class UrlPackagedData(IPackagedData files) : IPackagedData
{
    public const string Url = "jar:file:///data/app/nova.apk!/assets";

    public string Folder => Url;

    public string PathOf(string fileName)
    {
        // The result is dropped on purpose of the call alone: if the inner service throws for a
        // name, this method throws as well instead of building a URL from it.
        files.PathOf(fileName);
        return Url + "/" + fileName;
    }

    public PackagedDataRequest ReadText(string fileName) => files.ReadText(fileName);
}

/// <summary>A world whose packaged data is a fresh temporary folder, with the manager and labels made on demand.</summary>
internal sealed class LocalizationWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public LocalizationWorld(bool behindUrl = false)
    {
        // The unique part is the parent and the data folder lies inside it, so a test can put a
        // file beside the data folder without touching other runs, and Dispose removes both.
        Folder = Path.Combine(Path.GetTempPath(), "NovaPatrol-l10n-" + Guid.NewGuid().ToString("N"), "data");
        Directory.CreateDirectory(Folder);
        World = new World(new WorldOptions
        {
            Platform = log =>
            {
                var services = TestPlatform.Create(log);
                IPackagedData files = new DesktopPackagedData(Folder, services.MainThread, log);
                services.PackagedData = behindUrl ? new UrlPackagedData(files) : files;
                return services;
            },
        });
        World.Scenes.LoadAdHoc("Scene", _ => { });
    }

    public World World { get; }

    public string Folder { get; }

    /// <summary>
    /// The manager added last, null until AddManager has run.
    /// </summary>
    public LocalizationManagerNew Manager { get; private set; } = null!;

    /// <summary>
    /// Keys and values go in unescaped, so a quote or backslash in one would yield broken JSON.
    /// </summary>
    public static string Table(params (string Key, string Value)[] entries) =>
        "{\"items\": [" + string.Join(", ", entries.Select(e => $"{{\"key\": \"{e.Key}\", \"value\": \"{e.Value}\"}}")) + "]}";

    public string Write(string fileName, string content)
    {
        // Written without a byte-order mark, because the manager rejects a file that starts with
        // one.
        File.WriteAllText(Path.Combine(Folder, fileName), content, new UTF8Encoding(false));
        return fileName;
    }

    public LocalizationManagerNew AddManager()
    {
        Manager = World.CreateObject(LocalizationManagerNew.ObjectName).AddComponent<LocalizationManagerNew>();
        return Manager;
    }

    public Text Label(string key, string designed, params (string Pattern, string Key)[] formats)
    {
        var go = World.CreateObject("Label-" + key);
        var text = go.AddComponent<Text>();
        text.Value = designed;
        // Key and formats are set after the component is added but before any frame is stepped, so
        // the first step already sees them.
        var marker = go.AddComponent<LocalizedText>();
        marker.key = key;
        marker.formats = formats.Select(f => new LocalizedFormat { pattern = f.Pattern, key = f.Key }).ToList();
        return text;
    }

    public void Frames(int count = 2)
    {
        for (var i = 0; i < count; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Steps until a read on the thread pool has come back through the main loop.</summary>
    public void FramesUntil(Func<bool> done)
    {
        // After ten seconds the loop gives up without throwing, so callers must assert the
        // condition themselves. The short sleep gives the pool thread time to finish its read
        // between steps.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!done() && DateTime.UtcNow < deadline)
        {
            World.Step(Frame);
            Thread.Sleep(2);
        }

        Frames(1);
    }

    public string[] Errors() => World.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToArray();

    public string[] Infos() => World.Log.Lines.Where(l => !l.IsError).Select(l => l.Text).ToArray();

    public void Dispose() => Directory.Delete(Path.GetDirectoryName(Folder)!, recursive: true);
}
