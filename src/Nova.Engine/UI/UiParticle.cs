using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.UI;

/// <summary>One live particle of a <see cref="UiParticles"/>, in canvas units from the centre of its rect (y down).</summary>
public struct UiParticle
{
    public Vector2 Position;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity;

    /// <summary>The colour now, blended from the start to the end colour over the lifetime.</summary>
    public RgbaColor Color;

    /// <summary>Across, in canvas units, now.</summary>
    public float Size;

    public float StartSize;

    /// <summary>Degrees.</summary>
    public float Rotation;

    /// <summary>Degrees per second.</summary>
    public float Spin;

    /// <summary>Real seconds since it was emitted.</summary>
    public float Age;

    public float Lifetime;
}
