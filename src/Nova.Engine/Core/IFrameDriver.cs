namespace Nova.Engine.Core;

/// <summary>
/// Drives the game from outside, one frame at a time (a script of clicks and keys): called before every
/// frame, in a window and headless alike.
/// </summary>
public interface IFrameDriver
{
    /// <summary>While true the real mouse, keyboard and gamepad are left out, so they cannot fight the driver.</summary>
    bool HoldsInput { get; }

    /// <summary>Nothing left to do: the run ends after the frame in which this became true.</summary>
    bool IsFinished { get; }

    /// <summary>Feeds this frame's input into the world; <paramref name="realDeltaTime"/> is the frame's length.</summary>
    void BeforeFrame(float realDeltaTime);
}
