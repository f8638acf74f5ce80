using Nova.Content.Scenes;
using Nova.Content.Services;
using Nova.Engine.Core;
using Nova.Platform.Desktop;
using Nova.Platform.Desktop.Ads;
using Nova.Platform.Desktop.Application;

namespace Nova.Benchmarks.Reliability;

/// <summary>A headless world as the game builds it (desktop ads and all), on a throw-away data folder.</summary>
internal sealed class PlayWorld : IDisposable
{
    public const int EndlessBuildIndex = 7;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "nova-soak-" + Guid.NewGuid().ToString("N"));

    public PlayWorld(int seed)
    {
        Directory.CreateDirectory(_folder);
        var folder = _folder;
        World = new World(new WorldOptions
        {
            Seed = seed,
            DataFolder = folder,
            Platform = log => DesktopPlatform.Create(log, folder, ads: new DesktopAdvertisingOptions { Seed = seed, HouseAds = HouseAds.Default }),
        });
        // A short memory, full before measuring starts, so kept lines do not count as retained.
        World.Log.KeepLines = 100;
        World.Screen.SetSize(540, 960);
        SceneCatalog.RegisterAll(World);
        NativeHeap.TrimAfterEachLoad(World);
    }

    public World World { get; }

    public static float Frame => LoopPolicy.Headless.FrameSeconds;

    /// <summary>Loads the scene at the end of a frame, as the game's own buttons do, and plays some frames of it.</summary>
    public void Load(int buildIndex, int frames)
    {
        if (!World.Scenes.LoadScene(buildIndex))
        {
            throw new InvalidOperationException($"scene {buildIndex} is not there");
        }

        World.Run(frames, Frame);
    }

    public void Dispose()
    {
        World.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
