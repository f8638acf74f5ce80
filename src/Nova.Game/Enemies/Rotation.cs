using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>Spins the object about its own z axis, 90 × <see cref="speed"/> degrees a second.</summary>
public sealed class Rotation : Behaviour
{
    public int speed;

    protected override void Update()
    {
        Transform.Rotate(Vec3.Forward, -90f * speed * World.Time.DeltaTime, Space.Self);
    }
}
