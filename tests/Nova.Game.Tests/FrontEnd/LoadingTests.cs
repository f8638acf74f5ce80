using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;

namespace Nova.Game.Tests.FrontEnd;

/// <summary>The loading screen on a small scene: a panel with the count and the bar, and a play scene at build index 2 to go to.</summary>
public class LoadingTests
{
    private const float Frame = 1f / 60f;

    [Theory]
    [InlineData(1)]
    [InlineData(20)]
    public void The_scene_comes_in_only_once_the_count_is_full_and_as_soon_as_the_load_allows(int loadFrames)
    {
        var (world, loading) = Screen(loadFrames, timeScale: 1f);

        var frames = 0;
        while (world.Scenes.ActiveScene.Name != "Target" && frames < 1200)
        {
            Assert.True(loading.IsDestroyed || loading.percentage < 100f || loading.async is not null);
            var before = loading.percentage;
            world.Step(Frame);
            frames++;
            if (world.Scenes.ActiveScene.Name == "Target")
            {
                Assert.True(before >= 100f || loading.percentage >= 100f, $"the gate opened at {before} %");
            }
        }

        Assert.Equal("Target", world.Scenes.ActiveScene.Name);

        // 17.5 a second on average: never before about 3.3 s, and the gate opens within half a second of 100 %.
        Assert.InRange(frames * Frame, 3.3f, 9f);
    }

    [Fact]
    public void The_screen_runs_at_time_scale_1_from_its_first_frame_and_shows_the_whole_percent()
    {
        var (world, loading) = Screen(1_000_000, timeScale: 0f);

        world.Step(Frame);

        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(loading.loadStarted);
        Assert.Equal(2, loading.sceneName);

        // That first frame's time was already scaled to 0; from the next one on the bar and the count move.
        world.Step(Frame);
        Assert.True(loading.loadingBar!.FillAmount > 0f);
        Assert.True(loading.percentage > 0f);

        loading.percentage = 42.7f;
        world.Step(Frame);
        Assert.Equal("42 %", loading.loadingText!.Value);
        Assert.Equal(loading.percentage, loading.GetProgress());
    }

    private static (World World, Loading Loading) Screen(int loadFrames, float timeScale)
    {
        var world = new World(new WorldOptions { Seed = 7 });
        world.Scenes.Register(2, "Target", _ => world.CreateObject("Field"));
        world.Scenes.BackgroundLoadFrames = loadFrames;
        world.Settings.SetInt("SelectPlanet", 2);
        Loading? loading = null;
        world.Scenes.LoadAdHoc("Menu", _ =>
        {
            var panel = world.CreateObject("LoadingScreen");
            loading = panel.AddComponent<Loading>();
            loading.loadingText = panel.CreateChild("Percent").AddComponent<Text>();
            loading.loadingBar = panel.CreateChild("Bar").AddComponent<Image>();
        });
        world.Time.TimeScale = timeScale;
        return (world, loading!);
    }
}
