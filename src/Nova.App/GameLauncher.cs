/*
 * Runs the game from checked options and returns the process exit code, with start problems
 * written to the error writer. Run goes in a fixed order: log file probe, folder lock, world, log,
 * sounds, scene registration, language, first scene, frame loop. The headless and window branches
 * share all the steps up to the choice of scene, then differ in frame source, audio device and
 * loop policy. In both, the screen is set up before the first scene loads. The using declarations
 * undo this in reverse: window, world, then lock.
 */
using System.Globalization;
using Nova.App.Cli;
using Nova.App.Headless;
using Nova.App.Script;
using Nova.Content.Audio;
using Nova.Content.Scenes;
using Nova.Content.Services;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Raylib.Host;
using Nova.Engine.Storage;
using Nova.Game.Localization;
using Nova.Platform.Desktop.Ads;
using Nova.Platform.Desktop.Application;
using Nova.Platform.Desktop;

namespace Nova.App;

/// <summary>Builds the world from checked options and runs it, in the window or headless.</summary>
internal static class GameLauncher
{
    public static int Run(AppOptions options, TextWriter error)
    {
        // Drawn once, so the world, the advertising and the log line share one number, and a
        // logged seed can be given back through --seed.
        var seed = options.Seed ?? Random.Shared.Next();
        var dataFolder = options.DataFolder;

        // Before the world reads the settings: a refused start must leave every file as it was.
        if (!CanOpenLog(DataPaths.LogFile(dataFolder), out var logProblem))
        {
            error.WriteLine($"error: the data folder {dataFolder} cannot be used ({logProblem}); choose another with --data-dir");
            return NovaApp.ExitBadUsage;
        }

        // Declared before the world and so disposed after it: the folder stays locked until the
        // world has been disposed.
        using var folderLock = DataFolderLock.TryTake(dataFolder, out var lockProblem);
        if (folderLock is null)
        {
            error.WriteLine("error: " + lockProblem);
            return NovaApp.ExitFailed;
        }

        using var world = new World(new WorldOptions
        {
            Seed = seed,
            DataFolder = dataFolder,
            EchoLogToConsole = true,
            Platform = log => DesktopPlatform.Create(log, dataFolder, ads: new DesktopAdvertisingOptions { Seed = seed, HouseAds = HouseAds.Default }, boardsUrl: options.BoardsUrl),
        });

        try
        {
            // The probe above closed its handle again, so opening the same file can still fail
            // here and needs its own catch.
            world.Log.OpenFile(DataPaths.LogFile(dataFolder));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error.WriteLine($"error: the data folder {dataFolder} cannot be used ({e.Message}); choose another with --data-dir");
            return NovaApp.ExitBadUsage;
        }

        NativeHeap.TrimAfterEachLoad(world);
        world.Log.Info($"NovaPatrol starting: seed {seed.ToString(CultureInfo.InvariantCulture)}, data folder {dataFolder}{(options.Headless ? ", headless" : "")}");
        // Off the main thread while the sounds are made and the window opens, so the first play scene finds them built.
        _ = Task.Run(SceneCatalog.PrebuildSharedAssets);
        var synth = System.Diagnostics.Stopwatch.StartNew();
        var sounds = SoundBank.Shared;
        world.Log.Info($"Sounds synthesised: {sounds.All.Count.ToString(CultureInfo.InvariantCulture)} clips in {synth.ElapsedMilliseconds.ToString(CultureInfo.InvariantCulture)} ms");
        // Registration has to come before StartScene's result is used, because FindScene looks
        // names and indexes up in the world's scene list.
        SceneCatalog.RegisterAll(world);
        LocalizationManagerNew.ChooseAtLaunch(world, options.Language);
        var scene = options.Scene ?? SceneCatalog.StartScene(world);
        // A null name is not refused here. LoadFirstScene turns it into false, so both branches
        // report it in the same way.
        var sceneName = FindScene(world, scene);
        if (options.ScriptFile is not null)
        {
            world.Log.Info($"Script {options.ScriptFile}: {options.Script!.Count} steps");
        }

        if (options.Headless)
        {
            world.Audio.UseDevice(new SilentAudioDevice());

            // Sized before the load, so the scene wakes with the screen it is played on.
            var headless = new HeadlessFrameSource(world, options.Width, options.Height, SceneCatalog.UsesWholeWindow);
            // An unknown scene still passes its raw text here; the load just below then fails and
            // ends the run.
            headless.FitScreen(sceneName ?? scene);
            if (!LoadFirstScene(world, sceneName))
            {
                return ReportMissingScene(error, scene);
            }

            // There is no window to capture, so the runner gets null where the other branch passes
            // the host's screenshot request.
            var driver = options.Script is null ? null : new ScriptRunner(world, options.Script, null);
            // MaxFrames is 0 when only a script was given. The option checks let a headless run
            // through only with a frame count or a script, so one of them ends it.
            new GameLoop(LoopPolicy.Headless with { MaxFrames = options.Frames }).Run(world, headless, driver);
            return NovaApp.ExitOk;
        }

        using var host = OpenWindow(world, options, error);
        if (host is null)
        {
            return NovaApp.ExitFailed;
        }

        // After the window, so the scene wakes with the real screen size and sound device.
        if (!LoadFirstScene(world, sceneName))
        {
            return ReportMissingScene(error, scene);
        }

        var scriptDriver = options.Script is null ? null : new ScriptRunner(world, options.Script, host.RequestScreenshot);
        // Only this branch passes the path for the picture saved at quit. MaxFrames of 0 sets no
        // frame limit, so the window can stay open until it is closed or the game quits.
        new GameLoop(LoopPolicy.Window with { MaxFrames = options.Frames }).Run(world, host, scriptDriver, options.Screenshot);
        return NovaApp.ExitOk;
    }

    /// <summary>
    /// Only InvalidOperationException becomes null, after being reported here, so Run just returns
    /// its exit code. Other exceptions pass through to the caller.
    /// </summary>
    private static DesktopHost? OpenWindow(World world, AppOptions options, TextWriter error)
    {
        try
        {
            return new DesktopHost(world, new HostOptions
            {
                Width = options.Width,
                Height = options.Height,
                UsesWholeWindow = SceneCatalog.UsesWholeWindow,
                ScreenshotFolder = DataPaths.ScreenshotsFolder(options.DataFolder),
            });
        }
        catch (InvalidOperationException e)
        {
            // Into the log file, and once on the console.
            world.Log.EchoToConsole = false;
            world.Log.Error("The window did not open: " + e.Message);
            error.WriteLine("error: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Tries the real operation instead of judging permissions: it makes the folder if needed and
    /// opens the log to append, which keeps existing text and creates an empty file if there is
    /// none. Sharing for read and write lets the probe succeed while another handle has the log
    /// open, so a folder in use is left for the lock to report.
    /// </summary>
    private static bool CanOpenLog(string path, out string problem)
    {
        problem = "";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite))
            {
            }

            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return false;
        }
    }

    /// <summary>The registered name of a scene given as a build index or a name, or null.</summary>
    public static string? FindScene(World world, string scene)
    {
        // Digits are tried as a build index first. If no scene has that index, the same text is
        // tried as a name, so a scene called "2048" can still be found. The None style keeps "-1"
        // from being read as an index.
        if (int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out var index) && world.Scenes.NameOf(index) is { } name)
        {
            return name;
        }

        return world.Scenes.HasScene(scene) ? scene : null;
    }

    private static bool LoadFirstScene(World world, string? name)
    {
        // An unknown name and a failed load give the same false, so the caller has one failure to
        // report.
        if (name is null || !world.Scenes.LoadSceneNow(name))
        {
            return false;
        }

        world.Log.Info($"Scene '{name}' loaded");
        return true;
    }

    // Only when the catalogue's own start scene is missing: every --scene was checked before.
    private static int ReportMissingScene(TextWriter error, string scene)
    {
        // Takes the requested text, because the registered name can be null by now.
        error.WriteLine($"error: there is no scene '{scene}' to start in");
        return NovaApp.ExitFailed;
    }
}
