using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Game.Level;

/// <summary>
/// Gives the object's physics body a constant velocity along its forward axis at its first frame, and nothing
/// more: bolts, straight-flying enemies and hazards then drift freely. Switching it off and on again does not
/// change the velocity it gave.
/// </summary>
public sealed class Mover : Behaviour
{
    public float speed;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null)
        {
            World.Log.Error($"Mover: '{GameObject.Name}' has no physics body; it does not move.");
            return;
        }

        body.Velocity = Transform.Forward * speed;
    }
}
