/*
 * Exercises the static panel operations of CanvasScript, both with an explicit world and through
 * the registered one. The panel tests build a LevelFixture for build index 2, which starts with
 * PlayPanel active, and compare the active panels with the expected names. Failed lookups are read
 * from the world's log, where an error line must quote the missing name. The time-scale test needs
 * no fixture and loads a small scene of its own.
 */
using Nova.Engine.Core;
using Nova.Game.Level;

namespace Nova.Game.Tests.Level;

public class CanvasScriptTests
{
    [Fact]
    public void Hide_all_then_show_leaves_exactly_that_panel()
    {
        var f = new LevelFixture(2);
        CanvasScript.showPanel(f.World, "PausePanel");
        // PlayPanel is active from the start, so three panels are open when everything is hidden.
        CanvasScript.showPanel(f.World, "SettingPanel");

        CanvasScript.HideAllPanels(f.World);
        CanvasScript.showPanel(f.World, "GameOverPanel");

        Assert.Equal(new[] { "GameOverPanel" }, f.ActivePanels());
    }

    [Fact]
    public void An_overlay_leaves_the_panel_beneath_active_and_hidden_panels_read_false()
    {
        var f = new LevelFixture(2);
        CanvasScript.showPanel(f.World, "SettingPanel");

        Assert.True(CanvasScript.isActive(f.World, "PlayPanel"));
        Assert.True(CanvasScript.isActive(f.World, "SettingPanel"));
        Assert.False(CanvasScript.isActive(f.World, "PausePanel"));

        CanvasScript.hidePanel(f.World, "PlayPanel");
        Assert.False(CanvasScript.isActive(f.World, "PlayPanel"));
        // Only the panel may go off: with the canvas itself inactive, every later lookup would
        // fail.
        Assert.True(f.Canvas!.ActiveSelf);
    }

    [Fact]
    public void The_class_wide_operations_use_the_registered_world()
    {
        var f = new LevelFixture(2);

        CanvasScript.HideAllPanels();
        CanvasScript.showPanel("PausePanel");

        Assert.Equal(new[] { "PausePanel" }, f.ActivePanels());
        Assert.True(CanvasScript.isActive("PausePanel"));

        // The director's own button handler sits on no object and still switches the screen.
        new ButtonHandler().LevelComplete();
        Assert.Equal(new[] { "CompletePanel" }, f.ActivePanels());
    }

    [Fact]
    public void Asking_about_a_panel_every_frame_allocates_nothing()
    {
        var f = new LevelFixture(2);
        // The first call runs outside the measured stretch, so one-time costs do not count against
        // the per-frame claim.
        CanvasScript.isActive("PlayPanel");

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            Assert.True(CanvasScript.isActive("PlayPanel"));
            Assert.False(CanvasScript.isActive(f.World, "PausePanel"));
        }

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("show")]
    [InlineData("hide")]
    [InlineData("ask")]
    public void An_unknown_panel_is_logged_by_name_and_changes_nothing(string call)
    {
        var f = new LevelFixture(2);
        CanvasScript.showPanel(f.World, "PausePanel");

        switch (call)
        {
            case "show": CanvasScript.showPanel(f.World, "ShopPanel"); break;
            case "hide": CanvasScript.hidePanel(f.World, "ShopPanel"); break;
            default: Assert.False(CanvasScript.isActive(f.World, "ShopPanel")); break;
        }

        Assert.Equal(new[] { "PlayPanel", "PausePanel" }, f.ActivePanels());
        Assert.Contains(f.World.Log.Lines, l => l.IsError && l.Text.Contains("\"ShopPanel\""));
    }

    [Fact]
    public void Without_an_active_canvas_every_call_logs_and_nothing_changes()
    {
        var f = new LevelFixture(2);
        f.Canvas!.SetActive(false);

        CanvasScript.HideAllPanels(f.World);
        CanvasScript.showPanel(f.World, "PausePanel");

        // The answer is false because the canvas lookup fails, although the panel's own flag is
        // still set, as the next assertion shows.
        Assert.False(CanvasScript.isActive(f.World, "PlayPanel"));
        Assert.True(f.Panels["PlayPanel"].ActiveSelf);
        Assert.False(f.Panels["PausePanel"].ActiveSelf);
        // One line for each of the three calls above: hide all, show and ask.
        Assert.Equal(3, f.World.Log.Lines.Count(l => l.IsError && l.Text.Contains("\"Canvas\"")));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0.2f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 2f)]
    public void A_scene_starts_at_time_scale_of_at_least_1(float before, float after)
    {
        using var world = new World();
        world.Scenes.Register(1, "Menu", _ => world.CreateObject("Canvas").AddComponent<CanvasScript>());
        // Set before the load, so it stands for a value left by the previous scene: a paused 0
        // must rise to 1, while 2 is kept.
        world.Time.TimeScale = before;
        world.Scenes.LoadSceneNow(1);

        world.Step(0.02f);

        Assert.Equal(after, world.Time.TimeScale);
    }
}
