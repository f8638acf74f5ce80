/*
 * Checks which renderers CollectVisible hands to a camera and in what order. It fills two lists,
 * opaque and transparent, leaving out renderers that are off, inactive, without a mesh or on a
 * masked layer. Render queue decides the order first, and transparent ones in the same queue then
 * go from far to near so that they blend correctly. Tests place named cubes with Add and compare
 * the names that come out.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class CollectVisibleTests
{
    private static readonly Mesh Cube = MeshLibrary.Box();
    private static readonly Material Solid = new("Solid", RgbaColor.Gray);
    /// <summary>
    /// The alpha below 1 is what sends renderers with this material to the transparent list.
    /// </summary>
    private static readonly Material Glass = new("Glass", RgbaColor.Cyan.WithAlpha(0.4f));

    /// <summary>
    /// Returns the renderer so that a test can switch it off, take its mesh away or deactivate its
    /// object after it has been registered.
    /// </summary>
    private static MeshRenderer Add(World world, string name, Vector3 position, Material? material, int layer = 0)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = Cube;
        r.Material = material;
        return r;
    }

    private static string[] Names(List<MeshRenderer> list) => list.Select(r => r.GameObject.Name).ToArray();

    [Fact]
    public void Splits_opaque_from_transparent_and_sorts_transparent_far_to_near()
    {
        using var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        // All layers except 8, which hides the "hidden layer" cube below.
        camera.CullingMask = ~(1 << 8);

        Add(world, "near glass", new Vector3(0, 0, -5), Glass);
        Add(world, "wall", new Vector3(0, 0, 5), Solid);
        Add(world, "far glass", new Vector3(0, 0, 30), Glass);
        Add(world, "side glass", new Vector3(15, 0, 0), Glass);
        Add(world, "no material", Vector3.Zero, null);
        Add(world, "hidden layer", Vector3.Zero, Solid, layer: 8);
        Add(world, "switched off", Vector3.Zero, Solid).Enabled = false;
        Add(world, "no mesh", Vector3.Zero, Solid).Mesh = null;
        var inactive = Add(world, "inactive", Vector3.Zero, Glass);
        inactive.GameObject.SetActive(false);

        // Both lists start with a leftover entry that must not come out again, which shows that
        // CollectVisible clears them before filling.
        var opaque = new List<MeshRenderer> { inactive };
        var transparent = new List<MeshRenderer> { inactive };
        world.Rendering.CollectVisible(camera, opaque, transparent);

        // A renderer without a material still counts as opaque and is drawn, while one without a
        // mesh is dropped.
        Assert.Equal(new[] { "wall", "no material" }, Names(opaque));
        // The distances from the camera are 40, about 18 and 5.
        Assert.Equal(new[] { "far glass", "side glass", "near glass" }, Names(transparent));
    }

    [Fact]
    public void An_orthographic_camera_sorts_by_depth_along_its_view()
    {
        using var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.Transform.Position = new Vector3(0, 10, 0);
        camera.Transform.Rotation = Quat.Euler(90, 0, 0);

        // Seen from above, the low one is further away even though the high one is far off to the side.
        Add(world, "high, off to the side", new Vector3(40, 5, 0), Glass);
        // Along the view the low cube is 15 away and the high one 5. Straight-line distance would
        // give 15 against about 40 and reverse the order.
        Add(world, "low", new Vector3(0, -5, 0), Glass);

        var opaque = new List<MeshRenderer>();
        var transparent = new List<MeshRenderer>();
        world.Rendering.CollectVisible(camera, opaque, transparent);
        Assert.Equal(new[] { "low", "high, off to the side" }, Names(transparent));
    }

    [Fact]
    public void Render_queues_order_each_pass_before_distance()
    {
        using var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        var late = new Material("Late", RgbaColor.White) { RenderQueue = 2500 };
        var early = new Material("Early", RgbaColor.White) { RenderQueue = 1000 };
        var overlay = new Material("Overlay", RgbaColor.White.WithAlpha(0.5f)) { RenderQueue = 4000 };

        Add(world, "late", Vector3.Zero, late);
        Add(world, "solid a", Vector3.Zero, Solid);
        Add(world, "early", Vector3.Zero, early);
        Add(world, "solid b", Vector3.Zero, Solid);
        Add(world, "overlay far", new Vector3(0, 0, 50), overlay);
        Add(world, "glass near", new Vector3(0, 0, 2), Glass);

        var opaque = new List<MeshRenderer>();
        var transparent = new List<MeshRenderer>();
        world.Rendering.CollectVisible(camera, opaque, transparent);
        // The two solids tie on queue and position and keep the order they were added in. Their
        // default queue falls between 1000 and 2500.
        Assert.Equal(new[] { "early", "solid a", "solid b", "late" }, Names(opaque));
        // Distance alone would put the overlay first, at 50 against 2, but its higher queue makes
        // it last.
        Assert.Equal(new[] { "glass near", "overlay far" }, Names(transparent));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_renderer_moved_to_a_broken_position_does_not_break_collection(float broken)
    {
        using var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        Add(world, "near glass", new Vector3(0, 0, -5), Glass);
        // A NaN distance compares false with everything, which can upset a sort. The broken
        // renderer may land anywhere, but the other two must keep their order.
        Add(world, "broken glass", new Vector3(broken, 0, 0), Glass);
        Add(world, "far glass", new Vector3(0, 0, 30), Glass);

        var opaque = new List<MeshRenderer>();
        var transparent = new List<MeshRenderer>();
        world.Rendering.CollectVisible(camera, opaque, transparent);

        Assert.Equal(3, transparent.Count);
        Assert.Equal(new[] { "far glass", "near glass" }, Names(transparent).Where(n => n != "broken glass"));
    }

    [Fact]
    public void Missing_arguments_are_logged()
    {
        using var world = new World();
        var list = new List<MeshRenderer>();
        // Without a camera the call must log and return, not throw.
        world.Rendering.CollectVisible(null!, list, list);
        Assert.True(world.Log.Contains("CollectVisible needs a camera"));
    }
}
