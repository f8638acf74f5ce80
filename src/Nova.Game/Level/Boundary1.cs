namespace Nova.Game.Level;

/// <summary>The rectangle the finger point is held in while steering; the same shape as <see cref="Boundary"/>.</summary>
[Serializable]
public sealed class Boundary1
{
    public float xMin;
    public float xMax;
    public float zMin;
    public float zMax;
}
