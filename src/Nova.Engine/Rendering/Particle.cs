using System.Numerics;

namespace Nova.Engine.Rendering;

/// <summary>
/// One live particle. Position and velocity are in the system's simulation space: world space, or the
/// emitter's local space (see <see cref="ParticleSystem.SimulationSpace"/>).
/// </summary>
public struct Particle
{
    public Vector3 Position;

    public Vector3 Velocity;

    /// <summary>The colour now, blended from the system's start to end colour over the lifetime.</summary>
    public RgbaColor Color;

    /// <summary>The size now: the start size scaled towards the system's end size factor.</summary>
    public float Size;

    public float StartSize;

    /// <summary>Game seconds since it was emitted.</summary>
    public float Age;

    /// <summary>Game seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Age as a fraction of the lifetime, 0 to 1.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
