using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>
/// Emits and moves particles in game time (a time scale of 0 freezes them); the backend draws them.
/// Random picks come from the world's random source, so a seed replays an effect exactly.
/// A cycle lasts <see cref="Duration"/> seconds: bursts fire at their times within it and
/// <see cref="EmissionRate"/> emits steadily through it; a looping system starts the next cycle at once.
/// Switching the system off stops it and clears its particles; switched on with
/// <see cref="PlayOnAwake"/> it plays from the start (so pooled effects replay cleanly).
/// </summary>
public sealed class ParticleSystem : Behaviour, IRegistrySlot
{
    /// <summary>Pull of gravity at a modifier of 1, in world units per second squared, along world down.</summary>
    public const float Gravity = 9.81f;

    private const float MinDuration = 0.01f;
    private const int MaxCyclesPerFrame = 100;
    private const int InitialCapacity = 32;

    /// <summary>Seconds of one cycle.</summary>
    public float Duration = 5f;

    public bool Looping = true;

    public bool PlayOnAwake = true;

    /// <summary>Seconds each particle lives, picked per particle.</summary>
    public FloatRange StartLifetime = 5f;

    /// <summary>World units per second along the shape's direction, picked per particle.</summary>
    public FloatRange StartSpeed = 5f;

    public FloatRange StartSize = 1f;

    public RgbaColor StartColor = RgbaColor.White;

    /// <summary>The colour at the end of a particle's life; colours blend over the lifetime.</summary>
    public RgbaColor EndColor = RgbaColor.White;

    /// <summary>Size at the end of life as a factor of the start size; sizes blend over the lifetime.</summary>
    public float EndSize = 1f;

    /// <summary>Multiplies <see cref="Gravity"/>; 0 for none.</summary>
    public float GravityModifier;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate = 10f;

    public List<ParticleBurst> Bursts = new();

    public ParticleShape Shape = ParticleShape.Cone;

    public float ShapeRadius = 1f;

    /// <summary>Degrees the cone opens away from forward at its rim (0 to below 90).</summary>
    public float ConeAngle = 25f;

    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;

    public Material? Material;

    [SerializeField]
    private int _maxParticles = 1000;

    // Live particles are [0, _count); the array grows (doubling) up to the cap and is then reused.
    private Particle[] _particles = Array.Empty<Particle>();
    private int _count;
    private bool _playing;
    private float _playTime;
    private float _rateCarry;

    /// <summary>Most particles alive at once; emissions past it are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0)
            {
                RenderLog.Error(this, $"max particles {value} cannot be negative; keeping {_maxParticles}.");
                return;
            }

            _maxParticles = value;
            _count = Math.Min(_count, value);
        }
    }

    /// <summary>Emitting (a stopped system's particles may still be alive).</summary>
    public bool IsPlaying => _playing;

    /// <summary>Playing or still showing particles: an effect object can be removed once this is false.</summary>
    public bool IsAlive => _playing || _count > 0;

    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float PlaybackTime => _playTime;

    /// <summary>The live particles, valid until the next emission or update.</summary>
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public Particle GetParticle(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            RenderLog.Error(this, $"GetParticle index {index} is outside its {_count} particles.");
            return default;
        }

        return _particles[index];
    }

    /// <summary>A particle's position in world space, whichever space the system simulates in.</summary>
    public Vector3 GetWorldPosition(int index)
    {
        var p = GetParticle(index);
        return SimulationSpace == ParticleSimulationSpace.Local ? Transform.TransformPoint(p.Position) : p.Position;
    }

    /// <summary>Starts emitting from the beginning of a cycle; does nothing while already playing.</summary>
    public void Play()
    {
        if (_playing)
        {
            return;
        }

        ReportBadData();
        _playing = true;
        _playTime = 0f;
        _rateCarry = 0f;
    }

    /// <summary>Stops emitting; particles already out live until their time is up.</summary>
    public void Stop() => _playing = false;

    /// <summary>Removes every particle at once.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        if (count < 0)
        {
            RenderLog.Error(this, $"cannot emit {count} particles.");
            return;
        }

        EmitNow(count);
    }

    int IRegistrySlot.RegistrySlot { get; set; }

    protected internal override void OnEnable()
    {
        World.Rendering.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        World.Rendering.Remove(this);
        _playing = false;
        _count = 0;
    }

    protected internal override void Update()
    {
        var dt = World.Time.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        Advance(dt);
        if (_playing)
        {
            RunCycle(dt);
        }
    }

    private float CycleLength => Duration >= MinDuration ? Duration : MinDuration;

    private void Advance(float dt)
    {
        var gravity = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        if (SimulationSpace == ParticleSimulationSpace.Local && gravity != Vector3.Zero)
        {
            gravity = Transform.InverseTransformDirection(gravity);
        }

        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var p = _particles[read];
            p.Age += dt;
            if (!(p.Age < p.Lifetime))
            {
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * dt;
            var t = p.Age / p.Lifetime;
            p.Color = RgbaColor.Lerp(StartColor, EndColor, t);
            p.Size = p.StartSize * MathUtil.Lerp(1f, EndSize, t);
            _particles[write++] = p;
        }

        _count = write;
    }

    private void RunCycle(float dt)
    {
        var duration = CycleLength;
        var rate = EmissionRate > 0f ? EmissionRate : 0f;
        var remaining = dt;
        for (var cycles = 0; remaining > 0f && cycles < MaxCyclesPerFrame; cycles++)
        {
            var step = MathF.Min(remaining, duration - _playTime);
            var end = _playTime + step;
            FireBursts(_playTime, end, end >= duration);

            _rateCarry += rate * step;
            var due = (int)_rateCarry;
            _rateCarry -= due;
            EmitNow(due);

            remaining -= step;
            _playTime = end;
            if (_playTime >= duration)
            {
                if (!Looping)
                {
                    _playing = false;
                    _playTime = duration;
                    return;
                }

                _playTime = 0f;
            }
        }
    }

    // Bursts due in [from, to), or [from, to] when the cycle ends at to, so each fires once per cycle.
    private void FireBursts(float from, float to, bool includeEnd)
    {
        if (Bursts is null)
        {
            return;
        }

        for (var i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst is null || burst.Count <= 0 || burst.Time < from)
            {
                continue;
            }

            if (burst.Time < to || (includeEnd && burst.Time <= to))
            {
                EmitNow(burst.Count);
            }
        }
    }

    private void EmitNow(int count)
    {
        if (count <= 0)
        {
            return;
        }

        var room = _maxParticles - _count;
        if (count > room)
        {
            count = room;
        }

        if (count <= 0)
        {
            return;
        }

        EnsureCapacity(_count + count);
        var world = SimulationSpace == ParticleSimulationSpace.World;
        var random = World.Random;
        for (var i = 0; i < count; i++)
        {
            var (position, direction) = SampleShape(random);
            var velocity = direction * StartSpeed.Sample(random);
            if (world)
            {
                position = Transform.TransformPoint(position);
                velocity = Transform.TransformDirection(velocity);
            }

            var size = StartSize.Sample(random);
            _particles[_count++] = new Particle
            {
                Position = position,
                Velocity = velocity,
                Color = StartColor,
                Size = size,
                StartSize = size,
                Age = 0f,
                Lifetime = StartLifetime.Sample(random),
            };
        }
    }

    // A start point and unit direction in the emitter's local space.
    private (Vector3 Position, Vector3 Direction) SampleShape(GameRandom random)
    {
        switch (Shape)
        {
            case ParticleShape.Sphere:
                {
                    var position = random.InsideUnitSphere * ShapeRadius;
                    var direction = Vec3.NormalizedOrZero(position);
                    return (position, direction == Vector3.Zero ? random.OnUnitSphere : direction);
                }

            case ParticleShape.Cone:
                {
                    // Points further out on the disc lean further out, up to the cone angle at the rim.
                    var disc = random.InsideUnitCircle;
                    var spread = MathF.Tan(Math.Clamp(ConeAngle, 0f, 89f) * MathUtil.Deg2Rad);
                    var direction = Vector3.Normalize(new Vector3(disc.X * spread, disc.Y * spread, 1f));
                    return (new Vector3(disc.X * ShapeRadius, disc.Y * ShapeRadius, 0f), direction);
                }

            default:
                return (Vector3.Zero, random.OnUnitSphere);
        }
    }

    private void EnsureCapacity(int needed)
    {
        if (needed <= _particles.Length)
        {
            return;
        }

        var capacity = Math.Max(InitialCapacity, _particles.Length * 2);
        while (capacity < needed)
        {
            capacity *= 2;
        }

        var grown = new Particle[Math.Min(capacity, _maxParticles)];
        Array.Copy(_particles, grown, _count);
        _particles = grown;
    }

    private void ReportBadData()
    {
        if (!(Duration >= MinDuration))
        {
            RenderLog.Error(this, $"duration {Duration} is too short; cycles last {MinDuration} s.");
        }

        if (EmissionRate < 0f)
        {
            RenderLog.Error(this, $"emission rate {EmissionRate} cannot be negative; emitting none over time.");
        }

        if (!(StartLifetime.Min > 0f) || !(StartLifetime.Max > 0f))
        {
            RenderLog.Error(this, $"start lifetime {StartLifetime} must be above 0; such particles vanish at once.");
        }

        if (Bursts is null)
        {
            return;
        }

        for (var i = 0; i < Bursts.Count; i++)
        {
            var burst = Bursts[i];
            if (burst is null)
            {
                RenderLog.Error(this, $"burst {i} is missing; skipped.");
            }
            else if (burst.Count < 0 || burst.Time < 0f || burst.Time > CycleLength)
            {
                RenderLog.Error(this, $"burst {i} ({burst.Count} at {burst.Time} s) must have a count of 0 or more and a time within the {CycleLength} s cycle; skipped.");
            }
        }
    }
}
