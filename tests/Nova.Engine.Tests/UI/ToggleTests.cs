/*
 * Drives a toggle by simulated taps and by script, checking that its state, its check graphic and
 * its change event stay in step. MusicToggle supplies a 100 by 100 toggle that starts off, with a
 * list that collects the values the event reports.
 */
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class ToggleTests
{
    private static (UiFixture Ui, Toggle Toggle, Image Check, List<bool> Heard) MusicToggle()
    {
        var ui = new UiFixture();
        var go = ui.Child("Music", 0f, 0f, 100f, 100f);
        go.AddComponent<Image>();
        var check = ui.Child("Check", 20f, 20f, 60f, 60f, go.Transform).AddComponent<Image>();
        var toggle = go.AddComponent<Toggle>();
        toggle.Graphic = check;
        // Set before the listener joins, so the list starts empty and the check starts hidden.
        toggle.SetIsOnWithoutNotify(false);
        var heard = new List<bool>();
        toggle.OnValueChanged.AddListener(heard.Add);
        return (ui, toggle, check, heard);
    }

    [Fact]
    public void Each_click_flips_it_and_tells_the_new_state()
    {
        var (ui, toggle, check, heard) = MusicToggle();
        Assert.False(check.Enabled);

        ui.Tap(50f, 50f);
        Assert.True(toggle.IsOn);
        Assert.True(check.Enabled);

        // The check is enabled now and spans 20 to 80 on both axes, so this tap lands on the child
        // and must still reach the toggle on its parent.
        ui.Tap(30f, 70f);
        Assert.False(toggle.IsOn);
        Assert.False(check.Enabled);

        Assert.Equal(new[] { true, false }, heard);
    }

    [Fact]
    public void Setting_the_same_state_or_without_notice_stays_quiet()
    {
        var (_, toggle, check, heard) = MusicToggle();

        toggle.IsOn = false;
        toggle.SetIsOnWithoutNotify(true);
        // The silent call already made it true, so this assignment changes nothing and goes
        // unheard.
        toggle.IsOn = true;

        Assert.Empty(heard);
        Assert.True(check.Enabled);

        toggle.IsOn = false;
        Assert.Equal(new[] { false }, heard);
    }

    [Fact]
    public void Uninteractable_toggle_ignores_clicks_but_not_scripts()
    {
        var (ui, toggle, _, heard) = MusicToggle();
        toggle.Interactable = false;

        ui.Tap(50f, 50f);
        Assert.False(toggle.IsOn);

        toggle.IsOn = true;
        Assert.Equal(new[] { true }, heard);
    }
}
