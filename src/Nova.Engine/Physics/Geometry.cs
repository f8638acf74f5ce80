using System.Numerics;

namespace Nova.Engine.Physics;

/// <summary>Distance helpers for points, segments and boxes centred at the origin.</summary>
internal static class Geometry
{
    private const float Tiny = 1e-12f;

    public static Vector3 ClosestPointOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        var lengthSquared = ab.LengthSquared();
        if (lengthSquared <= Tiny)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(point - a, ab) / lengthSquared, 0f, 1f);
        return a + (ab * t);
    }

    public static float PointSegmentDistanceSquared(Vector3 a, Vector3 b, Vector3 point) =>
        Vector3.DistanceSquared(point, ClosestPointOnSegment(a, b, point));

    /// <summary>Squared distance between segments p1-q1 and p2-q2.</summary>
    public static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = Vector3.Dot(d1, d1);
        var e = Vector3.Dot(d2, d2);
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        if (a <= Tiny && e <= Tiny)
        {
            return Vector3.Dot(r, r);
        }

        if (a <= Tiny)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Tiny)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denominator = (a * e) - (b * b);

                // Parallel segments: any s will do, the clamp of t below finds the matching point.
                s = denominator > Tiny ? Math.Clamp(((b * f) - (c * e)) / denominator, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        return Vector3.DistanceSquared(p1 + (d1 * s), p2 + (d2 * t));
    }

    /// <summary>Squared distance from a point to the box [-half, half].</summary>
    public static float PointBoxDistanceSquared(Vector3 p, Vector3 half)
    {
        var dx = MathF.Max(MathF.Abs(p.X) - half.X, 0f);
        var dy = MathF.Max(MathF.Abs(p.Y) - half.Y, 0f);
        var dz = MathF.Max(MathF.Abs(p.Z) - half.Z, 0f);
        return (dx * dx) + (dy * dy) + (dz * dz);
    }

    /// <summary>
    /// Squared distance from segment a-b to the box [-half, half]. Exact: when the segment misses the box
    /// the closest pair has an end of the segment or a point on one of the box's twelve edges.
    /// </summary>
    public static float SegmentBoxDistanceSquared(Vector3 a, Vector3 b, Vector3 half)
    {
        if (SegmentTouchesBox(a, b, half))
        {
            return 0f;
        }

        var best = MathF.Min(PointBoxDistanceSquared(a, half), PointBoxDistanceSquared(b, half));
        for (var k = 0; k < 4; k++)
        {
            var s1 = (k & 1) == 0 ? -1f : 1f;
            var s2 = (k & 2) == 0 ? -1f : 1f;
            best = MathF.Min(best, SegmentSegmentDistanceSquared(
                a, b, new Vector3(-half.X, s1 * half.Y, s2 * half.Z), new Vector3(half.X, s1 * half.Y, s2 * half.Z)));
            best = MathF.Min(best, SegmentSegmentDistanceSquared(
                a, b, new Vector3(s1 * half.X, -half.Y, s2 * half.Z), new Vector3(s1 * half.X, half.Y, s2 * half.Z)));
            best = MathF.Min(best, SegmentSegmentDistanceSquared(
                a, b, new Vector3(s1 * half.X, s2 * half.Y, -half.Z), new Vector3(s1 * half.X, s2 * half.Y, half.Z)));
        }

        return best;
    }

    /// <summary>Whether segment a-b meets the box [-half, half] (faces included).</summary>
    public static bool SegmentTouchesBox(Vector3 a, Vector3 b, Vector3 half)
    {
        var d = b - a;
        var enter = 0f;
        var leave = 1f;
        return Slab(a.X, d.X, half.X, ref enter, ref leave)
            && Slab(a.Y, d.Y, half.Y, ref enter, ref leave)
            && Slab(a.Z, d.Z, half.Z, ref enter, ref leave);
    }

    /// <summary>Narrows [enter, leave] to where start + t * delta lies within [-half, half]; false once it is empty.</summary>
    internal static bool Slab(float start, float delta, float half, ref float enter, ref float leave)
    {
        if (MathF.Abs(delta) <= Tiny)
        {
            return start >= -half && start <= half;
        }

        var t1 = (-half - start) / delta;
        var t2 = (half - start) / delta;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        enter = MathF.Max(enter, t1);
        leave = MathF.Min(leave, t2);
        return enter <= leave;
    }
}
