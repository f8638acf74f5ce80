/*
 * Checks the world's UI system: draw order, what counts as pointer over UI, hover, lookup by path
 * and allocation during a drag. Tests lay out their scene with UiFixture in screen pixels and
 * mostly let its pointer methods step the world. The allocation test drives the input pieces
 * itself, so that only they are measured.
 */
using System.Numerics;
using Nova.Engine.UI;

namespace Nova.Engine.Tests.UI;

public class UiSystemTests
{
    [Fact]
    public void Draw_list_is_depth_first_and_skips_what_is_off()
    {
        var ui = new UiFixture();
        var background = ui.Canvas.GameObject.AddComponent<Image>();
        var panel = ui.AddPanel("Panel", 0f, 0f, 100f, 100f);
        var title = ui.Child("Title", 0f, 0f, 100f, 20f, panel.Transform).AddComponent<Text>();
        var hidden = ui.AddPanel("Hidden", 0f, 0f, 10f, 10f, panel.Transform);
        ui.AddPanel("HiddenChild", 0f, 0f, 10f, 10f, hidden.Transform);
        // An inactive object takes its whole subtree out of the list, so HiddenChild must be
        // missing too.
        hidden.GameObject.SetActive(false);
        var off = ui.AddPanel("Off", 0f, 0f, 10f, 10f, panel.Transform);
        // Disabling the component hides this graphic alone; its child is still drawn.
        off.Enabled = false;
        var offChild = ui.AddPanel("OffChild", 0f, 0f, 10f, 10f, off.Transform);
        var footer = ui.AddPanel("Footer", 0f, 0f, 100f, 20f);
        // Starts with a leftover entry: footer must appear once, at the end, which holds only if
        // the list is cleared before it is filled.
        var result = new List<Graphic> { footer };

        ui.World.Ui.CollectDrawList(ui.Canvas, result);

        Assert.Equal(new Graphic[] { background, panel, title, offChild, footer }, result);
    }

    [Fact]
    public void Pointer_over_ui_tells_touches_on_widgets_and_panels_from_the_game()
    {
        var ui = new UiFixture();
        ui.AddButton("Pause", 600f, 20f, 100f, 100f);
        ui.AddPanel("Banner", 0f, 1180f, 720f, 100f);
        // Plain text does not catch the pointer, so a touch on it belongs to the game.
        ui.Child("Caption", 0f, 500f, 720f, 100f).AddComponent<Text>();

        // In turn these hit the button (x 600 to 700, y 20 to 120), the banner (y from 1180), the
        // caption and empty space.
        var cases = new[] { (650f, 50f, true), (300f, 1200f, true), (300f, 550f, false), (300f, 300f, false) };
        foreach (var (x, y, over) in cases)
        {
            ui.Move(x, y);
            Assert.Equal(over, ui.World.Ui.IsPointerOverUi);
            Assert.Equal(over, ui.World.Ui.IsOverUi(new Vector2(x, y)));
        }
    }

    [Fact]
    public void Hover_follows_the_pointer()
    {
        var ui = new UiFixture();
        var a = ui.AddButton("A", 0f, 0f, 100f, 100f);
        var b = ui.AddButton("B", 200f, 0f, 100f, 100f);

        ui.Move(50f, 50f);
        Assert.Equal((SelectionState.Highlighted, SelectionState.Normal), (a.State, b.State));

        ui.Move(250f, 50f);
        Assert.Equal((SelectionState.Normal, SelectionState.Highlighted), (a.State, b.State));
        Assert.Same(b, ui.World.Ui.HoveredSelectable);
    }

    [Fact]
    public void Find_by_path_sees_active_objects_only()
    {
        var ui = new UiFixture();
        var panel = ui.Child("MainPanel", 0f, 0f, 10f, 10f);
        ui.AddButton("Play", 0f, 0f, 10f, 10f, panel.Transform);

        Assert.Equal("Play", ui.World.Ui.FindByPath("Canvas/MainPanel/Play")?.Name);

        panel.SetActive(false);
        Assert.Null(ui.World.Ui.FindByPath("Canvas/MainPanel/Play"));
    }

    [Fact]
    public void Pointer_handling_allocates_nothing_per_frame()
    {
        var ui = new UiFixture();
        var panel = ui.AddPanel("Panel", 0f, 0f, 720f, 1280f);
        // Buttons 60 high at 40 apart overlap by 20, which gives hit testing stacked candidates to
        // sort out.
        for (var i = 0; i < 20; i++)
        {
            ui.AddButton("Button" + i, 10f * i, 40f * i, 300f, 60f, panel.Transform);
        }

        var receiver = ui.World.CreateObject("Settings").AddComponent<UiReceiver>();
        var slider = ui.Child("Slider", 0f, 1000f, 720f, 40f).AddComponent<Slider>();
        // The slider is 720 wide and its value runs to 720, so the value equals the pointer's x.
        slider.MaxValue = 720f;
        slider.OnValueChanged.AddListener(_ => { });
        slider.OnValueChanged.AddDynamicCall(receiver, nameof(UiReceiver.Level), UiArgument.Float);
        // The press runs a full step and takes hold of the slider before counting starts, which
        // keeps that work out of the measurement.
        ui.Down(100f, 1010f);

        // A drag across the slider: every frame moves it, so its handlers run every frame.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            ui.World.Input.PointerMove(new Vector2(200f + i, 1010f));
            // Called directly in place of World.Step, so the rest of a frame cannot add to the
            // count.
            ui.World.Input.BeginFrame();
            ui.World.Ui.ProcessInput();
        }

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The last move is at 200 + 99 = 299. Without this check a drag that did nothing would
        // also pass with zero bytes.
        Assert.Equal(299f, receiver.Level);
        Assert.Equal(0, allocated);
    }
}
