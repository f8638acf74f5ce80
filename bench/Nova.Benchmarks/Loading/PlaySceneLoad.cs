using Nova.Content.Audio;
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Platform.Desktop;
using Nova.Platform.Desktop.Ads;

namespace Nova.Benchmarks.Loading;

/// <summary>
/// A play scene as the app brings it up, headless: into a world with the desktop services, made beforehand
/// as the app makes it before the sounds are synthesised, the scene catalogue, the load, and the first
/// frame (every object's creation and first-frame calls).
/// </summary>
internal static class PlaySceneLoad
{
    public static readonly int[] PlayScenes = [2, 3, 4, 5, 6, 7];

    private static readonly string DataFolder = Path.Combine(Path.GetTempPath(), "nova-bench-load");

    /// <summary>
    /// What the app does before its first load: the world, the sounds synthesised once per process and, beside
    /// them on another thread, the shared assets prebuilt; with <paramref name="prebuild"/> off, the load
    /// builds those itself.
    /// </summary>
    public static World Prepare(bool prebuild = true)
    {
        var world = NewWorld();
        var warmUp = prebuild ? Task.Run(SceneCatalog.PrebuildSharedAssets) : Task.CompletedTask;
        _ = SoundBank.Shared;
        warmUp.Wait();
        return world;
    }

    public static void Load(World world, int buildIndex)
    {
        SceneCatalog.RegisterAll(world);
        if (!world.Scenes.LoadSceneNow(buildIndex))
        {
            throw new InvalidOperationException($"Scene {buildIndex} did not load.");
        }

        world.Step(LoopPolicy.Benchmark.FrameSeconds);
    }

    private static World NewWorld()
    {
        var world = new World(new WorldOptions
        {
            Seed = 3,
            DataFolder = DataFolder,
            Platform = log => DesktopPlatform.Create(log, DataFolder, ads: new DesktopAdvertisingOptions { Seed = 3 }),
        });
        world.Screen.SetSize(540, 960);
        return world;
    }
}
