using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>
/// A way-point enemy: flies straight at each point of <see cref="WayPoints.points"/> in turn and removes itself
/// at the last one. If the point it is heading for is gone, it flies up the screen instead.
/// </summary>
public sealed class EnemyNew : Behaviour
{
    public const float ReachDistance = 0.4f;

    public float speed = 5f;
    public Transform? target;
    public int wavepointIndex;

    protected override void Start()
    {
        var points = WayPoints.points;
        if (points is null || points.Count == 0)
        {
            World.Log.Error($"EnemyNew: there are no way points for '{GameObject.Name}'; it flies straight up.");
            return;
        }

        target = points[0];
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (!target.Exists())
        {
            Transform.Position += new Vector3(0f, 0f, speed * dt);
            return;
        }

        var to = target.Position - Transform.Position;
        var length = to.Length();
        if (length > 0f)
        {
            Transform.Position += to / length * (speed * dt);
        }

        if (Vector3.Distance(Transform.Position, target.Position) <= ReachDistance)
        {
            GetNextWaypoint();
        }
    }

    // Heads for the next way point, or removes the enemy at the last one.
    private void GetNextWaypoint()
    {
        var points = WayPoints.points;
        var count = points?.Count ?? 0;
        if (wavepointIndex >= count - 1)
        {
            Destroy(GameObject);
            return;
        }

        // A designer index below the chain restarts it rather than reading outside the list.
        wavepointIndex = wavepointIndex < 0 ? 0 : wavepointIndex + 1;
        target = points![wavepointIndex];
    }
}
