/*
 * Checks that an event trigger reports the start and end of a press, independently of whether the
 * press becomes a click. WiredButton puts a trigger and a button on the same object and sends
 * their events to one receiver, so its call list also shows the order between them. The trigger
 * keeps a held state from Down until Up, and the tests check that it is cleared however the press
 * ends.
 */
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class EventTriggerTests
{
    private static (UiFixture Ui, Button Button, EventTrigger Trigger, UiReceiver Receiver) WiredButton()
    {
        var ui = new UiFixture();
        var button = ui.AddButton("Fire", 100f, 100f, 200f, 100f);

        // The icon on top takes the hit; the press still reaches the trigger on the button.
        ui.AddPanel("Img", 20f, 20f, 50f, 50f, button.Transform);
        var trigger = button.GameObject.AddComponent<EventTrigger>();
        var receiver = ui.World.CreateObject("Handler").AddComponent<UiReceiver>();
        trigger.OnPointerDown.AddPersistentCall(receiver, nameof(UiReceiver.Say), "down");
        trigger.OnPointerUp.AddPersistentCall(receiver, nameof(UiReceiver.Say), "up");
        button.OnClick.AddPersistentCall(receiver, nameof(UiReceiver.Say), "click");
        return (ui, button, trigger, receiver);
    }

    /// <summary>
    /// The press starts on the icon, which covers (120, 120) to (170, 170). Releases on the button
    /// give up and then click; at (600, 600) the trigger still hears its release, but the button
    /// does not click.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, new[] { "Say down", "Say up", "Say click" })]
    [InlineData(125f, 125f, new[] { "Say down", "Say up", "Say click" })]
    [InlineData(600f, 600f, new[] { "Say down", "Say up" })]
    public void A_press_fires_down_at_once_and_up_when_it_ends_wherever_the_pointer_is(float upX, float upY, string[] expected)
    {
        var (ui, _, trigger, receiver) = WiredButton();

        ui.Down(125f, 125f);
        Assert.Equal(new[] { "Say down" }, receiver.Calls);
        Assert.True(trigger.IsHeld);

        ui.Move(upX, upY);
        // Holding for several frames must not repeat the down event.
        ui.World.Run(3);
        Assert.Equal(new[] { "Say down" }, receiver.Calls);

        ui.Up();
        Assert.Equal(expected, receiver.Calls);
        Assert.False(trigger.IsHeld);
        // The UI's own record of the held trigger has to be cleared along with IsHeld.
        Assert.Null(ui.World.Ui.PressedTrigger);
    }

    [Fact]
    public void A_press_beside_the_object_fires_nothing()
    {
        var (ui, _, _, receiver) = WiredButton();
        ui.Tap(500f, 500f);
        Assert.Empty(receiver.Calls);
    }

    [Fact]
    public void A_trigger_switched_off_while_held_hears_no_release_and_the_next_press_works()
    {
        var (ui, button, trigger, receiver) = WiredButton();
        ui.Down(150f, 150f);
        // Switching the object off ends the hold silently, so the Up that follows adds no call.
        button.GameObject.SetActive(false);
        ui.Up();
        Assert.Equal(new[] { "Say down" }, receiver.Calls);

        button.GameObject.SetActive(true);
        ui.World.Step(1f / 60f);
        ui.Tap(150f, 150f);
        // The first "Say down" belongs to the interrupted press; the other three are the complete
        // second one.
        Assert.Equal(new[] { "Say down", "Say down", "Say up", "Say click" }, receiver.Calls);
        Assert.False(trigger.IsHeld);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_release_still_comes()
    {
        var (ui, _, trigger, receiver) = WiredButton();
        // This handler joins the same event as the working "down" call. Its failure must be
        // logged, not allowed to escape and cut the press short.
        trigger.OnPointerDown.AddPersistentCall(receiver, nameof(UiReceiver.Fail));
        ui.Tap(150f, 150f);
        Assert.Contains("Say up", receiver.Calls);
        Assert.True(ui.World.Log.Contains("handler broke"));
    }
}
