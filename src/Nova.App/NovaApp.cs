using Nova.App.Cli;
using Nova.Content.Scenes;
using Nova.Engine.Core;

namespace Nova.App;

/// <summary>The program: read the command line, then play the game in a window or headless.</summary>
internal static class NovaApp
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitBadUsage = 2;

    // Every relative path the user gives is taken against the start folder, now, before the window opens
    // (the window moves the process into a temp folder of its own).
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error) =>
        Run(args, output, error, Directory.GetCurrentDirectory());

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter error, string startDirectory)
    {
        var options = AppCommandLine.Parse(args, startDirectory, SceneExists, output, out var exitCode, out var problem);
        if (options is null)
        {
            if (exitCode != ExitOk)
            {
                error.WriteLine("error: " + problem);
            }

            return exitCode;
        }

        return GameLauncher.Run(options, error);
    }

    // The scene names and build indices come from the catalogue, registered into a throw-away world that
    // keeps everything in memory: checking an option must not write anything.
    private static bool SceneExists(string scene)
    {
        using var probe = new World();
        SceneCatalog.RegisterAll(probe);
        return GameLauncher.FindScene(probe, scene) is not null;
    }
}
