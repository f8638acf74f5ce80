/*
 * Feeds raw key, pointer and gamepad events into an input state and checks what a game reads from
 * it one frame at a time. Events fed between frames become visible when BeginFrame runs, which
 * turns them into down, held and up states, touch phases and axis values. Most tests therefore
 * repeat one cycle: feed, begin a frame, read. The later tests let a world run the frames itself,
 * check how unknown axis names are reported, and measure that a warmed-up frame allocates no
 * memory.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;

namespace Nova.Engine.Tests.Input;

public class InputStateTests
{
    private const float Frame = 1f / 60f;

    // Feed per frame: p press, r release, t press and release, x release and press, . nothing.
    // Seen per frame: d down (and held), h held, u up, . nothing. A backlog of taps is capped, so it cannot lag on.
    [Theory]
    [InlineData("p..r.", "dhhu.")]
    [InlineData("t..", "du.")]
    [InlineData("tt...", "dudu.")]
    [InlineData("tp..", "dudh")]
    [InlineData("p.x..", "dhudh")]
    [InlineData("pp.rr", "dhhu.")]
    [InlineData("r..", "...")]
    [InlineData("tttt......", "dududu....")]
    public void Keys_go_down_held_and_up_one_frame_each(string feed, string seen)
    {
        var input = new InputState();
        // Each pass is one frame: feed the events for that letter, begin the frame, compare. In
        // "tt..." the second tap arrives while the first is still being shown, so its down and up
        // move to frames 2 and 3.
        for (var frame = 0; frame < feed.Length; frame++)
        {
            switch (feed[frame])
            {
                case 'p':
                    input.PressKey(Key.Space);
                    break;
                case 'r':
                    input.ReleaseKey(Key.Space);
                    break;
                // Both events arrive before the frame begins. The release is held back one frame,
                // so "t.." reads down and then up rather than nothing at all.
                case 't':
                    input.PressKey(Key.Space);
                    input.ReleaseKey(Key.Space);
                    break;
                // On a held key this shows up first and down a frame later, as in "p.x.." giving
                // "dhudh".
                case 'x':
                    input.ReleaseKey(Key.Space);
                    input.PressKey(Key.Space);
                    break;
            }

            input.BeginFrame(Frame);
            var expected = seen[frame];
            // The three readings are compared together, so a down frame must also read as held and
            // an up frame must not.
            var actual = (input.GetKeyDown(Key.Space), input.GetKey(Key.Space), input.GetKeyUp(Key.Space));
            Assert.True(
                actual == (expected == 'd', expected is 'd' or 'h', expected == 'u'),
                $"frame {frame} of '{feed}': expected '{expected}', got down/held/up {actual}");
        }
    }

    [Fact]
    public void Keys_are_independent_and_any_key_covers_keys_and_both_kinds_of_button()
    {
        var input = new InputState();
        input.PressKey(Key.A);
        input.BeginFrame(Frame);
        Assert.True(input.GetKey(Key.A));
        Assert.False(input.GetKey(Key.B));
        Assert.False(input.GetKeyDown(Key.B));
        Assert.True(input.AnyKey);
        Assert.True(input.AnyKeyDown);

        input.BeginFrame(Frame);
        // Holding keeps AnyKey true, while AnyKeyDown belongs to the frame of the press.
        Assert.True(input.AnyKey);
        Assert.False(input.AnyKeyDown);

        input.ReleaseKey(Key.A);
        // Key A is let go in the same frame, so the AnyKeyDown below can come only from the mouse
        // button.
        input.SetMouseButton(1, true);
        input.BeginFrame(Frame);
        Assert.True(input.AnyKeyDown);
        Assert.True(input.GetMouseButtonDown(1));
        Assert.False(input.GetMouseButton(0));
        // Button 1 makes no touch; the pointer tests show that button 0 goes with one.
        Assert.Equal(0, input.TouchCount);

        input.SetGamepadButton(GamepadButton.Start, true);
        input.BeginFrame(Frame);
        Assert.True(input.GetGamepadButtonDown(GamepadButton.Start));
        Assert.False(input.GetGamepadButton(GamepadButton.South));
        Assert.False(input.GetKey(Key.A));
        // The mouse button went down a frame earlier and A is up, so this edge comes from the
        // gamepad button.
        Assert.True(input.AnyKeyDown);

        // Letting everything go still passes through a frame, so each held button reports its up
        // edge.
        input.ReleaseAll();
        input.BeginFrame(Frame);
        Assert.True(input.GetGamepadButtonUp(GamepadButton.Start));
        Assert.False(input.AnyKey);
        Assert.True(input.GetMouseButtonUp(1));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void Buttons_outside_0_to_2_read_false_and_are_ignored_when_fed(int button)
    {
        var input = new InputState();
        input.SetMouseButton(button, true);
        // A key value cast from 999 is fed alongside the bad button. Neither may throw or set
        // AnyKey.
        input.SetKey((Key)999, true);
        input.BeginFrame(Frame);
        Assert.False(input.GetMouseButton(button));
        Assert.False(input.GetMouseButtonDown(button));
        Assert.False(input.GetKey((Key)999));
        Assert.False(input.AnyKey);
    }

    [Fact]
    public void Pointer_is_the_touch_with_its_phases()
    {
        var input = new InputState();
        input.BeginFrame(Frame);
        Assert.Equal(0, input.TouchCount);

        input.PointerDown(new Vector2(10, 20));
        input.BeginFrame(Frame);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(new Vector2(10, 20), input.MousePosition);
        Assert.Equal(1, input.TouchCount);
        // A touch begins with no movement, although the pointer had not been at (10, 20) before.
        Assert.Equal(new Touch(new Vector2(10, 20), Vector2.Zero, TouchPhase.Began), input.GetTouch(0));

        input.BeginFrame(Frame);
        // With nothing fed, the touch stays and turns Stationary, and the down edge is gone after
        // its one frame.
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        Assert.False(input.GetMouseButtonDown(0));
        Assert.True(input.GetMouseButton(0));

        input.PointerMove(new Vector2(15, 18));
        input.BeginFrame(Frame);
        // The delta is the change since the previous frame: 15 - 10 and 18 - 20.
        Assert.Equal(new Touch(new Vector2(15, 18), new Vector2(5, -2), TouchPhase.Moved), input.GetTouch(0));

        input.PointerUp();
        input.BeginFrame(Frame);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
        // The touch is still counted in the frame it ends, so a game can see the Ended phase; it
        // disappears a frame later.
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);

        input.BeginFrame(Frame);
        Assert.Equal(0, input.TouchCount);
        Assert.False(input.GetMouseButtonUp(0));
        // With the count at zero, index 0 is out of range, so callers must check TouchCount first.
        Assert.Throws<ArgumentOutOfRangeException>(() => input.GetTouch(0));
    }

    [Fact]
    public void A_quick_tap_between_frames_begins_then_ends()
    {
        var input = new InputState();
        input.PointerDown(new Vector2(3, 4));
        // The release comes before any frame has shown the press. It waits for the second frame,
        // so a short tap is not lost.
        input.PointerUp();

        input.BeginFrame(Frame);
        Assert.True(input.GetMouseButtonDown(0));
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);

        input.BeginFrame(Frame);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.Equal(new Touch(new Vector2(3, 4), Vector2.Zero, TouchPhase.Ended), input.GetTouch(0));
    }

    [Fact]
    public void Releasing_everything_cancels_a_held_touch_and_centres_the_stick()
    {
        var input = new InputState();
        input.PointerDown(new Vector2(1, 1));
        input.PressKey(Key.W);
        input.SetGamepadAxes(new Vector2(0.7f, 0f));
        input.BeginFrame(Frame);

        // A held touch ends as Canceled rather than Ended, which lets a game tell an interruption
        // from a finished tap. Mouse and key still report up.
        input.ReleaseAll();
        input.BeginFrame(Frame);
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.True(input.GetKeyUp(Key.W));
        Assert.Equal(0f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxisRaw("Vertical"));

        // The next touch ends normally again.
        input.PointerDown(new Vector2(1, 1));
        input.PointerUp();
        input.BeginFrame(Frame);
        // The first frame shows Began and the second Ended; the cancelled state from before must
        // not carry over to this touch.
        input.BeginFrame(Frame);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
    }

    /// <summary>
    /// Opposite keys cancel out, so "A,Right" is -1 + 1 = 0. Two keys for the same side do not add
    /// up: "Left,A" stays at -1.
    /// </summary>
    [Theory]
    [InlineData("", 0f, 0f)]
    [InlineData("Left", -1f, 0f)]
    [InlineData("A", -1f, 0f)]
    [InlineData("Right", 1f, 0f)]
    [InlineData("D", 1f, 0f)]
    [InlineData("Up", 0f, 1f)]
    [InlineData("W", 0f, 1f)]
    [InlineData("Down", 0f, -1f)]
    [InlineData("S", 0f, -1f)]
    [InlineData("Left,Right", 0f, 0f)]
    [InlineData("A,Right", 0f, 0f)]
    [InlineData("Left,A", -1f, 0f)]
    [InlineData("W,D", 1f, 1f)]
    [InlineData("Down,Left,Up", -1f, 0f)]
    public void Raw_axes_from_arrows_and_wasd(string keys, float horizontal, float vertical)
    {
        var input = new InputState();
        // Dropping empty entries makes the "" row press no keys, which tests the axes at rest.
        foreach (var name in keys.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            Assert.True(KeyNames.TryParse(name, out var key));
            input.PressKey(key);
        }

        input.BeginFrame(Frame);
        Assert.Equal(horizontal, input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, input.GetAxisRaw("Vertical"));
    }

    /// <summary>
    /// The choice is made for each axis by size: with stick (0.3, -0.6) and Up held, horizontal
    /// keeps 0.3 and vertical becomes 1. Stick values beyond 1 are held to ±1, and NaN or infinity
    /// reads as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, -0.25f, "", 0.5f, -0.25f)]
    [InlineData(-0.9f, 0f, "", -0.9f, 0f)]
    [InlineData(0.5f, 0f, "Left", -1f, 0f)]
    [InlineData(0.3f, -0.6f, "Up", 0.3f, 1f)]
    [InlineData(2f, -3f, "", 1f, -1f)]
    [InlineData(float.NaN, float.PositiveInfinity, "", 0f, 0f)]
    public void Stick_and_keys_the_larger_wins(float x, float y, string key, float horizontal, float vertical)
    {
        var input = new InputState();
        input.SetGamepadAxes(new Vector2(x, y));
        if (key.Length > 0)
        {
            Assert.True(KeyNames.TryParse(key, out var k));
            input.PressKey(k);
        }

        input.BeginFrame(Frame);
        Assert.Equal(horizontal, input.GetAxisRaw("Horizontal"));
        Assert.Equal(vertical, input.GetAxisRaw("Vertical"));
    }

    [Fact]
    public void Smoothed_axis_rises_at_three_units_a_second_and_settles_at_one()
    {
        var input = new InputState();
        input.PressKey(Key.Right);
        input.BeginFrame(0.1f);
        // Three units a second for 0.1 s is 0.3.
        Assert.Equal(0.3f, input.GetAxis("Horizontal"), 4);
        input.BeginFrame(0.1f);
        Assert.Equal(0.6f, input.GetAxis("Horizontal"), 4);

        // Ten more frames would add 3.0 without a limit; the exact comparison afterwards shows
        // that the value stops at 1.
        for (var i = 0; i < 10; i++)
        {
            input.BeginFrame(0.1f);
        }

        Assert.Equal(1f, input.GetAxis("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Vertical"));

        input.ReleaseKey(Key.Right);
        input.BeginFrame(0.1f);
        // Falling back uses the same rate, so one frame takes 1 down to 0.7.
        Assert.Equal(0.7f, input.GetAxis("Horizontal"), 4);
        for (var i = 0; i < 10; i++)
        {
            input.BeginFrame(0.1f);
        }

        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Smoothed_axis_snaps_to_zero_when_reversing()
    {
        var input = new InputState();
        input.PressKey(Key.W);
        input.BeginFrame(1f);
        Assert.Equal(1f, input.GetAxis("Vertical"));

        input.ReleaseKey(Key.W);
        input.PressKey(Key.S);
        input.BeginFrame(0.1f);
        // The old value of 1 is dropped to zero before the new direction counts, giving 0 - 0.3. A
        // plain slide from 1 would still read 0.7.
        Assert.Equal(-0.3f, input.GetAxis("Vertical"), 4);
    }

    /// <summary>
    /// Raw axes do not depend on time and change at once. The smoothed one needs a positive frame
    /// length, so zero, negative and NaN leave it where it was.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void Smoothed_axis_stays_put_without_real_time(float dt)
    {
        var input = new InputState();
        input.PressKey(Key.D);
        input.BeginFrame(dt);
        Assert.Equal(1f, input.GetAxisRaw("Horizontal"));
        Assert.Equal(0f, input.GetAxis("Horizontal"));
    }

    [Fact]
    public void Unknown_axis_reads_zero_and_is_reported_once_per_name()
    {
        var input = new InputState();
        var reports = new List<string>();
        input.UnknownAxis += reports.Add;
        input.PressKey(Key.Right);
        input.BeginFrame(1f);

        Assert.Equal(0f, input.GetAxis("Horizontl"));
        // Both ways of reading an axis share the list of reported names, so this second miss adds
        // no report.
        Assert.Equal(0f, input.GetAxisRaw("Horizontl"));
        // Axis names are case-sensitive, so this counts as another unknown name with its own
        // report.
        Assert.Equal(0f, input.GetAxis("horizontal"));
        Assert.Equal(1f, input.GetAxis("Horizontal"));

        Assert.Equal(new[] { "Horizontl", "horizontal" }, reports);
    }

    [Fact]
    public void The_world_logs_an_unknown_axis_once_in_one_plain_line()
    {
        using var world = new World();
        world.Step(Frame);
        world.Input.GetAxis("Fire1");
        world.Input.GetAxisRaw("Fire1");

        // The world words the line around the name it is handed; a handed-over sentence came out doubled.
        var line = Assert.Single(world.Log.Lines, l => l.IsError);
        Assert.Contains("'Fire1'", line.Text);
        Assert.Single(System.Text.RegularExpressions.Regex.Matches(line.Text, "Input axis"));
    }

    [Fact]
    public void World_frames_turn_fed_input_into_one_frame_edges()
    {
        using var world = new World();
        world.Input.PressKey(InputState.BackKey);
        // The test calls no BeginFrame; stepping the world has to do that for its input.
        world.Step(Frame);
        Assert.True(world.Input.GetKeyDown(Key.Escape));
        world.Step(Frame);
        Assert.False(world.Input.GetKeyDown(Key.Escape));
        Assert.True(world.Input.GetKey(Key.Escape));
    }

    [Fact]
    public void A_frame_allocates_nothing()
    {
        var input = new InputState();
        void RunFrames()
        {
            for (var i = 0; i < 100; i++)
            {
                input.PressKey(Key.Left);
                input.PointerDown(new Vector2(i, i));
                input.BeginFrame(Frame);
                _ = input.GetAxis("Horizontal") + input.GetAxisRaw("Vertical");
                // GetTouch throws when there is no touch, so the count is checked first.
                _ = input.TouchCount > 0 ? input.GetTouch(0) : default;
                _ = input.GetKeyDown(Key.Left) || input.AnyKeyDown;
                input.ReleaseKey(Key.Left);
                input.PointerUp();
                input.BeginFrame(Frame);
            }
        }

        // The first run is a warm-up: one-time allocations happen here and stay out of the
        // measurement.
        RunFrames();
        // This counter covers the current thread alone, so tests running on other threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
