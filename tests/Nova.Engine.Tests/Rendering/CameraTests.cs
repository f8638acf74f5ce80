/*
 * Checks the camera's mapping from world to screen and back, its rays and matrices, and how it
 * treats bad settings. Screen points are pixels with the origin at the top left and y running
 * down, and their Z is the depth along the view. The tests build a fresh world, place a camera
 * through Make or TopDown, and compare results with hand-worked numbers or with the inverse
 * operation. Unless a test changes it, the screen is 540 x 960.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// Sets only the projection kind and the pose. Everything else stays at its default, and the
    /// expected numbers depend on that: orthographic size 5, near 0.3, far 1000 and field of view
    /// 60.
    /// </summary>
    private static Camera Make(World world, bool orthographic, Vector3 position, Vector3 euler)
    {
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = position;
        camera.Transform.Rotation = Quat.Euler(euler);
        return camera;
    }

    /// <summary>
    /// Ten units up and pitched 90 degrees, so the camera looks straight down. Points on the plane
    /// y = 0 therefore have depth 10, the Z expected by the tests that use this camera.
    /// </summary>
    private static Camera TopDown(World world) => Make(world, true, new Vector3(0, 10, 0), new Vector3(90, 0, 0));

    // Screen 540 x 960, size 5: the view is 2.8125 units either side and 5 units up and down.
    [Theory]
    [InlineData(0f, 0f, 270f, 480f)]
    [InlineData(2.8125f, 0f, 540f, 480f)]
    [InlineData(-2.8125f, 0f, 0f, 480f)]
    [InlineData(0f, 5f, 270f, 0f)]
    [InlineData(0f, -5f, 270f, 960f)]
    [InlineData(1.40625f, 2.5f, 405f, 240f)]
    public void A_top_down_camera_puts_x_to_the_right_and_z_to_the_top(float x, float z, float screenX, float screenY)
    {
        using var world = new World();
        var camera = TopDown(world);
        // For x = 1.40625 and z = 2.5, both are half of the view's extent, so the pixel is 270 +
        // 135 = 405 across and 480 - 240 = 240 down.
        var screen = camera.WorldToScreenPoint(new Vector3(x, 0f, z));
        MeshAssert.Near(new Vector3(screenX, screenY, 10f), screen, 1e-3f);
    }

    [Theory]
    [InlineData(true, 0f, 0f, 0f)]
    [InlineData(true, 4f, -3f, 2f)]
    [InlineData(true, -6f, 1f, 9f)]
    [InlineData(false, 0f, 0f, 0f)]
    [InlineData(false, 4f, -3f, 2f)]
    [InlineData(false, -6f, 1f, 9f)]
    [InlineData(false, 1f, 20f, 40f)]
    public void Screen_to_world_undoes_world_to_screen(bool orthographic, float x, float y, float z)
    {
        using var world = new World();
        var camera = Make(world, orthographic, new Vector3(3, 7, -12), new Vector3(25, 10, 5));
        var point = new Vector3(x, y, z);

        var screen = camera.WorldToScreenPoint(point);
        // The depth is part of what ScreenToWorldPoint needs to undo the projection, so the round
        // trip is only checked for points with a positive one.
        Assert.True(screen.Z > 0f, "the fixture points are in front of the camera");
        MeshAssert.Near(point, camera.ScreenToWorldPoint(screen), 1e-3f);
        MeshAssert.Near(screen, camera.WorldToScreenPoint(camera.ScreenToWorldPoint(screen)), 1e-2f);
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 0f)]
    [InlineData(90f, 0f, 0f)]
    [InlineData(-20f, 200f, 15f)]
    public void A_perspective_ray_through_the_centre_is_the_camera_forward(float ex, float ey, float ez)
    {
        using var world = new World();
        var camera = Make(world, false, new Vector3(1, 2, 3), new Vector3(ex, ey, ez));
        // Half of 540 and half of 960, the one pixel whose perspective ray has no sideways part.
        // The ray is expected to start on the near plane, not at the camera's position.
        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));
        MeshAssert.Near(camera.Transform.Forward, ray.Direction);
        MeshAssert.Near(camera.Transform.Position + (camera.Transform.Forward * camera.NearClip), ray.Origin);
    }

    [Theory]
    [InlineData(false, 10f, 900f)]
    [InlineData(false, 500f, 3f)]
    [InlineData(true, 10f, 900f)]
    [InlineData(true, 500f, 3f)]
    public void Every_point_of_a_screen_ray_lands_on_its_pixel(bool orthographic, float px, float py)
    {
        using var world = new World();
        var camera = Make(world, orthographic, new Vector3(0, 5, -5), new Vector3(40, 0, 0));
        var ray = camera.ScreenPointToRay(new Vector2(px, py));
        // Distance 0 is the ray's own origin. A wrong origin and a wrong direction show up at
        // different distances, so one sample would not catch both.
        foreach (var distance in new[] { 0f, 3f, 50f })
        {
            var screen = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(px, screen.X, 0.05f);
            Assert.Equal(py, screen.Y, 0.05f);
        }
    }

    [Theory]
    [InlineData(true, 1f, 2f, 5f)]
    [InlineData(true, -3f, 0.5f, 100f)]
    [InlineData(false, 1f, 2f, 5f)]
    [InlineData(false, -3f, 0.5f, 100f)]
    public void The_matrices_project_points_where_world_to_screen_puts_them(bool orthographic, float x, float y, float z)
    {
        using var world = new World();
        var camera = Make(world, orthographic, new Vector3(2, 3, 4), new Vector3(15, -30, 0));
        var point = new Vector3(x, y, z);
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first in
        // the product. Swapping the two would project before moving the point into view space.
        var clip = Vector4.Transform(new Vector4(point, 1f), camera.ViewMatrix * camera.ProjectionMatrix());
        var ndc = new Vector2(clip.X, clip.Y) / clip.W;

        var screen = camera.WorldToScreenPoint(point);
        // Turns pixels into the -1 to 1 range: x = 0 gives -1, 270 gives 0 and 540 gives 1. The
        // next line flips the sign for y, since pixel 0 is the top and the top is +1.
        Assert.Equal((screen.X / 540f * 2f) - 1f, ndc.X, 1e-4f);
        Assert.Equal(1f - (screen.Y / 960f * 2f), ndc.Y, 1e-4f);
        // View space looks along +z here, so the depth is compared without a change of sign.
        Assert.Equal(screen.Z, Vector3.Transform(point, camera.ViewMatrix).Z, 1e-4f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Depth_runs_from_0_at_the_near_plane_to_1_at_the_far_plane(bool orthographic)
    {
        using var world = new World();
        var camera = Make(world, orthographic, Vector3.Zero, Vector3.Zero);
        camera.NearClip = 0.5f;
        camera.FarClip = 200f;
        var projection = camera.ProjectionMatrix(1.5f);
        foreach (var (depth, expected) in new[] { (0.5f, 0f), (200f, 1f) })
        {
            // The point is already in view space, so only the projection is applied. The small x
            // and y must not affect depth, and the division by W matters for the perspective case.
            var clip = Vector4.Transform(new Vector4(0.1f, -0.2f, depth, 1f), projection);
            Assert.Equal(expected, clip.Z / clip.W, 1e-5f);
        }
    }

    [Fact]
    public void A_viewport_maps_into_its_part_of_the_screen()
    {
        using var world = new World();
        var camera = TopDown(world);
        camera.Viewport = new ViewportRect(0.5f, 0.25f, 0.5f, 0.5f);

        // Half as wide and half as high: the same aspect, centred in the right half, a quarter down.
        MeshAssert.Near(new Vector3(405f, 480f, 10f), camera.WorldToScreenPoint(Vector3.Zero), 1e-3f);
        // The viewport covers x from 270 to 540 and y from 240 to 720, so the view's top right
        // corner lands on (540, 240).
        MeshAssert.Near(new Vector3(540f, 240f, 10f), camera.WorldToScreenPoint(new Vector3(2.8125f, 0f, 5f)), 1e-3f);
    }

    [Fact]
    public void A_new_screen_size_changes_the_mapping()
    {
        using var world = new World();
        var camera = TopDown(world);
        // The camera exists before the resize, so it must not hold on to the aspect it was created
        // with.
        world.Screen.SetSize(1920, 1080);

        // Landscape: 5 units up, 5 * 16/9 units across.
        MeshAssert.Near(new Vector3(1920f, 0f, 10f), camera.WorldToScreenPoint(new Vector3(5f * 16f / 9f, 0f, 5f)), 1e-2f);
    }

    [Theory]
    [InlineData("fov", 0f)]
    [InlineData("fov", 180f)]
    [InlineData("size", 0f)]
    [InlineData("size", float.NaN)]
    [InlineData("near", -1f)]
    [InlineData("far", 0f)]
    [InlineData("viewport", 0f)]
    public void A_bad_setting_is_logged_and_the_camera_keeps_working(string setting, float value)
    {
        using var world = new World();
        var camera = TopDown(world);
        // Taken before the bad value is set, so the last assertion can show that the mapping did
        // not move at all.
        var before = camera.WorldToScreenPoint(new Vector3(1f, 0f, 1f));
        switch (setting)
        {
            case "fov":
                // At 0 and 180 degrees the tangent of the half angle is zero or unbounded, so no
                // usable projection exists. The setter keeps the earlier 60.
                camera.FieldOfView = value;
                Assert.Equal(60f, camera.FieldOfView);
                break;
            case "size":
                camera.OrthographicSize = value;
                Assert.Equal(5f, camera.OrthographicSize);
                break;
            case "near":
                camera.NearClip = value;
                Assert.Equal(0.3f, camera.NearClip);
                break;
            case "far":
                // A far plane at 0 would lie in front of the near plane at 0.3.
                camera.FarClip = value;
                Assert.Equal(1000f, camera.FarClip);
                break;
            default:
                camera.Viewport = new ViewportRect(0f, 0f, value, 1f);
                Assert.Equal(ViewportRect.Full, camera.Viewport);
                break;
        }

        Assert.Contains(world.Log.Lines, l => l.IsError && l.Text.Contains("Camera on 'Camera'"));
        Assert.Equal(before, camera.WorldToScreenPoint(new Vector3(1f, 0f, 1f)));
    }

    [Fact]
    public void Culling_mask_selects_layers()
    {
        using var world = new World();
        var camera = TopDown(world);
        camera.CullingMask = (1 << 0) | (1 << 8);
        // Layer 32 has no bit in the mask. C# takes an int's shift count modulo 32, so a bare 1 <<
        // 32 would test bit 0 and wrongly report the layer as seen.
        Assert.Equal(
            new[] { true, false, true, false, false },
            new[] { camera.SeesLayer(0), camera.SeesLayer(1), camera.SeesLayer(8), camera.SeesLayer(31), camera.SeesLayer(32) });
    }
}
