/*
 * Runs bodies through small fixed steps and checks the velocity, position, rotation and log lines
 * that come out. Every test builds its own World, attaches a body through the shared fixture, sets
 * values or queues pushes, and then advances time by Step, which is 0.02 seconds as the expected
 * numbers show. Pushes and Move calls only take hold in the next step, so the order of setting,
 * stepping and asserting matters. Results that pass through rounding are compared with Near, while
 * Assert.Equal is kept for values that must match exactly.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using static Nova.Engine.Tests.Physics.PhysicsFixture;

namespace Nova.Engine.Tests.Physics;

public class RigidbodyTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by straight-line distance, so the tolerance bounds the whole error and not each
    /// axis. A NaN in the actual value also fails, because NaN &lt;= tolerance is false.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = Tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// The second row pulls along z, so gravity can't be assumed to act on y alone. The last two
    /// rows switch off one condition each: a body falls only if it uses gravity and is not
    /// kinematic.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0f, -9.81f, 0f, true)]
    [InlineData(true, false, 0f, 0f, -2f, true)]
    [InlineData(false, false, 0f, -9.81f, 0f, false)]
    [InlineData(true, true, 0f, -9.81f, 0f, false)]
    public void Gravity_pulls_dynamic_bodies_that_use_it_step_by_step(bool useGravity, bool kinematic, float gx, float gy, float gz, bool falls)
    {
        using var world = new World();
        var gravity = new Vector3(gx, gy, gz);
        world.Physics.Gravity = gravity;
        var body = Body(world.CreateObject("Rock"), kinematic, useGravity);
        const int steps = 10;

        world.Run(steps, Step);

        // Semi-implicit Euler: velocity first, then position, so the fall is g dt^2 n(n+1)/2.
        var expectedVelocity = falls ? gravity * Step * steps : Vector3.Zero;
        // For ten steps the sum 1 + 2 + ... + 10 is 55, so the fall is -9.81 * 0.0004 * 55 =
        // -0.21582. Moving before updating velocity would give a sum of 45 and fail here.
        var expectedPosition = falls ? gravity * Step * Step * (steps * (steps + 1) / 2f) : Vector3.Zero;
        Near(expectedVelocity, body.Velocity);
        Near(expectedPosition, body.Position);
    }

    /// <summary>
    /// The unturned row and the turned row share an uneven scale and an offset child, so rotation,
    /// scale and parenting all enter the compared matrices.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    public void A_body_moved_by_its_velocity_has_the_world_values_of_an_object_placed_there_by_hand(float ex, float ey, float ez)
    {
        using var world = new World();
        GameObject Make(string name)
        {
            var go = world.CreateObject(name);
            go.Transform.Position = new Vector3(-0.1f, 0.5f, -0.07f);
            go.Transform.Rotation = Quat.Euler(new Vector3(ex, ey, ez));
            go.Transform.LocalScale = new Vector3(2f, 1f, 0.5f);
            var part = world.CreateObject(name + "Part", go.Transform);
            part.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
            part.AddComponent<SphereCollider>();
            return go;
        }

        var moved = Make("Moved");
        var placed = Make("Placed");
        var body = Body(moved, kinematic: false);
        body.Velocity = new Vector3(2f, 0f, 3f); // crosses zero on x and z within a few steps

        for (var step = 0; step < 8; step++)
        {
            world.Run(1, Step);
            // The twin gets its position through the setter while the body moved by stepping. The
            // comparisons below have no tolerance, so both routes must end in the same floats, for
            // the object, its inverse and its child. Reading them in every step also means a value
            // computed in one step may not linger into the next.
            placed.Transform.Position = moved.Transform.Position;
            var probe = new Vector3(0.3f, -1f, 2f);
            Assert.Equal(placed.Transform.LocalToWorldMatrix, moved.Transform.LocalToWorldMatrix);
            Assert.Equal(placed.Transform.InverseTransformPoint(probe), moved.Transform.InverseTransformPoint(probe));
            Assert.Equal(placed.Transform.GetChild(0).Position, moved.Transform.GetChild(0).Position);
        }

        // Guards the test itself. After 8 steps x is -0.1 + 8 * 0.04 = 0.22 and z is -0.07 + 8 *
        // 0.06 = 0.41, so both really crossed zero.
        Assert.True(moved.Transform.Position.X > 0f && moved.Transform.Position.Z > 0f);
    }

    [Theory]
    [InlineData("put under it", true)]
    [InlineData("made under it", true)]
    [InlineData("copied with it", true)]
    [InlineData("taken off it", false)]
    public void A_moving_body_carries_the_children_it_has_now_and_no_others(string how, bool follows)
    {
        using var world = new World();
        var ship = world.CreateObject("Ship");
        var velocity = new Vector3(1f, 0f, 2f);
        Body(ship, kinematic: false).Velocity = velocity;
        var part = world.CreateObject("Part", how is "made under it" or "taken off it" ? ship.Transform : null);
        part.Transform.Position = new Vector3(0.5f, 0f, 0f);
        // One step runs before the hierarchy changes, so the body has already moved with its old
        // set of children. A list of children remembered from this step would give the wrong
        // answer later.
        world.Run(1, Step);
        switch (how)
        {
            case "put under it":
                part.Transform.SetParent(ship.Transform);
                break;
            case "copied with it":
                part.Transform.SetParent(ship.Transform);
                // From here ship and part mean the copy and its child. The original keeps moving
                // too, but nothing measures it any more.
                ship = world.Instantiate(ship);
                ship.GetComponent<Rigidbody>()!.Velocity = velocity;
                part = ship.Transform.GetChild(0).GameObject;
                break;
            case "taken off it":
                part.Transform.SetParent(null);
                break;
        }

        // Taken after the change of parent, so it is the distance a following child must keep. A
        // child that was taken off must instead stay at resting.
        var offset = part.Transform.Position - ship.Transform.Position;
        var resting = part.Transform.Position;
        for (var step = 0; step < 3; step++)
        {
            world.Run(1, Step);
            Near(follows ? ship.Transform.Position + offset : resting, part.Transform.Position);
        }

        // Proves the ship moved away from where it was. Otherwise following and resting would be
        // the same place and every row would pass.
        Assert.NotEqual(resting, ship.Transform.Position + offset);
    }

    [Fact]
    public void Velocity_and_spin_carry_a_body_exactly_over_many_steps()
    {
        using var world = new World();
        var body = Body(world.CreateObject("Ship"), kinematic: false);
        body.Velocity = new Vector3(3, 0, -2);
        // Without angular drag the spin stays at a quarter turn per second for the whole run.
        body.AngularDrag = 0f;
        body.AngularVelocity = new Vector3(0, MathF.PI / 2, 0);

        world.Step(Step);
        Near(new Vector3(0.06f, 0, -0.04f), body.Position, 1e-6f);

        // With the single step above this makes 50 steps of 0.02, exactly one second, so the
        // distance travelled equals the velocity.
        world.Run(49, Step);
        Near(new Vector3(3, 0, -2), body.Position);
        Near(Vec3.Right, body.Transform.Forward, 1e-3f); // a quarter turn about y
        // The spin turns the body but must not turn its direction of travel.
        Near(new Vector3(3, 0, -2), body.Velocity, 1e-6f);
    }

    /// <summary>
    /// Squared as floats, 1e-30 underflows to zero and 1e-22 becomes a barely representable 1e-44.
    /// The first would make a naive normalisation divide by zero, the second leaves a length that
    /// is nonzero but imprecise.
    /// </summary>
    [Theory]
    [InlineData(1e-30f)]
    [InlineData(1e-22f)]
    public void A_spin_worn_down_to_nothing_stops_instead_of_turning_the_body_into_nan(float spin)
    {
        using var world = new World();
        var body = Body(world.CreateObject("Rock"), kinematic: false);
        var turned = Quaternion.CreateFromAxisAngle(Vec3.Up, 1f);
        body.Transform.Rotation = turned;
        body.AngularVelocity = new Vector3(spin, 0f, spin);

        world.Run(3, Step);

        // Exact equality is intended: the tiny spin must become a true zero, and the rotation must
        // keep its very bits of value, not just come close.
        Assert.Equal(Vector3.Zero, body.AngularVelocity);
        Assert.Equal(turned, body.Transform.Rotation);
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
    }

    /// <summary>
    /// A push of 10 on mass 2 with a step of 0.02 gives 10 * 0.02 / 2 = 0.1 for Force, 10 * 0.02 =
    /// 0.2 for Acceleration, 10 / 2 = 5 for Impulse and 10 for VelocityChange.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 2f, 0.1f)]
    [InlineData(ForceMode.Acceleration, 2f, 0.2f)]
    [InlineData(ForceMode.Impulse, 2f, 5f)]
    [InlineData(ForceMode.VelocityChange, 2f, 10f)]
    public void Each_force_mode_changes_velocity_once_by_its_rule(ForceMode mode, float mass, float expectedSpeed)
    {
        using var world = new World();
        var body = Body(world.CreateObject("Ship"), kinematic: false);
        body.Mass = mass;

        body.AddForce(new Vector3(10, 0, 0), mode);
        Assert.Equal(Vector3.Zero, body.Velocity); // pushes act in the next step
        world.Step(Step);
        Near(new Vector3(expectedSpeed, 0, 0), body.Velocity, 1e-5f);

        // No new push is made, so an unchanged speed shows that the queued one was used up by the
        // first step. Both steps move at full speed, because velocity is updated before position.
        world.Step(Step);
        Near(new Vector3(expectedSpeed, 0, 0), body.Velocity, 1e-5f);
        Near(new Vector3(expectedSpeed * 2 * Step, 0, 0), body.Position, 1e-5f);
    }

    [Fact]
    public void Torque_spins_in_degrees_per_second_divided_by_mass()
    {
        using var world = new World();
        var body = Body(world.CreateObject("Ship"), kinematic: false);
        body.Mass = 2f;
        body.AngularDrag = 0f;

        // An impulse of pi over a mass of 2 gives pi / 2. Mass alone divides the torque, with no
        // part played by the body's shape.
        body.AddTorque(new Vector3(0, MathF.PI, 0), ForceMode.Impulse);
        world.Step(Step);

        Near(new Vector3(0, MathF.PI / 2, 0), body.AngularVelocity, 1e-4f);
    }

    [Fact]
    public void Drag_divides_velocity_by_one_plus_drag_times_step_each_step()
    {
        using var world = new World();
        var body = Body(world.CreateObject("Ship"), kinematic: false);
        // The divisor is 1 + 5 * 0.02 = 1.1, so a speed of 11 drops to 10 and then to about 9.09.
        body.Drag = 5f;
        body.Velocity = new Vector3(0, 0, 11);

        world.Run(2, Step);

        Near(new Vector3(0, 0, 11 / 1.1f / 1.1f), body.Velocity, 1e-5f);
        // Uses the speeds 10 and 9.09, not 11 and 10, because drag is applied before the body is
        // moved.
        Near(new Vector3(0, 0, (10f + (10 / 1.1f)) * Step), body.Position, 1e-5f);
    }

    [Fact]
    public void A_kinematic_body_ignores_velocity_and_forces_and_moves_only_when_told()
    {
        using var world = new World();
        // Gravity is on as well, so the unchanged position below covers all three pulls: gravity,
        // velocity and force.
        var body = Body(world.CreateObject("Gate"), kinematic: true, gravity: true);
        body.Velocity = new Vector3(1, 0, 0);
        body.AddForce(new Vector3(0, 0, 100), ForceMode.VelocityChange);
        world.Run(5, Step);
        Assert.Equal(Vector3.Zero, body.Position);

        body.MovePosition(new Vector3(0, 0, 4));
        body.MoveRotation(Quat.Euler(0, 90, 0));
        Assert.Equal(Vector3.Zero, body.Position); // takes effect in the next step
        world.Step(Step);
        Assert.Equal(new Vector3(0, 0, 4), body.Position);
        Near(Vec3.Right, body.Transform.Forward, 1e-5f);
    }

    [Fact]
    public void A_body_moved_by_move_position_makes_contacts_at_its_new_place_in_the_same_step()
    {
        using var world = new World();
        var zone = Shape(world, "Zone", "box:2,2,2@0,0,10", trigger: true);
        var ship = Shape(world, "Ship", "sphere:0.5@0,0,0");
        var body = Body(ship.GameObject);
        var log = Journal(zone.GameObject);
        // The ship is still far from the zone here. The journal later holds a single entry, from
        // step 2, which shows that this step made no contact.
        world.Step(Step);

        body.MovePosition(new Vector3(0, 0, 10));
        world.Step(Step);

        Assert.Equal(new[] { "2:Enter:Ship" }, log.Entries);
    }

    [Fact]
    public void Bad_values_are_logged_and_leave_the_body_as_it_was()
    {
        using var world = new World();
        var body = Body(world.CreateObject("Ship"), kinematic: false);
        body.Velocity = new Vector3(1, 0, 0);

        // Three bad values by three routes: a queued push, a velocity and the world's gravity.
        // Each is refused with one error, and the earlier value stays.
        body.AddForce(new Vector3(float.NaN, 0, 0), ForceMode.Impulse);
        body.Velocity = new Vector3(0, float.PositiveInfinity, 0);
        world.Physics.Gravity = new Vector3(0, float.NaN, 0);
        world.Step(Step);

        Assert.Equal(new Vector3(1, 0, 0), body.Velocity);
        Assert.Equal(new Vector3(0, -9.81f, 0), world.Physics.Gravity);
        Assert.Equal(3, world.Log.Lines.Count(l => l.IsError));
    }

    [Fact]
    public void A_rotation_that_is_no_turn_is_logged_and_the_body_keeps_its_own()
    {
        using var world = new World();
        var body = Body(world.CreateObject("Ship"), kinematic: false);
        // A valid turn comes first, so keeping it can be told apart from being reset to no
        // rotation.
        body.Rotation = Quat.Euler(0, 90, 0);

        body.Rotation = default; // all zero, as an unset field holds
        body.MoveRotation(new Quaternion(float.NaN, 0, 0, 1));
        world.Step(Step);

        Near(Vec3.Right, body.Transform.Forward, 1e-5f);
        // Both refusals must name the object, so that whoever reads the log can find the body.
        Assert.Equal(2, world.Log.Lines.Count(l => l.IsError && l.Text.Contains("'Ship'", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_mass_that_is_not_positive_is_reported_once_and_counts_as_one()
    {
        using var world = new World();
        var body = Body(world.CreateObject("Ship"), kinematic: false);
        body.Mass = 0f;

        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        body.AddForce(new Vector3(4, 0, 0), ForceMode.Impulse);
        world.Step(Step);

        Assert.Equal(new Vector3(8, 0, 0), body.Velocity);
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("mass", StringComparison.Ordinal));
    }
}
