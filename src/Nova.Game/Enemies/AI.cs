using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>
/// The figure-eight path of a path enemy. Switched on by <see cref="EnableAI"/> once the enemy is low enough:
/// it jumps to the top left, steps down once, then sets its position outright every frame on a figure eight
/// centred on (0, 10), overriding whatever drift its physics body still has.
/// </summary>
public sealed class AI : Behaviour
{
    public static readonly Vector3 StartPoint = new(-14f, 0f, 20f);

    public float speed;
    public float elapsed;
    public bool check = true;

    protected override void Start()
    {
        speed = World.Random.Range(1f, 7f);
        Transform.Position = StartPoint;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        var p = Transform.Position;
        if (p.Z >= 20f && check)
        {
            // Along the world's -z: the enemy is turned to face down the screen.
            Transform.Position = new Vector3(p.X, p.Y, p.Z - (5f * dt));
            return;
        }

        check = false;
        elapsed += dt;
        Transform.Position = new Vector3(
            10f * MathF.Sin(elapsed * 0.5f * MathF.PI * 0.5f),
            p.Y,
            10f + (5f * MathF.Cos(elapsed * 0.5f * MathF.PI)) - (speed * dt));
    }
}
