namespace Nova.Engine.Raylib.Rendering;

/// <summary>What a blended draw is.</summary>
internal enum DrawKind
{
    Mesh,
    Line,
    Trail,
    Particles,
}
