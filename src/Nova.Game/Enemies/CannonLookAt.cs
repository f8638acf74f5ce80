using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>
/// Keeps an enemy's cannon point turned to the player's ship, found at its first frame, so the bolts fired
/// from it, which take its rotation, fly at the ship.
/// </summary>
public sealed class CannonLookAt : Behaviour
{
    public Transform? Target;

    protected override void Start()
    {
        var ship = World.FindWithTag(SceneNames.PlayerTag);
        if (ship is not null)
        {
            Target = ship.Transform;
        }
    }

    protected override void Update()
    {
        if (Target.Exists())
        {
            Transform.LookAt(Target);
        }
    }
}
