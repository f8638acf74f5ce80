/*
 * Drives the focus navigator as a player would, with keys, stick and mouse sent into a world that
 * is stepped by hand. Column builds the scene and returns it with a list to which each button adds
 * its name when clicked. Input takes effect only when the world steps, so each action is followed
 * by a step before the focus is checked.
 */
using Nova.Engine.Input;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

/// <summary>The keyboard and gamepad focus on a column of three buttons (and a row beside the middle one).</summary>
public class FocusNavigatorTests
{
    [Fact]
    public void Arrows_move_the_focus_to_the_nearest_widget_that_way_and_Enter_clicks_it()
    {
        var (ui, nav, buttons, clicks) = Column();

        // Nothing has the focus yet, so the first arrow only brings it to A; the second one moves
        // it to B.
        Tap(ui, Key.Down);
        Assert.Same(buttons[0], nav.Focused);
        Assert.True(nav.IsShowing);
        Assert.True(nav.Frame!.GameObject.ActiveSelf);

        Tap(ui, Key.Down);
        // D shares its row with B, at a height of 300, so Right reaches it from there and Left
        // leads back.
        Tap(ui, Key.Right);
        Assert.Same(buttons[3], nav.Focused);
        Tap(ui, Key.Left);
        Tap(ui, Key.Down);
        Assert.Same(buttons[2], nav.Focused);

        Tap(ui, Key.Enter);
        Assert.Equal(new[] { "C" }, clicks);
    }

    [Fact]
    public void Tab_steps_in_order_and_wraps_and_the_mouse_hides_the_frame()
    {
        var (ui, nav, buttons, _) = Column();

        // Five presses over four buttons go A, B, C, D and back to A.
        Tap(ui, Key.Tab);
        Tap(ui, Key.Tab);
        Tap(ui, Key.Tab);
        Tap(ui, Key.Tab);
        Tap(ui, Key.Tab);
        Assert.Same(buttons[0], nav.Focused);

        ui.Move(5f, 5f);
        Assert.False(nav.IsShowing);
        Assert.False(nav.Frame!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_panel_shown_over_the_others_keeps_the_focus_to_itself()
    {
        var (ui, nav, _, clicks) = Column();
        Tap(ui, Key.Down);
        var cover = ui.AddPanel("Cover", 0f, 0f, 720f, 1280f);
        var ok = ui.AddButton("Ok", 200f, 900f, 300f, 100f, cover.Transform);
        ok.OnClick.AddListener(() => clicks.Add("Ok"));
        // The navigator gets one step to notice the panel; the focus then leaves A for Ok without
        // a key being pressed.
        ui.World.Step(1f / 60f);

        Assert.Same(ok, nav.Focused);
        // A, B and C lie above Ok on the screen but under the panel, so Up must not reach them.
        Tap(ui, Key.Up);
        Assert.Same(ok, nav.Focused);
        Tap(ui, Key.Enter);
        Assert.Equal(new[] { "Ok" }, clicks);
    }

    [Fact]
    public void The_stick_moves_the_focus_and_a_key_button_keeps_its_key()
    {
        var (ui, nav, buttons, clicks) = Column();
        Tap(ui, Key.Down);
        // A stick value of -1 on the vertical axis means down, so the focus goes from A to B; the
        // stick is then centred to end the push.
        ui.World.Input.SetGamepadAxes(new System.Numerics.Vector2(0f, -1f));
        ui.World.Step(1f / 60f);
        ui.World.Input.SetGamepadAxes(System.Numerics.Vector2.Zero);
        ui.World.Step(1f / 60f);
        Assert.Same(buttons[1], nav.Focused);

        // Right would normally lead from B to D. Once A owns that key, the press clicks A and the
        // focus stays on B.
        buttons[0].GameObject.AddComponent<KeyButton>().Key = Key.Right;
        Tap(ui, Key.Right);
        Assert.Same(buttons[1], nav.Focused);
        Assert.Equal(new[] { "A" }, clicks);
    }

    /// <summary>
    /// Steps once with the key down and once with it up, so that two taps of the same key count as
    /// two presses.
    /// </summary>
    private static void Tap(UiFixture ui, Key key)
    {
        ui.World.Input.PressKey(key);
        ui.World.Step(1f / 60f);
        ui.World.Input.ReleaseKey(key);
        ui.World.Step(1f / 60f);
    }

    private static (UiFixture Ui, FocusNavigator Nav, Button[] Buttons, List<string> Clicks) Column()
    {
        var ui = new UiFixture();
        var clicks = new List<string>();
        var buttons = new[]
        {
            ui.AddButton("A", 200f, 100f, 300f, 100f),
            ui.AddButton("B", 200f, 300f, 300f, 100f),
            ui.AddButton("C", 200f, 500f, 300f, 100f),
            ui.AddButton("D", 560f, 300f, 120f, 100f),
        };
        foreach (var b in buttons)
        {
            var name = b.Name;
            b.OnClick.AddListener(() => clicks.Add(name));
        }

        var overlay = ui.World.CreateObject("FocusCanvas").AddComponent<Canvas>();
        overlay.SortOrder = 5;
        var frame = UiFixture.Place(ui.World.CreateObject("Frame", overlay.Transform), 0f, 0f, 10f, 10f);
        var nav = overlay.GameObject.AddComponent<FocusNavigator>();
        nav.Frame = frame;
        // Lets the new objects run one frame before a test sends input.
        ui.World.Step(1f / 60f);
        return (ui, nav, buttons, clicks);
    }
}
