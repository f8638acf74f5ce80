/*
 * Feeds VSyncWatch made-up frame times in seconds and checks whether it still believes that v-sync
 * paces the frames.
 */
using Nova.Engine.Raylib.Host;

namespace Nova.Engine.Raylib.Tests.Host;

public sealed class VSyncWatchTests
{
    /// <summary>
    /// A frame of 1/59 s on a 60 Hz display is near enough, while 1/244 s is about four times too
    /// fast. V-sync that was not requested does not hold, even at a perfect pace.
    /// </summary>
    [Theory]
    [InlineData(true, 60, 1.0 / 60, true)]
    [InlineData(true, 60, 1.0 / 59, true)]
    [InlineData(true, 144, 1.0 / 144, true)]
    [InlineData(true, 60, 1.0 / 244, false)]
    [InlineData(true, 0, 1.0 / 244, false)]
    [InlineData(false, 60, 1.0 / 60, false)]
    public void V_sync_holds_only_while_the_frames_keep_to_the_display_rate(bool requested, int refresh, double frame, bool holds)
    {
        var watch = new VSyncWatch(requested, refresh);

        for (var i = 0; i < 120; i++)
        {
            watch.Observe(frame);
        }

        Assert.Equal(holds, watch.Holds);
    }

    [Fact]
    public void Once_found_not_to_hold_it_stays_so_when_the_capped_frames_look_paced()
    {
        var watch = new VSyncWatch(true, 60);
        for (var i = 0; i < 30; i++)
        {
            // 4 ms is 250 frames a second, far above 60.
            watch.Observe(0.004);
        }

        for (var i = 0; i < 300; i++)
        {
            watch.Observe(1.0 / 60);
        }

        Assert.False(watch.Holds);
    }
}
