/*
 * Exercises a queue that collects actions through Post and runs them, in posting order, only when
 * RunPending is called. RunPending returns how many actions it ran, which the tests use both as a
 * result and as the signal that the queue is empty. xUnit builds a new instance of the class per
 * test, so the shared log starts empty and Dispose releases it afterwards.
 */
using Nova.Engine.Core;
using Nova.Engine.Platform;

namespace Nova.Engine.Tests.Platform;

public sealed class MainThreadQueueTests : IDisposable
{
    private readonly Log _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Actions_run_in_order_and_only_on_RunPending()
    {
        var queue = new MainThreadQueue(_log);
        var ran = new List<int>();
        for (var i = 0; i < 5; i++)
        {
            // A for loop has one variable for all its rounds, so without this copy the five
            // actions would all add 5.
            var n = i;
            queue.Post(() => ran.Add(n));
        }

        Assert.Empty(ran);
        Assert.Equal(5, queue.PendingCount);
        Assert.Equal(5, queue.RunPending());
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, ran);
        Assert.Equal(0, queue.RunPending());
        Assert.Equal(5, ran.Count);
    }

    [Fact]
    public void A_throwing_action_is_logged_and_the_others_still_run()
    {
        var queue = new MainThreadQueue(_log);
        var ran = new List<string>();
        queue.Post(() => ran.Add("first"));
        queue.Post(() => throw new InvalidOperationException("boom"));
        queue.Post(() => ran.Add("third"));

        queue.RunPending();

        Assert.Equal(new[] { "first", "third" }, ran);
        // Single also proves that the two good actions logged nothing.
        var line = Assert.Single(_log.Lines);
        Assert.True(line.IsError);
        Assert.Contains("boom", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Actions_posted_while_running_wait_for_the_next_frame()
    {
        var queue = new MainThreadQueue(_log);
        var ran = new List<string>();
        queue.Post(() =>
        {
            ran.Add("outer");
            queue.Post(() => ran.Add("inner"));
        });

        queue.RunPending();
        Assert.Equal(new[] { "outer" }, ran);
        queue.RunPending();
        Assert.Equal(new[] { "outer", "inner" }, ran);
    }

    [Fact]
    public void Post_is_thread_safe()
    {
        var queue = new MainThreadQueue(_log);
        var count = 0;
        var perThread = new List<int>[8];
        Parallel.For(0, 8, t =>
        {
            perThread[t] = new List<int>();
            for (var i = 0; i < 1000; i++)
            {
                var n = i;
                var list = perThread[t];
                queue.Post(() =>
                {
                    list.Add(n);
                    // A plain increment is enough, because the actions run on the thread that
                    // calls RunPending and not on the posting threads.
                    count++;
                });
            }
        });

        while (queue.RunPending() > 0)
        {
        }

        Assert.Equal(8000, count);
        foreach (var list in perThread)
        {
            // Each thread's posts keep their order.
            Assert.Equal(Enumerable.Range(0, 1000), list);
        }
    }

    [Fact]
    public void Posting_from_another_thread_while_the_main_loop_runs()
    {
        var queue = new MainThreadQueue(_log);
        var total = 0;
        var poster = Task.Run(() =>
        {
            for (var i = 0; i < 10_000; i++)
            {
                queue.Post(() => total++);
            }
        });

        while (!poster.IsCompleted)
        {
            queue.RunPending();
        }

        // Posts can arrive after the loop's last RunPending and before the task completes, so one
        // more pass is needed to reach 10,000.
        queue.RunPending();
        Assert.Equal(10_000, total);
    }
}
