/*
 * Checks what a copy made from a template shares with it and what it duplicates, and when a
 * renderer gets a material of its own. The tests set up components, copy them through the world,
 * and compare source and copy by reference and by value. The material tests change what
 * GetOwnMaterial returns and then look at the shared material and the other renderers.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class RenderCopyTests
{
    [Fact]
    public void A_copy_shares_mesh_and_materials_but_owns_its_lists_and_bursts()
    {
        using var world = new World();
        var mesh = MeshLibrary.Box();
        var hull = new Material("Hull", RgbaColor.Gray);
        var glass = new Material("Glass", RgbaColor.Cyan.WithAlpha(0.5f));
        var template = world.CreateTemplate("Ship");
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = hull;
        // Setting Material fills the first slot, so this one lands at index 1, where the copy is
        // checked below.
        renderer.Materials.Add(glass);
        var line = template.AddComponent<LineRenderer>();
        line.SetPositions(new[] { Vector3.Zero, Vector3.UnitZ });
        var effect = template.AddComponent<ParticleSystem>();
        effect.Bursts.Add(new ParticleBurst(0.25f, 12));

        var copy = world.Instantiate(template);
        var copyRenderer = copy.GetComponent<MeshRenderer>()!;
        var copyLine = copy.GetComponent<LineRenderer>()!;
        var copyEffect = copy.GetComponent<ParticleSystem>()!;

        Assert.Same(mesh, copyRenderer.Mesh);
        Assert.Same(hull, copyRenderer.Material);
        Assert.Same(glass, copyRenderer.Materials[1]);
        Assert.NotSame(renderer.Materials, copyRenderer.Materials);

        Assert.NotSame(line.Positions, copyLine.Positions);
        Assert.Equal(line.Positions, copyLine.Positions);
        // Writes through the copy and reads the template back, which shows separate storage for
        // the points and not just separate list objects.
        copyLine.SetPosition(1, new Vector3(5, 5, 5));
        Assert.Equal(Vector3.UnitZ, line.GetPosition(1));

        Assert.NotSame(effect.Bursts[0], copyEffect.Bursts[0]);
        Assert.Equal((0.25f, 12), (copyEffect.Bursts[0].Time, copyEffect.Bursts[0].Count));

        // The template has the same components but is absent from the registry, so each list holds
        // the copy's component alone.
        Assert.Equal(new[] { copyRenderer }, world.Rendering.Renderers);
        Assert.Equal(new[] { copyLine }, world.Rendering.Lines);
    }

    [Fact]
    public void An_own_material_is_cloned_once_and_leaves_the_shared_one_alone()
    {
        using var world = new World();
        var shared = new Material("Hull", RgbaColor.Gray);
        var template = world.CreateTemplate("Ship");
        template.AddComponent<MeshRenderer>().Material = shared;
        var a = world.Instantiate(template).GetComponent<MeshRenderer>()!;
        var b = world.Instantiate(template).GetComponent<MeshRenderer>()!;

        var own = a.GetOwnMaterial();
        own.Color = RgbaColor.Red;

        // The first call clones and puts the clone in Material; later calls return that clone, so
        // repeated edits reach one object.
        Assert.Same(own, a.GetOwnMaterial());
        Assert.Same(own, a.Material);
        Assert.Equal(RgbaColor.Gray, shared.Color);
        Assert.Same(shared, b.Material);

        // A copy of a renderer with its own material makes its own again instead of sharing the clone.
        var c = world.Instantiate(a.GameObject).GetComponent<MeshRenderer>()!;
        Assert.NotSame(own, c.GetOwnMaterial());
        // The new clone starts from the red material of the renderer it was copied from, not from
        // the grey one of the template.
        Assert.Equal(RgbaColor.Red, c.Material!.Color);
    }

    [Fact]
    public void An_own_material_follows_a_newly_assigned_shared_one()
    {
        using var world = new World();
        var renderer = world.CreateObject("Ship").AddComponent<MeshRenderer>();
        // With no material assigned the renderer still hands one out, and it bears the name of the
        // game object.
        Assert.Equal("Ship", renderer.GetOwnMaterial().Name);

        var other = new Material("Shield", RgbaColor.Blue);
        // Assigning must discard the own material made above; otherwise the next request would
        // return that one and not a clone of the blue material.
        renderer.Material = other;
        var own = renderer.GetOwnMaterial();
        Assert.NotSame(other, own);
        Assert.Equal(RgbaColor.Blue, own.Color);
    }
}
