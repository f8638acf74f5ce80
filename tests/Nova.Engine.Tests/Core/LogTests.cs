/*
 * Checks the log's two limits: how many lines it holds, and how often a repeated error is written.
 * ErrorOnce keeps its memory in a flag owned by the caller and passed by reference, so the log
 * itself does not compare texts. The last test covers the interpolated form, whose parts are
 * evaluated only if the line will be written.
 */
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void A_full_log_drops_its_oldest_lines_and_never_holds_more_than_it_keeps()
    {
        var log = new Log { KeepLines = 20 };
        for (var i = 0; i < 95; i++)
        {
            log.Info("line " + i);
            // Checked after each write, so the limit may not be exceeded even briefly between
            // trims.
            Assert.True(log.Lines.Count <= 20);
        }

        Assert.Equal("line 94", log.Lines[^1].Text);
        Assert.DoesNotContain(log.Lines, l => l.Text == "line 70");

        // What is kept is the newest run, in order.
        var first = int.Parse(log.Lines[0].Text["line ".Length..]);
        for (var i = 0; i < log.Lines.Count; i++)
        {
            Assert.Equal("line " + (first + i), log.Lines[i].Text);
        }
    }

    [Fact]
    public void An_error_once_is_written_the_first_time_only_and_each_flag_counts_for_itself()
    {
        var log = new Log();
        var reportedBar = false;
        log.ErrorOnce(ref reportedBar, "no bar");
        log.ErrorOnce(ref reportedBar, "no bar");
        log.ErrorOnce(ref reportedBar, "still no bar");

        Assert.True(reportedBar);
        Assert.Equal(new LogLine("no bar", true), Assert.Single(log.Lines));

        var reportedCamera = false;
        log.ErrorOnce(ref reportedCamera, "no camera");
        Assert.Equal(new LogLine("no camera", true), log.Lines[^1]);
        Assert.Equal(2, log.Lines.Count);

        // A flag already set (by an earlier report elsewhere) keeps the line out.
        var reportedShip = true;
        log.ErrorOnce(ref reportedShip, "no ship");
        Assert.False(log.Contains("no ship"));
    }

    [Fact]
    public void A_built_error_once_line_is_formatted_the_first_time_and_its_parts_are_not_even_read_after()
    {
        var log = new Log();
        var reported = false;
        var reads = 0;
        // Counts its own calls, which reveals whether the interpolation hole was evaluated: three
        // loop passes must give one read.
        string Name()
        {
            reads++;
            return "Ship";
        }

        for (var i = 0; i < 3; i++)
        {
            log.ErrorOnce(ref reported, $"'{Name()}' has no body at step {i}");
        }

        Assert.Equal(new LogLine("'Ship' has no body at step 0", true), Assert.Single(log.Lines));
        Assert.Equal(1, reads);
        Assert.True(reported);
    }
}
