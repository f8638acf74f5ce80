namespace Nova.Engine.Scheduling;

/// <summary>
/// Yielded by a timed sequence: go on after this many seconds of game time (stands still at time scale 0).
/// The length is read when it is yielded, so a sequence may keep one and give it a new length each time.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds)
    {
        Seconds = seconds;
    }

    public float Seconds { get; set; }
}
