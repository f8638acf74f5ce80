using System.Diagnostics.CodeAnalysis;
using Nova.Engine.Core;

namespace Nova.Engine.Platform;

/// <summary>
/// Hands work from other threads (file reads, outside services) back to the main loop. <see cref="Post"/>
/// may be called from any thread; the frame loop calls <see cref="RunPending"/> once per frame on the main
/// thread.
/// </summary>
[SuppressMessage("Naming", "CA1711", Justification = "It is a queue of work for the main thread.")]
public sealed class MainThreadQueue
{
    private readonly Log _log;
    private readonly object _gate = new();
    private List<Action> _pending = new();
    private List<Action> _running = new();

    public MainThreadQueue(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
    }

    /// <summary>How many actions wait for the next <see cref="RunPending"/>.</summary>
    public int PendingCount
    {
        get
        {
            lock (_gate)
            {
                return _pending.Count;
            }
        }
    }

    /// <summary>Queues an action for the main loop. Thread-safe.</summary>
    public void Post(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (_gate)
        {
            _pending.Add(action);
        }
    }

    /// <summary>
    /// Runs, in the order they were posted, the actions posted before this call. Actions posted while it
    /// runs wait for the next call. An action that throws is logged as an error and the others still run.
    /// Returns how many actions ran.
    /// </summary>
    public int RunPending()
    {
        List<Action> batch;
        lock (_gate)
        {
            if (_pending.Count == 0)
            {
                return 0;
            }

            batch = _pending;
            _pending = _running;
            _running = batch;
        }

        var count = batch.Count;
        try
        {
            foreach (var action in batch)
            {
                try
                {
                    action();
                }
                catch (Exception ex)
                {
                    _log.Error($"A main-thread action failed: {ex.GetType().Name}: {ex.Message}");
                }
            }
        }
        finally
        {
            batch.Clear();
        }

        return count;
    }
}
