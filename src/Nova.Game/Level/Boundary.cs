namespace Nova.Game.Level;

/// <summary>A rectangle of the play plane that the ship's keyboard steering and dodging enemies are held in.</summary>
[Serializable]
public sealed class Boundary
{
    public float xMin;
    public float xMax;
    public float zMin;
    public float zMax;
}
