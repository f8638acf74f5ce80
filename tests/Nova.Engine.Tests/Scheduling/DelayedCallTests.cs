/*
 * Checks calls requested by method name with a delay or a repeat interval, measured in game time.
 * Small private behaviours record each call, and the tests request calls, advance the world, and
 * compare the names, times or counts recorded. They cover self-renewing calls, cancelling, time
 * scale, removal of the owner, refused arguments and repeats shorter than a frame.
 */
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Scheduling;

public class DelayedCallTests
{
    /// <summary>
    /// Its methods are private and are found by name, so the strings in the tests must match them.
    /// Each records its name and the game time of the call.
    /// </summary>
    private sealed class Timers : Behaviour
    {
        public readonly List<(string Name, float At)> Calls = new();

        private void PickupReset()
        {
            Calls.Add(("PickupReset", World.Time.Time));
            Invoke(nameof(PickupReset), 45f);
        }

        private void Tick() => Calls.Add(("Tick", World.Time.Time));

        /// <summary>
        /// Cancels from within a delayed call, so the repeat is dropped while the world is working
        /// through the calls that are due.
        /// </summary>
        private void StopTicking()
        {
            Calls.Add(("StopTicking", World.Time.Time));
            CancelInvoke(nameof(Tick));
        }

        // Asks for itself again at once; bounded so a runaway shows as a count, not a hang.
        private void Chain()
        {
            Calls.Add(("Chain", World.Time.Time));
            if (Calls.Count < 1000)
            {
                Invoke(nameof(Chain), 0f);
            }
        }
    }

    private sealed class Pulse : Behaviour
    {
        public int Count;

        private void Beat()
        {
            Count++;
            Invoke(nameof(Beat), 0.05f);
        }
    }

    private static Timers NewTimers(World world) => world.CreateObject("GameController").AddComponent<Timers>();

    [Fact]
    public void A_call_that_asks_for_itself_again_allocates_nothing_once_warm()
    {
        using var world = new World();
        var pulse = world.CreateObject("Pulse").AddComponent<Pulse>();
        pulse.Invoke("Beat", 0f);
        // These 30 frames let the call run and renew itself before measuring starts.
        world.Run(30);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(120);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Guards against a zero that would merely mean that the calls never ran.
        Assert.True(pulse.Count > 40);
    }

    [Fact]
    public void A_delayed_call_that_asks_for_itself_again_repeats_in_game_time()
    {
        using var world = new World();
        var t = NewTimers(world);
        t.Invoke("PickupReset", 70f);

        world.RunFor(200f, 0.05f);

        var times = t.Calls.Select(c => c.At).ToArray();
        // The first call comes at 70 s and each renews itself 45 s later, giving 115 and 160; the
        // next would be at 205, past the 200 s run. Rounding removes the offset to the nearest
        // frame.
        Assert.Equal(new[] { 70f, 115f, 160f }, times.Select(x => MathF.Round(x)).ToArray());
    }

    [Fact]
    public void Every_request_is_its_own_call_and_cancelling_by_name_drops_them_all()
    {
        using var world = new World();
        var t = NewTimers(world);
        t.Invoke("Tick", 1f);
        t.Invoke("Tick", 1f);
        t.Invoke("Tick", 2f);
        Assert.True(t.IsInvoking("Tick"));
        // Passes the two separate 1 s requests but not the 2 s one, which is what is left to
        // cancel.
        world.RunFor(1.5f);
        Assert.Equal(2, t.Calls.Count);

        t.CancelInvoke("Tick");
        Assert.False(t.IsInvoking("Tick"));
        // Runs to 3.5 s in total, beyond the time of the cancelled call, so a survivor would show
        // in the count.
        world.RunFor(2f);
        Assert.Equal(2, t.Calls.Count);
    }

    [Fact]
    public void Repeating_calls_keep_their_interval_until_cancelled()
    {
        using var world = new World();
        var t = NewTimers(world);
        t.InvokeRepeating("Tick", 0.5f, 1f);
        // The stop at 3 s falls between the ticks at 2.5 and 3.5 s, so three ticks remain.
        t.Invoke("StopTicking", 3f);
        world.RunFor(6f, 0.05f);

        var ticks = t.Calls.Where(c => c.Name == "Tick").Select(c => MathF.Round(c.At * 10) / 10).ToArray();
        Assert.Equal(new[] { 0.5f, 1.5f, 2.5f }, ticks);
    }

    [Fact]
    public void Delayed_calls_stand_still_at_time_scale_zero_and_run_while_the_component_is_off()
    {
        using var world = new World();
        var t = NewTimers(world);
        t.Enabled = false;
        t.Invoke("Tick", 1f);
        world.Time.TimeScale = 0f;
        // At scale zero the 300 frames add no game time. The component is off for the whole test,
        // so the call made later shows that being off does not hold it back.
        world.Run(300);
        Assert.Empty(t.Calls);

        world.Time.TimeScale = 1f;
        world.RunFor(1.05f);
        Assert.Single(t.Calls);
    }

    [Fact]
    public void Calls_end_with_their_object_and_an_unknown_name_is_logged()
    {
        using var world = new World();
        var t = NewTimers(world);
        t.Invoke("Tick", 1f);
        t.Invoke("NoSuchOperation", 1f);
        // The unknown name is reported when the call is requested, before time has moved, and it
        // does not throw.
        Assert.True(world.Log.Contains("Timers.NoSuchOperation"));

        world.Destroy(t.GameObject);
        world.RunFor(2f);
        Assert.Empty(t.Calls);
    }

    [Fact]
    public void A_call_asking_for_itself_with_no_delay_runs_again_next_frame_not_in_the_same_pass()
    {
        using var world = new World();
        var t = NewTimers(world);
        t.Invoke("Chain", 0f);

        // The call renews itself with zero delay, so running it again in the same pass would lead
        // to 1000 entries here and not one.
        world.Step(0.02f);
        Assert.Single(t.Calls);
        world.Step(0.02f);
        Assert.Equal(2, t.Calls.Count);
    }

    /// <summary>
    /// Each row adds up to 1.05 s: 21 × 0.05, 63 / 60 and 210 × 0.005. 1.05 / 0.013 is about 80.8,
    /// so 80 intervals fit, and the call at 0 makes 81. In a 0.05 s frame several calls fall due,
    /// so they have to be caught up within that frame.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 21)]
    [InlineData(1 / 60f, 63)]
    [InlineData(0.005f, 210)]
    public void A_repeat_shorter_than_a_frame_keeps_its_rate_in_game_time(float frame, int frames)
    {
        using var world = new World();
        var t = NewTimers(world);
        t.InvokeRepeating("Tick", 0f, 0.013f);

        world.Run(frames, frame);

        // Calls due at 0, 0.013, ... up to 1.05 s: the same count whatever the frame length.
        Assert.Equal(81, t.Calls.Count);
    }

    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(0.5f, float.NaN)]
    [InlineData(float.PositiveInfinity, -1f)]
    public void A_delay_or_interval_that_is_not_a_number_of_seconds_is_refused_with_a_log_line(float delay, float interval)
    {
        using var world = new World();
        var t = NewTimers(world);
        // A negative interval marks the row for the single call. NaN compares false here, so the
        // row with the NaN interval goes to the repeating call as intended.
        if (interval < 0f)
        {
            t.Invoke("Tick", delay);
        }
        else
        {
            t.InvokeRepeating("Tick", delay, interval);
        }

        world.RunFor(1f);

        Assert.False(t.IsInvoking());
        Assert.Empty(t.Calls);
        Assert.True(world.Log.Contains("Timers.Tick"));
    }

    [Fact]
    public void A_removed_behaviour_cannot_ask_for_calls()
    {
        using var world = new World();
        var t = NewTimers(world);
        world.DestroyImmediate(t);
        // DestroyImmediate has already removed the behaviour, so both requests must be ignored
        // without throwing and leave nothing pending.
        t.Invoke("Tick", 1f);
        t.InvokeRepeating("Tick", 1f, 1f);
        Assert.False(t.IsInvoking());
    }
}
