namespace Nova.Engine.Raylib.Host;

/// <summary>
/// Tells whether v-sync really paces the window. The flag is only a hint: a virtual display or a driver
/// that ignores it swaps at once, and the frames would run hundreds a second unless the loop holds them.
/// </summary>
internal sealed class VSyncWatch
{
    // Frames averaged before judging, and how much shorter than a refresh they may be while v-sync holds.
    private const int Sample = 30;
    private const double Slack = 0.75;

    private readonly double _shortestPacedFrame;
    private double _sum;
    private int _count;

    public VSyncWatch(bool requested, int refreshRate)
    {
        Holds = requested;
        _shortestPacedFrame = Slack / (refreshRate > 0 ? refreshRate : 60);
    }

    /// <summary>True while v-sync was asked for and the frames keep to the display's rate; once false, false for good.</summary>
    public bool Holds { get; private set; }

    /// <summary>The length of the frame that just ended.</summary>
    public void Observe(double frameSeconds)
    {
        if (!Holds || !double.IsFinite(frameSeconds) || frameSeconds <= 0d)
        {
            return;
        }

        _sum += frameSeconds;
        if (++_count < Sample)
        {
            return;
        }

        Holds = _sum / _count >= _shortestPacedFrame;
        _sum = 0d;
        _count = 0;
    }
}
