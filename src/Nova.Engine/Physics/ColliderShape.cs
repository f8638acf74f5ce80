using System.Numerics;

namespace Nova.Engine.Physics;

/// <summary>
/// A collider's volume in world space, worked out from its transform. Spheres and capsules are both a
/// segment with a radius (a sphere's segment is a point), so the round shapes share one set of tests.
/// </summary>
internal struct ColliderShape
{
    public ShapeKind Kind;

    /// <summary>Centre of the sphere or box; midpoint of the capsule's segment.</summary>
    public Vector3 Center;

    /// <summary>The box's own axes in world space, unit length.</summary>
    public Vector3 AxisX;
    public Vector3 AxisY;
    public Vector3 AxisZ;

    /// <summary>Half the box's world size along its own axes.</summary>
    public Vector3 HalfExtents;

    public float Radius;

    /// <summary>Ends of the core segment of a sphere (both the centre) or capsule.</summary>
    public Vector3 P0;
    public Vector3 P1;

    /// <summary>The world axis-aligned box around the volume.</summary>
    public Vector3 Min;
    public Vector3 Max;

    public static ColliderShape Sphere(Vector3 center, float radius)
    {
        var extent = new Vector3(radius);
        return new ColliderShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            P0 = center,
            P1 = center,
            Radius = radius,
            Min = center - extent,
            Max = center + extent,
        };
    }

    public readonly bool IsFinite =>
        float.IsFinite(Min.X) && float.IsFinite(Min.Y) && float.IsFinite(Min.Z)
        && float.IsFinite(Max.X) && float.IsFinite(Max.Y) && float.IsFinite(Max.Z);

    /// <summary>A world point in the box's own (unscaled) axes, relative to its centre.</summary>
    public readonly Vector3 ToBoxLocal(Vector3 world)
    {
        var d = world - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 local) =>
        Center + (AxisX * local.X) + (AxisY * local.Y) + (AxisZ * local.Z);
}
