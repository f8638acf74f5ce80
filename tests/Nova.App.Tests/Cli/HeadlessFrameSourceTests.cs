/*
 * Runs the game loop with the headless frame source and checks when it stops, which screen size
 * the scene sees and how far the clock moves per frame. Each test makes its own World and passes
 * it to the private Run, which joins policy, frame source and optional script driver.
 */
using Nova.App.Headless;
using Nova.App.Script;
using Nova.Engine.Core;

namespace Nova.App.Tests.Cli;

public class HeadlessFrameSourceTests
{
    /// <summary>
    /// A limit of 0 means none: the half-second wait takes 30 frames at 1/60 s and the run ends one
    /// frame later, at 31. A limit of 10 cuts the script short.
    /// </summary>
    [Theory]
    [InlineData(0, 31)]
    [InlineData(10, 10)]
    public void The_run_ends_with_the_script_or_at_the_frame_limit_and_quits_the_world(int maxFrames, long expected)
    {
        using var world = new World();
        Assert.True(ScriptParser.TryParse("""[{"wait": 0.5}]""", "/tmp", out var steps, out _));

        var frames = Run(world, maxFrames, new ScriptRunner(world, steps, null), 540, 960, _ => false);

        Assert.Equal(expected, frames);
        Assert.Equal(expected, world.Time.FrameCount);
        Assert.True(world.QuitRequested);
        Assert.True(world.Log.Contains($"Ran {expected} frames headless, {world.Time.Time:0.00} s of game time"));
    }

    /// <summary>
    /// A scene without the whole window gets a 9:16 portrait area: 600 × 9 / 16 = 337.5, rounded to
    /// 338.
    /// </summary>
    [Theory]
    [InlineData(false, 338, 600)]
    [InlineData(true, 800, 600)]
    public void The_screen_is_what_a_window_of_the_size_would_show_of_the_scene(bool wholeWindow, int width, int height)
    {
        using var world = new World();
        world.Scenes.LoadAdHoc("Viewer", _ => { });

        Run(world, 1, null, 800, 600, name => wholeWindow && name == "Viewer");

        Assert.Equal((width, height), (world.Screen.Width, world.Screen.Height));
    }

    [Fact]
    public void Frames_are_a_fixed_sixtieth_of_a_second()
    {
        using var world = new World();

        Run(world, 30, null, 540, 960, _ => false);

        Assert.Equal(0.5, world.Time.TimeAsDouble, 4);
    }

    private static long Run(World world, int maxFrames, IFrameDriver? driver, int width, int height, Func<string, bool> usesWholeWindow) =>
        new GameLoop(LoopPolicy.Headless with { MaxFrames = maxFrames })
            .Run(world, new HeadlessFrameSource(world, width, height, usesWholeWindow), driver);
}
