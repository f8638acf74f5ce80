namespace Nova.Engine.Scheduling;

/// <summary>Yielded by a timed sequence: go on in the frame after the next physics step has run.</summary>
public sealed class WaitForFixedUpdate
{
}
