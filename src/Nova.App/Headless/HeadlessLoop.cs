using Nova.Engine.Core;
using Nova.Engine.Raylib;
using Nova.Engine.Raylib.Host;

namespace Nova.App.Headless;

/// <summary>Frames without a window: fixed 1/60 s steps, as fast as they run.</summary>
internal static class HeadlessLoop
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>
    /// Runs with the screen a <paramref name="width"/> x <paramref name="height"/> window would give the scene, until <paramref name="maxFrames"/> frames have run (0: no limit), the driver has finished or the
    /// game asks to quit; then quits the world (which saves the settings). Returns the frames run.
    /// </summary>
    public static long Run(World world, int maxFrames, IFrameDriver? driver, int width, int height, Func<string, bool> usesWholeWindow)
    {
        long frames = 0;
        Scene? sized = null;
        while (!world.QuitRequested && (maxFrames <= 0 || frames < maxFrames) && driver is not { IsFinished: true })
        {
            var scene = world.Scenes.ActiveScene;
            if (!ReferenceEquals(scene, sized))
            {
                sized = scene;
                FitScreen(world, scene.Name, width, height, usesWholeWindow);
            }

            driver?.BeforeFrame(FrameSeconds);
            world.Step(FrameSeconds);
            frames++;
        }

        world.Log.Info($"Ran {frames} frames headless, {world.Time.Time:0.00} s of game time");
        world.Quit();
        return frames;
    }

    /// <summary>Sets the screen to what a window of this size would show of the named scene.</summary>
    public static void FitScreen(World world, string sceneName, int width, int height, Func<string, bool> usesWholeWindow)
    {
        var area = PixelRect.For(usesWholeWindow(sceneName), width, height);
        world.Screen.SetSize(area.Width, area.Height);
    }
}
