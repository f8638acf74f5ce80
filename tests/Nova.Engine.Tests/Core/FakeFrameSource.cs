using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

/// <summary>A host for the game loop with a hand-moved clock; it records what the loop asks of it.</summary>
internal sealed class FakeFrameSource : IFrameSource
{
    /// <summary>The measured length of each frame in turn (the last one repeats).</summary>
    public float[] Measured { get; init; } = [0.01f];

    /// <summary>How far the clock moves while a frame is drawn: the frame's cost.</summary>
    public double DrawSeconds { get; init; }

    /// <summary>The window is closed while this frame is drawn (0: never).</summary>
    public int CloseOnFrame { get; init; }

    public double Now { get; private set; }

    public float MeasuredSeconds => Measured[Math.Min(Begun, Measured.Length) - 1];

    public bool PacedByDisplay { get; set; }

    /// <summary>From this frame on the display no longer paces the frames (0: never).</summary>
    public int UnpacedFromFrame { get; init; }

    public bool CloseRequested { get; private set; }

    public bool CanScreenshot { get; init; } = true;

    public int Begun { get; private set; }

    public int Presented { get; private set; }

    public List<bool> HeldInput { get; } = new();

    public List<double> Waits { get; } = new();

    /// <summary>Each picture saved, with the number of frames drawn when it was taken.</summary>
    public List<(string Path, int Presented)> Shots { get; } = new();

    public void BeginFrame(bool driverHoldsInput)
    {
        Begun++;
        HeldInput.Add(driverHoldsInput);
        PacedByDisplay &= UnpacedFromFrame == 0 || Begun < UnpacedFromFrame;
    }

    public void Present(World world)
    {
        Presented++;
        Now += DrawSeconds;
        CloseRequested |= Presented == CloseOnFrame;
    }

    public void SaveScreenshot(string path) => Shots.Add((path, Presented));

    public void Wait(double seconds)
    {
        Waits.Add(seconds);
        Now += seconds;
    }

    public string DescribeRun(World world) => "on the fake host";
}
