/*
 * Finds where a ray first meets a sphere, box or capsule, and which point of such a shape lies
 * nearest to a given point. Cast picks a routine by the shape's kind; each one refuses an origin
 * strictly inside and otherwise looks for the nearest entry at distance zero or more. Capsule
 * reuses Sphere for its rounded ends, while Box narrows one interval through calls to Slab.
 * Nothing is kept between calls, and a miss leaves the distance at 0 and the normal at its
 * default.
 */
using System.Numerics;

namespace Nova.Engine.Physics;

/// <summary>
/// Rays against world shapes. The direction must be of unit length. A ray that starts inside a volume
/// does not hit it (as in the original engine); one that starts on its surface hits at distance 0.
/// </summary>
internal static class ShapeRay
{
    /// <summary>
    /// Bounds a single direction component in Slab, but squared lengths elsewhere, where it stands
    /// for a length of 1e-6.
    /// </summary>
    private const float Tiny = 1e-12f;

    /// <summary>
    /// Distance 0 is also a valid hit, so callers must test the returned bool, not the distance. A
    /// kind other than Sphere or Box is handled as a capsule.
    /// </summary>
    public static bool Cast(in ColliderShape shape, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal) =>
        shape.Kind switch
        {
            ShapeKind.Sphere => Sphere(shape.Center, shape.Radius, origin, direction, out distance, out normal),
            ShapeKind.Box => Box(in shape, origin, direction, out distance, out normal),
            _ => Capsule(in shape, origin, direction, out distance, out normal),
        };

    /// <summary>The point of the shape nearest to a world point; the point itself when it is inside.</summary>
    public static Vector3 ClosestPoint(in ColliderShape shape, Vector3 point)
    {
        if (shape.Kind == ShapeKind.Box)
        {
            var local = shape.ToBoxLocal(point);
            var h = shape.HalfExtents;
            return shape.FromBoxLocal(Vector3.Clamp(local, -h, h));
        }

        // Spheres take this path too, so their result relies on P0 and P1 both lying at the
        // centre.
        var core = Geometry.ClosestPointOnSegment(shape.P0, shape.P1, point);
        var offset = point - core;
        var lengthSquared = offset.LengthSquared();
        if (lengthSquared <= shape.Radius * shape.Radius)
        {
            return point;
        }

        // The offset is longer than the radius here, so the root cannot be zero. Radius 1 and an
        // offset of length 4 scale it by 0.25.
        return core + (offset * (shape.Radius / MathF.Sqrt(lengthSquared)));
    }

    private static bool Sphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        // With a unit direction the hit solves t² + 2bt + c = 0. Radius 1 and an origin 3 short of
        // the centre give b = -3, c = 8, discriminant 1 and t = 2.
        var b = Vector3.Dot(m, direction);
        var c = Vector3.Dot(m, m) - (radius * radius);
        // Negative c is inside; positive c with positive b is outside and heading away. On the
        // surface c is 0, and t below comes out as 0 heading in or negative heading out.
        if (c < 0f || (c > 0f && b > 0f))
        {
            return false;
        }

        var discriminant = (b * b) - c;
        if (discriminant < 0f)
        {
            return false;
        }

        var t = -b - MathF.Sqrt(discriminant);
        if (t < 0f)
        {
            return false;
        }

        distance = t;
        normal = SurfaceNormal(origin + (direction * t) - center, -direction);
        return true;
    }

    private static bool Box(in ColliderShape box, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var o = box.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(direction, box.AxisX), Vector3.Dot(direction, box.AxisY), Vector3.Dot(direction, box.AxisZ));
        var h = box.HalfExtents;
        if (MathF.Abs(o.X) < h.X && MathF.Abs(o.Y) < h.Y && MathF.Abs(o.Z) < h.Z)
        {
            return false;
        }

        // The ray is in the box only while inside all three slabs, so enter keeps the latest entry
        // and leave the earliest exit.
        var enter = float.NegativeInfinity;
        var leave = float.PositiveInfinity;
        var enterAxis = -1;
        if (!Slab(o.X, d.X, h.X, 0, ref enter, ref leave, ref enterAxis)
            || !Slab(o.Y, d.Y, h.Y, 1, ref enter, ref leave, ref enterAxis)
            || !Slab(o.Z, d.Z, h.Z, 2, ref enter, ref leave, ref enterAxis)
            || enter > leave || leave < 0f || enterAxis < 0)
        {
            return false;
        }

        if (enter < 0f)
        {
            // On the surface, leaving through it: the ray only grazes outwards.
            return false;
        }

        distance = enter;
        // The normal faces against the ray: positive d.X gives -AxisX. The sign is not 0, because
        // Slab sets enterAxis only for an axis with real movement.
        normal = enterAxis switch
        {
            0 => box.AxisX * -MathF.Sign(d.X),
            1 => box.AxisY * -MathF.Sign(d.Y),
            _ => box.AxisZ * -MathF.Sign(d.Z),
        };
        return true;
    }

    private static bool Slab(float start, float delta, float half, int axis, ref float enter, ref float leave, ref int enterAxis)
    {
        // Parallel to the faces: dividing would blow up, and the ray stays between them for its
        // whole length or not at all.
        if (MathF.Abs(delta) <= Tiny)
        {
            return start >= -half && start <= half;
        }

        // With half 1, start 3 and delta -1 this gives 4 and 2, so the swap is needed to put the
        // entry first.
        var t1 = (-half - start) / delta;
        var t2 = (half - start) / delta;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        // On a tie, as at an exact edge, the earlier axis keeps the normal.
        if (t1 > enter)
        {
            enter = t1;
            enterAxis = axis;
        }

        leave = MathF.Min(leave, t2);
        return true;
    }

    private static bool Capsule(in ColliderShape capsule, Vector3 origin, Vector3 direction, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var r = capsule.Radius;
        if (Geometry.PointSegmentDistanceSquared(capsule.P0, capsule.P1, origin) < r * r)
        {
            return false;
        }

        // The capsule is two balls and a cylinder between them; its first hit is the first hit of any part.
        var best = float.PositiveInfinity;
        if (Sphere(capsule.P0, r, origin, direction, out var t0, out _))
        {
            best = t0;
        }

        if (Sphere(capsule.P1, r, origin, direction, out var t1, out _) && t1 < best)
        {
            best = t1;
        }

        var axis = capsule.P1 - capsule.P0;
        var length = axis.Length();
        // With nearly coincident ends there is no usable axis to divide by, and the two balls
        // already cover the shape.
        if (length > 1e-6f)
        {
            var u = axis / length;
            var oa = origin - capsule.P0;
            var dAlong = Vector3.Dot(direction, u);
            var oAlong = Vector3.Dot(oa, u);
            // Removing the part along the axis turns the cylinder into a circle test. When a is
            // about zero the ray runs along the axis and can enter only through a ball.
            var dp = direction - (u * dAlong);
            var op = oa - (u * oAlong);
            var a = dp.LengthSquared();
            if (a > Tiny)
            {
                var b = Vector3.Dot(dp, op);
                var c = op.LengthSquared() - (r * r);
                var discriminant = (b * b) - (a * c);
                if (discriminant >= 0f)
                {
                    // For a segment from (0,0,0) to (0,2,0), radius 0.5, origin (-3,1,0) and
                    // direction +X: b = -3, c = 8.75, t = 2.5, y = 1. A y outside 0 to length is
                    // past the cylinder's ends, where the balls decide.
                    var t = (-b - MathF.Sqrt(discriminant)) / a;
                    var y = oAlong + (t * dAlong);
                    if (t >= 0f && y >= 0f && y <= length && t < best)
                    {
                        best = t;
                    }
                }
            }
        }

        if (float.IsPositiveInfinity(best))
        {
            return false;
        }

        distance = best;
        var point = origin + (direction * best);
        normal = SurfaceNormal(point - Geometry.ClosestPointOnSegment(capsule.P0, capsule.P1, point), -direction);
        return true;
    }

    /// <summary>
    /// With a radius near zero the hit lies on the core itself and has no outward direction, so the
    /// normal then points back along the ray.
    /// </summary>
    private static Vector3 SurfaceNormal(Vector3 outward, Vector3 fallback)
    {
        var lengthSquared = outward.LengthSquared();
        return lengthSquared > Tiny ? outward / MathF.Sqrt(lengthSquared) : fallback;
    }
}
