using System.Collections;
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Scheduling;
using Nova.Game.Level;

namespace Nova.Game.Enemies;

/// <summary>
/// Sideways dodging: after a first wait, the enemy swerves towards the centre line for a while, then flies
/// straight for a while, over and over, leaning into the swerve; it is held inside <see cref="boundary"/>.
/// The pairs are (lower, upper) bounds in seconds. Put it after the object's <see cref="Mover"/>: it takes its
/// speed from the body at its first frame.
/// </summary>
public sealed class EvasiveManeuver : Behaviour
{
    public Boundary boundary = new();
    public float tilt;
    public float dodge;
    public float smoothing;
    public Vector2 startWait;
    public Vector2 maneuverTime;
    public Vector2 maneuverWait;
    public float currentSpeed;
    public float targetManeuver;

    private readonly WaitForSeconds wait = new(0f);
    private Rigidbody? body;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body is null)
        {
            World.Log.Error($"EvasiveManeuver: '{GameObject.Name}' has no physics body; it does not dodge.");
            return;
        }

        if (boundary is null)
        {
            World.Log.Error($"EvasiveManeuver: '{GameObject.Name}' has no boundary; it is not held in the play field.");
        }
        else if (boundary.xMin > boundary.xMax || boundary.zMin > boundary.zMax)
        {
            World.Log.Error($"EvasiveManeuver: the boundary of '{GameObject.Name}' is inside out (x {boundary.xMin}..{boundary.xMax}, z {boundary.zMin}..{boundary.zMax}); it is clamped as given.");
        }

        currentSpeed = body.Velocity.Z;
        StartCoroutine(Evade());
    }

    protected override void FixedUpdate()
    {
        if (body is null)
        {
            return;
        }

        var dt = World.Time.DeltaTime;
        var vx = MathUtil.MoveTowards(body.Velocity.X, targetManeuver, smoothing * dt);
        body.Velocity = new Vector3(vx, 0f, currentSpeed);

        var p = body.Position;
        if (boundary is not null)
        {
            // Below min gives min, else above max gives max, also for a boundary inside out.
            p = new Vector3(
                MathUtil.Clamp(p.X, boundary.xMin, boundary.xMax),
                0f,
                MathUtil.Clamp(p.Z, boundary.zMin, boundary.zMax));
        }
        else
        {
            p.Y = 0f;
        }

        body.Position = p;
        body.Rotation = Quat.Euler(0f, 0f, body.Velocity.X * -tilt);
    }

    private IEnumerator Evade()
    {
        // One wait, given a new length each time: the sequence runs for the enemy's whole life.
        wait.Seconds = World.Random.Range(startWait.X, startWait.Y);
        yield return wait;
        while (true)
        {
            // Towards the centre line; from exactly 0 to the left.
            var side = Transform.Position.X < 0f ? -1f : 1f;
            targetManeuver = World.Random.Range(1f, dodge) * -side;
            wait.Seconds = World.Random.Range(maneuverTime.X, maneuverTime.Y);
            yield return wait;
            targetManeuver = 0f;
            wait.Seconds = World.Random.Range(maneuverWait.X, maneuverWait.Y);
            yield return wait;
        }
    }
}
