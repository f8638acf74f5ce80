using System.Numerics;

namespace Nova.Engine.Rendering;

/// <summary>
/// An axis-aligned box, stored as centre and full size. Faces count as inside, so boxes that only
/// touch still intersect (culling should keep a ship that grazes the view edge).
/// </summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    /// <summary>Half the size.</summary>
    public Vector3 Extents => Size * 0.5f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    /// <summary>Builds a box from its corners; a corner below the other on any axis is a caller bug.</summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max)
    {
        if (!(min.X <= max.X && min.Y <= max.Y && min.Z <= max.Z))
        {
            throw new ArgumentException($"Bounds min {min} must not exceed max {max} on any axis.", nameof(min));
        }

        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>The smallest box around the points; there must be at least one.</summary>
    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            throw new ArgumentException("Bounds need at least one point.", nameof(points));
        }

        var min = points[0];
        var max = min;
        for (var i = 1; i < points.Length; i++)
        {
            min = Vector3.Min(min, points[i]);
            max = Vector3.Max(max, points[i]);
        }

        return FromMinMax(min, max);
    }

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        return point.X >= min.X && point.X <= max.X
            && point.Y >= min.Y && point.Y <= max.Y
            && point.Z >= min.Z && point.Z <= max.Z;
    }

    public bool Intersects(Bounds other)
    {
        var min = Min;
        var max = Max;
        var otherMin = other.Min;
        var otherMax = other.Max;
        return min.X <= otherMax.X && max.X >= otherMin.X
            && min.Y <= otherMax.Y && max.Y >= otherMin.Y
            && min.Z <= otherMax.Z && max.Z >= otherMin.Z;
    }

    /// <summary>A copy grown just enough to hold the point.</summary>
    public Bounds Encapsulate(Vector3 point) =>
        FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    /// <summary>
    /// The axis-aligned box around the eight transformed corners: what a renderer needs for a
    /// mesh's local box placed in the world. It is looser than the mesh itself under rotation.
    /// A matrix with NaN or infinite parts gives a box with NaN parts.
    /// </summary>
    public Bounds Transformed(Matrix4x4 matrix)
    {
        var min = Min;
        var max = Max;
        var first = Vector3.Transform(min, matrix);
        var newMin = first;
        var newMax = first;
        for (var corner = 1; corner < 8; corner++)
        {
            var local = new Vector3(
                (corner & 1) == 0 ? min.X : max.X,
                (corner & 2) == 0 ? min.Y : max.Y,
                (corner & 4) == 0 ? min.Z : max.Z);
            var world = Vector3.Transform(local, matrix);
            newMin = Vector3.Min(newMin, world);
            newMax = Vector3.Max(newMax, world);
        }

        // Built directly: a broken transform (NaN or infinite) gives a box of NaN rather than a throw mid-draw.
        return new Bounds((newMin + newMax) * 0.5f, newMax - newMin);
    }
}
