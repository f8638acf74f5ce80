using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// One live mesh renderer as <see cref="RendererTable"/> last saw it: what it pointed at and what drawing worked
/// out from that, so the next frame can tell what changed without working anything out again.
/// </summary>
internal struct RendererEntry
{
    public MeshRenderer Renderer;
    public GameObject Owner;
    public Transform Transform;
    public Mesh? Mesh;
    public Material? Material;
    public int MaterialVersion;
    public float Flash;
    public int Layer;
    public bool Active;
    public int TransformVersion;

    /// <summary>Its transform is made of real numbers (a broken one is left out and reported by each camera that would draw it).</summary>
    public bool Finite;
    public bool Transparent;
    public int Queue;

    /// <summary>See <see cref="SurfaceBatch.KeyOf(Mesh?, Material?, float)"/>.</summary>
    public long Batch;

    /// <summary>The table's refresh that last moved it.</summary>
    public int MovedAt;

    /// <summary>Switched on with a mesh and a real transform: some camera may draw it.</summary>
    public readonly bool Drawable => Active && Finite && Mesh is not null;
}
