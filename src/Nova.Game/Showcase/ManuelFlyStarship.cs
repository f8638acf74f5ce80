/*
 * Each frame the held arrow keys turn the ship about its own position, and only then does it step
 * along its forward axis, so a turn already bends that frame's path.
 */
using Nova.Engine.Core;
using Nova.Engine.Input;

namespace Nova.Game.Showcase;

/// <summary>A test ship flown with the arrow keys: they pitch and turn it, and it always flies on.</summary>
public sealed class ManuelFlyStarship : Behaviour
{
    public Transform? myTransform;
    public float FlyForwardSpeed = 5f;
    public float RotationSpeed = 2.5f;

    protected override void Awake() => myTransform ??= Transform;

    protected override void Update()
    {
        if (!myTransform.Exists())
        {
            return;
        }

        var t = myTransform;
        var dt = World.Time.DeltaTime;
        // Twice RotationSpeed in degrees per second: the default 2.5 turns the ship 5 degrees
        // during a second of holding a key. Keys are tested separately, so Up and Down held
        // together cancel out.
        var degrees = 2f * RotationSpeed * dt;
        var input = World.Input;
        if (input.GetKey(Key.Up))
        {
            t.RotateAround(t.Position, t.Right, degrees);
        }

        if (input.GetKey(Key.Down))
        {
            t.RotateAround(t.Position, -t.Right, degrees);
        }

        if (input.GetKey(Key.Left))
        {
            t.RotateAround(t.Position, -t.Up, degrees);
        }

        if (input.GetKey(Key.Right))
        {
            t.RotateAround(t.Position, t.Up, degrees);
        }

        t.Position += t.Forward * (FlyForwardSpeed * dt);
    }
}
