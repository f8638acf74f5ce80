/*
 * Tests the enemy components that swerve, bob, spin, tumble or aim. Each test makes an EnemyScene,
 * sets a component's fields while the object is made, steps the scene and compares the result with
 * values worked out by hand or from the step length. Where a component picks random values, the
 * test gives equal ends to the waiting ranges or checks limits instead of exact numbers. Several
 * tests leave out the body or the camera and expect a single error in the log.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Game.Tests.Enemies;

// EvasiveManeuver, FloatBehavior, Rotation, RandomRotator, LookAtScript, CannonLookAt.
public class EnemyDodgeAndSpinTests
{
    private const float Dt = EnemyScene.StepSeconds;

    /// <summary>
    /// Wide enough that clamping has no effect; tests about the limits put in their own boundary.
    /// </summary>
    private static readonly Boundary Wide = new() { xMin = -100f, xMax = 100f, zMin = -100f, zMax = 100f };

    /// <summary>
    /// The 1000 second start wait keeps the random swerve from starting during a test. setUp runs
    /// last, so a test can override this wait or the boundary.
    /// </summary>
    private static (EnemyScene S, EvasiveManeuver E, Rigidbody B) Dodger(Vector3 at, Vector3 velocity, Action<EvasiveManeuver> setUp)
    {
        var s = new EnemyScene();
        var go = s.Make("Dodger", at, g =>
        {
            EnemyScene.Body(g, velocity);
            var e = g.AddComponent<EvasiveManeuver>();
            e.boundary = Wide;
            e.startWait = new Vector2(1000f, 1000f);
            setUp(e);
        });
        return (s, go.GetComponent<EvasiveManeuver>()!, go.GetComponent<Rigidbody>()!);
    }

    /// <summary>
    /// Equal ends fix the random waits, so the times are known: the swerve starts at 1 second, ends
    /// 2 later at 3, and starts again after 3 more at 6. The checks sit 0.1 to either side of these
    /// times.
    /// </summary>
    [Theory]
    [InlineData(3f, -1f)]
    [InlineData(-3f, 1f)]
    [InlineData(0f, -1f)]
    public void Dodge_heads_for_the_centre_line_and_from_0_to_the_left(float x, float side)
    {
        var (s, e, _) = Dodger(new Vector3(x, 0f, 20f), new Vector3(0f, 0f, -2f), d =>
        {
            d.dodge = 3f;
            d.startWait = new Vector2(1f, 1f);
            d.maneuverTime = new Vector2(2f, 2f);
            d.maneuverWait = new Vector2(3f, 3f);
        });

        s.RunUntil(0.9f);
        Assert.Equal(0f, e.targetManeuver);
        // currentSpeed is the body's z velocity from the start, here -2.
        Assert.Equal(-2f, e.currentSpeed);

        s.RunUntil(1.1f);
        // Multiplying by side makes the expected direction positive, so one range checks both the
        // sign and a size between 1 and 3. A dodger at x = 3 must get -1 to -3.
        Assert.InRange(e.targetManeuver * side, 1f, 3f);

        s.RunUntil(3.1f);
        Assert.Equal(0f, e.targetManeuver);

        s.RunUntil(6.1f);
        Assert.NotEqual(0f, e.targetManeuver);
    }

    // Physics steps → the body's x velocity, eased from 2 towards -3 by at most 10 × 0.02 a step.
    [Theory]
    [InlineData(1, 1.8f)]
    [InlineData(10, 0f)]
    [InlineData(40, -3f)]
    public void Dodge_eases_the_sideways_speed_and_leans_into_it(int steps, float vx)
    {
        // The height of 4 and the upward speed of 5 are there to be dropped: the expected velocity
        // has y = 0. targetManeuver is set directly, and the long start wait keeps the swerve
        // routine from changing it.
        var (s, e, b) = Dodger(new Vector3(0f, 4f, 0f), new Vector3(2f, 5f, -4f), d =>
        {
            d.smoothing = 10f;
            d.tilt = 6f;
            d.targetManeuver = -3f;
        });

        s.Step(steps);

        // Each step changes x by 0.2: one gives 1.8, ten give 0, and 25 reach -3. At 40 steps it
        // must hold there and not run past.
        EnemyScene.Near(new Vector3(vx, 0f, -4f), b.Velocity, 1e-4f);
        // The lean is -6 degrees for each unit of sideways speed, so at -3 the body is turned 18
        // degrees about z.
        Assert.True(Quat.Angle(Quat.AngleAxis(vx * -6f, Vector3.UnitZ), b.Rotation) < 0.01f, $"rotation {Quat.ToEuler(b.Rotation)}");
        Assert.Equal(-4f, e.currentSpeed);
    }

    /// <summary>
    /// x and z are clamped separately and y is set to 0. In the first row (20, 3, 50) becomes (5,
    /// 0, 10), and the drift of -1 × 0.02 then leaves z at 9.98.
    /// </summary>
    [Theory]
    [InlineData(20f, 3f, 50f, 5f, 10f)]
    [InlineData(-20f, -2f, -5f, -5f, 0f)]
    [InlineData(1f, 0f, 4f, 1f, 4f)]
    public void Dodger_is_held_in_its_boundary(float x, float y, float z, float heldX, float heldZ)
    {
        var (s, _, b) = Dodger(new Vector3(x, y, z), new Vector3(0f, 0f, -1f), d =>
            d.boundary = new Boundary { xMin = -5f, xMax = 5f, zMin = 0f, zMax = 10f });

        s.Step();

        // Placed inside, then one step of drift.
        EnemyScene.Near(new Vector3(heldX, 0f, heldZ - Dt), b.Position);
    }

    // Clamped as given: below min gives min, else above max gives max, so with min 5 and max -5 every x
    // lands on one of the two and flips between them from step to step.
    [Theory]
    [InlineData(20f, 1, -5f)]
    [InlineData(-20f, 1, 5f)]
    [InlineData(0f, 1, 5f)]
    [InlineData(20f, 2, 5f)]
    [InlineData(20f, 3, -5f)]
    public void Dodger_with_an_inside_out_boundary_says_so_once_and_is_clamped_as_given(float x, int steps, float heldX)
    {
        // Starting from 20, which is not below 5 but is above -5, the first step gives -5. That is
        // below 5, so the second gives 5, and the third gives -5 again.
        var (s, _, b) = Dodger(new Vector3(x, 0f, 0f), new Vector3(0f, 0f, -1f), d =>
            d.boundary = new Boundary { xMin = 5f, xMax = -5f, zMin = 0f, zMax = 10f });

        s.Step(steps);

        // Both phrases are counted, and each must appear once even after three steps.
        Assert.Equal(1, s.Errors("inside out"));
        Assert.Equal(1, s.Errors("clamped as given"));
        EnemyScene.Near(new Vector3(heldX, 0f, -Dt), b.Position);
    }

    /// <summary>
    /// The body starts at rest, so the -4 in currentSpeed can only come from the Mover: speed 4
    /// along a forward that is turned 180 degrees.
    /// </summary>
    [Fact]
    public void Dodger_behind_a_mover_keeps_the_movers_downward_speed_while_it_swerves()
    {
        var s = new EnemyScene();
        var go = s.Make("Dodger", new Vector3(2f, 0f, 20f), g =>
        {
            EnemyScene.Body(g, Vector3.Zero);
            g.AddComponent<Mover>().speed = 4f;
            var d = g.AddComponent<EvasiveManeuver>();
            d.boundary = Wide;
            d.dodge = 3f;
            d.smoothing = 20f;
            d.startWait = new Vector2(0.1f, 0.1f);
            d.maneuverTime = new Vector2(5f, 5f);
            d.maneuverWait = new Vector2(5f, 5f);
        }, Quat.Euler(0f, 180f, 0f));
        var e = go.GetComponent<EvasiveManeuver>()!;
        var b = go.GetComponent<Rigidbody>()!;

        // One second is long enough to settle: the swerve starts at 0.1, and 0.4 a step covers
        // even the full 3 in 8 steps. The swerve lasts 5 seconds, so it is still on when checked.
        s.RunUntil(1f);

        Assert.Equal(-4f, e.currentSpeed, 4);
        Assert.InRange(e.targetManeuver, -3f, -1f);
        Assert.Equal(e.targetManeuver, b.Velocity.X, 4);
        Assert.Equal(-4f, b.Velocity.Z, 4);
        Assert.Equal(20f - 4f, go.Transform.Position.Z, 1e-2f);
        Assert.True(go.Transform.Position.X < 2f, $"no swerve: {go.Transform.Position}");
    }

    /// <summary>
    /// A start wait of zero would let the swerve begin at once, so targetManeuver still being 0
    /// after 30 steps shows that the routine does not run without a body.
    /// </summary>
    [Fact]
    public void Dodger_without_a_body_says_so_once_and_stays()
    {
        var s = new EnemyScene();
        var go = s.Make("Ghost", new Vector3(1f, 2f, 3f), g => g.AddComponent<EvasiveManeuver>().startWait = new Vector2(0f, 0f));
        s.Step(30);

        Assert.Equal(1, s.Errors("'Ghost' has no physics body"));
        Assert.Equal(0f, go.GetComponent<EvasiveManeuver>()!.targetManeuver);
        Assert.Equal(new Vector3(1f, 2f, 3f), go.Transform.Position);
    }

    /// <summary>
    /// The height is the start height plus strength times the sine of the time. After 40 frames,
    /// 0.8 seconds, that is about 2.36; after 160 it is just below 2, so both sides of the swing
    /// are seen.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(40)]
    [InlineData(160)]
    public void Bobber_swings_about_its_start_height(int frames)
    {
        var s = new EnemyScene();
        var go = s.Make("Bobber", new Vector3(1f, 2f, 3f), g => g.AddComponent<FloatBehavior>().floatStrength = 0.5f);

        s.Step(frames);

        Assert.Equal(2f, go.GetComponent<FloatBehavior>()!.originalY);
        EnemyScene.Near(new Vector3(1f, 2f + (0.5f * MathF.Sin(frames * Dt)), 3f), go.Transform.Position);
    }

    // A quarter turn a second per unit of speed, about the object's own z (as a negative angle, so up tips
    // over to the right): its forward stays.
    [Theory]
    [InlineData(0f, 1, 50)]
    [InlineData(90f, 1, 50)]
    [InlineData(90f, 2, 25)]
    public void Spinner_turns_about_its_own_z(float yaw, int speed, int frames)
    {
        // The yaw of 90 degrees separates the object's own z from the world's z; with no yaw the
        // two are the same axis.
        var s = new EnemyScene();
        var start = Quat.Euler(0f, yaw, 0f);
        var go = s.Make("Spinner", Vector3.Zero, g => g.AddComponent<Nova.Game.Enemies.Rotation>().speed = speed, start);
        var right = go.Transform.Right;
        var up = go.Transform.Up;
        var forward = go.Transform.Forward;

        s.Step(frames);

        // After a quarter turn the old right has become up, and the old up points to the left.
        EnemyScene.Near(forward, go.Transform.Forward, 1e-3f);
        EnemyScene.Near(right, go.Transform.Up, 1e-3f);
        EnemyScene.Near(-up, go.Transform.Right, 1e-3f);
    }

    /// <summary>
    /// Twenty rocks are made in one world and each spin is read after a step. The spins must stay
    /// within the tumble, differ from each other, and include at least one above half the limit, so
    /// that tiny values alone would not pass.
    /// </summary>
    [Fact]
    public void Tumbler_spins_in_a_random_direction_up_to_its_tumble()
    {
        var s = new EnemyScene();
        var spins = new List<Vector3>();
        for (var i = 0; i < 20; i++)
        {
            var go = s.Make("Rock" + i, Vector3.Zero, g =>
            {
                EnemyScene.Body(g, Vector3.Zero);
                g.AddComponent<RandomRotator>().tumble = 3f;
            });
            spins.Add(Vector3.Zero);
            s.Step();
            spins[i] = go.GetComponent<Rigidbody>()!.AngularVelocity;
        }

        Assert.All(spins, w => Assert.True(w.Length() <= 3f + 1e-4f, $"{w}"));
        Assert.Contains(spins, w => w.Length() > 1.5f);
        Assert.Equal(spins.Count, spins.Distinct().Count());
    }

    [Fact]
    public void Tumbler_without_a_body_says_so()
    {
        var s = new EnemyScene();
        s.Make("Rock", Vector3.Zero, g => g.AddComponent<RandomRotator>().tumble = 3f);
        s.Step();

        Assert.Equal(1, s.Errors("'Rock' has no physics body"));
    }

    /// <summary>
    /// Goes through the cases in one run: target, camera, target again, and target destroyed. Going
    /// back to the target shows that looking at the camera did not clear it.
    /// </summary>
    [Fact]
    public void Looker_faces_the_camera_or_else_its_target_while_there()
    {
        var s = new EnemyScene();
        var target = s.Make("Target", new Vector3(0f, 0f, -4f));
        var looker = s.Make("Looker", Vector3.Zero, g => g.AddComponent<LookAtScript>()).GetComponent<LookAtScript>()!;
        looker.Target = target.Transform;

        s.Step();
        EnemyScene.Near(-Vector3.UnitZ, looker.Transform.Forward);

        s.MainCamera(new Vector3(0f, 10f, 0.5f));
        looker.LookAtCamera = true;
        s.Step();
        EnemyScene.Near(Vector3.Normalize(new Vector3(0f, 10f, 0.5f)), looker.Transform.Forward);

        looker.LookAtCamera = false;
        s.Step();
        EnemyScene.Near(-Vector3.UnitZ, looker.Transform.Forward);

        s.World.DestroyImmediate(target);
        // Once the target is gone the last facing must stay exactly as it was, so the rotations
        // are compared without a tolerance.
        var facing = looker.Transform.Rotation;
        s.Step(3);
        Assert.Equal(facing, looker.Transform.Rotation);
    }

    [Fact]
    public void Looker_with_no_camera_says_so_once()
    {
        var s = new EnemyScene();
        s.Make("Looker", Vector3.Zero, g => g.AddComponent<LookAtScript>().LookAtCamera = true);
        s.Step(5);

        Assert.Equal(1, s.Errors("no main camera for 'Looker'"));
    }

    /// <summary>
    /// Target is not set by the test: the cannon has to find the object tagged "Player" itself.
    /// </summary>
    [Fact]
    public void Cannon_aims_at_the_ship_while_it_is_there()
    {
        var s = new EnemyScene();
        var ship = s.Make("Ship", new Vector3(5f, 0f, -10f));
        ship.Tag = "Player";
        var cannon = s.Make("Cannon", new Vector3(0f, 0f, 10f), g => g.AddComponent<CannonLookAt>()).GetComponent<CannonLookAt>()!;

        s.Step();
        Assert.Same(ship.Transform, cannon.Target);
        // The aim is the ship's position minus the cannon's: (5, 0, -10) less (0, 0, 10) gives (5,
        // 0, -20). After the ship moves it is (-3, 0, -4).
        EnemyScene.Near(Vector3.Normalize(new Vector3(5f, 0f, -20f)), cannon.Transform.Forward);

        ship.Transform.Position = new Vector3(-3f, 0f, 6f);
        s.Step();
        EnemyScene.Near(Vector3.Normalize(new Vector3(-3f, 0f, -4f)), cannon.Transform.Forward);

        s.World.DestroyImmediate(ship);
        var aim = cannon.Transform.Rotation;
        s.Step(3);
        Assert.Equal(aim, cannon.Transform.Rotation);
        Assert.Equal(0, s.Errors(""));
    }

    /// <summary>
    /// Nothing is tagged "Player" here, so the failed search must leave the Target given during
    /// set-up in place and not overwrite it with null.
    /// </summary>
    [Fact]
    public void Cannon_with_no_ship_keeps_the_target_it_was_given()
    {
        var s = new EnemyScene();
        var marker = s.Make("Marker", new Vector3(0f, 0f, -1f));
        var cannon = s.Make("Cannon", Vector3.Zero, g => g.AddComponent<CannonLookAt>().Target = marker.Transform).GetComponent<CannonLookAt>()!;

        s.Step();

        Assert.Same(marker.Transform, cannon.Target);
        EnemyScene.Near(-Vector3.UnitZ, cannon.Transform.Forward);
    }
}
