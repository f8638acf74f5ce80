using Nova.Engine.Core;

namespace Nova.Engine.Raylib.Host;

/// <summary>How the desktop window is opened and what it does around the game.</summary>
public sealed record HostOptions
{
    /// <summary>Window size in pixels; the default is the 9:16 phone screen the game was laid out for.</summary>
    public int Width { get; init; } = Screen.DefaultWidth;

    public int Height { get; init; } = Screen.DefaultHeight;

    public string Title { get; init; } = "NovaPatrol";

    /// <summary>Wait for the display between frames; without it the game loop holds its own target rate.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>4x multisampling: smoother edges, but costly with software rendering.</summary>
    public bool Msaa { get; init; }

    /// <summary>Which scenes (by name) draw over the whole window; every other scene is letterboxed to 9:16.</summary>
    public Func<string, bool> UsesWholeWindow { get; init; } = _ => false;

    /// <summary>Where F12 saves its pictures (the data folder's screenshot folder).</summary>
    public required string ScreenshotFolder { get; init; }
}
