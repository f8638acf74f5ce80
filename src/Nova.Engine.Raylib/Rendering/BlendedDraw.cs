using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// One draw of the blended pass: a see-through mesh or an effect. Orders by render queue, then far to
/// near, then, at one depth (a flat field under a top-down camera), copies of one mesh with one look
/// together so they can share an instanced draw, then the order it was collected in, so equal distances
/// keep a steady order from frame to frame.
/// </summary>
internal readonly struct BlendedDraw : IComparable<BlendedDraw>
{
    public BlendedDraw(DrawKind kind, Component source, Matrix4x4 model, int queue, float farness, long batch, int order)
    {
        Kind = kind;
        Source = source;
        Model = model;
        Queue = queue;
        Farness = float.IsNaN(farness) ? 0f : farness;
        Batch = batch;
        Order = order;
    }

    public DrawKind Kind { get; }

    public Component Source { get; }

    /// <summary>GL-space model matrix of a mesh in raylib's order; identity for effects, whose quads are built in world space.</summary>
    public Matrix4x4 Model { get; }

    public int Queue { get; }

    public float Farness { get; }

    /// <summary>Equal for meshes that may share an instanced draw (see <see cref="SurfaceBatch"/>); 0 for effects.</summary>
    public long Batch { get; }

    public int Order { get; }

    public int CompareTo(BlendedDraw other)
    {
        if (Queue != other.Queue)
        {
            return Queue < other.Queue ? -1 : 1;
        }

        if (Farness != other.Farness)
        {
            return Farness > other.Farness ? -1 : 1;
        }

        if (Batch != other.Batch)
        {
            return Batch < other.Batch ? -1 : 1;
        }

        return Order.CompareTo(other.Order);
    }
}
