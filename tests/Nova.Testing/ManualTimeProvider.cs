/*
 * Provides a clock for tests whose time and timers move only through Advance. CreateTimer arms a
 * ManualTimer by way of Change, which calls Schedule to put it in the shared list with an absolute
 * due time. Advance repeatedly takes the earliest due timer from that list, sets the clock to its
 * due time and runs its callback.
 */
namespace Nova.Testing;

/// <summary>
/// A clock that moves only when told to: timers made on it fire inside <see cref="Advance"/>, on the thread
/// that calls it. The test platform services time their ad loads on one, so nothing loads by itself there.
/// </summary>
public sealed class ManualTimeProvider : TimeProvider
{
    /// <summary>
    /// Guards the current time, the timer list and each timer's DueAt and Period. Callbacks run
    /// outside it.
    /// </summary>
    private readonly object _gate = new();
    /// <summary>
    /// Holds armed timers only: a one-shot leaves before it fires, while a periodic one stays until
    /// it is stopped or disposed.
    /// </summary>
    private readonly List<ManualTimer> _timers = new();
    private DateTimeOffset _now;

    public ManualTimeProvider()
        : this(new DateTimeOffset(2000, 1, 1, 0, 0, 0, TimeSpan.Zero))
    {
    }

    public ManualTimeProvider(DateTimeOffset start)
    {
        _now = start;
    }

    /// <summary>Timers waiting to fire.</summary>
    public int PendingTimers
    {
        get
        {
            lock (_gate)
            {
                return _timers.Count;
            }
        }
    }

    public override DateTimeOffset GetUtcNow()
    {
        lock (_gate)
        {
            return _now;
        }
    }

    /// <summary>
    /// Ticks paired with TicksPerSecond below, so elapsed times computed from timestamps match the
    /// clock exactly.
    /// </summary>
    public override long GetTimestamp() => GetUtcNow().UtcTicks;

    public override long TimestampFrequency => TimeSpan.TicksPerSecond;

    public override ITimer CreateTimer(TimerCallback callback, object? state, TimeSpan dueTime, TimeSpan period)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var timer = new ManualTimer(this, callback, state);
        timer.Change(dueTime, period);
        return timer;
    }

    /// <summary>Moves the clock on, firing every timer that falls due on the way, earliest first.</summary>
    public void Advance(TimeSpan by)
    {
        if (by < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(by), by, "The clock only moves forward.");
        }

        DateTimeOffset end;
        lock (_gate)
        {
            end = _now + by;
        }

        // The list is searched afresh each round because a callback may add, change or dispose
        // timers. With a 2-second period, advancing 5 seconds from the start fires at 2 and 4,
        // leaves the next due at 6 and ends at 5.
        while (true)
        {
            ManualTimer? due = null;
            lock (_gate)
            {
                foreach (var timer in _timers)
                {
                    // The strict comparison lets the timer armed earlier win when two are due at
                    // the same time.
                    if (timer.DueAt <= end && (due is null || timer.DueAt < due.DueAt))
                    {
                        due = timer;
                    }
                }

                if (due is null)
                {
                    _now = end;
                    return;
                }

                if (due.DueAt > _now)
                {
                    _now = due.DueAt;
                }

                // Rearmed or removed before the callback runs, so a Change or Dispose made inside
                // the callback has the last word.
                if (due.Period > TimeSpan.Zero)
                {
                    due.DueAt += due.Period;
                }
                else
                {
                    _timers.Remove(due);
                }
            }

            due.Fire();
        }
    }

    private void Schedule(ManualTimer timer, TimeSpan dueTime, TimeSpan period)
    {
        lock (_gate)
        {
            // Removed first, so a timer is never listed twice and an infinite due time simply
            // disarms it.
            _timers.Remove(timer);
            if (dueTime == Timeout.InfiniteTimeSpan)
            {
                return;
            }

            // A zero due time does not fire here; the timer waits for the next Advance, and
            // Advance(TimeSpan.Zero) is enough.
            timer.DueAt = _now + (dueTime < TimeSpan.Zero ? TimeSpan.Zero : dueTime);
            // Zero stands for one-shot, whether the caller passed zero or infinite.
            timer.Period = period == Timeout.InfiniteTimeSpan ? TimeSpan.Zero : period;
            _timers.Add(timer);
        }
    }

    private void Remove(ManualTimer timer)
    {
        lock (_gate)
        {
            _timers.Remove(timer);
        }
    }

    private sealed class ManualTimer : ITimer
    {
        private readonly ManualTimeProvider _owner;
        private readonly TimerCallback _callback;
        private readonly object? _state;
        private bool _disposed;

        public ManualTimer(ManualTimeProvider owner, TimerCallback callback, object? state)
        {
            _owner = owner;
            _callback = callback;
            _state = state;
        }

        public DateTimeOffset DueAt { get; set; }

        public TimeSpan Period { get; set; }

        public bool Change(TimeSpan dueTime, TimeSpan period)
        {
            if (_disposed)
            {
                return false;
            }

            _owner.Schedule(this, dueTime, period);
            return true;
        }

        public void Fire()
        {
            // Checked again because the timer may be disposed after Advance picked it and released
            // the lock.
            if (!_disposed)
            {
                _callback(_state);
            }
        }

        public void Dispose()
        {
            _disposed = true;
            _owner.Remove(this);
        }

        public ValueTask DisposeAsync()
        {
            Dispose();
            return ValueTask.CompletedTask;
        }
    }
}
