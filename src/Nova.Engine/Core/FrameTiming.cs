namespace Nova.Engine.Core;

/// <summary>Where the length of each frame comes from.</summary>
public enum FrameTiming
{
    /// <summary>The host's clock: the frame lasts as long as the last one really took.</summary>
    Measured,

    /// <summary>Every frame lasts one period of the target rate, however long it really takes.</summary>
    Fixed,
}
