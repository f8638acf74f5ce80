namespace Nova.Engine.Core;

/// <summary>
/// The world's clocks. Game time follows the time scale (0 freezes it and every timed thing); physics
/// steps are a fixed 0.02 s of game time, driven by an accumulator with a cap on steps per frame.
/// </summary>
public sealed class GameTime
{
    /// <summary>
    /// How close a clock must come to a due time to count as there. Frame lengths such as 0.02f fall a hair
    /// short of their decimal value, which would otherwise make every wait end one frame late.
    /// </summary>
    public const double DueTolerance = 1e-5;

    private double _time;
    private double _fixedTime;
    private double _realTime;
    private double _accumulator;
    private readonly Log? _log;
    private float _timeScale = 1f;
    private float _deltaTime;
    private float _fixedDeltaTime = 0.02f;
    private float _maximumDeltaTime = 1f / 3f;

    public GameTime()
    {
    }

    internal GameTime(Log log)
    {
        _log = log;
    }

    /// <summary>Game seconds of one physics step; a value that is not above 0 is refused (it would spin forever).</summary>
    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                _fixedDeltaTime = value;
            }
            else
            {
                _log?.Error($"A physics step of {value} s is not usable; it stays {_fixedDeltaTime} s.");
            }
        }
    }

    /// <summary>Longest real frame time counted; a longer stall (a debugger, a slow load) counts as this.</summary>
    public float MaximumDeltaTime
    {
        get => _maximumDeltaTime;
        set
        {
            if (value > 0f && float.IsFinite(value))
            {
                _maximumDeltaTime = value;
            }
            else
            {
                _log?.Error($"A longest frame of {value} s is not usable; it stays {_maximumDeltaTime} s.");
            }
        }
    }

    /// <summary>Most physics steps run in one frame; time beyond them is dropped so a slow frame cannot snowball.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 16;

    /// <summary>Game seconds since the world started (during a physics step: the time of that step).</summary>
    public float Time => (float)TimeAsDouble;

    public double TimeAsDouble => InPhysicsStep ? _fixedTime : _time;

    /// <summary>Game seconds of this frame (scaled and capped); during a physics step the step's length.</summary>
    public float DeltaTime => InPhysicsStep ? FixedDeltaTime : _deltaTime;

    /// <summary>Real seconds of this frame, not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Real seconds since the world started.</summary>
    public float RealTimeSinceStartup => (float)_realTime;

    public double RealTimeAsDouble => _realTime;

    public float FixedTime => (float)_fixedTime;

    public long FrameCount { get; private set; }

    public long PhysicsStepCount { get; private set; }

    public bool InPhysicsStep { get; private set; }

    /// <summary>Game seconds per real second; below 0 or not a number counts as 0, an endless one is refused.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set
        {
            if (float.IsPositiveInfinity(value))
            {
                // Endless game time would make every clock and the physics accumulator useless for good.
                _log?.Error($"A time scale of {value} is not usable; it stays {_timeScale}.");
                return;
            }

            _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
        }
    }

    /// <summary>
    /// Set while something over the whole game holds it (a full-screen ad): frames carry no game time, as at
    /// a time scale of 0, and the game's own <see cref="TimeScale"/> is kept for when the hold ends.
    /// </summary>
    public bool Held { get; set; }

    internal void BeginFrame(float realDeltaTime)
    {
        if (realDeltaTime < 0f || float.IsNaN(realDeltaTime))
        {
            realDeltaTime = 0f;
        }

        FrameCount++;
        UnscaledDeltaTime = realDeltaTime;
        _realTime += realDeltaTime;
        _deltaTime = Held ? 0f : MathF.Min(realDeltaTime, MaximumDeltaTime) * _timeScale;
        _time += _deltaTime;
        _accumulator += _deltaTime;
        _stepsThisFrame = 0;
    }

    private int _stepsThisFrame;

    /// <summary>Starts the next physics step when one is due; false when the frame has no more.</summary>
    internal bool BeginPhysicsStep()
    {
        // A hair of tolerance so 0.02 s frames give exactly one step despite float rounding.
        if (_accumulator + 1e-7 < FixedDeltaTime)
        {
            return false;
        }

        if (_stepsThisFrame == 0)
        {
            // More steps due than a frame may run: skip the oldest, so the steps that do run are the latest and
            // the physics clock keeps up with game time (times asked for inside a step would come early otherwise).
            var due = Math.Floor((_accumulator + 1e-7) / FixedDeltaTime);
            var skipped = due - Math.Max(0, MaxPhysicsStepsPerFrame);
            if (skipped > 0)
            {
                _accumulator -= skipped * FixedDeltaTime;
                _fixedTime += skipped * FixedDeltaTime;
            }
        }

        if (_stepsThisFrame >= MaxPhysicsStepsPerFrame)
        {
            _accumulator %= FixedDeltaTime;
            return false;
        }

        _accumulator -= FixedDeltaTime;
        _fixedTime += FixedDeltaTime;
        _stepsThisFrame++;
        PhysicsStepCount++;
        InPhysicsStep = true;
        return true;
    }

    internal void EndPhysicsStep() => InPhysicsStep = false;
}
