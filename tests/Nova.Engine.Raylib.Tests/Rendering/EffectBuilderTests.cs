/*
 * Checks the quads that EffectBuilder generates for line renderers, trails and particle systems.
 * The tests build engine objects in a seeded world, pass a renderer with a ViewBasis taken from a
 * camera to a fresh builder, and read the result back from its Vertices. The assertions rely on
 * vertex order: four vertices per quad, with the first two forming a strip segment's starting edge
 * and the last two its far edge. Expected positions come from the renderer's own world-space
 * queries, so the builder is compared with the engine rather than with hand-written coordinates.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Tests.Rendering;

public sealed class EffectBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit constructs a new instance of this class for each test case, so no case sees objects
    /// left by another, and Dispose releases the world afterwards.
    /// </summary>
    private readonly World _world = new(new WorldOptions { Seed = 7 });

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Line_is_a_strip_through_its_points_facing_the_camera_with_blended_width_and_colour(bool worldSpace)
    {
        var camera = TopDownCamera();
        var line = _world.CreateObject("Laser").AddComponent<LineRenderer>();
        // The offset and quarter turn make the two cases differ: with UseWorldSpace false the
        // points have to go through this transform, and with true they must ignore it.
        line.Transform.Position = new Vector3(10f, 0f, 5f);
        line.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        line.UseWorldSpace = worldSpace;
        line.SetPositions(new[] { new Vector3(0f, 0f, 0f), new Vector3(2f, 0f, 0f), new Vector3(4f, 0f, 1f) });
        line.StartWidth = 1f;
        line.EndWidth = 0.2f;
        line.StartColor = RgbaColor.Red;
        line.EndColor = RgbaColor.Blue;
        line.Material = new Material("Beam", new RgbaColor(1f, 1f, 1f, 0.5f));
        var builder = new EffectBuilder();

        builder.AddLine(line, ViewBasis.From(camera));

        var v = builder.Vertices;
        // Three points give two segments of four vertices each.
        Assert.Equal(8, v.Length);
        // Linear blend from 1 to 0.2 along the point index, so the middle point gets 0.6.
        float[] widths = [1f, 0.6f, 0.2f];
        for (var i = 0; i < 3; i++)
        {
            // The first two points are read from the starting edge of their own segment. The last
            // point starts no segment, so it is read from the far edge of the second quad, where
            // the order is right (6) then left (7).
            var (left, right) = i < 2 ? (v[4 * i], v[(4 * i) + 1]) : (v[7], v[6]);
            var expected = line.GetWorldPosition(i);
            Assert.True(Vector3.Distance(expected, (left.Position + right.Position) * 0.5f) < 1e-4f);
            Assert.Equal(widths[i], Vector3.Distance(left.Position, right.Position), 1e-4f);
            // Flat to a camera looking straight down.
            Assert.Equal(expected.Y, left.Position.Y, 1e-5f);
            var colour = RgbaColor.Lerp(RgbaColor.Red, RgbaColor.Blue, i / 2f);
            // The white material at alpha 0.5 leaves the blended red, green and blue alone and
            // halves the opaque alpha.
            Assert.Equal(colour.WithAlpha(0.5f), left.Color);
        }

        // Across the strip, square to each segment's direction at its ends.
        var firstSegment = line.GetWorldPosition(1) - line.GetWorldPosition(0);
        Assert.Equal(0f, Vector3.Dot(v[1].Position - v[0].Position, firstSegment), 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Trail_runs_from_the_ship_through_older_points_thinning_and_fading(bool emitting)
    {
        var camera = TopDownCamera();
        var ship = _world.CreateObject("Ship");
        var trail = ship.AddComponent<TrailRenderer>();
        trail.Time = 2f;
        trail.StartWidth = 1f;
        trail.EndWidth = 0f;
        trail.StartColor = RgbaColor.Cyan;
        trail.EndColor = RgbaColor.Cyan.WithAlpha(0f);
        // Ten steps of 0.1 s, moving 0.5 along z each time, leave the ship at z = 4.5 with a row
        // of recorded points behind it.
        for (var frame = 0; frame < 10; frame++)
        {
            ship.Transform.Position = new Vector3(0f, 0f, frame * 0.5f);
            _world.Step(0.1f);
        }

        // Moved less than the recording distance since the last point.
        ship.Transform.Position = new Vector3(0.05f, 0f, 4.5f);
        // Set after the last step, so both cases start from the same recorded points and differ in
        // whether the ship's current position is joined on.
        trail.Emitting = emitting;
        var builder = new EffectBuilder();

        builder.AddTrail(trail, ViewBasis.From(camera));

        var v = builder.Vertices;
        // While emitting, the strip gains one extra point at the ship itself, because the 0.05
        // move has not been recorded as a point.
        var points = trail.PointCount + (emitting ? 1 : 0);
        Assert.True(trail.PointCount >= 5);
        Assert.Equal((points - 1) * 4, v.Length);
        var head = (v[0].Position + v[1].Position) * 0.5f;
        // Index 0 is the newest recorded point, so a trail that has stopped emitting begins there
        // instead of following the ship.
        Assert.Equal(emitting ? ship.Transform.Position : trail.GetPoint(0).Position, head);
        var widths = new float[points];
        var alphas = new float[points];
        for (var q = 0; q < points - 1; q++)
        {
            widths[q] = Vector3.Distance(v[4 * q].Position, v[(4 * q) + 1].Position);
            alphas[q] = v[4 * q].Color.A;
        }

        // The loop reads starting edges, which leaves out the oldest point; its width and alpha
        // come from the far edge of the last quad.
        widths[^1] = Vector3.Distance(v[^1].Position, v[^2].Position);
        alphas[^1] = v[^1].Color.A;
        Assert.Equal(1f, widths[0], 1e-4f);
        for (var i = 1; i < points; i++)
        {
            Assert.True(widths[i] <= widths[i - 1] + 1e-5f && alphas[i] <= alphas[i - 1] + 1e-5f);
        }

        // Points up to 0.9 s old out of 2 s: the tail has visibly thinned and faded.
        Assert.InRange(widths[^1], 0.45f, 0.65f);
        // With an oldest point about 0.9 s old, width and alpha both fall to about 1 - 0.9 / 2 =
        // 0.55, the middle of the range.
        Assert.InRange(alphas[^1], 0.45f, 0.65f);

        Assert.Equal(trail.GetPoint(trail.PointCount - 1).Position, (v[^1].Position + v[^2].Position) * 0.5f);
    }

    [Fact]
    public void Particles_are_camera_facing_squares_of_their_size_at_their_world_position()
    {
        var cameraObject = _world.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(2f, 6f, -8f);
        // Pitch, yaw and roll are all non-zero, so quads aligned to a world plane would fail the
        // facing check below.
        cameraObject.Transform.Rotation = Quat.Euler(30f, -20f, 10f);
        var camera = cameraObject.AddComponent<Camera>();
        var emitter = _world.CreateObject("Sparks");
        emitter.Transform.Position = new Vector3(5f, 1f, 0f);
        emitter.Transform.Rotation = Quat.Euler(0f, 45f, 0f);
        var system = emitter.AddComponent<ParticleSystem>();
        system.SimulationSpace = ParticleSimulationSpace.Local;
        system.Shape = ParticleShape.Sphere;
        system.ShapeRadius = 2f;
        system.StartSize = 2f;
        system.StartColor = new RgbaColor(1f, 0.5f, 0.2f);
        system.Material = new Material("Spark", new RgbaColor(0.5f, 1f, 1f, 0.5f));
        // Empties the system first so that the three emitted particles account for the expected 12
        // vertices.
        system.Clear();
        system.Emit(3);
        var builder = new EffectBuilder();

        builder.AddParticles(system, ViewBasis.From(camera));

        var v = builder.Vertices;
        Assert.Equal(12, v.Length);
        for (var i = 0; i < 3; i++)
        {
            var corners = v.Slice(4 * i, 4);
            var centre = (corners[0].Position + corners[1].Position + corners[2].Position + corners[3].Position) / 4f;
            Assert.True(Vector3.Distance(system.GetWorldPosition(i), centre) < 1e-4f);
            Assert.Equal(2f, Vector3.Distance(corners[0].Position, corners[1].Position), 1e-4f);
            Assert.Equal(2f, Vector3.Distance(corners[1].Position, corners[2].Position), 1e-4f);
            // A diagonal at right angles to the view direction shows that the quad is not tilted
            // in depth along it.
            Assert.Equal(0f, Vector3.Dot(corners[2].Position - corners[0].Position, camera.Transform.Forward), 1e-4f);
            // Start colour times material colour, per channel: 1 x 0.5, 0.5 x 1, 0.2 x 1, and
            // alpha 0.5.
            Assert.Equal(new RgbaColor(0.5f, 0.5f, 0.2f, 0.5f), corners[3].Color);
        }
    }

    private Camera TopDownCamera()
    {
        var go = _world.CreateObject("Camera");
        go.Transform.Position = new Vector3(0f, 20f, 0f);
        // A 90 degree pitch turns the view straight down, so strip widths must lie in the
        // horizontal plane.
        go.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        return camera;
    }
}
