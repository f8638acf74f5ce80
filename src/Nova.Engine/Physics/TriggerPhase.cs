namespace Nova.Engine.Physics;

/// <summary>Where a trigger contact is in its life: it began, goes on, or ended this physics step.</summary>
public enum TriggerPhase
{
    Enter,
    Stay,
    Exit,
}
