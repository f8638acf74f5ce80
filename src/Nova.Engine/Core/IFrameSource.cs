namespace Nova.Engine.Core;

/// <summary>
/// What a host gives the game loop: its clock, its own per-frame work (window keys, input, screen size),
/// drawing, and waiting. Headless, most of it does nothing.
/// </summary>
public interface IFrameSource : IFramePresenter
{
    /// <summary>Seconds on the host's steady clock; the loop times its waits on it.</summary>
    double Now { get; }

    /// <summary>How long the last frame really took, as the host measures it.</summary>
    float MeasuredSeconds { get; }

    /// <summary>The display holds the frame rate itself (vsync), so the loop adds no wait of its own.</summary>
    bool PacedByDisplay { get; }

    /// <summary>The user has asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>The host can save a picture of the frame it presented last.</summary>
    bool CanScreenshot { get; }

    /// <summary>Before each frame: the host's own keys, the screen size, and the real input unless a driver holds it.</summary>
    void BeginFrame(bool driverHoldsInput);

    /// <summary>Saves the frame presented last as a PNG.</summary>
    void SaveScreenshot(string path);

    /// <summary>Holds the loop this many seconds, to keep to the target rate.</summary>
    void Wait(double seconds);

    /// <summary>How the run is named in its closing log line, after "Ran N frames ".</summary>
    string DescribeRun(World world);
}
