using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Engine.Raylib.UI;

/// <summary>
/// The outline of a pie-shaped fill: points along the edge of a rect (or of the ellipse inside it) from the
/// fill's origin round through its amount. Drawn as a fan from the rect's centre. Window pixels, y down,
/// so angles grow clockwise on screen: 0 degrees points right, 90 down.
/// </summary>
internal static class RadialFill
{
    /// <summary>Enough room for a full turn in 4-degree steps plus the four corners of a rect.</summary>
    public const int MaxPoints = 100;

    private const float StepDegrees = 4f;

    /// <summary>The angle a fill starts at: origin 0 bottom, 1 right, 2 top, 3 left.</summary>
    public static float StartAngle(int origin) => origin switch
    {
        1 => 0f,
        2 => -90f,
        3 => 180f,
        _ => 90f,
    };

    /// <summary>The angle the fill reaches.</summary>
    public static float EndAngle(int origin, float amount, bool clockwise) => StartAngle(origin) + Sweep(amount, clockwise);

    /// <summary>Writes the edge points in order from start to end and returns how many there are (0 for an empty fill).</summary>
    public static int Outline(UiRect rect, bool round, float amount, int origin, bool clockwise, Span<Vector2> points)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (!(amount > 0f) || points.Length < MaxPoints)
        {
            return 0;
        }

        var start = StartAngle(origin);
        var sweep = Sweep(amount, clockwise);
        var corner = MathF.Atan2(rect.Height, rect.Width) * MathUtil.Rad2Deg;
        var steps = Math.Max(1, (int)MathF.Ceiling(MathF.Abs(sweep) / StepDegrees));
        var count = 0;
        points[count++] = EdgePoint(rect, round, start);
        var previous = start;
        for (var k = 1; k <= steps; k++)
        {
            var angle = start + (sweep * k / steps);
            if (!round)
            {
                count = AddCornersBetween(rect, corner, previous, angle, points, count);
            }

            points[count++] = EdgePoint(rect, round, angle);
            previous = angle;
        }

        return count;
    }

    /// <summary>The point of the rect's edge (or its inner ellipse) in the direction of an angle from its centre.</summary>
    public static Vector2 EdgePoint(UiRect rect, bool round, float degrees)
    {
        var radians = degrees * MathUtil.Deg2Rad;
        var cos = MathF.Cos(radians);
        var sin = MathF.Sin(radians);
        var half = rect.Size * 0.5f;
        if (round)
        {
            return rect.Center + new Vector2(cos * half.X, sin * half.Y);
        }

        var reachX = MathF.Abs(cos) > 1e-6f ? half.X / MathF.Abs(cos) : float.PositiveInfinity;
        var reachY = MathF.Abs(sin) > 1e-6f ? half.Y / MathF.Abs(sin) : float.PositiveInfinity;
        var reach = MathF.Min(reachX, reachY);
        return rect.Center + new Vector2(cos * reach, sin * reach);
    }

    private static float Sweep(float amount, bool clockwise) => Math.Clamp(amount, 0f, 1f) * 360f * (clockwise ? 1f : -1f);

    // The fan would cut a corner that lies between two sample angles; put the corner itself in.
    // `corner` is the angle of the lower right corner seen from the centre.
    private static int AddCornersBetween(UiRect rect, float corner, float from, float to, Span<Vector2> points, int count)
    {
        Span<float> angles = stackalloc float[4];
        Span<Vector2> corners = stackalloc Vector2[4];
        var n = 0;
        var low = MathF.Min(from, to);
        var high = MathF.Max(from, to);
        for (var c = 0; c < 4; c++)
        {
            var (angle, point) = c switch
            {
                0 => (corner, rect.Max),
                1 => (180f - corner, new Vector2(rect.Left, rect.Bottom)),
                2 => (corner - 180f, rect.Min),
                _ => (-corner, new Vector2(rect.Right, rect.Top)),
            };

            // Bring the corner into the turn that starts at the segment's low end.
            angle = low + ((((angle - low) % 360f) + 360f) % 360f);
            if (!(angle > low && angle < high))
            {
                continue;
            }

            // Keep them in the order the fan passes them.
            var at = n++;
            while (at > 0 && (to > from ? angles[at - 1] > angle : angles[at - 1] < angle))
            {
                angles[at] = angles[at - 1];
                corners[at] = corners[at - 1];
                at--;
            }

            angles[at] = angle;
            corners[at] = point;
        }

        for (var i = 0; i < n; i++)
        {
            points[count++] = corners[i];
        }

        return count;
    }
}
