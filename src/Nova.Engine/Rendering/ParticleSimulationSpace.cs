namespace Nova.Engine.Rendering;

public enum ParticleSimulationSpace
{
    /// <summary>Particles stay where they were emitted when the emitter moves (exhaust, sparks).</summary>
    World,

    /// <summary>Particles move along with the emitter (a shield glow).</summary>
    Local,
}
