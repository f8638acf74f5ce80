using System.Collections;
using Nova.Engine.Core;

namespace Nova.Engine.Scheduling;

/// <summary>
/// Handle of a timed sequence. Stopping keeps its place; starting it again resumes there at once, dropping
/// whatever wait it was in. It ends when its iterator finishes or its owner's object is removed.
/// </summary>
public sealed class Coroutine : IWaitable
{
    private readonly Scheduler _scheduler;
    private readonly Stack<IEnumerator> _stack = new();

    internal Coroutine(Scheduler scheduler, Behaviour owner, IEnumerator routine)
    {
        _scheduler = scheduler;
        Owner = owner;
        _stack.Push(routine);
    }

    public Behaviour Owner { get; }

    /// <summary>Started and not stopped or finished.</summary>
    public bool IsRunning { get; private set; }

    /// <summary>The iterator ran to its end (or its owner is gone); starting it again does nothing.</summary>
    public bool IsFinished
    {
        get => _finished || Owner.IsDestroyed;
        private set => _finished = value;
    }

    private bool _finished;

    bool IWaitable.IsDone => IsFinished;

    internal WaitKind Kind { get; private set; }

    internal double ResumeAt { get; private set; }

    internal object? WaitingFor { get; private set; }

    internal long ResumeAfterStep { get; private set; }

    internal int ListIndex { get; set; } = -1;

    internal bool Stepping { get; private set; }

    /// <summary>Some sequence has waited on this one; when it ends, the scheduler lets that one go on at once.</summary>
    internal bool Awaited { get; private set; }

    /// <summary>Runs the sequence up to its next wait now; a stopped sequence resumes where it stopped.</summary>
    public void Start()
    {
        if (IsRunning || IsFinished)
        {
            return;
        }

        if (Owner.IsDestroyed)
        {
            Finish();
            return;
        }

        if (!Owner.GameObject.ActiveInHierarchy)
        {
            Owner.World.Log.Error($"Coroutine couldn't be started because the game object '{Owner.Name}' is inactive.");
            return;
        }

        IsRunning = true;
        _scheduler.Track(this);
        Step();
    }

    /// <summary>Stops at the current place; it stays there until started again.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        IsRunning = false;
        Kind = WaitKind.None;
        WaitingFor = null;
        _scheduler.Untrack(this);
    }

    internal void Finish()
    {
        Stop();
        IsFinished = true;
        _stack.Clear();
    }

    /// <summary>Advances the innermost iterator once and records what it waits for next.</summary>
    internal void Step()
    {
        if (Stepping)
        {
            return;
        }

        Stepping = true;
        try
        {
            while (IsRunning && _stack.Count > 0)
            {
                var top = _stack.Peek();
                bool more;
                try
                {
                    more = top.MoveNext();
                }
                catch (Exception e)
                {
                    Owner.World.Lifecycle.Report(Owner, "a timed sequence", e);
                    Finish();
                    return;
                }

                if (!IsRunning)
                {
                    // The sequence stopped itself during its step; its place is kept.
                    return;
                }

                if (!more)
                {
                    _stack.Pop();
                    continue;
                }

                var yielded = top.Current;
                if (yielded is IEnumerator nested)
                {
                    _stack.Push(nested);
                    continue;
                }

                SetWait(yielded);
                return;
            }

            if (_stack.Count == 0)
            {
                Finish();
            }
        }
        finally
        {
            Stepping = false;
        }
    }

    private void SetWait(object? yielded)
    {
        var time = Owner.World.Time;
        WaitingFor = null;
        switch (yielded)
        {
            case null:
                Kind = WaitKind.NextFrame;
                break;
            case WaitForSeconds w:
                Kind = WaitKind.GameSeconds;
                ResumeAt = time.TimeAsDouble + w.Seconds;
                break;
            case WaitForSecondsRealtime r:
                Kind = WaitKind.RealSeconds;
                ResumeAt = time.RealTimeAsDouble + r.Seconds;
                break;
            case WaitForFixedUpdate:
                Kind = WaitKind.PhysicsStep;
                ResumeAfterStep = time.PhysicsStepCount + 1;
                break;
            case Coroutine other:
                Kind = WaitKind.Waitable;
                WaitingFor = other;
                other.Awaited = true;
                break;
            case IWaitable waitable:
                Kind = WaitKind.Waitable;
                WaitingFor = waitable;
                break;
            default:
                // Any other value just means "the next frame".
                Kind = WaitKind.NextFrame;
                break;
        }

        ResumeFrame = time.FrameCount + 1;
    }

    internal long ResumeFrame { get; private set; }

    internal bool IsDue(GameTime time) => time.FrameCount >= ResumeFrame && Kind switch
    {
        WaitKind.NextFrame => time.FrameCount >= ResumeFrame,
        WaitKind.GameSeconds => time.TimeAsDouble + GameTime.DueTolerance >= ResumeAt,
        WaitKind.RealSeconds => time.RealTimeAsDouble + GameTime.DueTolerance >= ResumeAt,
        WaitKind.PhysicsStep => time.PhysicsStepCount >= ResumeAfterStep,
        WaitKind.Waitable => WaitableDone(),
        _ => false,
    };

    // A waitable runs game code (a condition, say): a fault in it ends this sequence, not the frame.
    private bool WaitableDone()
    {
        try
        {
            return WaitingFor is IWaitable w && w.IsDone;
        }
        catch (Exception e)
        {
            Owner.World.Lifecycle.Report(Owner, "the wait of a timed sequence", e);
            Finish();
            return false;
        }
    }
}
