/*
 * Checks the outline points of a radial fill, which run along the edge of a rectangle or ellipse
 * from the middle of one side. Each test calls the local Outline helper, which lends RadialFill a
 * buffer and keeps only the points written. OnEdge and Near then compare them with a small
 * tolerance, since the points come from float arithmetic.
 */
using System.Numerics;
using Nova.Engine.Raylib.UI;
using Nova.Engine.UI;

namespace Nova.Engine.Raylib.Tests.UI;

public class RadialFillTests
{
    private static readonly UiRect Square = new(0f, 0f, 100f, 100f);

    // Origins: 0 bottom, 1 right, 2 top, 3 left. Window y grows downwards, so clockwise from the top heads right.
    [Theory]
    [InlineData(2, true, 0.25f, 50f, 0f, 100f, 50f, 100f, 0f)]
    [InlineData(2, false, 0.25f, 50f, 0f, 0f, 50f, 0f, 0f)]
    [InlineData(0, true, 0.5f, 50f, 100f, 50f, 0f, 0f, 100f)]
    [InlineData(1, true, 0.25f, 100f, 50f, 50f, 100f, 100f, 100f)]
    [InlineData(3, false, 0.25f, 0f, 50f, 50f, 100f, 0f, 100f)]
    public void TheFanRunsFromTheOriginThroughTheCorners(int origin, bool clockwise, float amount, float startX, float startY, float endX, float endY, float cornerX, float cornerY)
    {
        // A quarter turn clockwise from the top starts at (50, 0), turns at the corner (100, 0)
        // and ends at (100, 50).
        var points = Outline(Square, false, amount, origin, clockwise);

        Near(new Vector2(startX, startY), points[0]);
        Near(new Vector2(endX, endY), points[^1]);
        Assert.Contains(points, p => Vector2.Distance(p, new Vector2(cornerX, cornerY)) < 0.01f);
        Assert.All(points, p => Assert.True(OnEdge(Square, p), $"{p} is not on the edge"));
    }

    [Fact]
    public void AFullRoundFanClosesOnTheEllipse()
    {
        var wide = new UiRect(10f, 20f, 200f, 100f);

        var points = Outline(wide, true, 1f, 2, true);

        Near(points[0], points[^1]);
        foreach (var p in points)
        {
            // Dividing by half the width and half the height turns the ellipse into a unit circle,
            // so each point must satisfy x² + y² = 1.
            var x = (p.X - wide.Center.X) / 100f;
            var y = (p.Y - wide.Center.Y) / 50f;
            Assert.Equal(1f, (x * x) + (y * y), 3);
        }
    }

    [Fact]
    public void TheFanNeverCutsACornerOfAThinRect()
    {
        // Seen from the centre, the corners lie only about 0.3 degrees off the horizontal, so
        // points spaced evenly by angle would step over them.
        var thin = new UiRect(0f, 0f, 400f, 2f);

        var points = Outline(thin, false, 1f, 1, true);

        foreach (var corner in new[] { new Vector2(0f, 0f), new Vector2(400f, 0f), new Vector2(0f, 2f), new Vector2(400f, 2f) })
        {
            Assert.Contains(points, p => Vector2.Distance(p, corner) < 0.01f);
        }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void AnEmptyFillHasNoPoints(float amount)
    {
        Assert.Empty(Outline(Square, false, amount, 0, true));
    }

    private static Vector2[] Outline(UiRect rect, bool round, float amount, int origin, bool clockwise)
    {
        var buffer = new Vector2[RadialFill.MaxPoints];
        var count = RadialFill.Outline(rect, round, amount, origin, clockwise, buffer);
        // Unused entries are (0, 0), which is a corner of Square, so leaving them in could make
        // the edge and corner checks pass wrongly.
        return buffer[..count];
    }

    private static bool OnEdge(UiRect rect, Vector2 p)
    {
        const float e = 0.01f;
        // Both checks are needed: a point can share an edge's coordinate and still lie far beyond
        // the end of that edge.
        var inside = p.X >= rect.Left - e && p.X <= rect.Right + e && p.Y >= rect.Top - e && p.Y <= rect.Bottom + e;
        var edge = MathF.Abs(p.X - rect.Left) < e || MathF.Abs(p.X - rect.Right) < e || MathF.Abs(p.Y - rect.Top) < e || MathF.Abs(p.Y - rect.Bottom) < e;
        return inside && edge;
    }

    private static void Near(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
}
