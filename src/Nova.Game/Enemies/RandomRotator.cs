using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Game.Enemies;

/// <summary>Sets the physics body tumbling at its first frame, in a random direction, up to <see cref="tumble"/> radians a second.</summary>
public sealed class RandomRotator : Behaviour
{
    public float tumble;

    protected override void Start()
    {
        var body = GetComponent<Rigidbody>();
        if (body is null)
        {
            World.Log.Error($"RandomRotator: '{GameObject.Name}' has no physics body; it does not tumble.");
            return;
        }

        body.AngularVelocity = World.Random.InsideUnitSphere * tumble;
    }
}
