using System.Numerics;

namespace Nova.Engine.Physics;

/// <summary>Whether two world shapes share at least one point; shapes that only touch overlap.</summary>
internal static class ShapeOverlap
{
    // Widens the box-box test a hair so edges that are almost parallel do not give false gaps.
    private const float ParallelSlack = 1e-6f;

    public static bool Overlaps(in ColliderShape a, in ColliderShape b)
    {
        if (a.Kind == ShapeKind.Box)
        {
            return b.Kind == ShapeKind.Box ? BoxBox(in a, in b) : RoundBox(in b, in a);
        }

        if (b.Kind == ShapeKind.Box)
        {
            return RoundBox(in a, in b);
        }

        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            return Balls(a.Center, a.Radius, b.Center, b.Radius);
        }

        var reach = a.Radius + b.Radius;
        return Geometry.SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= reach * reach;
    }

    /// <summary>Two balls; the physics step's pair search asks this too, so both give the same answer to the last bit.</summary>
    public static bool Balls(Vector3 centerA, float radiusA, Vector3 centerB, float radiusB)
    {
        var reach = radiusA + radiusB;
        return Vector3.DistanceSquared(centerA, centerB) <= reach * reach;
    }

    /// <summary>A sphere or capsule against an oriented box.</summary>
    private static bool RoundBox(in ColliderShape round, in ColliderShape box)
    {
        // The world radius is compared with a distance measured in box space, which holds only
        // while ToBoxLocal preserves lengths.
        var radiusSquared = round.Radius * round.Radius;
        if (round.Kind == ShapeKind.Sphere)
        {
            return Geometry.PointBoxDistanceSquared(box.ToBoxLocal(round.Center), box.HalfExtents) <= radiusSquared;
        }

        return Geometry.SegmentBoxDistanceSquared(box.ToBoxLocal(round.P0), box.ToBoxLocal(round.P1), box.HalfExtents)
            <= radiusSquared;
    }

    /// <summary>
    /// Separating axis test over the 15 candidate axes of two oriented boxes, written out axis by axis: the
    /// combat field's laser volume runs hundreds a frame, and arrays on the stack cost more than the tests.
    /// The sums are the textbook's, term for term and in its order.
    /// </summary>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        var ea0 = a.HalfExtents.X;
        var ea1 = a.HalfExtents.Y;
        var ea2 = a.HalfExtents.Z;
        var eb0 = b.HalfExtents.X;
        var eb1 = b.HalfExtents.Y;
        var eb2 = b.HalfExtents.Z;

        // b's axes in a's frame (rIJ = a's axis I . b's axis J), and their sizes with a little slack for
        // near-parallel edges.
        var r00 = Vector3.Dot(a.AxisX, b.AxisX);
        var r01 = Vector3.Dot(a.AxisX, b.AxisY);
        var r02 = Vector3.Dot(a.AxisX, b.AxisZ);
        var r10 = Vector3.Dot(a.AxisY, b.AxisX);
        var r11 = Vector3.Dot(a.AxisY, b.AxisY);
        var r12 = Vector3.Dot(a.AxisY, b.AxisZ);
        var r20 = Vector3.Dot(a.AxisZ, b.AxisX);
        var r21 = Vector3.Dot(a.AxisZ, b.AxisY);
        var r22 = Vector3.Dot(a.AxisZ, b.AxisZ);
        var q00 = MathF.Abs(r00) + ParallelSlack;
        var q01 = MathF.Abs(r01) + ParallelSlack;
        var q02 = MathF.Abs(r02) + ParallelSlack;
        var q10 = MathF.Abs(r10) + ParallelSlack;
        var q11 = MathF.Abs(r11) + ParallelSlack;
        var q12 = MathF.Abs(r12) + ParallelSlack;
        var q20 = MathF.Abs(r20) + ParallelSlack;
        var q21 = MathF.Abs(r21) + ParallelSlack;
        var q22 = MathF.Abs(r22) + ParallelSlack;

        var t = a.ToBoxLocal(b.Center);
        var t0 = t.X;
        var t1 = t.Y;
        var t2 = t.Z;

        // a's axes.
        if (MathF.Abs(t0) > ea0 + ((eb0 * q00) + (eb1 * q01) + (eb2 * q02))
            || MathF.Abs(t1) > ea1 + ((eb0 * q10) + (eb1 * q11) + (eb2 * q12))
            || MathF.Abs(t2) > ea2 + ((eb0 * q20) + (eb1 * q21) + (eb2 * q22)))
        {
            return false;
        }

        // b's axes.
        if (MathF.Abs((t0 * r00) + (t1 * r10) + (t2 * r20)) > ((ea0 * q00) + (ea1 * q10) + (ea2 * q20)) + eb0
            || MathF.Abs((t0 * r01) + (t1 * r11) + (t2 * r21)) > ((ea0 * q01) + (ea1 * q11) + (ea2 * q21)) + eb1
            || MathF.Abs((t0 * r02) + (t1 * r12) + (t2 * r22)) > ((ea0 * q02) + (ea1 * q12) + (ea2 * q22)) + eb2)
        {
            return false;
        }

        // Cross products of a's axis I with b's axis J, a's X first.
        return !(Apart((t2 * r10) - (t1 * r20), (ea1 * q20) + (ea2 * q10), (eb1 * q02) + (eb2 * q01))
            || Apart((t2 * r11) - (t1 * r21), (ea1 * q21) + (ea2 * q11), (eb2 * q00) + (eb0 * q02))
            || Apart((t2 * r12) - (t1 * r22), (ea1 * q22) + (ea2 * q12), (eb0 * q01) + (eb1 * q00))
            || Apart((t0 * r20) - (t2 * r00), (ea2 * q00) + (ea0 * q20), (eb1 * q12) + (eb2 * q11))
            || Apart((t0 * r21) - (t2 * r01), (ea2 * q01) + (ea0 * q21), (eb2 * q10) + (eb0 * q12))
            || Apart((t0 * r22) - (t2 * r02), (ea2 * q02) + (ea0 * q22), (eb0 * q11) + (eb1 * q10))
            || Apart((t1 * r00) - (t0 * r10), (ea0 * q10) + (ea1 * q00), (eb1 * q22) + (eb2 * q21))
            || Apart((t1 * r01) - (t0 * r11), (ea0 * q11) + (ea1 * q01), (eb2 * q20) + (eb0 * q22))
            || Apart((t1 * r02) - (t0 * r12), (ea0 * q12) + (ea1 * q02), (eb0 * q21) + (eb1 * q20)));
    }

    private static bool Apart(float distance, float ra, float rb) => MathF.Abs(distance) > ra + rb;
}
