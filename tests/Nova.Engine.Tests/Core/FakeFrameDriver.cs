using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

/// <summary>A script stand-in that finishes in a given frame and keeps the frame lengths it was given.</summary>
internal sealed class FakeFrameDriver : IFrameDriver
{
    private readonly int _finishOnFrame;

    /// <summary><paramref name="finishOnFrame"/> 0 never finishes.</summary>
    public FakeFrameDriver(int finishOnFrame = 0) => _finishOnFrame = finishOnFrame;

    public List<float> Seconds { get; } = new();

    public bool HoldsInput => !IsFinished;

    public bool IsFinished => _finishOnFrame > 0 && Seconds.Count >= _finishOnFrame;

    public void BeforeFrame(float realDeltaTime) => Seconds.Add(realDeltaTime);
}
