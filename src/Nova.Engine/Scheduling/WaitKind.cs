/*
 * Selects which resume test Coroutine.IsDue applies.
 */
namespace Nova.Engine.Scheduling;

internal enum WaitKind
{
    /// <summary>
    /// Never due; Coroutine.Stop sets it.
    /// </summary>
    None,
    NextFrame,
    GameSeconds,
    RealSeconds,
    PhysicsStep,
    Waitable,
}
