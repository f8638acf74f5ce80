/*
 * Checks how coroutines start, wait, nest, stop and end while a world is stepped. A private
 * behaviour supplies an endless and a finite sequence that write to its own log, and some tests
 * add local sequences of their own. The tests advance game time and compare the log with the
 * handle's state, where stopped means it can be started again and finished means it has ended for
 * good.
 */
using System.Collections;
using Nova.Engine.Core;
using Nova.Engine.Scheduling;

namespace Nova.Engine.Tests.Scheduling;

public class CoroutineTests
{
    private sealed class Script : Behaviour
    {
        public readonly List<string> Log = new();
        public bool StopAtBoss;
        public Coroutine? Handle;

        /// <summary>
        /// Never ends by itself: it logs a pass, waits one game second and repeats, so the number
        /// of log entries tells how many waits have passed.
        /// </summary>
        public IEnumerator Waves()
        {
            for (var pass = 1; ; pass++)
            {
                Log.Add($"pass {pass} at {World.Time.Time:0.00}");
                if (StopAtBoss && pass == 2)
                {
                    // Stopping from inside does not cut the current step short. The body still
                    // runs to the yield below, but that wait is dropped, so a later start goes
                    // straight on to pass 3. Handle must be set before pass 2 is reached.
                    StopCoroutine(Handle);
                }

                yield return new WaitForSeconds(1f);
            }
        }

        /// <summary>
        /// Logs a at the start and b one frame later, when the nested sequence also begins. That
        /// one waits a frame too, so c and d come together in the second frame: the outer part goes
        /// on as soon as the inner one ends.
        /// </summary>
        public IEnumerator Frames()
        {
            Log.Add("a");
            yield return null;
            Log.Add("b");
            yield return Inner();
            Log.Add("d");
        }

        private IEnumerator Inner()
        {
            yield return null;
            Log.Add("c");
        }
    }

    private static Script NewScript(World world) => world.CreateObject("GameController").AddComponent<Script>();

    [Fact]
    public void Starting_runs_up_to_the_first_wait_at_once_and_waits_count_game_seconds()
    {
        using var world = new World();
        var s = NewScript(world);
        s.StartCoroutine(s.Waves());
        Assert.Equal(new[] { "pass 1 at 0.00" }, s.Log);

        // Runs one 0.01 s step past the 1 s wait, so rounding in the summed time cannot leave it
        // just short.
        world.RunFor(1.01f, 0.01f);
        Assert.Equal(2, s.Log.Count);

        world.Time.TimeScale = 0f;
        // 500 steps at scale zero add no game time, so the pending wait must not move.
        world.Run(500, 0.01f);
        Assert.Equal(2, s.Log.Count);

        world.Time.TimeScale = 1f;
        world.RunFor(1.01f, 0.01f);
        Assert.Equal(3, s.Log.Count);
    }

    [Fact]
    public void A_stopped_sequence_resumes_where_it_stopped_without_its_pending_wait()
    {
        using var world = new World();
        var s = NewScript(world);
        s.StopAtBoss = true;
        // Creating runs nothing, which leaves time to store the handle that the sequence later
        // uses to stop itself.
        s.Handle = s.CreateCoroutine(s.Waves());
        Assert.Empty(s.Log);

        s.StartCoroutine(s.Handle);
        world.RunFor(1.01f, 0.01f);
        Assert.Equal(2, s.Log.Count);
        Assert.False(s.Handle.IsRunning);

        world.RunFor(5f, 0.01f);
        Assert.Equal(2, s.Log.Count);

        s.StopAtBoss = false;
        s.Handle.Start();
        // No step lies between Start and this check: starting runs the next pass at once.
        Assert.Equal(3, s.Log.Count);
        Assert.StartsWith("pass 3", s.Log[2], StringComparison.Ordinal);
        Assert.True(s.Handle.IsRunning);
    }

    [Fact]
    public void Next_frame_waits_and_nested_sequences()
    {
        using var world = new World();
        var s = NewScript(world);
        var handle = s.StartCoroutine(s.Frames());
        Assert.Equal(new[] { "a" }, s.Log);
        world.Step(0.01f);
        Assert.Equal(new[] { "a", "b" }, s.Log);
        world.Step(0.01f);
        Assert.Equal(new[] { "a", "b", "c", "d" }, s.Log);
        Assert.True(handle.IsFinished);
    }

    [Fact]
    public void Sequences_end_with_their_object_and_stop_when_it_is_switched_off()
    {
        using var world = new World();
        var s = NewScript(world);
        var handle = s.StartCoroutine(s.Waves());

        s.GameObject.SetActive(false);
        // Switching the object off stops the sequence but does not finish it, which is why the
        // same handle can be started again below.
        Assert.False(handle.IsRunning);
        world.RunFor(3f, 0.05f);
        Assert.Single(s.Log);

        s.GameObject.SetActive(true);
        handle.Start();
        Assert.Equal(2, s.Log.Count);

        world.Destroy(s.GameObject);
        world.Step(0.01f);
        // Once the object is removed the handle is finished, not just stopped, and further time
        // adds no log entries.
        Assert.True(handle.IsFinished);
        world.RunFor(3f, 0.05f);
        Assert.Equal(2, s.Log.Count);
    }

    [Fact]
    public void Switching_the_component_off_keeps_its_sequences_running()
    {
        using var world = new World();
        var s = NewScript(world);
        s.StartCoroutine(s.Waves());
        s.Enabled = false;
        // 2.05 s of game time covers the passes at 0, 1 and 2 s, hence three entries.
        world.RunFor(2.05f, 0.05f);
        Assert.Equal(3, s.Log.Count);
    }

    [Fact]
    public void Starting_on_an_inactive_object_is_refused_with_a_log_line()
    {
        using var world = new World();
        var s = NewScript(world);
        s.GameObject.SetActive(false);
        // A refused start still returns a handle, but it is not running and no line of the body
        // has been executed.
        var handle = s.StartCoroutine(s.Waves());
        Assert.False(handle.IsRunning);
        Assert.Empty(s.Log);
        Assert.True(world.Log.Contains("'GameController' is inactive"));
    }

    [Fact]
    public void A_sequence_waits_for_a_waitable_and_a_fault_ends_only_that_sequence()
    {
        using var world = new World();
        var s = NewScript(world);
        var gate = false;
        IEnumerator Waiting()
        {
            yield return new WaitUntil(() => gate);
            s.Log.Add("through");
            throw new InvalidOperationException("broken step");
        }

        var handle = s.StartCoroutine(Waiting());
        world.Run(3);
        Assert.Empty(s.Log);
        gate = true;
        // One step sees the open gate, logs and reaches the throw. The exception goes to the
        // world's log and does not come out of Run.
        world.Run(1);
        Assert.Equal(new[] { "through" }, s.Log);
        Assert.True(handle.IsFinished);
        Assert.True(world.Log.Contains("broken step"));
    }

    [Fact]
    public void A_sequence_waiting_on_another_goes_on_in_the_frame_that_one_ends()
    {
        using var world = new World();
        var s = NewScript(world);
        IEnumerator Inner()
        {
            yield return null;
            yield return null;
            s.Log.Add($"inner ends {world.Time.FrameCount}");
        }

        IEnumerator Outer()
        {
            yield return s.StartCoroutine(Inner());
            s.Log.Add($"outer goes on {world.Time.FrameCount}");
            yield return s.StartCoroutine(Inner());
            s.Log.Add($"outer ends {world.Time.FrameCount}");
        }

        var outer = s.StartCoroutine(Outer());
        world.Run(5);

        // The first inner sequence starts at frame 0 and its two waits end in frame 2. The outer
        // one goes on in that same frame and starts the second, which ends two frames later, in
        // frame 4.
        Assert.Equal(new[] { "inner ends 2", "outer goes on 2", "inner ends 4", "outer ends 4" }, s.Log);
        Assert.True(outer.IsFinished);
    }

    [Fact]
    public void A_wait_whose_condition_fails_ends_that_sequence_and_the_frame_goes_on()
    {
        using var world = new World();
        var s = NewScript(world);
        GameObject? target = null;
        IEnumerator Watch()
        {
            // The target is null, so the condition itself throws when it is evaluated, outside the
            // body of the sequence.
            yield return new WaitUntil(() => !target!.ActiveSelf);
            s.Log.Add("never");
        }

        var broken = s.StartCoroutine(Watch());
        s.StartCoroutine(s.Waves());

        world.RunFor(1.05f, 0.05f);

        Assert.True(broken.IsFinished);
        // The second sequence must be unharmed by the failing one: within 1.05 s it logs its
        // passes at 0 and 1 s.
        Assert.Equal(2, s.Log.Count(l => l.StartsWith("pass", StringComparison.Ordinal)));
        Assert.DoesNotContain("never", s.Log);
        Assert.Contains(world.Log.Lines, l => l.IsError && l.Text.Contains("'GameController'", StringComparison.Ordinal));
    }
}
