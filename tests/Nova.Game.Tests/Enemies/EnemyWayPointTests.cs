/*
 * Checks how way point chains are published and how EnemyNew flies along them. Chain builds a
 * parent whose children are the points, and WayPoints exposes them through the static points list
 * that enemies follow. The tests cover a complete run, a point destroyed during the flight and a
 * world without a chain.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Game.Enemies;

namespace Nova.Game.Tests.Enemies;

public class EnemyWayPointTests
{
    private const float Dt = EnemyScene.StepSeconds;

    /// <summary>
    /// The children are created before WayPoints is added, and Make switches the parent on only
    /// afterwards, so the component wakes with the full list in place.
    /// </summary>
    private static GameObject Chain(EnemyScene s, string name, params Vector3[] points)
    {
        return s.Make(name, Vector3.Zero, g =>
        {
            for (var i = 0; i < points.Length; i++)
            {
                g.CreateChild(name + i).Transform.Position = points[i];
            }

            g.AddComponent<WayPoints>();
        });
    }

    [Fact]
    public void Points_are_the_children_in_order_the_last_chain_wins_and_a_new_world_has_none()
    {
        var s = new EnemyScene();
        Chain(s, "First", new Vector3(1f, 0f, 0f));
        var second = Chain(s, "Second", new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 2f), new Vector3(0f, 0f, 1f));

        Assert.Equal<Transform>(second.Transform.Children, WayPoints.points!);

        // The list is static and would outlive its world; creating another world has to clear it,
        // or one test's points would leak into the next.
        _ = new EnemyScene();
        Assert.Null(WayPoints.points);
    }

    /// <summary>
    /// With a single point the first is also the last; the three-point chain adds turns.
    /// </summary>
    public static TheoryData<Vector3[]> Chains => new()
    {
        new[] { new Vector3(0f, 0f, 4f) },
        new[] { new Vector3(0f, 0f, 4f), new Vector3(3f, 0f, 4f), new Vector3(3f, 0f, -2f) },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void Enemy_visits_every_point_in_turn_and_goes_at_the_last(Vector3[] points)
    {
        var s = new EnemyScene();
        var chain = Chain(s, "Way", points);
        var go = s.Make("Enemy", Vector3.Zero, g => g.AddComponent<EnemyNew>());
        var enemy = go.GetComponent<EnemyNew>()!;

        var reached = new List<int>();
        var lastIndex = -1;
        Vector3 lastPosition = default;
        for (var frame = 0; frame < 1000 && go.Exists(); frame++)
        {
            s.Step();
            // The enemy can be destroyed within the step, so its position and target are read only
            // while it exists.
            if (!go.Exists())
            {
                break;
            }

            lastPosition = go.Transform.Position;
            Assert.Same(chain.Transform.GetChild(enemy.wavepointIndex), enemy.target);
            if (enemy.wavepointIndex != lastIndex)
            {
                reached.Add(enemy.wavepointIndex);
                lastIndex = enemy.wavepointIndex;
            }
        }

        Assert.False(go.Exists());
        Assert.Equal(Enumerable.Range(0, points.Length), reached);

        // Gone on the frame it came within reach of the last point, not before.
        var step = 5f * Dt;
        // The last position seen must lie outside the 0.4 reach but within one step of it, 5 *
        // 0.02 = 0.1; an enemy removed too early or too late falls outside this range.
        Assert.InRange(Vector3.Distance(lastPosition, points[^1]), 0.4f - 1e-4f, 0.4f + step + 1e-4f);
    }

    [Fact]
    public void Enemy_flies_up_the_screen_when_its_point_is_gone()
    {
        var s = new EnemyScene();
        var chain = Chain(s, "Way", new Vector3(10f, 0f, 0f));
        var go = s.Make("Enemy", Vector3.Zero, g => g.AddComponent<EnemyNew>().speed = 4f);

        s.Step();
        EnemyScene.Near(new Vector3(4f * Dt, 0f, 0f), go.Transform.Position);

        // Removes the target after one frame. x stays at 0.08, and ten frames at speed 4 add 0.8
        // to z.
        s.World.DestroyImmediate(chain.Transform.GetChild(0).GameObject);
        s.Step(10);

        EnemyScene.Near(new Vector3(4f * Dt, 0f, 10 * 4f * Dt), go.Transform.Position);
        Assert.True(go.Exists());
    }

    [Fact]
    public void Enemy_with_no_chain_says_so_and_flies_up()
    {
        var s = new EnemyScene();
        var go = s.Make("Lost", Vector3.Zero, g => g.AddComponent<EnemyNew>());
        s.Step(3);

        Assert.Equal(1, s.Errors("no way points for 'Lost'"));
        // The speed is left at its default, 5 units a second, so three frames give z 0.3; the
        // error appears once, not on each frame.
        EnemyScene.Near(new Vector3(0f, 0f, 3 * 5f * Dt), go.Transform.Position);
    }
}
