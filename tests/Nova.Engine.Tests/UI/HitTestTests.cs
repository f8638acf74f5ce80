/*
 * Checks which object a screen point reaches when buttons, panels and canvases overlap.
 * RaycastTopmost gives the object whose graphic is in front, while HitTest gives the button that
 * would take the press, or null when something else blocks the point. Canvas order is decided
 * first, then drawing order within a canvas, where later siblings and their children lie on top.
 * Most tests start from TwoButtons and probe a point that both buttons cover.
 */
using System.Numerics;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Inside both buttons of TwoButtons, so the answer depends on order and not on position.
    /// </summary>
    private static readonly Vector2 Overlap = new(150f, 150f);

    // Two overlapping buttons: "Back" at (0,0)-(200,200), "Front" at (100,100)-(300,300), drawn later.
    private static (UiFixture Ui, Button Back, Button Front) TwoButtons()
    {
        var ui = new UiFixture();
        var back = ui.AddButton("Back", 0f, 0f, 200f, 200f);
        var front = ui.AddButton("Front", 100f, 100f, 200f, 200f);
        return (ui, back, front);
    }

    [Theory]
    [InlineData(50f, 50f, "Back")]
    [InlineData(150f, 150f, "Front")]
    [InlineData(250f, 250f, "Front")]
    [InlineData(400f, 400f, null)]
    public void Later_sibling_is_hit_over_the_earlier(float x, float y, string? expected)
    {
        var (ui, _, _) = TwoButtons();

        Assert.Equal(expected, ui.World.Ui.HitTest(new Vector2(x, y))?.Name);
    }

    [Fact]
    public void Moving_a_sibling_last_brings_it_to_the_top()
    {
        var (ui, back, _) = TwoButtons();

        back.Transform.SetAsLastSibling();

        Assert.Same(back, ui.World.Ui.HitTest(Overlap));
    }

    /// <summary>
    /// BackChild covers x 120 to 140 and y 40 to 140. At (130, 120) it lies under Front, whose
    /// whole subtree is drawn after Back's; at (130, 70), above Front's top edge of 100, it is hit
    /// over its parent.
    /// </summary>
    [Fact]
    public void Child_of_an_earlier_sibling_stays_under_a_later_sibling()
    {
        var (ui, back, front) = TwoButtons();
        ui.AddButton("BackChild", 120f, 40f, 20f, 100f, back.Transform);

        Assert.Same(front, ui.World.Ui.HitTest(new Vector2(130f, 120f)));
        Assert.Equal("BackChild", ui.World.Ui.HitTest(new Vector2(130f, 70f))?.Name);
    }

    [Fact]
    public void Higher_sort_order_canvas_wins_whatever_the_hierarchy()
    {
        var (ui, back, _) = TwoButtons();
        var popup = ui.World.CreateObject("Popup").AddComponent<Canvas>();
        var ok = ui.AddButton("Ok", 0f, 0f, 720f, 1280f, popup.Transform);

        // The popup wins before any order is set here.
        Assert.Same(ok, ui.World.Ui.HitTest(Overlap));

        popup.SortOrder = -1;
        Assert.Equal("Front", ui.World.Ui.HitTest(Overlap)?.Name);

        // With the main canvas at -2, the popup's -1 is the higher order again.
        ui.Canvas.SortOrder = -2;
        Assert.Same(ok, ui.World.Ui.HitTest(new Vector2(50f, 50f)));

        popup.GameObject.SetActive(false);
        Assert.Same(back, ui.World.Ui.HitTest(new Vector2(50f, 50f)));
    }

    [Fact]
    public void Panel_graphic_in_front_blocks_the_button_behind()
    {
        var (ui, _, front) = TwoButtons();
        var panel = ui.AddPanel("Panel", 0f, 0f, 720f, 1280f);

        // The panel has no button, yet its graphic stops the ray instead of letting it fall
        // through to Front.
        Assert.Null(ui.World.Ui.HitTest(Overlap));
        Assert.Same(panel.GameObject, ui.World.Ui.RaycastTopmost(Overlap));

        panel.RaycastTarget = false;
        Assert.Same(front, ui.World.Ui.HitTest(Overlap));
    }

    /// <summary>
    /// The label fills the button but is not a raycast target, so (120, 120) passes through it. The
    /// icon covers (150, 150) to (200, 200) and does take the ray at (160, 160); HitTest then goes
    /// from the icon up to the button that holds it.
    /// </summary>
    [Fact]
    public void Caption_and_icon_on_a_button_lead_to_the_button()
    {
        var (ui, _, front) = TwoButtons();
        var label = ui.Child("Label", 0f, 0f, 200f, 200f, front.Transform).AddComponent<Text>();
        var icon = ui.Child("Icon", 50f, 50f, 50f, 50f, front.Transform).AddComponent<Image>();

        Assert.Same(front, ui.World.Ui.HitTest(new Vector2(120f, 120f)));
        Assert.Same(front, ui.World.Ui.HitTest(new Vector2(160f, 160f)));
        Assert.Same(icon.GameObject, ui.World.Ui.RaycastTopmost(new Vector2(160f, 160f)));
        Assert.False(label.RaycastTarget);
    }

    /// <summary>
    /// What separates the rows is whether a live graphic remains in front. A button that is not
    /// interactable but still has its image swallows the press, giving null; without a working
    /// image the point falls through to Back.
    /// </summary>
    [Theory]
    [InlineData("inactive", "Back")]
    [InlineData("switched off", "Back")]
    [InlineData("not interactable, no graphic", "Back")]
    [InlineData("not interactable, with graphic", null)]
    [InlineData("graphic switched off, not interactable", "Back")]
    public void Front_button_that_cannot_take_the_press(string how, string? expected)
    {
        var ui = new UiFixture();
        ui.AddButton("Back", 0f, 0f, 200f, 200f);
        var front = ui.AddButton("Front", 100f, 100f, 200f, 200f, withImage: how != "not interactable, no graphic");
        switch (how)
        {
            case "inactive":
                front.GameObject.SetActive(false);
                break;
            case "switched off":
                front.Enabled = false;
                // The image goes off too, so that no graphic is left to block Back.
                front.GetComponent<Image>()!.Enabled = false;
                break;
            case "graphic switched off, not interactable":
                front.Interactable = false;
                front.GetComponent<Image>()!.Enabled = false;
                break;
            // Serves both plain "not interactable" rows, which differ only in the withImage
            // argument above.
            default:
                front.Interactable = false;
                break;
        }

        Assert.Equal(expected, ui.World.Ui.HitTest(Overlap)?.Name);
    }

    [Fact]
    public void Objects_of_a_template_never_take_hits()
    {
        // The template's button would fill the whole canvas, so a null result can only come from
        // templates being skipped.
        var ui = new UiFixture();
        var template = ui.World.CreateTemplate("Menu");
        template.AddComponent<Canvas>();
        var play = template.CreateChild("Play");
        UiFixture.Place(play, 0f, 0f, 720f, 1280f);
        play.AddComponent<Image>();
        play.AddComponent<Button>();

        Assert.Null(ui.World.Ui.RaycastTopmost(Overlap));
        Assert.DoesNotContain(ui.World.Ui.Canvases, c => c.GameObject == template);
    }

    [Fact]
    public void Hit_uses_the_scaled_canvas()
    {
        var ui = new UiFixture(540, 960);
        var button = ui.AddButton("Corner", 600f, 1200f, 120f, 80f);

        // Canvas (600, 1200) is screen (450, 900) at three quarters scale.
        Assert.Same(button, ui.World.Ui.HitTest(new Vector2(455f, 905f)));
        // 445 / 0.75 is about 593, just left of the button's edge at 600, while 455 / 0.75 is
        // about 607 and inside.
        Assert.Null(ui.World.Ui.HitTest(new Vector2(445f, 905f)));
    }
}
