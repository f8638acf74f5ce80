/*
 * Checks the showcase movers: carrier bay doors, a straight-flying and swaying starship, a sliding
 * object and a ship steered by keys. The door tests raise request flags on the CarrierManager,
 * step the world and watch the bays take them up, using the nested Carrier to build the scene and
 * measure game time. The flight tests set flags or hold keys, run a fixed number of frames and
 * compare the transform with the distance or angle due for that time. Swaying builds the ship and
 * model that the sway tests share.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Game.Showcase;

namespace Nova.Game.Tests.Showcase;

public class CarrierTests
{
    /// <summary>
    /// At 0.02 s a frame, 50 frames are one second, which the expected distances and angles rely
    /// on.
    /// </summary>
    private const float Frame = 0.02f;

    /// <summary>A carrier with two bays; the first has doors, the second (under a deck) has none.</summary>
    private sealed class Carrier
    {
        public Carrier(bool withDoors = true)
        {
            World = new World();
            var carrier = World.CreateObject("Carrier");
            // The carrier is activated only once both bays and the doors exist, so the manager
            // starts on a complete hierarchy.
            carrier.SetActive(false);
            Manager = carrier.AddComponent<CarrierManager>();
            var bay = carrier.CreateChild("Bay");
            Bay = bay.AddComponent<CarrierBay>();
            if (withDoors)
            {
                Left = bay.CreateChild("DoorLeft").Transform;
                Right = bay.CreateChild("DoorRight").Transform;
                Bay.BayDoorLeftTransform = Left;
                Bay.BayDoorRightTransform = Right;
            }

            // This bay sits one level deeper than the other, so finding two bays takes a search
            // below the direct children.
            Bare = carrier.CreateChild("Deck").CreateChild("Bay2").AddComponent<CarrierBay>();
            carrier.SetActive(true);
        }

        public World World { get; }

        public CarrierManager Manager { get; }

        public CarrierBay Bay { get; }

        public CarrierBay Bare { get; }

        public Transform? Left { get; }

        public Transform? Right { get; }

        public float Time => World.Time.Time;

        public void RunUntil(float time)
        {
            // Time is a sum of float steps; without the small margin, rounding could add one frame
            // too many.
            while (Time < time - 1e-4f)
            {
                World.Step(Frame);
            }
        }

        /// <summary>Frames until the condition holds; the game time then.</summary>
        public float TimeWhen(Func<CarrierBay, bool> condition, CarrierBay bay)
        {
            // The condition is tested before the first step, so a state that already holds returns
            // the current time without running a frame.
            while (!condition(bay))
            {
                // The limit turns a condition that never comes true into a failure instead of an
                // endless loop.
                Assert.True(Time < 30f, "never happened");
                World.Step(Frame);
            }

            return Time;
        }
    }

    [Fact]
    public void Open_then_close_a_second_later_finishes_opening_first_and_is_shut_at_about_five_seconds()
    {
        var c = new Carrier();
        c.World.Step(Frame);
        Assert.Equal(2, c.Manager.CarrierBaysFound);

        c.Manager.OpenBayDoors = true;
        c.RunUntil(1f);
        Assert.True(c.Bay.DoorsOpening);
        c.Manager.CloseBayDoors = true;
        c.World.Step(Frame);
        Assert.False(c.Manager.DoorsOpen);
        // The manager has passed the request on, but the bay is still opening and keeps it as a
        // raised flag.
        Assert.True(c.Bay.CloseBayDoors);

        var open = c.TimeWhen(b => b.BayDoorsOpen, c.Bay);
        Assert.Equal(2.5f, open, 0.1f);
        // 87.5 degrees in 2.5 s is 35 a second on average, or 0.7 in one frame, so a tolerance of
        // 1 allows for about one frame. The doors swing in opposite directions.
        Assert.Equal(-87.5f, c.Bay.leftDoorLocalEulers.Y, 1f);
        Assert.Equal(87.5f, c.Bay.rightDoorLocalEulers.Y, 1f);
        AssertDoor(c.Left!, c.Bay.leftDoorLocalEulers.Y);
        AssertDoor(c.Right!, c.Bay.rightDoorLocalEulers.Y);

        // The waiting close is taken the same frame the doors are fully open.
        Assert.True(c.Bay.DoorsClosing);
        Assert.False(c.Bay.CloseBayDoors);

        var shut = c.TimeWhen(b => !b.BayDoorsOpen, c.Bay);
        // Opening takes 2.5 s and the waiting close another 2.5 s.
        Assert.Equal(5f, shut, 0.1f);
        Assert.False(c.Bay.DoorsClosing);
        // The tolerance is much tighter than for the open angle: shut doors must be back at zero,
        // not just within a frame of it.
        Assert.Equal(0f, c.Bay.leftDoorLocalEulers.Y, 0.01f);
        Assert.Equal(0f, c.Bay.rightDoorLocalEulers.Y, 0.01f);
        AssertDoor(c.Left!, 0f);
    }

    [Fact]
    public void An_open_request_made_while_closing_waits_and_opens_right_after()
    {
        var c = new Carrier();
        c.Manager.OpenBayDoors = true;
        c.TimeWhen(b => b.BayDoorsOpen, c.Bay);
        c.Manager.CloseBayDoors = true;
        c.TimeWhen(b => b.DoorsClosing, c.Bay);
        c.RunUntil(c.Time + 1f);

        c.Manager.OpenBayDoors = true;
        // Ten frames are 0.2 s, so the doors are about 1.2 s into a 2.5 s close and the request
        // must still be waiting.
        c.World.Run(10, Frame);
        Assert.True(c.Bay.OpenBayDoors);
        Assert.True(c.Bay.DoorsClosing);

        var shut = c.TimeWhen(b => !b.BayDoorsOpen, c.Bay);
        // The waiting open is given one more frame after the doors shut, whereas a waiting close
        // is taken in the very frame they open.
        c.World.Step(Frame);
        Assert.True(c.Bay.DoorsOpening);
        Assert.False(c.Bay.OpenBayDoors);
        var open = c.TimeWhen(b => b.BayDoorsOpen, c.Bay);
        Assert.Equal(2.5f, open - shut, 0.1f);
    }

    [Fact]
    public void A_close_request_on_shut_doors_waits_until_they_next_open()
    {
        var c = new Carrier();
        c.Manager.CloseBayDoors = true;
        // Three seconds is longer than a full 2.5 s swing, so a request still waiting is really
        // held and not just slow.
        c.RunUntil(3f);
        Assert.True(c.Bay.CloseBayDoors);
        Assert.False(c.Bay.DoorsClosing);
        Assert.Equal(Quaternion.Identity, c.Left!.LocalRotation);

        c.Manager.OpenBayDoors = true;
        var open = c.TimeWhen(b => b.BayDoorsOpen, c.Bay);
        Assert.True(c.Bay.DoorsClosing);
        var shut = c.TimeWhen(b => !b.BayDoorsOpen, c.Bay);
        Assert.Equal(2.5f, shut - open, 0.1f);
    }

    [Fact]
    public void A_bay_without_doors_runs_its_timers_and_flags_alike()
    {
        var c = new Carrier(withDoors: false);
        c.Manager.OpenBayDoors = true;
        var open = c.TimeWhen(b => b.BayDoorsOpen, c.Bay);
        // If both bays opened in the same frame this returns without stepping, which is why the
        // two times can be compared exactly.
        var bareOpen = c.TimeWhen(b => b.BayDoorsOpen, c.Bare);
        Assert.Equal(open, bareOpen);
        Assert.Equal(-87.5f, c.Bare.leftDoorLocalEulers.Y, 1f);
        Assert.Equal(0f, c.Bare.doorOpenTimer);

        c.Manager.CloseBayDoors = true;
        var shut = c.TimeWhen(b => !b.BayDoorsOpen, c.Bare);
        Assert.Equal(2.5f, shut - open, 0.1f);
        // Missing door transforms must not end up as errors in the log.
        Assert.DoesNotContain(c.World.Log.Lines, l => l.IsError);
    }

    /// <summary>
    /// Opposite flags cancel and the rest add up. In the last row forward and backward cancel,
    /// leaving 3 to the left and 5 down.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, bool, Vector3> Flights() => new()
    {
        // forward, backward, down, left, right -> displacement in the holder's own axes after 1 s
        { true, true, false, false, false, Vector3.Zero },
        { false, false, false, true, true, Vector3.Zero },
        { true, false, false, false, false, new Vector3(0f, 0f, 5f) },
        { false, true, true, false, false, new Vector3(0f, -5f, -5f) },
        { false, false, false, false, true, new Vector3(3f, 0f, 0f) },
        { true, true, true, true, false, new Vector3(-3f, -5f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Flights))]
    public void Straight_line_flags_move_the_holder_along_its_own_axes_and_cancel_in_pairs(
        bool forward, bool backward, bool down, bool left, bool right, Vector3 expected)
    {
        using var world = new World();
        var holder = world.CreateObject("Ship");
        var start = new Vector3(2f, 1f, -4f);
        holder.Transform.Position = start;
        // Pitch and yaw set the holder's axes apart from the world's, so movement along world axes
        // would fail once the displacement is turned back.
        holder.Transform.Rotation = Quat.Euler(10f, 60f, 0f);
        var movement = holder.AddComponent<StarshipMovement>();
        movement.SidewaysSpeed = 3f;
        movement.FlyForward = forward;
        movement.FlyBackward = backward;
        movement.FlyDown = down;
        movement.FlyLeft = left;
        movement.FlyRight = right;
        world.Run(50, Frame);

        var moved = holder.Transform.InverseTransformDirection(holder.Transform.Position - start);
        Assert.Equal(expected.X, moved.X, 1e-3f);
        Assert.Equal(expected.Y, moved.Y, 1e-3f);
        Assert.Equal(expected.Z, moved.Z, 1e-3f);
    }

    [Fact]
    public void Without_Setup_the_model_never_sways_whatever_FlyErratically_says()
    {
        var (world, movement, model) = Swaying();
        movement.FlyErratically = true;
        // The model is assigned by hand, without SetupMovement, so Setup stays off; six seconds of
        // frames must then leave even the timer at zero.
        movement.LocalRotationEulers = model;
        world.Run(300, Frame);

        Assert.Equal(Quaternion.Identity, model.LocalRotation);
        Assert.Equal(new Vector3(0f, 0.5f, 0f), model.LocalPosition);
        Assert.Equal(0f, movement.zRotation);
        Assert.Equal(0f, movement.erraticChangeTimer);
    }

    [Fact]
    public void A_set_up_model_rolls_left_first_and_once_it_turns_right_stays_right()
    {
        var (world, movement, model) = Swaying();
        movement.SetupMovement(model, 0.5f, 1.25f, 7.5f, 0.05f);
        Assert.True(movement.Setup && movement.FlyErratically);

        world.Step(Frame);
        // A positive zRotation is a roll to the left.
        Assert.True(movement.zRotation > 0f);
        Assert.True(model.LocalRotation != Quaternion.Identity);
        Assert.True(model.LocalPosition.Y > 0.5f);

        var turnedRight = false;
        var last = movement.zRotation;
        // 3000 frames are 60 s, time enough for the turn to the right; the fixed seed in Swaying
        // makes the run repeatable.
        for (var i = 0; i < 3000; i++)
        {
            world.Step(Frame);
            if (turnedRight)
            {
                Assert.False(movement.erraticLeft);
                Assert.True(movement.zRotation < last);
            }

            // Updated after the checks, so the frame that brings the turn is not yet held to the
            // rules for rolling right.
            turnedRight |= !movement.erraticLeft;
            Assert.InRange(movement.erraticChangeTimerFreq, 0.5f, 2f);
            last = movement.zRotation;
        }

        Assert.True(turnedRight);
        Assert.Equal(new Vector3(0f, 0f, movement.zRotation), movement.currentLocRotationEulers);
    }

    [Fact]
    public void KVRMoveObject_with_both_directions_on_stays_and_with_one_slides_along_its_forward()
    {
        using var world = new World();
        var both = world.CreateObject("Both").AddComponent<KVRMoveObject>();
        both.MoveObjectForward = both.MoveObjectBackward = true;
        var one = world.CreateObject("One");
        // A yaw of 90 degrees points forward along +X, so one second of sliding shows up in X and
        // leaves Z at zero.
        one.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        one.AddComponent<KVRMoveObject>().MoveObjectForward = true;
        world.Run(50, Frame);

        Assert.Equal(Vector3.Zero, both.Transform.Position);
        Assert.Equal(5f, one.Transform.Position.X, 1e-3f);
        Assert.Equal(0f, one.Transform.Position.Z, 1e-3f);
    }

    [Fact]
    public void ManuelFlyStarship_turns_five_degrees_a_second_per_held_arrow_and_always_flies_on()
    {
        using var world = new World();
        var ship = world.CreateObject("Flyer").AddComponent<ManuelFlyStarship>();
        world.Input.PressKey(Key.Right);
        world.Run(50, Frame);
        world.Input.ReleaseKey(Key.Right);

        Assert.Equal(5f, Vec3.SignedAngle(Vec3.Forward, ship.Transform.Forward, Vec3.Up), 0.05f);
        // Turning evenly from 0 to 5 degrees gives a mean heading of 2.5, so 5 units of flight end
        // near Z 4.99 and X 0.22.
        Assert.True(ship.Transform.Position.Z > 4.9f && ship.Transform.Position.X > 0.1f);

        world.Input.PressKey(Key.Up);
        world.Run(50, Frame);
        // Holding Up tips the nose down: 5 degrees gives a forward Y of about -0.087.
        Assert.True(ship.Transform.Forward.Y < -0.08f);
    }

    private static (World World, StarshipMovement Movement, Transform Model) Swaying()
    {
        var world = new World(new WorldOptions { Seed = 11 });
        var holder = world.CreateObject("Ship");
        var model = holder.CreateChild("Ship_Model").Transform;
        // The height of 0.5 is the rest position that the sway tests measure against.
        model.LocalPosition = new Vector3(0f, 0.5f, 0f);
        var movement = holder.AddComponent<StarshipMovement>();
        return (world, movement, model);
    }

    /// <summary>
    /// The expected rotation is built from yaw alone, so pitch or roll on the door fails the check
    /// too.
    /// </summary>
    private static void AssertDoor(Transform door, float yaw) =>
        Assert.True(Quat.Angle(Quat.Euler(0f, yaw, 0f), door.LocalRotation) < 0.01f);
}
