/*
 * Tests two components that chase other objects: follow works through a list of targets, and
 * Enemydistance closes in on an object tagged "Enemy" and then holds its distance. The helpers
 * Chain and Station build a small EnemyScene and fill in the component's fields while the object
 * is being made, before the first step. The tests then step frame by frame and compare positions
 * and facings with values worked out from the step length.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Game.Enemies;

namespace Nova.Game.Tests.Enemies;

// follow and Enemydistance: enemies that go after other enemies.
public class EnemyChaseTests
{
    private const float Dt = EnemyScene.StepSeconds;

    /// <summary>
    /// Puts the follower at the origin with one object per given position, in the same order, so
    /// that index in the component matches the position in the returned array.
    /// </summary>
    private static (EnemyScene S, follow F, GameObject[] Targets) Chain(params Vector3[] targets)
    {
        var s = new EnemyScene();
        var objects = new GameObject[targets.Length];
        for (var i = 0; i < targets.Length; i++)
        {
            objects[i] = s.Make("T" + i, targets[i]);
        }

        var f = s.Make("Follower", Vector3.Zero, g =>
        {
            var c = g.AddComponent<follow>();
            foreach (var o in objects)
            {
                c.Target.Add(o.Transform);
            }
        }).GetComponent<follow>()!;
        return (s, f, objects);
    }

    /// <summary>
    /// The gap shrinks by a share of what is left, not by a fixed length. With steps of 0.02
    /// seconds the share is 0.04: from 10 units away the first step covers 0.4 and the second 0.04
    /// of 9.6, ending at 0.784.
    /// </summary>
    [Fact]
    public void Follower_faces_its_target_and_closes_twice_the_gap_per_second()
    {
        var (s, f, _) = Chain(new Vector3(10f, 0f, 0f));

        s.Step();
        // dir is the full offset to the target and is not normalised, so its length is the gap
        // before the move.
        EnemyScene.Near(new Vector3(10f, 0f, 0f), f.dir);
        EnemyScene.Near(new Vector3(10f * 2f * Dt, 0f, 0f), f.Transform.Position);
        EnemyScene.Near(Vector3.UnitX, f.Transform.Forward);

        s.Step();
        var gap = 10f - (10f * 2f * Dt);
        EnemyScene.Near(new Vector3(10f - (gap * (1f - (2f * Dt))), 0f, 0f), f.Transform.Position);
    }

    /// <summary>
    /// With targets 0 and 1 gone, the first step only moves index to 1, where it finds nothing to
    /// follow. The second moves it to 2 and, in that same step, already heads for the third target.
    /// </summary>
    [Fact]
    public void Follower_steps_past_gone_targets_one_a_frame()
    {
        var (s, f, t) = Chain(new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 5f), new Vector3(-5f, 0f, 0f));
        s.World.DestroyImmediate(t[0]);
        s.World.DestroyImmediate(t[1]);

        s.Step();
        Assert.Equal(1, f.index);
        Assert.Equal(Vector3.Zero, f.Transform.Position);

        s.Step();
        Assert.Equal(2, f.index);
        EnemyScene.Near(new Vector3(-5f * 2f * Dt, 0f, 0f), f.Transform.Position);
    }

    [Fact]
    public void Follower_stays_when_every_target_is_gone()
    {
        var (s, f, t) = Chain(new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 5f));
        s.Step();
        var here = f.Transform.Position;
        var facing = f.Transform.Rotation;
        foreach (var o in t)
        {
            s.World.DestroyImmediate(o);
        }

        s.Step(5);

        // With two targets index stops at 1, the last valid place, however many frames follow;
        // going further would read past the end of the list.
        Assert.Equal(1, f.index);
        Assert.Equal(here, f.Transform.Position);
        Assert.Equal(facing, f.Transform.Rotation);
        Assert.Equal(0, s.Errors(""));
    }

    /// <summary>
    /// LookAtCamera stops the movement and turns the follower to the camera, but dir must still
    /// track the target, which is why the target is moved before the last step.
    /// </summary>
    [Fact]
    public void Follower_looking_at_the_camera_only_turns()
    {
        var (s, f, t) = Chain(new Vector3(10f, 0f, 0f));
        f.LookAtCamera = true;
        s.MainCamera(new Vector3(0f, 20f, 1f));

        s.Step(5);
        t[0].Transform.Position = new Vector3(0f, 0f, 7f);
        s.Step();

        Assert.Equal(Vector3.Zero, f.Transform.Position);
        EnemyScene.Near(new Vector3(0f, 0f, 7f), f.dir);
        EnemyScene.Near(Vector3.Normalize(new Vector3(0f, 20f, 1f)), f.Transform.Forward);
    }

    /// <summary>
    /// Five steps and one error show that the report is not repeated each frame.
    /// </summary>
    [Fact]
    public void Follower_with_an_empty_list_says_so_once()
    {
        var s = new EnemyScene();
        s.Make("Idle", Vector3.Zero, g => g.AddComponent<follow>());
        s.Step(5);

        Assert.Equal(1, s.Errors("follow: 'Idle'"));
    }

    /// <summary>
    /// Sets maxdistance to 9 on purpose, so that the first test can see the component replace it
    /// with 2.
    /// </summary>
    private static (EnemyScene S, GameObject Leader, Enemydistance E) Station(Vector3 leaderAt, Vector3 followerAt)
    {
        var s = new EnemyScene();
        var leader = s.Make("Leader", leaderAt);
        leader.Tag = "Enemy";
        var e = s.Make("Wingman", followerAt, g =>
        {
            var c = g.AddComponent<Enemydistance>();
            c.moveSpeed = 5;
            c.rotationSpeed = 4;
            c.maxdistance = 9;
        }).GetComponent<Enemydistance>()!;
        return (s, leader, e);
    }

    [Fact]
    public void Station_keeper_closes_to_within_2_of_the_first_enemy()
    {
        var (s, leader, e) = Station(new Vector3(0f, 0f, 10f), Vector3.Zero);

        s.Step();
        Assert.Same(leader.Transform, e.target);
        Assert.Equal(2, e.maxdistance);

        // At 5 units a second, 150 steps of 0.02 could cover 15 units. Only 8 are needed, so the
        // follower must have stopped by itself.
        s.Step(150);
        var distance = Vector3.Distance(leader.Transform.Position, e.Transform.Position);
        // It moves while the distance is above 2, so its last step can carry it at most one step
        // length, 0.1, inside. The small extra allows for rounding.
        Assert.InRange(distance, 2f - (5f * Dt) - 1e-4f, 2f);
    }

    /// <summary>
    /// Starts 1.5 away, inside the limit, so only the rotation may change. The turn is gradual: the
    /// angle must shrink from one step to the next and reach the leader after 100 more.
    /// </summary>
    [Fact]
    public void Station_keeper_within_2_stands_but_keeps_turning()
    {
        var (s, leader, e) = Station(new Vector3(1.5f, 0f, 0f), Vector3.Zero);
        s.Step();
        var before = Quat.Angle(e.Transform.Rotation, Quat.LookRotation(Vector3.UnitX));

        s.Step();
        Assert.True(Quat.Angle(e.Transform.Rotation, Quat.LookRotation(Vector3.UnitX)) < before);

        s.Step(100);
        Assert.Equal(Vector3.Zero, e.Transform.Position);
        EnemyScene.Near(Vector3.UnitX, e.Transform.Forward, 1e-3f);

        // Moves the leader behind the follower but still within 2, so it has to turn round without
        // leaving its place.
        leader.Transform.Position = new Vector3(0f, 0f, -1f);
        s.Step(100);
        Assert.Equal(Vector3.Zero, e.Transform.Position);
        EnemyScene.Near(-Vector3.UnitZ, e.Transform.Forward, 1e-3f);
    }

    [Fact]
    public void Station_keeper_with_no_enemy_about_says_so_and_stays()
    {
        var s = new EnemyScene();
        var go = s.Make("Wingman", Vector3.Zero, g => g.AddComponent<Enemydistance>().moveSpeed = 5);
        s.Step(5);

        Assert.Equal(1, s.Errors("no object tagged \"Enemy\""));
        Assert.Equal(Vector3.Zero, go.Transform.Position);
    }
}
