/*
 * Checks how a line stores its points, converts them to world space and blends width and colour
 * along its length. Calls with a bad index, count or array are logged and leave the points as they
 * were. Make creates the line on an object named "Beam", a name the log check relies on.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class LineRendererTests
{
    private static LineRenderer Make(World world, params Vector3[] points)
    {
        var line = world.CreateObject("Beam").AddComponent<LineRenderer>();
        line.SetPositions(points);
        return line;
    }

    [Theory]
    [InlineData(5, new[] { 1f, 2f, 3f, 0f, 0f })]
    [InlineData(2, new[] { 1f, 2f })]
    [InlineData(0, new float[0])]
    [InlineData(3, new[] { 1f, 2f, 3f })]
    public void Setting_the_count_keeps_existing_points(int count, float[] expectedX)
    {
        using var world = new World();
        var line = Make(world, new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0));
        // Growing from 3 to 5 pads with zero points, and shrinking to 2 drops the tail.
        line.PositionCount = count;
        Assert.Equal(expectedX.Select(x => new Vector3(x, 0, 0)), line.Positions);
    }

    [Fact]
    public void Local_points_follow_the_object_and_world_points_do_not()
    {
        using var world = new World();
        var parent = world.CreateObject("Ship");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        var line = world.CreateObject("Beam", parent.Transform).AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 2) });

        MeshAssert.Near(new Vector3(0, 0, 2), line.GetWorldPosition(1));
        line.UseWorldSpace = false;
        // The beam sits at the ship's origin. The 90 degree yaw turns (0, 0, 2) into (2, 0, 0),
        // and the ship's position adds 10.
        MeshAssert.Near(new Vector3(12, 0, 0), line.GetWorldPosition(1));
        // GetPosition returns the stored point, whichever space it is read in.
        MeshAssert.Near(new Vector3(0, 0, 2), line.GetPosition(1));
    }

    [Fact]
    public void Bad_indices_and_counts_are_logged_and_change_nothing()
    {
        using var world = new World();
        var line = Make(world, new Vector3(1, 0, 0), new Vector3(2, 0, 0));

        line.SetPosition(2, Vector3.One);
        line.SetPosition(-1, Vector3.One);
        line.PositionCount = -3;
        line.SetPositions((Vector3[]?)null);
        var missing = line.GetPosition(7);

        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0) }, line.Positions);
        Assert.Equal(Vector3.Zero, missing);
        // One line for each of the five bad calls above. Index 2 is just past the end of a
        // two-point line.
        Assert.Equal(5, world.Log.Lines.Count(l => l.IsError && l.Text.StartsWith("LineRenderer on 'Beam'")));
    }

    [Theory]
    [InlineData(0f, 2f, 1f)]
    [InlineData(0.5f, 1.5f, 0.5f)]
    [InlineData(1f, 1f, 0f)]
    public void Width_and_colour_blend_from_start_to_end(float fraction, float width, float green)
    {
        using var world = new World();
        var line = Make(world);
        line.StartWidth = 2f;
        line.EndWidth = 1f;
        line.StartColor = RgbaColor.Green;
        line.EndColor = RgbaColor.Red;
        // Halfway gives 2 + (1 - 2) * 0.5 = 1.5. The line has no points, so the blend depends on
        // the fraction alone.
        Assert.Equal(width, line.WidthAt(fraction), 1e-5f);
        Assert.Equal(green, line.ColorAt(fraction).G, 1e-5f);
    }
}
