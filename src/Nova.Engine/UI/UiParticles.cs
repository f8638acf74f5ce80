using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.UI;

/// <summary>
/// Particles drawn inside a canvas at this graphic's place in its draw order, so a panel above covers them:
/// sparkles behind a title, a burst of coins over a button. They live in canvas units, as offsets from the
/// centre of the rect, and run on unscaled time, so a paused game's panels still move. Emits steadily at
/// <see cref="EmissionRate"/> while on, and <see cref="Burst"/> throws <see cref="BurstCount"/> at once.
/// The particle array is made once at its full size; frames allocate nothing. Switching it off clears them.
/// </summary>
public sealed class UiParticles : Graphic
{
    // A long hitch would otherwise throw a second's worth of sparkles out in one frame.
    private const float MaxStep = 0.1f;

    /// <summary>Particles per real second while on; 0 for bursts only.</summary>
    public float EmissionRate;

    /// <summary>How many <see cref="Burst"/> throws out.</summary>
    public int BurstCount = 30;

    /// <summary>Particles start anywhere inside the rect; otherwise at its centre.</summary>
    public bool EmitOverRect;

    /// <summary>Real seconds each particle lives, picked per particle.</summary>
    public FloatRange StartLifetime = 1f;

    /// <summary>Canvas units per second, picked per particle.</summary>
    public FloatRange StartSpeed;

    /// <summary>Across, in canvas units, picked per particle.</summary>
    public FloatRange StartSize = 8f;

    /// <summary>Degrees per second a particle turns, picked per particle.</summary>
    public FloatRange Spin;

    /// <summary>The middle of the directions particles leave in: degrees clockwise from straight up the canvas.</summary>
    public float Direction;

    /// <summary>Degrees of the fan of directions round <see cref="Direction"/>; 360 for every way.</summary>
    public float Spread = 360f;

    /// <summary>Canvas units per second squared, down the canvas.</summary>
    public float Gravity;

    public RgbaColor StartColor = RgbaColor.White;

    /// <summary>The colour at the end of a particle's life; colours blend over the lifetime.</summary>
    public RgbaColor EndColor = RgbaColor.White;

    /// <summary>Size at the end of life as a factor of the start size.</summary>
    public float EndSize = 1f;

    /// <summary>The first part of a particle's life (0 to 1) over which it fades in from clear, for a twinkle.</summary>
    public float FadeIn;

    public UiParticleShape Shape = UiParticleShape.Dot;

    [SerializeField]
    private int _maxParticles = 64;

    private UiParticle[] _particles = Array.Empty<UiParticle>();
    private int _count;
    private float _rateCarry;
    private GameRandom? _random;

    public UiParticles()
    {
        RaycastTarget = false;
    }

    /// <summary>Most particles alive at once; emissions past it are dropped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            if (value < 0)
            {
                if (IsAttached)
                {
                    World.Log.Error($"UiParticles '{Name}' was given a cap of {value} particles; it keeps {_maxParticles}.");
                }

                return;
            }

            _maxParticles = value;
            _count = Math.Min(_count, value);
        }
    }

    public int ParticleCount => _count;

    /// <summary>The live particles, valid until the next frame or emission.</summary>
    public ReadOnlySpan<UiParticle> Particles => _particles.AsSpan(0, _count);

    /// <summary>Throws <see cref="BurstCount"/> particles out at once.</summary>
    public void Burst() => Emit(BurstCount);

    /// <summary>Emits particles at once.</summary>
    public void Emit(int count)
    {
        if (count < 0)
        {
            if (IsAttached)
            {
                World.Log.Error($"UiParticles '{Name}' cannot emit {count} particles.");
            }

            return;
        }

        EmitNow(count);
    }

    protected internal override void OnDisable()
    {
        _count = 0;
        _rateCarry = 0f;
    }

    protected internal override void Update()
    {
        var dt = MathF.Min(World.Time.UnscaledDeltaTime, MaxStep);
        if (!(dt > 0f))
        {
            return;
        }

        Advance(dt);
        if (EmissionRate > 0f)
        {
            _rateCarry += EmissionRate * dt;
            var due = (int)_rateCarry;
            _rateCarry -= due;
            EmitNow(due);
        }
    }

    private void Advance(float dt)
    {
        var fall = new Vector2(0f, Gravity * dt);
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var p = _particles[read];
            p.Age += dt;
            if (!(p.Age < p.Lifetime))
            {
                continue;
            }

            p.Velocity += fall;
            p.Position += p.Velocity * dt;
            p.Rotation += p.Spin * dt;
            Shade(ref p);
            _particles[write++] = p;
        }

        _count = write;
    }

    private void Shade(ref UiParticle p)
    {
        var t = p.Age / p.Lifetime;
        var color = RgbaColor.Lerp(StartColor, EndColor, t);
        if (FadeIn > 0f && t < FadeIn)
        {
            color = color.WithAlpha(color.A * (t / FadeIn));
        }

        p.Color = color;
        p.Size = p.StartSize * MathUtil.Lerp(1f, EndSize, t);
    }

    private void EmitNow(int count)
    {
        count = Math.Min(count, _maxParticles - _count);
        if (count <= 0 || !IsAttached)
        {
            return;
        }

        if (_particles.Length < _maxParticles)
        {
            var grown = new UiParticle[_maxParticles];
            Array.Copy(_particles, grown, _count);
            _particles = grown;
        }

        // A stream of its own, taken from the world's once, so sparkles never shift the game's own draws.
        var random = _random ??= new GameRandom(World.Random.Range(0, int.MaxValue));
        var half = Rect.Size * 0.5f;
        for (var i = 0; i < count; i++)
        {
            var position = EmitOverRect
                ? new Vector2(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y))
                : Vector2.Zero;
            var angle = (Direction + (Spread * (random.Value - 0.5f))) * MathUtil.Deg2Rad;
            var speed = StartSpeed.Sample(random);
            var size = StartSize.Sample(random);
            var p = new UiParticle
            {
                Position = position,
                Velocity = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * speed,
                StartSize = size,
                Rotation = random.Range(0f, 360f),
                Spin = Spin.Sample(random),
                Lifetime = Math.Max(0.01f, StartLifetime.Sample(random)),
            };
            Shade(ref p);
            _particles[_count++] = p;
        }
    }
}
