/*
 * Stands in for the game's main loop in the board service tests. The constructor turns the
 * service's events into lines of text, and Next and Read run the queue on the test's own thread
 * until an answer arrives or eight seconds pass. The probe must be given the same queue as the
 * service, or the answers are never run.
 */
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Platform.Desktop.Boards;

namespace Nova.Platform.Desktop.Tests.Boards;

/// <summary>Listens to a board service's events and runs its main-loop queue until an answer comes.</summary>
internal sealed class BoardServicesProbe
{
    private readonly MainThreadQueue _queue;

    public BoardServicesProbe(BoardServices services, MainThreadQueue queue)
    {
        _queue = queue;
        // Lines are added in the order the events are raised, so tests can tell an event by its
        // position.
        services.SignInSucceeded += text => Events.Add("signed in");
        services.SignInFailed += text => Events.Add("sign-in failed: " + text);
        services.SubmissionSucceeded += (board, report) => Events.Add($"submitted {board}: rank {report["rank"]}, best {report["best"]}");
        services.SubmissionFailed += (board, error) => Events.Add($"refused {board}: {error}");
    }

    public List<string> Events { get; } = new();

    public static (BoardProfile Profile, MainThreadQueue Queue) Parts(string folder, Log log) =>
        (BoardProfile.Load(folder, log), new MainThreadQueue(log));

    /// <summary>Runs the queue until <paramref name="count"/> events came, or fails after a few seconds.</summary>
    public string Next(int count = 1)
    {
        // The count is the total since the probe was made, not the number still to come: Next(2)
        // after Next(1) waits for one more event and returns the second.
        var until = DateTime.UtcNow.AddSeconds(8);
        while (Events.Count < count && DateTime.UtcNow < until)
        {
            // Sleep only when the queue had nothing to run, so that waiting work is drained
            // without delay.
            if (_queue.RunPending() == 0)
            {
                Thread.Sleep(5);
            }
        }

        Assert.True(Events.Count >= count, $"no answer came; events so far: {string.Join("; ", Events)}");
        return Events[count - 1];
    }

    public BoardPage Read(IBoardReader reader, string board)
    {
        BoardPage? page = null;
        reader.ReadBoard(board, 10, p => page = p);
        // The callback must not run inside ReadBoard itself; the page may only come once the queue
        // is run below.
        Assert.Null(page);
        var until = DateTime.UtcNow.AddSeconds(8);
        while (page is null && DateTime.UtcNow < until)
        {
            if (_queue.RunPending() == 0)
            {
                Thread.Sleep(5);
            }
        }

        return page ?? throw new TimeoutException("the board was never read");
    }
}
