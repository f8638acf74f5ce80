/*
 * Tests a pair of collider shapes exactly, choosing the method by their kinds. Overlaps is the
 * entry point: two boxes go to BoxBox, a box with a sphere or capsule goes to RoundBox, and two
 * round shapes are compared by the distance between their centres or core segments. Distances stay
 * squared to avoid square roots, and each comparison counts equality as contact. Nothing is stored
 * between calls.
 */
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
            // RoundBox takes the round shape first, so the arguments swap here; overlap is
            // symmetric, so the answer is the same.
            return b.Kind == ShapeKind.Box ? BoxBox(in a, in b) : RoundBox(in b, in a);
        }

        if (b.Kind == ShapeKind.Box)
        {
            return RoundBox(in a, in b);
        }

        var reach = a.Radius + b.Radius;
        if (a.Kind == ShapeKind.Sphere && b.Kind == ShapeKind.Sphere)
        {
            return Vector3.DistanceSquared(a.Center, b.Center) <= reach * reach;
        }

        // At least one shape is a capsule here. A sphere takes part as a segment too, so its P0
        // and P1 must both lie at its centre.
        return Geometry.SegmentSegmentDistanceSquared(a.P0, a.P1, b.P0, b.P1) <= reach * reach;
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

    /// <summary>Separating axis test over the 15 candidate axes of two oriented boxes.</summary>
    private static bool BoxBox(in ColliderShape a, in ColliderShape b)
    {
        Span<float> r = stackalloc float[9];
        Span<float> absR = stackalloc float[9];
        Span<float> ea = stackalloc float[3];
        Span<float> eb = stackalloc float[3];
        Span<float> t = stackalloc float[3];
        ea[0] = a.HalfExtents.X;
        ea[1] = a.HalfExtents.Y;
        ea[2] = a.HalfExtents.Z;
        eb[0] = b.HalfExtents.X;
        eb[1] = b.HalfExtents.Y;
        eb[2] = b.HalfExtents.Z;

        // b's axes expressed in a's frame: r[i * 3 + j] = a.axis(i) . b.axis(j).
        for (var i = 0; i < 3; i++)
        {
            var ai = Axis(in a, i);
            for (var j = 0; j < 3; j++)
            {
                var v = Vector3.Dot(ai, Axis(in b, j));
                r[(i * 3) + j] = v;
                absR[(i * 3) + j] = MathF.Abs(v) + ParallelSlack;
            }
        }

        var local = a.ToBoxLocal(b.Center);
        t[0] = local.X;
        t[1] = local.Y;
        t[2] = local.Z;

        for (var i = 0; i < 3; i++)
        {
            // Projects b's half extents onto a's axis i. Aligned boxes with half extents of 1 and
            // centres 2 apart give 2 against about 2.000003, so they touch; at 2.1 they are apart.
            var rb = (eb[0] * absR[i * 3]) + (eb[1] * absR[(i * 3) + 1]) + (eb[2] * absR[(i * 3) + 2]);
            if (MathF.Abs(t[i]) > ea[i] + rb)
            {
                return false;
            }
        }

        for (var j = 0; j < 3; j++)
        {
            var ra = (ea[0] * absR[j]) + (ea[1] * absR[3 + j]) + (ea[2] * absR[6 + j]);
            var distance = (t[0] * r[j]) + (t[1] * r[3 + j]) + (t[2] * r[6 + j]);
            if (MathF.Abs(distance) > ra + eb[j])
            {
                return false;
            }
        }

        // Cross products a.axis(i) x b.axis(j).
        for (var i = 0; i < 3; i++)
        {
            var i1 = (i + 1) % 3;
            var i2 = (i + 2) % 3;
            for (var j = 0; j < 3; j++)
            {
                var j1 = (j + 1) % 3;
                var j2 = (j + 2) % 3;
                // The cross product has no component along a's axis i, so only the other two
                // extents count. It is not normalised: its length scales both sides alike. For
                // parallel edges it is near zero, and the slack in absR keeps rounding noise from
                // passing as a gap.
                var ra = (ea[i1] * absR[(i2 * 3) + j]) + (ea[i2] * absR[(i1 * 3) + j]);
                var rb = (eb[j1] * absR[(i * 3) + j2]) + (eb[j2] * absR[(i * 3) + j1]);
                var distance = (t[i2] * r[(i1 * 3) + j]) - (t[i1] * r[(i2 * 3) + j]);
                if (MathF.Abs(distance) > ra + rb)
                {
                    return false;
                }
            }
        }

        // No candidate axis separates the boxes, which for convex boxes proves they overlap.
        return true;
    }

    private static Vector3 Axis(in ColliderShape box, int index) => index switch
    {
        0 => box.AxisX,
        1 => box.AxisY,
        _ => box.AxisZ,
    };
}
