namespace Nova.Engine.Rendering;

/// <summary>A number of particles emitted at once at a time within each cycle of a particle system.</summary>
[Serializable]
public sealed class ParticleBurst
{
    /// <summary>Seconds into the cycle, from 0 to the system's duration.</summary>
    public float Time;

    public int Count;

    public ParticleBurst()
    {
    }

    public ParticleBurst(float time, int count)
    {
        Time = time;
        Count = count;
    }
}
