namespace Nova.Engine.Rendering;

/// <summary>Where particles start and which way they fly.</summary>
public enum ParticleShape
{
    /// <summary>From anywhere inside a ball of the shape radius, flying outwards.</summary>
    Sphere,

    /// <summary>From a disc of the shape radius across the emitter's forward, spreading up to the cone angle away from forward.</summary>
    Cone,

    /// <summary>From the emitter's position, flying every way.</summary>
    Point,
}
