/*
 * Checks the start of the game and the frame-time text, running the real catalogue scenes in a
 * headless world. One test loads scene 0 and lets it run on to the menu, recording loads through
 * the SceneLoaded event. The others check the text formatting alone and then the live display,
 * which is driven by simulated key presses and fixed time steps.
 */
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Game.FrontEnd;

namespace Nova.Game.Tests.FrontEnd;

/// <summary>A launch through the logo scene, and the frame-rate read-out every scene carries.</summary>
public class LogoAndFrameRateTests
{
    [Fact]
    public void A_launch_counts_played_once_and_loads_the_menu_once()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        SceneCatalog.RegisterAll(world);
        world.Settings.SetInt("Played", 3);
        var loaded = new List<string>();
        world.Scenes.SceneLoaded += s => loaded.Add(s.Name);

        Assert.True(world.Scenes.LoadSceneNow(0));
        // Thirty frames carry the logo scene over to the menu and leave spare ones, in which a
        // second load would add to the list.
        world.Run(30);

        Assert.Equal(4, world.Settings.GetInt("Played"));
        Assert.Equal("MenuScreen", world.Scenes.ActiveScene.Name);
        Assert.Equal(1, loaded.Count(n => n == "MenuScreen"));
        // One bridge per launch, on both boards.
        var board = Assert.Single(world.FindObjectsOfType<Nova.Game.Services.Leaderboard>());
        Assert.Same(board, Nova.Game.Services.Leaderboard.instance);
        Assert.Equal(new[] { "nova.campaign", "nova.endless" }, new[] { board.leaderboard_id_classic, board.leaderboard_id_infinity });
        Assert.Single(world.FindObjectsOfType<FPSDisplay>());
    }

    [Theory]
    [InlineData(0.01667f, "16.7 ms (60 fps)")]
    [InlineData(0.1f, "100.0 ms (10 fps)")]
    [InlineData(0.0333f, "33.3 ms (30 fps)")]
    public void The_read_out_shows_one_decimal_of_milliseconds_and_whole_frames_per_second(float seconds, string shown)
    {
        Assert.Equal(shown, FPSDisplay.Format(seconds));
    }

    [Fact]
    public void The_read_out_starts_high_settles_on_the_frame_time_and_shows_on_F3()
    {
        using var world = new World();
        SceneCatalog.RegisterAll(world);
        world.Scenes.LoadSceneNow(1);
        var display = world.FindObjectOfType<FPSDisplay>()!;
        var text = display.text1!;
        Assert.False(text.Enabled);

        world.Input.PressKey(Key.F3);
        // 600 fps stands for 1/600 s, a tenth of the 1/60 s step, so one frame moves the smoothed
        // time a tenth of the way up from zero.
        world.Step(1f / 60f);
        world.Input.ReleaseKey(Key.F3);
        Assert.True(text.Enabled);
        Assert.EndsWith("(600 fps)", text.Value);

        // After 200 more equal frames the remaining difference is too small to show in one
        // decimal.
        world.Run(200);
        Assert.Equal("16.7 ms (60 fps)", text.Value);
    }
}
