using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// A mesh renderer to draw and its model matrix, already in GL space. Orders by render queue, then by mesh
/// and surface, so copies of one model with one look lie side by side and go out in one instanced draw
/// (opaque meshes are depth tested, so their order within a queue does not change the picture), then by
/// the order collected in.
/// </summary>
internal readonly struct MeshDraw : IComparable<MeshDraw>
{
    public MeshDraw(MeshRenderer renderer, Matrix4x4 model, int order)
    {
        Renderer = renderer;
        Model = model;
        Queue = renderer.Material?.RenderQueue ?? Material.DefaultRenderQueue;
        Batch = SurfaceBatch.KeyOf(renderer);
        Order = order;
    }

    public MeshRenderer Renderer { get; }

    public Matrix4x4 Model { get; }

    public int Queue { get; }

    /// <summary>Equal for draws that may share an instanced draw (see <see cref="SurfaceBatch"/>).</summary>
    public long Batch { get; }

    public int Order { get; }

    public int CompareTo(MeshDraw other)
    {
        if (Queue != other.Queue)
        {
            return Queue < other.Queue ? -1 : 1;
        }

        if (Batch != other.Batch)
        {
            return Batch < other.Batch ? -1 : 1;
        }

        return Order.CompareTo(other.Order);
    }
}
