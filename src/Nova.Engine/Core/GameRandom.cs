using System.Numerics;

namespace Nova.Engine.Core;

/// <summary>The world's one random source; the same seed gives the same game.</summary>
public sealed class GameRandom
{
    private const int FloatSteps = 1 << 24;
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>An integer over [low, high); low itself when the range is empty.</summary>
    public int Range(int low, int high) => high <= low ? low : _random.Next(low, high);

    /// <summary>A float over [low, high], both ends included.</summary>
    public float Range(float low, float high) => low + ((high - low) * Value);

    /// <summary>A float over [0, 1], both ends included.</summary>
    public float Value => _random.Next(FloatSteps + 1) / (float)FloatSteps;

    /// <summary>A point inside (or on) the ball of radius 1.</summary>
    public Vector3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A point inside (or on) the disc of radius 1.</summary>
    public Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            var v = Vec3.NormalizedOrZero(InsideUnitSphere);
            return v == Vector3.Zero ? Vec3.Up : v;
        }
    }

    /// <summary>A uniformly spread rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            while (true)
            {
                var q = new Quaternion(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                var lengthSquared = q.LengthSquared();
                if (lengthSquared > 1e-4f && lengthSquared <= 1f)
                {
                    return Quaternion.Normalize(q);
                }
            }
        }
    }
}
