namespace Nova.Engine.Core;

/// <summary>How the game loop paces and ends a run.</summary>
public sealed record LoopPolicy
{
    /// <summary>The window's run: measured frames held to 60 a second where the display does not hold them.</summary>
    public static LoopPolicy Window { get; } = new();

    /// <summary>Without a window: fixed 1/60 s frames, as fast as they run.</summary>
    public static LoopPolicy Headless { get; } = new() { Timing = FrameTiming.Fixed, Uncapped = true };

    /// <summary>Frames measured for their cost: fixed 1/60 s, never held back.</summary>
    public static LoopPolicy Benchmark { get; } = Headless;

    public FrameTiming Timing { get; init; } = FrameTiming.Measured;

    /// <summary>Frames a second the loop keeps to; with fixed timing also the length of a frame.</summary>
    public int TargetRate { get; init; } = 60;

    /// <summary>Never wait for the target rate: frames follow each other as fast as they run.</summary>
    public bool Uncapped { get; init; }

    /// <summary>The run ends after this many frames; 0 runs until something else ends it.</summary>
    public int MaxFrames { get; init; }

    /// <summary>One period of the target rate.</summary>
    public float FrameSeconds => 1f / TargetRate;
}
