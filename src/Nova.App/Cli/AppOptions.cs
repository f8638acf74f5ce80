using Nova.App.Script;
using Nova.Engine.Core;

namespace Nova.App.Cli;

/// <summary>What the command line asked for, checked and with every path made absolute.</summary>
internal sealed record AppOptions
{
    /// <summary>A build index or a scene name; null starts where the scene catalogue starts.</summary>
    public string? Scene { get; init; }

    /// <summary>Null: a fresh seed each run.</summary>
    public int? Seed { get; init; }

    /// <summary>Frames to run before quitting; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; init; }

    public string? Screenshot { get; init; }

    public required string DataFolder { get; init; }

    public string? ScriptFile { get; init; }

    public IReadOnlyList<ScriptStep>? Script { get; init; }

    public bool Headless { get; init; }

    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    /// <summary>The language file to start in; null leaves the choice to the game (the stored one, else the system's).</summary>
    public string? Language { get; init; }
    /// <summary>A board server named on the command line; null leaves the choice to the boards profile.</summary>
    public Uri? BoardsUrl { get; init; }
}
