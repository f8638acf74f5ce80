using System.Security.Cryptography;
using Nova.Content.Scenes.Logo;
using Nova.Content.Scenes.Menu;
using Nova.Content.Scenes.Play;
using Nova.Content.Services;
using Nova.Engine.Core;
using Nova.Game.Localization;

namespace Nova.Content.Scenes;

/// <summary>Every scene of the game, registered with a world, and what the host needs to know about each.</summary>
public static class SceneCatalog
{
    // The starship showcase's viewers fill the window; play and menu scenes keep the 9:16 frame.
    private static readonly HashSet<string> WholeWindowScenes = new(StringComparer.Ordinal)
    {
        "korvaneDemo",
        "premadeDemoScene",
        "fleetDemoScene",
        "componentDemoScene",
        "jumpgateDemoScene",
        "stardockDemoScene",
    };

    /// <summary>
    /// Registers every scene (one already registered under the same name is kept, with a log line) and
    /// makes the objects a launch has once, across all scenes.
    /// </summary>
    public static void RegisterAll(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Register(world, -1, SandboxScene.Name, _ => SandboxScene.Build(world, false));
        Register(world, -1, SandboxScene.StressName, _ => SandboxScene.Build(world, true));
        Register(world, -1, ProvingGroundScene.Name, _ => ProvingGroundScene.Build(world));
        Register(world, LogoScene.BuildIndex, LogoScene.Name, _ => LogoScene.Build(world));
        Register(world, MenuScene.BuildIndex, MenuScene.Name, _ => MenuScene.Build(world));
        PlayScene.RegisterAll(world, Register);
        LeaderboardObjects.Create(world);
    }

    /// <summary>
    /// Builds what every play scene shares across loads (the backdrops' star and planet meshes, the planets
    /// side by side) ahead of the first load, and loads the system's crypto library that the first ad
    /// request's device-id hashes would load, and compiles the game's code ahead on a second worker. Safe on
    /// any thread; a load that comes first waits for the part it needs.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Security", "CA5351", Justification = "Only loads the library the test-device MD5 needs; it guards nothing.")]
    public static void PrebuildSharedAssets()
    {
        _ = MD5.HashData(ReadOnlySpan<byte>.Empty);
        var code = Task.Run(CompileAhead);
        Parallel.ForEach(PlanetTheme.All, PlayBackdrop.Prebuild);
        code.Wait();
    }

    // The app, the scenes' builders, the game's behaviours, the engine and platform under them, and the boards'
    // database library: what a first load runs.
    private static void CompileAhead() => CodeWarmUp.PrepareReachable("Nova", "Microsoft.Data.Sqlite", "SQLitePCLRaw");

    /// <summary>Whether the scene is drawn over the whole window rather than letterboxed to the portrait frame.</summary>
    public static bool UsesWholeWindow(string? sceneName) => sceneName is not null && WholeWindowScenes.Contains(sceneName);

    /// <summary>The scene a plain start opens: the first of the build order, or the sandbox while there is none.</summary>
    public static string StartScene(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Scenes.NameOf(0) ?? SandboxScene.Name;
    }

    private static void Register(World world, int buildIndex, string name, Action<Scene> build)
    {
        if (world.Scenes.HasScene(name))
        {
            world.Log.Error($"Scene '{name}' is registered already; the first registration is kept.");
            return;
        }

        world.Scenes.Register(buildIndex, name, scene =>
        {
            // First in every scene, so the table is there before the labels wake; the launch's first one stays.
            world.CreateObject(LocalizationManagerNew.ObjectName).AddComponent<LocalizationManagerNew>();
            build(scene);
            FrameRateOverlay.Build(world);
        });
    }
}
