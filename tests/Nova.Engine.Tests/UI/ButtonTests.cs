/*
 * Checks when a press on a button turns into a click, using both simulated pointer input and
 * direct script calls. WiredButton builds the common setup, a button whose OnClick has a
 * persistent call and a code listener, so that tests can see both kinds of subscriber react. The
 * pointer tests go through Down, Move and Up in that order, then compare the recorded calls with
 * the button's selection state. Every test builds its own fixture, so no pointer or press state
 * carries over.
 */
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class ButtonTests
{
    /// <summary>
    /// The button covers x 100 to 300 and y 100 to 200, so (150, 150) is on it and (500, 500) is
    /// not. The receiver records the persistent call by method name, while the list records the
    /// listener added in code.
    /// </summary>
    private static (UiFixture Ui, Button Button, UiReceiver Receiver, List<string> Heard) WiredButton()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("Play", 100f, 100f, 200f, 100f);
        var receiver = ui.World.CreateObject("Menu").AddComponent<UiReceiver>();
        button.OnClick.AddPersistentCall(receiver, nameof(UiReceiver.Hit));
        var heard = new List<string>();
        button.OnClick.AddListener(() => heard.Add("click"));
        return (ui, button, receiver, heard);
    }

    [Fact]
    public void Press_and_release_over_the_button_clicks_once()
    {
        var (ui, button, receiver, heard) = WiredButton();

        ui.Down(150f, 150f);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.True(ui.World.Ui.IsPointerOverUi);
        Assert.Empty(heard);

        ui.Move(160f, 160f);
        ui.Up();
        // Idle frames after the release would expose a click that is late or repeated.
        ui.World.Run(3);

        Assert.Equal(new[] { "Hit" }, receiver.Calls);
        Assert.Equal(new[] { "click" }, heard);
        Assert.False(button.IsPressed);
        // The pointer still rests on the button at (160, 160), so the state drops back to
        // Highlighted.
        Assert.Equal(SelectionState.Highlighted, button.State);
    }

    /// <summary>
    /// The first row presses on the button and lets go outside, the second does the reverse.
    /// Neither half is enough alone.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, 500f, 500f)]
    [InlineData(500f, 500f, 150f, 150f)]
    public void No_click_unless_pressed_and_released_over_it(float downX, float downY, float upX, float upY)
    {
        var (ui, button, receiver, heard) = WiredButton();

        ui.Down(downX, downY);
        ui.Move(upX, upY);
        ui.Up();

        Assert.Empty(receiver.Calls);
        Assert.Empty(heard);
        Assert.False(button.IsPressed);
    }

    [Fact]
    public void Dragging_out_and_back_in_before_release_still_clicks()
    {
        var (ui, _, receiver, _) = WiredButton();

        ui.Down(150f, 150f);
        // Leaving the button does not end the press; what counts is where the pointer is at
        // release.
        ui.Move(600f, 600f);
        Assert.False(ui.World.Ui.IsPointerOverUi);
        ui.Move(150f, 150f);
        ui.Up();

        Assert.Equal(new[] { "Hit" }, receiver.Calls);
    }

    [Fact]
    public void Button_that_becomes_uninteractable_while_held_does_not_click()
    {
        var (ui, button, receiver, _) = WiredButton();

        ui.Down(150f, 150f);
        // The change falls between press and release, so being interactable at the press is not
        // enough to earn the click.
        button.Interactable = false;
        ui.Up();

        Assert.Empty(receiver.Calls);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void Lost_focus_cancels_the_press_without_a_click()
    {
        var (ui, _, receiver, _) = WiredButton();

        ui.Down(150f, 150f);
        // The pointer is still over the button here, so an ordinary release would click. The step
        // afterwards gives the UI a frame in which to react to the dropped input.
        ui.World.Input.ReleaseAll();
        ui.World.Step(1f / 60f);

        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void A_click_that_switches_its_own_panel_off_leaves_the_button_ready_for_when_it_returns()
    {
        var ui = new UiFixture();
        var panel = ui.Child("Menu", 0f, 0f, 720f, 1280f);
        var button = ui.AddButton("Play", 100f, 100f, 200f, 100f, panel.Transform);
        var clicks = 0;
        button.OnClick.AddListener(() =>
        {
            clicks++;
            // The listener deactivates the button's own parent while the click is being delivered.
            // A press left over from that would show below as a wrong state or a missing second
            // click.
            panel.SetActive(false);
        });

        ui.Tap(150f, 150f);
        Assert.Equal(1, clicks);
        Assert.False(panel.ActiveSelf);

        // Back on under a pointer that never moved: the button is under it again.
        panel.SetActive(true);
        ui.World.Step(1f / 60f);
        Assert.Equal(SelectionState.Highlighted, button.State);

        ui.Tap(150f, 150f);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Script_helpers_press_release_and_click()
    {
        var (_, button, receiver, heard) = WiredButton();

        // Two clicks are expected in total: one from Press with its first Release, one from Click.
        // The second Release has no press to end, and the calls made while the button is
        // uninteractable or inactive add nothing.
        button.Press();
        Assert.Equal(SelectionState.Pressed, button.State);
        button.Release();
        button.Release();
        button.Click();

        button.Interactable = false;
        button.Click();
        button.Press();
        button.Release();
        button.Interactable = true;
        button.GameObject.SetActive(false);
        button.Click();

        Assert.Equal(new[] { "Hit", "Hit" }, receiver.Calls);
        Assert.Equal(2, heard.Count);
    }

    [Fact]
    public void Pointer_tints_the_target_graphic_by_state()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("Play", 0f, 0f, 100f, 100f);
        var image = button.GetComponent<Image>()!;
        image.Color = new RgbaColor(1f, 0.5f, 0.5f);
        button.PressedColor = new RgbaColor(0.5f, 0.5f, 0.5f);

        Assert.Same(image, button.TargetGraphic);
        ui.Down(50f, 50f);

        // The state colour multiplies the image's own: 1 x 0.5, 0.5 x 0.5, 0.5 x 0.5. Only
        // DrawColor changes, so the tint can be undone without losing Color.
        Assert.Equal(new RgbaColor(0.5f, 0.25f, 0.25f), image.DrawColor);
        Assert.Equal(new RgbaColor(1f, 0.5f, 0.5f), image.Color);
    }
}
