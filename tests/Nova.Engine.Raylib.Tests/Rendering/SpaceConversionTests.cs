/*
 * Checks that SpaceConversion carries engine-space points, meshes and cameras into GL clip space
 * without changing what the camera sees. Each test builds a named camera through MakeCamera,
 * pushes converted vertices through ClipOf, which repeats the GPU's matrix product on the CPU, and
 * turns the clip position into pixels with WindowPoint or ToViewportPixel. The reference is the
 * engine's own answer, mainly Camera.WorldToScreenPoint and Transform.TransformPoint. Depth range,
 * triangle winding and normals are checked from the same clip-space and model-space results.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Tests.Rendering;

public class SpaceConversionTests
{
    // A letterboxed 540x960 frame inside a 740x1000 window, as the host lays it out.
    private static readonly PixelRect Frame = new(100, 20, 540, 960);
    /// <summary>
    /// Needed to flip between GL's bottom-left origin and the top-left origin used by the frame.
    /// The frame's 20 pixel margins above and below add up with its height: 20 + 960 + 20.
    /// </summary>
    private const int FramebufferHeight = 1000;

    public static TheoryData<string, float, float, float> WorldPoints => new()
    {
        { "perspective", 0f, 0f, 0f },
        { "perspective", 3f, -2f, 4f },
        { "perspective", -6f, 5f, 20f },
        { "perspective", 1.5f, 0.25f, -3f },
        { "topDown", 0f, 0f, 0f },
        { "topDown", 4f, 0f, 7f },
        { "topDown", -3f, 2f, -5f },
        { "topDown", 2.5f, -4f, 1f },
        { "angledOrtho", 1f, 0f, 2f },
        { "angledOrtho", -2f, 3f, 6f },
        { "quarterViewport", 2f, 1f, 3f },
        { "quarterViewport", -1f, -2f, 8f },
    };

    /// <summary>
    /// These names must match the cases in MakeCamera; an unknown name would silently select its
    /// default camera.
    /// </summary>
    public static TheoryData<string> CameraNames => new() { "perspective", "topDown", "angledOrtho", "quarterViewport" };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void Projected_point_lands_on_the_pixel_the_camera_reports(string cameraName, float x, float y, float z)
    {
        var camera = MakeCamera(cameraName);
        var point = new Vector3(x, y, z);

        // The points are already in world space, so the model matrix is the identity and this
        // isolates the view and projection conversions.
        var pixel = ToViewportPixel(camera, ClipOf(camera, Matrix4x4.Identity, SpaceConversion.ToGl(point)));
        var expected = camera.WorldToScreenPoint(point);

        Assert.Equal(expected.X, pixel.X, 0.01f);
        Assert.Equal(expected.Y, pixel.Y, 0.01f);
    }

    [Theory]
    [MemberData(nameof(CameraNames))]
    public void Near_and_far_planes_map_to_the_ends_of_the_depth_range(string cameraName)
    {
        var camera = MakeCamera(cameraName);
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        // A sideways shift moves the test points off the view axis without changing their depth,
        // since right is perpendicular to forward.
        var offset = camera.Transform.Right * 0.1f;

        var near = ClipOf(camera, Matrix4x4.Identity, SpaceConversion.ToGl(eye + (forward * camera.NearClip) + offset));
        var middle = ClipOf(camera, Matrix4x4.Identity, SpaceConversion.ToGl(eye + (forward * 10f) + offset));
        var far = ClipOf(camera, Matrix4x4.Identity, SpaceConversion.ToGl(eye + (forward * camera.FarClip) + offset));

        // Checked before the divisions below: a negative W would flip the signs and could make a
        // point behind the eye look valid.
        Assert.True(near.W > 0f && middle.W > 0f && far.W > 0f);
        // GL's depth range after the divide by W runs from -1 at the near plane to 1 at the far
        // plane.
        Assert.Equal(-1f, near.Z / near.W, 0.001f);
        Assert.Equal(1f, far.Z / far.W, 0.001f);
        Assert.InRange(middle.Z / middle.W, -1f, 1f);
    }

    [Theory]
    [MemberData(nameof(CameraNames))]
    public void Mesh_vertices_placed_by_a_transform_land_where_the_camera_sees_them(string cameraName)
    {
        var camera = MakeCamera(cameraName);
        var ship = Placed(camera.World);
        var model = SpaceConversion.ModelToGl(ship.LocalToWorldMatrix);

        foreach (var local in MeshLibrary.Box(new Vector3(1f, 0.5f, 2f)).Vertices)
        {
            var pixel = ToViewportPixel(camera, ClipOf(camera, model, SpaceConversion.ToGl(local)));
            // The engine places the vertex and then projects it, while the line above converts
            // vertex and matrix separately. The two agree only if ModelToGl and ToGl use the same
            // change of axes.
            var expected = camera.WorldToScreenPoint(ship.TransformPoint(local));
            Assert.Equal(expected.X, pixel.X, 0.01f);
            Assert.Equal(expected.Y, pixel.Y, 0.01f);
        }
    }

    [Theory]
    [MemberData(nameof(CameraNames))]
    public void Front_faces_stay_counter_clockwise_on_screen_and_their_normals_point_out(string cameraName)
    {
        var camera = MakeCamera(cameraName);
        var ship = Placed(camera.World);
        var mesh = MeshLibrary.Capsule(0.5f, 2f, 8, 4);
        var model = SpaceConversion.ModelToGl(ship.LocalToWorldMatrix);
        Assert.True(Matrix4x4.Invert(model, out var inverse));
        // The inverse transpose keeps normals perpendicular to surfaces under the ship's uneven
        // scale; the plain model matrix would tilt them.
        var normalMatrix = Matrix4x4.Transpose(inverse);
        int fronts = 0, backs = 0;

        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Mirroring positions into GL space reverses a triangle's winding, so the index order
            // has to be reversed with it. The engine-side normal below uses the unconverted order
            // for comparison.
            var (a, b, c) = SpaceConversion.TriangleToGl(mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            var worldA = ship.TransformPoint(mesh.Vertices[mesh.Indices[t]]);
            var worldNormal = Vector3.Cross(
                ship.TransformPoint(mesh.Vertices[mesh.Indices[t + 1]]) - worldA,
                ship.TransformPoint(mesh.Vertices[mesh.Indices[t + 2]]) - worldA);
            // An orthographic camera sees along one direction everywhere; for a perspective camera
            // the direction depends on where the triangle is.
            var toViewer = camera.Orthographic ? -camera.Transform.Forward : camera.Transform.Position - worldA;
            var facing = Vector3.Dot(worldNormal, toViewer);
            // Nearly edge-on triangles have an area close to zero on screen, where rounding could
            // decide the sign. The normal is not normalised, so very small triangles are skipped
            // as well.
            if (MathF.Abs(facing) < 1e-3f)
            {
                continue;
            }

            // Window pixels with GL's y up: counter-clockwise is a positive area.
            var pa = WindowPoint(camera, ClipOf(camera, model, SpaceConversion.ToGl(mesh.Vertices[a])));
            var pb = WindowPoint(camera, ClipOf(camera, model, SpaceConversion.ToGl(mesh.Vertices[b])));
            var pc = WindowPoint(camera, ClipOf(camera, model, SpaceConversion.ToGl(mesh.Vertices[c])));
            // Twice the signed area. For example (0,0), (1,0), (0,1) gives 1 x 1 - 0 x 0 = 1,
            // counter-clockwise with y up.
            var area = ((pb.X - pa.X) * (pc.Y - pa.Y)) - ((pb.Y - pa.Y) * (pc.X - pa.X));
            Assert.Equal(facing > 0f, area > 0f);
            if (facing > 0f)
            {
                fronts++;
            }
            else
            {
                backs++;
            }

            // The lighting sees the same outward normal, mirrored into GL space.
            var glNormal = Vector3.Normalize(Vector3.TransformNormal(SpaceConversion.ToGl(mesh.Normals[a]), normalMatrix));
            // Dividing by the scale before rotating is the same correction as the inverse
            // transpose. With scale (2, 1, 0.5), a normal along (1, 1, 0) becomes (0.5, 1, 0)
            // before the rotation. It uses vertex a, as glNormal does, so the two can be compared
            // directly.
            var engineNormal = Vector3.Normalize(ship.TransformDirection(mesh.Normals[a] / ship.LossyScale));
            var glFace = Vector3.Cross(
                Vector3.Transform(SpaceConversion.ToGl(mesh.Vertices[b]), model) - Vector3.Transform(SpaceConversion.ToGl(mesh.Vertices[a]), model),
                Vector3.Transform(SpaceConversion.ToGl(mesh.Vertices[c]), model) - Vector3.Transform(SpaceConversion.ToGl(mesh.Vertices[a]), model));
            Assert.True(Vector3.Dot(glFace, glNormal) > 0f);
            Assert.True(Vector3.Dot(SpaceConversion.ToGl(Vector3.Normalize(worldNormal)), glNormal) > 0f);
            Assert.True(Vector3.Distance(SpaceConversion.ToGl(engineNormal), glNormal) < 1e-3f);
        }

        // Guards against an empty pass: if nearly all triangles were skipped or faced one way, the
        // assertions in the loop would prove little.
        Assert.True(fronts > 10 && backs > 10, $"{fronts} front and {backs} back faces");
    }

    [Fact]
    public void Top_down_play_camera_shows_plus_z_up_the_screen_and_plus_x_to_the_right()
    {
        var camera = MakeCamera("topDown");
        var centre = ToViewportPixel(camera, ClipOf(camera, Matrix4x4.Identity, SpaceConversion.ToGl(Vector3.Zero)));
        var up = ToViewportPixel(camera, ClipOf(camera, Matrix4x4.Identity, SpaceConversion.ToGl(new Vector3(0f, 0f, 3f))));
        var right = ToViewportPixel(camera, ClipOf(camera, Matrix4x4.Identity, SpaceConversion.ToGl(new Vector3(3f, 0f, 0f))));

        // Viewport pixels count down from the top, so a smaller Y is higher on the screen.
        Assert.True(up.Y < centre.Y - 10f, "forward is up the screen");
        Assert.Equal(centre.X, up.X, 0.01f);
        Assert.True(right.X > centre.X + 10f, "x runs right");
        Assert.Equal(centre.Y, right.Y, 0.01f);
    }

    private static Camera MakeCamera(string name)
    {
        using var world = new World();
        // The screen matches the frame's size, not the window's, so WorldToScreenPoint reports
        // pixels relative to the frame, which is what ToViewportPixel returns.
        world.Screen.SetSize(Frame.Width, Frame.Height);
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        switch (name)
        {
            case "perspective":
                camera.Transform.Position = new Vector3(1f, 4f, -12f);
                camera.Transform.Rotation = Quat.Euler(15f, 20f, 5f);
                camera.FieldOfView = 50f;
                camera.FarClip = 100f;
                break;
            case "topDown":
                // The play view: straight down at the y = 0 plane.
                camera.Orthographic = true;
                camera.OrthographicSize = 8f;
                camera.Transform.Position = new Vector3(0f, 20f, 0f);
                camera.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
                camera.NearClip = 1f;
                camera.FarClip = 50f;
                break;
            case "angledOrtho":
                camera.Orthographic = true;
                camera.OrthographicSize = 6f;
                camera.Transform.Position = new Vector3(-5f, 10f, -8f);
                camera.Transform.Rotation = Quat.Euler(40f, 30f, 0f);
                break;
            default:
                camera.Transform.Position = new Vector3(0f, 2f, -10f);
                // Half the frame's width and three quarters of its height, 270 by 720 pixels, so
                // the aspect is 0.375 instead of the full frame's 0.5625. A projection built from
                // the frame's aspect would miss the expected pixels.
                camera.Viewport = new ViewportRect(0.25f, 0.125f, 0.5f, 0.75f);
                camera.FarClip = 60f;
                break;
        }

        return camera;
    }

    private static Transform Placed(World world)
    {
        var ship = world.CreateObject("Ship").Transform;
        ship.Position = new Vector3(1f, 0.5f, 2f);
        ship.Rotation = Quat.Euler(30f, 45f, 10f);
        // Uneven scale combined with rotation on three axes exposes a wrong multiplication order
        // or a normal transformed like a position.
        ship.LocalScale = new Vector3(2f, 1f, 0.5f);
        return ship;
    }

    // What raylib hands the GPU: P * V * M on column vectors, from the matrices we give it.
    private static Vector4 ClipOf(Camera camera, Matrix4x4 modelGl, Vector3 vertexGl)
    {
        // The aspect for the projection comes from the camera's own area within the frame. A
        // viewport that yields no area fails the test here.
        Assert.True(CameraViewport.TryCreate(camera.Viewport, Frame, FramebufferHeight, out var area));
        var model = SpaceConversion.ToRaylib(modelGl);
        var view = SpaceConversion.ToRaylib(SpaceConversion.ViewToGl(camera));
        var projection = SpaceConversion.ToRaylib(SpaceConversion.ProjectionToGl(camera, area.Aspect));
        var v = new Vector4(vertexGl, 1f);
        // Applied from the inside out: model, then view, then projection.
        return Column(projection, Column(view, Column(model, v)));
    }

    // raylib's matrix element (row r, column c) sits where System.Numerics keeps M(r+1)(c+1).
    private static Vector4 Column(Matrix4x4 m, Vector4 v) => new(
        (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z) + (m.M14 * v.W),
        (m.M21 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z) + (m.M24 * v.W),
        (m.M31 * v.X) + (m.M32 * v.Y) + (m.M33 * v.Z) + (m.M34 * v.W),
        (m.M41 * v.X) + (m.M42 * v.Y) + (m.M43 * v.Z) + (m.M44 * v.W));

    // GL's viewport transform: window pixels from the bottom-left corner.
    private static Vector2 WindowPoint(Camera camera, Vector4 clip)
    {
        Assert.True(CameraViewport.TryCreate(camera.Viewport, Frame, FramebufferHeight, out var area));
        // The perspective divide; the callers here pass points in front of the camera, and W = 0
        // would give infinite or NaN pixels.
        var ndc = new Vector2(clip.X / clip.W, clip.Y / clip.W);
        return new Vector2(
            area.X + ((ndc.X + 1f) * 0.5f * area.Width),
            area.Y + ((ndc.Y + 1f) * 0.5f * area.Height));
    }

    private static Vector2 ToViewportPixel(Camera camera, Vector4 clip)
    {
        var window = WindowPoint(camera, clip);
        // Removes the letterbox offset and flips y. A full-frame camera's centre is at window
        // (370, 500), which becomes (370 - 100, 1000 - 500 - 20) = (270, 480), the middle of 540
        // by 960.
        return new Vector2(window.X - Frame.X, FramebufferHeight - window.Y - Frame.Y);
    }
}
