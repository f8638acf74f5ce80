using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// One live mesh renderer as <see cref="RendererTable"/> last saw it: what it pointed at and what drawing worked
/// out from that, so the next frame can tell what changed without working anything out again. A slot of the
/// table keeps its renderer while it stays listed; a free slot is not <see cref="Used"/>.
/// </summary>
internal struct RendererEntry
{
    public bool Used;
    public MeshRenderer Renderer;

    /// <summary>Its <see cref="MeshRenderer.JoinOrder"/> when the table took it in: how it orders against the others.</summary>
    public long Order;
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

    /// <summary>The table's refresh that last listed it as changed.</summary>
    public int ChangedAt;

    /// <summary>Switched on with a mesh and a real transform: some camera may draw it.</summary>
    public readonly bool Drawable => Used && Active && Finite && Mesh is not null;
}
