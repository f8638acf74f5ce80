using System.Collections;
using Nova.Engine.Core;

namespace Nova.Engine.Scheduling;

/// <summary>Runs the world's timed sequences once a frame, after the frame updates.</summary>
internal sealed class Scheduler
{
    private readonly World _world;
    private readonly List<Coroutine?> _running = new();
    private int _holes;
    private int _walking;

    public Scheduler(World world)
    {
        _world = world;
    }

    public int RunningCount => _running.Count - _holes;

    public Coroutine Create(Behaviour owner, IEnumerator routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        return new Coroutine(this, owner, routine);
    }

    public void Track(Coroutine c)
    {
        c.ListIndex = _running.Count;
        _running.Add(c);
        c.Owner.RunningCoroutines++;
    }

    public void Untrack(Coroutine c)
    {
        if (c.ListIndex < 0)
        {
            return;
        }

        _running[c.ListIndex] = null;
        c.ListIndex = -1;
        _holes++;
        c.Owner.RunningCoroutines--;
    }

    /// <summary>Resumes every sequence whose wait is over; sequences started during the pass wait for the next one.</summary>
    public void Run()
    {
        if (_walking == 0 && _holes > 0)
        {
            Compact();
        }

        var time = _world.Time;
        _walking++;
        try
        {
            var count = _running.Count;
            for (var i = 0; i < count; i++)
            {
                var c = _running[i];
                if (c is not null && c.IsRunning && c.IsDue(time))
                {
                    c.Step();
                    if (c.Awaited && c.IsFinished)
                    {
                        Release(c, time);
                    }
                }
            }
        }
        finally
        {
            _walking--;
        }
    }

    // A sequence ended: those waiting on it go on in this pass, as they would after a nested iterator.
    private void Release(Coroutine finished, GameTime time)
    {
        for (var i = 0; i < _running.Count; i++)
        {
            var c = _running[i];
            if (c is not null && c.IsRunning && c.WaitingFor == finished && c.IsDue(time))
            {
                c.Step();
                if (c.Awaited && c.IsFinished)
                {
                    Release(c, time);
                }
            }
        }
    }

    public void StopAll(Behaviour owner)
    {
        if (owner.RunningCoroutines == 0)
        {
            return;
        }

        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i] is { } c && c.Owner == owner)
            {
                c.Stop();
            }
        }
    }

    /// <summary>An object switched off: all sequences of its behaviours stop (they can be started again).</summary>
    public void StopAll(GameObject go)
    {
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour { RunningCoroutines: > 0 } b)
            {
                StopAll(b);
            }
        }
    }

    /// <summary>The owner is gone: its sequences end for good.</summary>
    public void RemoveOwner(Behaviour owner)
    {
        if (owner.RunningCoroutines == 0)
        {
            return;
        }

        for (var i = 0; i < _running.Count; i++)
        {
            if (_running[i] is { } c && c.Owner == owner)
            {
                c.Finish();
            }
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _running.Count; read++)
        {
            var c = _running[read];
            if (c is null)
            {
                continue;
            }

            c.ListIndex = write;
            _running[write++] = c;
        }

        _running.RemoveRange(write, _running.Count - write);
        _holes = 0;
    }
}
