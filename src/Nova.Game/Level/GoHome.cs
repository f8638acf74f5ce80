using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>
/// Flies the ship away up the screen once a planet is complete. The ship carries it switched off; the level
/// director switches it on two seconds after the boss kill.
/// </summary>
public sealed class GoHome : Behaviour
{
    /// <summary>The z the ship heads for, beyond the top of the play field.</summary>
    public const float HomeZ = 30f;

    protected override void Update()
    {
        // A fraction of the remaining way each frame; a stopped clock (the complete panel) stops the ship.
        var t = Math.Clamp(World.Time.DeltaTime, 0f, 1f);
        var p = Transform.Position;
        Transform.Position = p with { Z = p.Z + ((HomeZ - p.Z) * t) };
    }
}
