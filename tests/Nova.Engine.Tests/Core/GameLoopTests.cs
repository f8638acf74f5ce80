/*
 * Drives GameLoop against a fake host with a hand-moved clock, so that frame lengths, waits,
 * pictures and endings can be checked exactly and without real time passing. RunUntil arms one way
 * of ending the run, on frame LastFrame, and leaves the others off; the tests then compare what
 * the host, the driver and the world recorded. The remaining tests build their own policy and read
 * the fake host's lists directly.
 */
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class GameLoopTests
{
    public enum Ending
    {
        FrameLimit,
        QuitInUpdate,
        QuitAfterDrawing,
        ScriptEnd,
        WindowClosed,
    }

    /// <summary>
    /// The frame on which each ending is armed. It lies past the first, so a loop that stops too
    /// early is caught as well as one that stops too late.
    /// </summary>
    private const int LastFrame = 3;

    [Theory]
    [InlineData(Ending.FrameLimit)]
    [InlineData(Ending.QuitInUpdate)]
    [InlineData(Ending.QuitAfterDrawing)]
    [InlineData(Ending.ScriptEnd)]
    [InlineData(Ending.WindowClosed)]
    public void The_run_ends_after_the_frame_that_ends_it_and_quits_the_world_once(Ending ending)
    {
        using var world = new World();
        var journal = new List<string>();

        var frames = RunUntil(ending, world, journal, new FakeFrameSource { CloseOnFrame = CloseOnFrame(ending) });

        Assert.Equal(LastFrame, frames);
        Assert.Equal(LastFrame, world.Time.FrameCount);
        // A quit asked for in Update must not cut the frame short: LateUpdate still runs in the
        // third frame.
        Assert.Equal(LastFrame, journal.Count(c => c.EndsWith(":LateUpdate", StringComparison.Ordinal)));
        // In two of the endings the game itself has already asked to quit, and the loop must not
        // announce it a second time.
        Assert.Equal(1, journal.Count(c => c.EndsWith(":OnApplicationQuit", StringComparison.Ordinal)));
        Assert.True(world.QuitRequested);
        Assert.True(world.Log.Contains($"Ran {LastFrame} frames on the fake host"));
    }

    [Fact]
    public void The_host_hears_before_each_frame_whether_the_driver_holds_the_input()
    {
        using var world = new World();
        var source = new FakeFrameSource();

        new GameLoop(LoopPolicy.Window with { MaxFrames = 4 }).Run(world, source, new FakeFrameDriver(2));

        // The driver counts a frame only in BeforeFrame, so the second entry is true only if the
        // host is told first. There are two entries and not four because the run ends with the
        // driver, ahead of MaxFrames.
        Assert.Equal(new[] { true, true }, source.HeldInput);
    }

    /// <summary>
    /// Fixed timing ignores the host's figures and gives 1/60 s at the default rate. Measured
    /// timing passes them on unchanged, including a first frame of zero length.
    /// </summary>
    [Theory]
    [InlineData(FrameTiming.Fixed, new[] { 1f / 60f, 1f / 60f, 1f / 60f })]
    [InlineData(FrameTiming.Measured, new[] { 0f, 0.05f, 0.02f })]
    public void Frames_last_the_measured_time_or_one_period_of_the_target_rate(FrameTiming timing, float[] expected)
    {
        using var world = new World();
        var source = new FakeFrameSource { Measured = [0f, 0.05f, 0.02f] };
        var driver = new FakeFrameDriver();

        new GameLoop(new LoopPolicy { Timing = timing, MaxFrames = 3 }).Run(world, source, driver);

        Assert.Equal(expected, driver.Seconds);
        Assert.Equal(expected.Sum(), world.Time.RealTimeAsDouble, 5);
    }

    /// <summary>
    /// The wait is the period less the drawing time: at 50 frames a second, 0.020 - 0.005 = 0.015
    /// s. A frame that took 0.03 s has already overrun its 0.0167 s, so no wait is asked for, not
    /// even one of zero. An uncapped loop or a display that sets the pace also gets none.
    /// </summary>
    [Theory]
    [InlineData(60, false, false, 0.004, 1.0 / 60 - 0.004)]
    [InlineData(50, false, false, 0.005, 0.015)]
    [InlineData(60, false, false, 0.03, null)]
    [InlineData(60, true, false, 0.004, null)]
    [InlineData(60, false, true, 0.004, null)]
    public void The_loop_asks_the_host_to_wait_out_the_rest_of_each_frame_at_the_target_rate(
        int rate, bool uncapped, bool pacedByDisplay, double drawSeconds, double? expectedWait)
    {
        using var world = new World();
        var source = new FakeFrameSource { DrawSeconds = drawSeconds, PacedByDisplay = pacedByDisplay };

        new GameLoop(new LoopPolicy { TargetRate = rate, Uncapped = uncapped, MaxFrames = 3 }).Run(world, source);

        if (expectedWait is { } wait)
        {
            Assert.Equal(3, source.Waits.Count);
            // The fake clock moves on by each wait, so equal waits also show that no error builds
            // up from frame to frame.
            Assert.All(source.Waits, w => Assert.Equal(wait, w, 9));
        }
        else
        {
            Assert.Empty(source.Waits);
        }
    }

    [Fact]
    public void A_display_found_not_to_pace_the_frames_gets_the_cap_from_that_frame_on()
    {
        using var world = new World();
        var source = new FakeFrameSource { DrawSeconds = 0.004, PacedByDisplay = true, UnpacedFromFrame = 3 };

        new GameLoop(new LoopPolicy { MaxFrames = 5 }).Run(world, source);

        // The host drops its pacing as frame 3 begins, so frames 3, 4 and 5 wait. The loop
        // therefore has to read PacedByDisplay anew in each frame, after BeginFrame.
        Assert.Equal(3, source.Waits.Count);
        Assert.All(source.Waits, w => Assert.Equal((1.0 / 60) - 0.004, w, 9));
    }

    /// <summary>
    /// Only the quit from the GUI pass needs a fourth drawing, since by then the third picture has
    /// already been presented. A host that cannot take screenshots is never asked for one.
    /// </summary>
    [Theory]
    [InlineData(Ending.FrameLimit, true, LastFrame, LastFrame)]
    [InlineData(Ending.QuitInUpdate, true, LastFrame, LastFrame)]
    [InlineData(Ending.WindowClosed, true, LastFrame, LastFrame)]
    [InlineData(Ending.ScriptEnd, true, LastFrame, LastFrame)]
    [InlineData(Ending.QuitAfterDrawing, true, LastFrame + 1, LastFrame + 1)]
    [InlineData(Ending.FrameLimit, false, LastFrame, null)]
    public void The_final_picture_is_the_last_frame_drawn_or_a_fresh_one_when_the_run_ended_after_the_drawing(
        Ending ending, bool canScreenshot, int expectedPresented, int? expectedShotAt)
    {
        using var world = new World();
        var source = new FakeFrameSource { CanScreenshot = canScreenshot, CloseOnFrame = CloseOnFrame(ending) };

        RunUntil(ending, world, new List<string>(), source, "final.png");

        Assert.Equal(expectedPresented, source.Presented);
        var expected = expectedShotAt is { } at ? new[] { ("final.png", at) } : [];
        // Each shot holds the number of frames drawn when it was taken, so this also proves that
        // the picture was saved after the last drawing.
        Assert.Equal(expected, source.Shots);
    }

    [Fact]
    public void The_world_gets_its_own_presenter_back_after_the_run()
    {
        using var world = new World();
        var own = new FakeFrameSource();
        world.Presenter = own;
        var source = new FakeFrameSource();

        new GameLoop(LoopPolicy.Headless with { MaxFrames = 2 }).Run(world, source);

        Assert.Same(own, world.Presenter);
        // During the run the host draws both frames and the world's own presenter draws none.
        Assert.Equal((0, 2), (own.Presented, source.Presented));
    }

    /// <summary>
    /// The constructor throws, before any world is touched. A frame limit of 0 is valid and means
    /// no limit, as RunUntil relies on.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(60, -1)]
    public void A_policy_without_a_rate_or_with_a_negative_frame_limit_is_refused(int rate, int maxFrames) =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new GameLoop(new LoopPolicy { TargetRate = rate, MaxFrames = maxFrames }));

    private static int CloseOnFrame(Ending ending) => ending == Ending.WindowClosed ? LastFrame : 0;

    // A window run that the given ending stops after the last frame.
    private static long RunUntil(Ending ending, World world, List<string> journal, FakeFrameSource source, string? finalShot = null)
    {
        AddQuitter(world, journal, ending);
        // Zero switches an ending off, both here and in the policy below. With exactly one ending
        // armed, a loop that misses it does not stop at all.
        var driver = new FakeFrameDriver(ending == Ending.ScriptEnd ? LastFrame : 0);
        var policy = LoopPolicy.Window with { MaxFrames = ending == Ending.FrameLimit ? LastFrame : 0 };
        return new GameLoop(policy).Run(world, source, driver, finalShot);
    }

    // Asks the game to quit in the update, or in the GUI pass after the drawing, of the last frame.
    private static void AddQuitter(World world, List<string> journal, Ending ending)
    {
        var go = world.CreateObject("Quitter");
        // Kept inactive until the journal and the callback are set, so that Awake and OnEnable
        // already find them.
        go.SetActive(false);
        var recorder = go.AddComponent<Recorder>();
        recorder.Journal = journal;
        recorder.OnCall = (r, call) =>
        {
            var quitCall = ending switch
            {
                Ending.QuitInUpdate => "Update",
                Ending.QuitAfterDrawing => "OnGui",
                _ => null,
            };
            // The world counts a frame before its Update runs, so the count is already 3 within
            // the third frame.
            if (call == quitCall && r.World.Time.FrameCount == LastFrame)
            {
                r.World.Platform.Application.Quit();
            }
        };
        go.SetActive(true);
    }
}
