namespace Nova.Engine.Scheduling;

/// <summary>Yielded by a timed sequence: go on after this many seconds of game time (stands still at time scale 0).</summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; }
}
