/*
 * Checks a world's message log: how much it keeps, how it tells a repeated fault only once, and
 * what that costs. Most tests write to a Log of their own and read back Lines, where index 0 is
 * the oldest line. ErrorOnce and InfoOnce remember an owner and key pair, Forget clears one pair,
 * and that memory must neither be shared between worlds nor keep the owner alive.
 */
using System.Runtime.CompilerServices;
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class LogTests
{
    [Fact]
    public void A_full_log_drops_its_oldest_lines_and_never_holds_more_than_it_keeps()
    {
        using var log = new Log { KeepLines = 20 };
        for (var i = 0; i < 95; i++)
        {
            log.Info("line " + i);
            Assert.True(log.Lines.Count <= 20);
        }

        Assert.Equal("line 94", log.Lines[^1].Text);
        Assert.DoesNotContain(log.Lines, l => l.Text == "line 70");

        // What is kept is the newest run, in order.
        var first = int.Parse(log.Lines[0].Text["line ".Length..]);
        // Counting starts from the oldest line actually kept, because a log may drop lines in
        // batches and hold fewer than 20.
        for (var i = 0; i < log.Lines.Count; i++)
        {
            Assert.Equal("line " + (first + i), log.Lines[i].Text);
        }
    }

    [Fact]
    public void An_error_once_is_written_the_first_time_for_its_owner_and_key_only()
    {
        using var log = new Log();
        var ship = new object();
        var camera = new object();
        log.ErrorOnce(ship, "body", "no body");
        log.ErrorOnce(ship, "body", "no body");
        // The changed text is still held back, since owner and key decide what counts as a repeat,
        // not the words.
        log.ErrorOnce(ship, "body", "still no body");
        Assert.Equal(new LogLine("no body", true), Assert.Single(log.Lines));

        // Another key of the same owner, the same key of another owner, and a type as owner count apart.
        log.ErrorOnce(ship, "sound", "no sound");
        log.ErrorOnce(camera, "body", "camera: no body");
        log.ErrorOnce(typeof(LogTests), "body", "once per game: no body");
        log.ErrorOnce(typeof(LogTests), "body", "once per game: no body again");
        Assert.Equal(
            new[] { "no body", "no sound", "camera: no body", "once per game: no body" },
            log.Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_new_world_reports_a_fault_again_that_the_last_one_told()
    {
        using var first = new World();
        using var second = new World();
        // The type used as owner is one object for both worlds, so this passes only if each log
        // keeps its own memory.
        first.Log.ErrorOnce(typeof(LogTests), "ship", "no ship");
        first.Log.ErrorOnce(typeof(LogTests), "ship", "no ship");
        second.Log.ErrorOnce(typeof(LogTests), "ship", "no ship");

        Assert.Single(first.Log.Lines, l => l.Text == "no ship");
        Assert.Single(second.Log.Lines, l => l.Text == "no ship");
    }

    [Fact]
    public void A_built_line_is_formatted_the_first_time_and_its_holes_are_not_even_read_after()
    {
        using var log = new Log();
        var owner = new object();
        var reads = 0;
        // Counts how often the interpolation hole is evaluated. If the argument were built as a
        // plain string before each call, six calls would give 6 reads; one per key gives 2.
        string Name()
        {
            reads++;
            return "Ship";
        }

        for (var i = 0; i < 3; i++)
        {
            log.ErrorOnce(owner, "body", $"'{Name()}' has no body at step {i}");
            log.InfoOnce(owner, "note", $"'{Name()}' noted at step {i}");
        }

        Assert.Equal(
            new[] { new LogLine("'Ship' has no body at step 0", true), new LogLine("'Ship' noted at step 0", false) },
            log.Lines);
        Assert.Equal(2, reads);
    }

    [Fact]
    public void A_told_fault_costs_no_allocation_when_met_again()
    {
        using var log = new Log();
        var owner = new object();
        var step = 0;
        // Told once before measuring, so storing the first line is not counted.
        log.ErrorOnce(owner, "body", $"no body at step {step}");

        var before = GC.GetAllocatedBytesForCurrentThread();
        // Even one boxed step or built string in these 999 repeats would raise the thread's byte
        // count.
        for (step = 1; step < 1000; step++)
        {
            log.ErrorOnce(owner, "body", $"no body at step {step}");
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_forgotten_fault_is_told_again_when_it_comes_back()
    {
        using var log = new Log();
        var owner = new object();
        log.ErrorOnce(owner, "bar", "no bar");
        log.Forget(owner, "bar");
        // Forgetting a key that was never told must do no harm.
        log.Forget(owner, "never told");
        log.ErrorOnce(owner, "bar", "no bar");
        log.ErrorOnce(owner, "bar", "no bar");

        Assert.Equal(2, log.Lines.Count(l => l.Text == "no bar"));
    }

    [Fact]
    public void An_owner_that_told_a_fault_is_not_kept_alive_by_the_log()
    {
        using var log = new Log();
        var gone = TellAndDrop(log);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(gone.IsAlive);
        Assert.True(log.Contains("no body"));
    }

    /// <summary>
    /// The owner must live in a stack frame that has ended before the collection. Inlined, its
    /// local could stay reachable in the test and IsAlive would remain true.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference TellAndDrop(Log log)
    {
        var owner = new object();
        log.ErrorOnce(owner, "body", "no body");
        return new WeakReference(owner);
    }
}
