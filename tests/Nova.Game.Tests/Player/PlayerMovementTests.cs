/*
 * Moves a ship by a simulated finger and checks what its steering does to the clock, the buttons,
 * the dimming, the position and the roll. Each test builds its own fixture, mostly through
 * Steering, so no state passes between tests. PointAt and Lift only set the pointer; the steering
 * reacts in the next Step, so assertions come after one. Frames last 0.02 s, but while no finger
 * is down the clock runs at a fifth, which makes them 0.004 s of game time.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Game.Tests.Player;

public class PlayerMovementTests
{
    /// <summary>
    /// The keyboard controller is on by default in the fixture, so it is switched off here unless
    /// asked for; otherwise its boundary would also act on the ship.
    /// </summary>
    private static ShipFixture Steering(bool perspective = false, bool controllerOn = false) =>
        new(new ShipFixture.Options { MovementOn = true, ControllerOn = controllerOn, Perspective = perspective });

    // The opacity the image shows this frame and the one the next frame will show.
    private static void AssertDim(ShipFixture f, float shown, float next, float tolerance)
    {
        Assert.Equal(shown, f.ScreenBrightness!.Color.A, tolerance);
        Assert.Equal(next, f.Movement.alpha, tolerance);
    }

    /// <summary>
    /// Not the opposite of ButtonsOff: with only some buttons active, both are false. Active does
    /// not mean visible either, since a weapon button can be active while its graphics are still
    /// clear, which is why tests check the colours too.
    /// </summary>
    private static bool ButtonsOn(ShipFixture f) =>
        f.PauseButton!.ActiveSelf && f.Buttons.TrueForAll(b => b.Button.ActiveSelf);

    private static bool ButtonsOff(ShipFixture f) =>
        !f.PauseButton!.ActiveSelf && f.Buttons.TrueForAll(b => !b.Button.ActiveSelf);

    private static void SetButtons(ShipFixture f, bool on)
    {
        f.PauseButton!.SetActive(on);
        f.Buttons.ForEach(b => b.Button.SetActive(on));
    }

    [Fact]
    public void Lifting_the_finger_slows_time_shows_the_buttons_and_the_weapons_a_tenth_of_a_second_later()
    {
        var f = Steering();
        // A touch comes first so that the lift is a real change, starting from full speed, hidden
        // buttons and clear graphics.
        f.PointAt(Vector3.Zero);
        f.Step();
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.True(ButtonsOff(f));
        Assert.All(f.WeaponGraphics(), g => Assert.Equal(RgbaColor.Clear, g.Color));

        f.Lift();
        f.Step();
        var lifted = f.World.Time.TimeAsDouble;
        Assert.Equal(0.2f, f.World.Time.TimeScale);
        Assert.True(ButtonsOn(f));

        // Game time: 0.1 s at a fifth of the speed is 25 frames of 0.02 s.
        var frames = 0;
        // The 1e-6 allows for rounding in the summed clock, which could otherwise cost an extra
        // frame. Colours are checked before each step, so the last step is the one that must turn
        // them white.
        while (f.World.Time.TimeAsDouble < lifted + 0.1 - 1e-6)
        {
            Assert.All(f.WeaponGraphics(), g => Assert.Equal(RgbaColor.Clear, g.Color));
            f.Step();
            frames++;
        }

        Assert.InRange(frames, 24, 26);
        Assert.All(f.WeaponGraphics(), g => Assert.Equal(RgbaColor.White, g.Color));
        Assert.True(ButtonsOn(f));
    }

    [Fact]
    public void A_lift_shorter_than_a_tenth_of_a_second_shows_the_pause_button_only()
    {
        var f = Steering();
        f.PointAt(Vector3.Zero);
        f.Step();

        f.Lift();
        f.Step();
        var lifted = f.World.Time.TimeAsDouble;
        // 0.06 s at a fifth of the speed is 15 frames, short of the 0.1 s at which the weapons
        // appear.
        f.RunUntil(lifted + 0.06);
        Assert.True(f.PauseButton!.ActiveSelf);
        Assert.All(f.WeaponGraphics(), g => Assert.Equal(RgbaColor.Clear, g.Color));

        f.PointAt(Vector3.Zero);
        // Runs well past the 0.1 s mark, so a reveal still pending from the lift would show up
        // here.
        f.RunUntil(lifted + 0.3);
        Assert.True(ButtonsOff(f));
        Assert.All(f.WeaponGraphics(), g => Assert.Equal(RgbaColor.Clear, g.Color));
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_finger_resting_on_a_button_counts_as_no_finger()
    {
        var f = Steering();
        // The flag is set by hand while the pointer is down away from the ship; if the finger
        // counted, the ship would leave the origin.
        f.Movement.isUIBtn = true;
        f.PointAt(new Vector3(3f, 0f, 3f));
        f.Step(20);

        Assert.Equal(0.2f, f.World.Time.TimeScale);
        Assert.True(ButtonsOn(f));
        Assert.Equal(Vector3.Zero, f.Ship.Transform.Position);
    }

    [Fact]
    public void Hovering_dims_up_to_half_one_step_late_and_steering_clears_it_the_same_way()
    {
        var f = Steering();
        f.Movement.alpha = 0.49f;

        // Each frame shows the opacity before its step: 0.49 (+ 2 × 0.02), then 0.53, set back to 0.5.
        f.Step();
        AssertDim(f, 0.49f, 0.53f, 1e-5f);
        f.Step();
        AssertDim(f, 0.53f, 0.5f, 1e-5f);
        f.Step();
        AssertDim(f, 0.5f, 0.5f, 1e-5f);

        // Lowered by 0.5 × frame time (0.004 s in the first frame, still slow); one step below 0 shows.
        f.Movement.alpha = 0.004f;
        // Traced: 0.004 − 0.5 × 0.004 = 0.002; then, with the clock back at full speed, 0.002 −
        // 0.5 × 0.02 = −0.008; then the negative value is set to 0.
        f.PointAt(Vector3.Zero);
        f.Step();
        AssertDim(f, 0.004f, 0.002f, 1e-6f);
        f.Step();
        AssertDim(f, 0.002f, -0.008f, 1e-6f);
        f.Step();
        AssertDim(f, -0.008f, 0f, 1e-6f);
        var dim = f.ScreenBrightness!.Color;
        Assert.Equal((0f, 0f, 0f), (dim.R, dim.G, dim.B));
    }

    /// <summary>
    /// Finger, then expected goal. The finger is clamped to x −5..5 and z −3..7 first and 1.5 is
    /// added to z afterwards, so a goal can lie beyond the rectangle: (8, 12) becomes (5, 7), then
    /// (5, 8.5). Both camera projections must give the same result.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3> Fingers => new()
    {
        { false, new Vector3(2f, 0f, 3f), new Vector3(2f, 0f, 4.5f) },
        { false, new Vector3(-9f, 0f, -9f), new Vector3(-5f, 0f, -1.5f) },
        { false, new Vector3(8f, 0f, 12f), new Vector3(5f, 0f, 8.5f) },
        { true, new Vector3(2f, 0f, 3f), new Vector3(2f, 0f, 4.5f) },
        { true, new Vector3(-9f, 0f, 12f), new Vector3(-5f, 0f, 8.5f) },
    };

    [Theory]
    [MemberData(nameof(Fingers))]
    public void The_ship_glides_at_drag_speed_to_just_above_the_clamped_finger(bool perspective, Vector3 finger, Vector3 goal)
    {
        var f = Steering(perspective);
        f.PointAt(finger);
        f.Step();

        // One frame: 10 units a second for 0.02 s, straight at the goal.
        var moved = f.Ship.Transform.Position;
        Assert.Equal(0.2f, moved.Length(), 1e-3f);
        // Normalizing the goal gives the direction only because the ship starts at the origin.
        Assert.True(Vector3.Distance(Vector3.Normalize(goal) * 0.2f, moved) < 1e-3f);

        // 100 frames cover up to 20 units, and the farthest goal is about 9.9 away. The ten frames
        // after that show that the ship stays there without overshooting.
        f.Step(100);
        Assert.True(Vector3.Distance(goal, f.Ship.Transform.Position) < 1e-3f);
        f.Step(10);
        Assert.True(Vector3.Distance(goal, f.Ship.Transform.Position) < 1e-3f);
    }

    // The roll goal follows the side of x = 0 the clamped finger is on, whatever way the ship moves.
    [Theory]
    [InlineData(-3f, -5f, 30f)]
    [InlineData(-3f, 0f, 30f)]
    [InlineData(0f, -4f, -30f)]
    [InlineData(2f, 4f, -30f)]
    [InlineData(-20f, 4f, 30f)]
    public void Steering_rolls_by_the_side_of_the_finger(float fingerX, float shipX, float roll)
    {
        var f = Steering();
        // 50 × 0.02 s = 1, a full blend, so the roll reaches its goal in a single frame.
        f.Movement.tiltSpeed = 50f;
        // With the finger at z = 0 the goal is z = 1.5, so the ship moves only sideways. In the
        // first case it moves right, from −5 to −3, and still rolls to +30; a finger at exactly 0
        // counts as the right side.
        f.Ship.Transform.Position = new Vector3(shipX, 0f, 1.5f);
        f.PointAt(new Vector3(fingerX, 0f, 0f));
        f.Step();

        Assert.True(Quat.Angle(Quat.Euler(0f, 0f, roll), f.Ship.Transform.Rotation) < 0.01f);

        // Released, the roll eases back to level at the blend rate.
        f.Movement.tiltSpeed = 5f;
        f.Lift();
        f.Step();
        var eased = Quat.Angle(Quaternion.Identity, f.Ship.Transform.Rotation);
        // 5 × 0.02 s = 0.1 of the way back: 30° becomes about 27°, as the frame of the lift still
        // runs at full speed.
        Assert.InRange(eased, 30f * 0.85f, 30f * 0.95f);
    }

    [Theory]
    [InlineData(0, 0f)]
    [InlineData(5, 1f)]
    public void While_Ispause_is_not_1_hovering_does_nothing_and_a_touch_still_hides_the_buttons(int ispause, float scale)
    {
        var f = new ShipFixture(new ShipFixture.Options { MovementOn = true, ControllerOn = false, Ispause = ispause });

        // After the first frame, in which the canvas brings the clock back to speed.
        f.Step();
        f.World.Time.TimeScale = scale;
        // Each starting value is one that hovering would change: 0.3 is below the 0.5 limit, the
        // 10° roll would ease to level and the hidden buttons would appear.
        f.Movement.alpha = 0.3f;
        f.Ship.Transform.Rotation = Quat.Euler(0f, 0f, 10f);
        var rotation = f.Ship.Transform.Rotation;
        SetButtons(f, false);
        f.Step(10);

        Assert.Equal(ispause, f.Movement.Ispause);
        Assert.Equal(scale, f.World.Time.TimeScale);
        Assert.True(ButtonsOff(f));
        Assert.Equal(0.3f, f.Movement.alpha);
        Assert.Equal(rotation, f.Ship.Transform.Rotation);
        // The image still has its initial white, so the dimming was not written to it at all.
        Assert.Equal(RgbaColor.White, f.ScreenBrightness!.Color);

        // Switched on again, because otherwise the touch would have nothing to hide.
        SetButtons(f, true);
        f.PointAt(new Vector3(3f, 0f, 3f));
        f.Step();
        Assert.True(ButtonsOff(f));
        Assert.Equal(scale, f.World.Time.TimeScale);
        Assert.Equal(0.3f, f.Movement.alpha);
    }

    [Fact]
    public void With_the_keyboard_rectangle_lower_the_physics_step_holds_the_ship_below_the_goal()
    {
        // Goal z is 7 + 1.5; the controller's rectangle ends at 6.
        var f = Steering(controllerOn: true);
        f.PointAt(new Vector3(0f, 0f, 20f));
        f.Step(200);

        // The physics step pulls the ship back to 6, then the steering moves it one frame's 10 ×
        // 0.02 = 0.2 towards the goal, so the frame ends at 6.2.
        Assert.Equal(6f + (10f * ShipFixture.StepSeconds), f.Ship.Transform.Position.Z, 1e-4f);
    }

    [Fact]
    public void Missing_canvas_parts_and_camera_are_named_once_and_play_goes_on()
    {
        var f = new ShipFixture(new ShipFixture.Options { MovementOn = true, WithCanvas = false });
        f.Step(5);
        f.PointAt(Vector3.Zero);
        f.Step(5);
        // The camera goes while the finger is down, when the steering needs it to place the
        // finger. PointAt uses the same camera, so it must be called before this.
        f.World.DestroyImmediate(f.Camera.GameObject);
        f.Step(5);
        f.Lift();
        // After the lift's own frame, 29 frames of 0.004 s make 0.116 s, enough to pass the moment
        // when the weapon buttons are revealed.
        f.Step(30);

        foreach (var path in new[]
                 {
                     "Canvas/PlayPanel/Pause", "Canvas/PlayPanel/Pause1/Img/Number", "Canvas/PlayPanel/LaserBtn",
                     "CanvasScreen/ScreenBrightness",
                 })
        {
            // Single fails on a second match as well as on none, so a part reported again in a
            // later frame breaks the test.
            Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.StartsWith("PlayerMovement") && l.Text.Contains($"\"{path}\""));
        }

        Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.Contains("main camera"));
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Text.Contains(" failed in "));
        Assert.Equal(0.2f, f.World.Time.TimeScale);
    }
}
