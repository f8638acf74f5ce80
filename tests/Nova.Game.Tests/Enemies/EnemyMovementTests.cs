/*
 * Follows an enemy through the hand-over between its movement components. Mover gives the body its
 * velocity, EnableAI swaps Mover for AI once z is 15 or below, AI places the enemy on a timed
 * path, and DisableAI swaps back after a delay. Two tests drive AI alone, PathEnemy builds the
 * whole chain for the switching tests, and the last test runs many enemy components together to
 * measure allocations. Frames have a fixed length, so expected positions are worked out as
 * multiples of Dt.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Game.Tests.Enemies;

// The path enemy: straight drift, the figure eight, and back to drifting.
public class EnemyMovementTests
{
    private const float Dt = EnemyScene.StepSeconds;

    [Fact]
    public void Path_starts_at_the_top_left_and_its_straight_step_runs_once()
    {
        var s = new EnemyScene();
        var ai = s.Make("Enemy", new Vector3(3f, 4f, 40f), g => g.AddComponent<AI>()).GetComponent<AI>()!;

        s.Step();
        Assert.InRange(ai.speed, 1f, 7f);
        Assert.True(ai.check);
        // The start position is discarded, y included: the enemy jumps to (-14, 0, 20) and moves
        // down 5 * 0.02 = 0.1 in the same frame, ending at z 19.9.
        EnemyScene.Near(new Vector3(-14f, 0f, 20f - (5f * Dt)), ai.Transform.Position);

        s.Step();
        // z is now below 20, so this frame ends the straight part and is also the first to count
        // as path time.
        Assert.False(ai.check);
        Assert.Equal(Dt, ai.elapsed, 5);

        // Pushed back above 20, it stays on the path: the straight branch is done for good.
        ai.Transform.Position = new Vector3(0f, 0f, 30f);
        s.Step();
        Assert.False(ai.check);
        // The figure eight covers z 5 to 15, and a frame's downward move takes off at most 7 *
        // 0.02 = 0.14, hence the lower bound of 4.86.
        Assert.InRange(ai.Transform.Position.Z, 5f - (7f * Dt), 15f);
    }

    // Elapsed path time → where the figure eight is (x period 8 s, z period 4 s, centred on (0, 10)).
    [Theory]
    [InlineData(1f, 7.0710678f, 10f)]
    [InlineData(2f, 10f, 5f)]
    [InlineData(4f, 0f, 15f)]
    [InlineData(6f, -10f, 5f)]
    [InlineData(8f, 0f, 15f)]
    public void Path_position_follows_the_figure_eight(float elapsed, float x, float z)
    {
        var s = new EnemyScene();
        var go = s.Make("Enemy", Vector3.Zero, g => g.AddComponent<AI>());
        var ai = go.GetComponent<AI>()!;
        // This frame uses up the jump to the top left. Setting z to 19.9 afterwards makes the next
        // frame the first of the path, so the number of frames equals the elapsed time; 1 s is 50
        // frames.
        s.Step();
        go.Transform.Position = new Vector3(-14f, 2.5f, 19.9f);
        s.Step((int)MathF.Round(elapsed / Dt));

        Assert.Equal(elapsed, ai.elapsed, 3);
        // The position is x = 10 sin(2πt / 8), z = 10 + 5 cos(2πt / 4); at t = 2 that gives (10,
        // 5). Each frame sets it afresh from the elapsed time and then moves down by speed * Dt,
        // so that offset appears once and does not add up. The height of 2.5 is kept.
        EnemyScene.Near(new Vector3(x, 2.5f, z - (ai.speed * Dt)), go.Transform.Position, 2e-3f);
    }

    /// <summary>
    /// Builds an enemy before its switch: Mover on, AI and DisableAI off. The half turn about y
    /// makes it face down the screen, so a positive moverSpeed lowers z.
    /// </summary>
    private static (EnemyScene S, GameObject Go) PathEnemy(float z, bool withDisable = true, float moverSpeed = 0f, float timetoDisableAI = 100f)
    {
        var s = new EnemyScene();
        var go = s.Make("Enemy", new Vector3(0f, 0f, z), g =>
        {
            EnemyScene.Body(g, Vector3.Zero);
            g.AddComponent<Mover>().speed = moverSpeed;
            g.AddComponent<AI>().Enabled = false;
            if (withDisable)
            {
                var d = g.AddComponent<DisableAI>();
                d.timetoDisableAI = timetoDisableAI;
                d.Enabled = false;
            }

            // Set to true on purpose: the flag has to be false again once the object wakes, which
            // the z 15 test checks before any frame runs.
            g.AddComponent<EnableAI>().enableAI = true;
        }, Quat.Euler(0f, 180f, 0f));
        return (s, go);
    }

    /// <summary>
    /// The limit itself counts: 15 switches and 15.1 does not. The row without DisableAI shows that
    /// the switch works when that component is absent.
    /// </summary>
    [Theory]
    [InlineData(15.1f, true, false)]
    [InlineData(15f, true, true)]
    [InlineData(-3f, true, true)]
    [InlineData(12f, false, true)]
    public void Enemy_takes_up_the_path_at_z_15_or_below(float z, bool withDisable, bool switches)
    {
        var (s, go) = PathEnemy(z, withDisable);
        var enable = go.GetComponent<EnableAI>()!;
        Assert.False(enable.enableAI);

        s.Step();
        Assert.Equal(switches, enable.enableAI);
        Assert.Equal(switches, go.GetComponent<AI>()!.Enabled);
        Assert.Equal(!switches, go.GetComponent<Mover>()!.Enabled);
        if (withDisable)
        {
            Assert.Equal(switches, go.GetComponent<DisableAI>()!.Enabled);
        }

        // The path's first frame comes with its switching on: the jump to the top left.
        s.Step();
        // The mover's speed is 0 here, so an enemy that has not switched must still be exactly
        // where it was placed.
        var expected = switches ? new Vector3(-14f, 0f, 20f - (5f * Dt)) : new Vector3(0f, 0f, z);
        EnemyScene.Near(expected, go.Transform.Position);
        Assert.Equal(0, s.Errors(""));
    }

    [Fact]
    public void Enemy_switches_once_even_when_it_comes_back_down()
    {
        var (s, go) = PathEnemy(10f);
        s.Step(2);
        var ai = go.GetComponent<AI>()!;
        // Restores the components by hand to their state before the switch, while enableAI stays
        // true. At z 5 the height condition holds again, so only the remembered switch keeps AI
        // off.
        ai.Enabled = false;
        go.GetComponent<Mover>()!.Enabled = true;

        go.Transform.Position = new Vector3(0f, 0f, 5f);
        s.Step();

        Assert.False(ai.Enabled);
        Assert.True(go.GetComponent<Mover>()!.Enabled);
    }

    [Fact]
    public void Path_ends_after_its_time_and_the_enemy_drifts_on_with_the_movers_velocity()
    {
        // Facing down at 6 units a second from z = 27: at z 15 after 2 s.
        var (s, go) = PathEnemy(27f, moverSpeed: 6f, timetoDisableAI: 3f);
        var body = go.GetComponent<Rigidbody>()!;
        var ai = go.GetComponent<AI>()!;
        var mover = go.GetComponent<Mover>()!;
        var disable = go.GetComponent<DisableAI>()!;
        var enable = go.GetComponent<EnableAI>()!;
        var drift = new Vector3(0f, 0f, -6f);

        // Waits for the switch instead of counting frames; the time limit turns a switch that
        // never comes into a failure rather than an endless loop.
        while (!enable.enableAI)
        {
            s.Step();
            Assert.True(s.Time < 3f, "never switched");
        }

        var switchedAt = s.Time;
        Assert.Equal(2f, switchedAt, 1);

        // The path's timer starts at the frame after the switch, when the path itself starts.
        mover.speed = 100f;
        // With the mover's speed now at 100, a second push from Mover would show at once as a
        // velocity other than -6. The body keeps its old velocity even while AI sets the position.
        while (ai.Enabled)
        {
            s.Step();
            EnemyScene.Near(drift, body.Velocity);
            Assert.True(s.Time < switchedAt + 4f, "path never ended");
        }

        // The bounds are 3 s after the path's first frame and one frame later, since the end can
        // only fall on a frame; 1e-3 absorbs rounding of the clock.
        Assert.InRange(s.Time, switchedAt + Dt + 3f - 1e-3f, switchedAt + Dt + 3f + Dt + 1e-3f);
        Assert.False(disable.Enabled);
        Assert.True(mover.Enabled);

        // From wherever the path left it, with the old velocity: the mover does not act a second time.
        var left = go.Transform.Position;
        s.Step(10);
        EnemyScene.Near(drift, body.Velocity);
        // Ten frames at 6 units a second are 1.2 units straight down from where the path ended.
        EnemyScene.Near(left + (drift * (10 * Dt)), go.Transform.Position);
    }

    [Fact]
    public void Enemy_without_a_path_says_so_once()
    {
        // At z 10 the switch is due at once. The flag is set even though there is no AI to switch
        // on, and five frames log a single error.
        var s = new EnemyScene();
        var go = s.Make("Lonely", new Vector3(0f, 0f, 10f), g => g.AddComponent<EnableAI>());
        s.Step(5);

        Assert.Equal(1, s.Errors("'Lonely' has no AI"));
        Assert.True(go.GetComponent<EnableAI>()!.enableAI);
    }

    [Fact]
    public void Steady_enemy_movement_allocates_nothing()
    {
        var s = new EnemyScene();
        s.MainCamera(new Vector3(0f, 30f, 0f));
        var ship = s.Make("Ship", new Vector3(0f, 0f, -5f));
        ship.Tag = "Player";
        var leader = s.Make("Leader", new Vector3(0f, 0f, 40f), g => EnemyScene.Body(g, new Vector3(0f, 0f, -0.1f)));
        leader.Tag = "Enemy";
        s.Make("Path", Vector3.Zero, g =>
        {
            g.AddComponent<WayPoints>();
            // Far enough away that the way point enemy is still travelling when the 300 frames
            // end; reaching its last point would remove it from the measurement.
            g.CreateChild("P0").Transform.Position = new Vector3(0f, 0f, 500f);
        });

        s.Make("PathEnemy", new Vector3(0f, 0f, 14f), g =>
        {
            EnemyScene.Body(g, Vector3.Zero);
            g.AddComponent<Mover>();
            g.AddComponent<AI>().Enabled = false;
            var d = g.AddComponent<DisableAI>();
            // Far longer than the test runs, so the path enemy stays on its path throughout the
            // measurement.
            d.timetoDisableAI = 1000f;
            d.Enabled = false;
            g.AddComponent<EnableAI>();
        });
        s.Make("Waypointer", Vector3.Zero, g => g.AddComponent<EnemyNew>());
        s.Make("Follower", new Vector3(3f, 0f, 0f), g => g.AddComponent<follow>().Target.Add(leader.Transform));
        s.Make("Station", new Vector3(-3f, 0f, 0f), g =>
        {
            var e = g.AddComponent<Enemydistance>();
            e.moveSpeed = 1;
            e.rotationSpeed = 2;
        });
        // Short waits, so its dodge sequence runs through many stages while measured.
        var dodger = s.Make("Dodger", new Vector3(1f, 0f, 20f), g =>
        {
            EnemyScene.Body(g, new Vector3(0f, 0f, -1f));
            var e = g.AddComponent<EvasiveManeuver>();
            e.boundary = new Boundary { xMin = -6f, xMax = 6f, zMin = -20f, zMax = 40f };
            e.dodge = 3f;
            e.startWait = new Vector2(0.1f, 0.2f);
            e.maneuverTime = new Vector2(0.1f, 0.3f);
            e.maneuverWait = new Vector2(0.1f, 0.3f);
            e.smoothing = 5f;
            e.tilt = 5f;
        }).GetComponent<EvasiveManeuver>()!;
        s.Make("Bobber", Vector3.Zero, g => g.AddComponent<FloatBehavior>());
        s.Make("Spinner", Vector3.Zero, g => g.AddComponent<Nova.Game.Enemies.Rotation>().speed = 2);
        s.Make("Looker", Vector3.Zero, g => g.AddComponent<LookAtScript>().LookAtCamera = true);
        s.Make("Cannon", Vector3.Zero, g => g.AddComponent<CannonLookAt>());
        s.Make("Spawner", Vector3.Zero, g => g.AddComponent<EnemyManager>().nextSpawn = 1000f);

        // Lets first-frame work, such as waking, the switch to the path and compiling methods on
        // first use, happen before the count starts.
        s.Step(100);
        var swerves = 0;
        var last = dodger.targetManeuver;
        // Counts bytes allocated by this thread alone. The loop below holds no assertions, whose
        // message strings would themselves allocate.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            s.Step();
            // Counts changes of the dodge target, to prove that the sequence was really running
            // while nothing was allocated.
            if (dodger.targetManeuver != last)
            {
                swerves++;
                last = dodger.targetManeuver;
            }
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // 200 frames are 4 s, and waits of at most 0.3 s leave room for about 13 stages, so 10 is
        // a cautious minimum.
        Assert.True(swerves >= 10, $"the dodge sequence changed course only {swerves} times");
    }
}
