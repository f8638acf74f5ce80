using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>
/// The menu's live backdrop: moves its object at a steady velocity and starts again from where it stood
/// once it has gone <see cref="span"/> units (ships crossing), and turns it about the world's up axis, which the
/// top-down menu camera looks along (the planet).
/// Runs on real time, so a menu reached from a paused level still moves.
/// </summary>
public sealed class MenuDrift : Behaviour
{
    public Vector3 velocity;
    public float span;

    /// <summary>Degrees per second about the world's up axis.</summary>
    public float spin;

    private Vector3 start;
    private float travelled;

    protected override void Start() => start = Transform.Position;

    protected override void Update()
    {
        var dt = World.Time.UnscaledDeltaTime;
        if (velocity != Vector3.Zero)
        {
            travelled += velocity.Length() * dt;
            if (span > 0f && travelled >= span)
            {
                travelled = 0f;
                Transform.Position = start;
            }
            else
            {
                Transform.Position += velocity * dt;
            }
        }

        if (spin != 0f)
        {
            Transform.Rotate(Vec3.Up, spin * dt, Space.World);
        }
    }
}
