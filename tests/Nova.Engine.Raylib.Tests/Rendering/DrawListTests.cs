/*
 * Checks what DrawList picks from the world's renderers for one camera, and in which order: opaque
 * meshes grouped so that copies share an instanced draw, blended meshes and effects from far to
 * near. A test builds a scene with the helpers at the end, calls Collect, then compares object
 * names or counts runs of neighbours that may share a draw. A DrawList can be kept across frames,
 * so the later tests change the scene between two Collect calls and demand the same result as from
 * a new list.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Tests.Rendering;

public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// The test framework makes a new instance for each test, so scenes and log lines do not leak
    /// from one test to another.
    /// </summary>
    private readonly World _world = new();

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Blended_meshes_and_effects_draw_far_to_near_after_their_render_queue()
    {
        // The camera looks along +z from z = -1, which puts Smoke 21 away, Beam's middle 16,
        // Bubble 11, Wake 6 and Flash 2. They are made in another order, so creation order cannot
        // pass for sorting.
        var camera = MakeCamera(new Vector3(0f, 0f, -1f), Quaternion.Identity, orthographic: false);
        var glass = new Material("Glass", new RgbaColor(1f, 1f, 1f, 0.4f));
        var overlay = new Material("Overlay", new RgbaColor(1f, 1f, 1f, 0.4f)) { RenderQueue = 3000 };
        Mesh("Solid", new Vector3(0f, 0f, 30f), new Material("Hull", RgbaColor.White));
        Mesh("Bubble", new Vector3(0f, 0f, 10f), glass);
        Mesh("Flash", new Vector3(0f, 0f, 1f), overlay);
        Particles("Smoke", new Vector3(0f, 0f, 20f));
        Line("Beam", new Vector3(-1f, 0f, 15f), new Vector3(1f, 0f, 15f));
        Trail("Wake", new Vector3(0f, 0f, 5f));
        var list = new DrawList(new RenderProblems(_world.Log));

        list.Collect(_world.Rendering, camera);

        Assert.Equal(["Solid"], Names(list.Opaque));
        Assert.Equal(["Smoke", "Beam", "Bubble", "Wake", "Flash"], Names(list.Blended));
    }

    [Fact]
    public void Orthographic_view_sorts_by_depth_along_the_view_not_by_distance_from_the_eye()
    {
        // Looking straight down from y = 20, HighButFarOut has depth 15 but lies about 33.5 from
        // the eye, and LowBelow is 25 by both measures. Sorting by distance would swap them.
        var camera = MakeCamera(new Vector3(0f, 20f, 0f), Quat.Euler(90f, 0f, 0f), orthographic: true);
        var glass = new Material("Glass", new RgbaColor(1f, 1f, 1f, 0.4f));
        Mesh("HighButFarOut", new Vector3(30f, 5f, 0f), glass);
        Particles("LowBelow", new Vector3(0f, -5f, 0f));
        var list = new DrawList(new RenderProblems(_world.Log));

        list.Collect(_world.Rendering, camera);

        Assert.Equal(["LowBelow", "HighButFarOut"], Names(list.Blended));
    }

    [Fact]
    public void Objects_on_layers_the_camera_does_not_see_are_left_out()
    {
        var camera = MakeCamera(new Vector3(0f, 0f, -10f), Quaternion.Identity, orthographic: false);
        // The mask has one bit per layer: this one sees all layers but 8.
        camera.CullingMask = ~(1 << 8);
        Mesh("Seen", Vector3.Zero, new Material("Hull", RgbaColor.White));
        Mesh("HiddenMesh", Vector3.Zero, new Material("Hull", RgbaColor.White)).Layer = 8;
        Particles("HiddenSparks", Vector3.Zero).Layer = 8;
        Line("HiddenLine", Vector3.Zero, Vector3.One).Layer = 8;
        Particles("SeenSparks", Vector3.Zero);
        var list = new DrawList(new RenderProblems(_world.Log));

        list.Collect(_world.Rendering, camera);

        Assert.Equal(["Seen"], Names(list.Opaque));
        Assert.Equal(["SeenSparks"], Names(list.Blended));
    }

    [Fact]
    public void Undrawable_renderers_are_skipped_and_reported_once_each()
    {
        var camera = MakeCamera(new Vector3(0f, 0f, -10f), Quaternion.Identity, orthographic: false);
        // A NaN scale leaves no usable matrix, so this one must not be drawn at all.
        Mesh("Broken", Vector3.Zero, new Material("Hull", RgbaColor.White)).Transform.LocalScale = new Vector3(float.NaN, 1f, 1f);
        // A missing material is reported, yet the mesh is still drawn; a missing mesh, as on Empty
        // below, leaves nothing to draw.
        Mesh("Bare", Vector3.One, null);
        _world.CreateObject("Empty").AddComponent<MeshRenderer>();
        var list = new DrawList(new RenderProblems(_world.Log));

        // Three frames, so a report made on each Collect would count three times instead of once.
        for (var frame = 0; frame < 3; frame++)
        {
            list.Collect(_world.Rendering, camera);
            Assert.Equal(["Bare"], Names(list.Opaque));
        }

        Assert.Equal(1, ErrorsAbout("'Broken'"));
        Assert.Equal(1, ErrorsAbout("'Bare'"));
        Assert.Equal(1, ErrorsAbout("'Empty'"));
        // The total rules out a further MeshRenderer report beyond the three checked by name.
        Assert.Equal(3, ErrorsAbout("MeshRenderer on '"));
    }

    [Fact]
    public void Copies_of_one_mesh_with_one_look_lie_side_by_side_for_one_instanced_draw()
    {
        var camera = MakeCamera(new Vector3(0f, 20f, 0f), Quat.Euler(90f, 0f, 0f), orthographic: true);
        var red = new Material("Red", new RgbaColor(1f, 0f, 0f));
        var blue = new Material("Blue", new RgbaColor(0f, 0f, 1f));
        var redGlow = new Material("RedGlow", new RgbaColor(1f, 0f, 0f, 0.5f));
        var blueGlow = new Material("BlueGlow", new RgbaColor(0f, 0f, 1f, 0.5f));
        for (var i = 0; i < 3; i++)
        {
            // Red and blue copies are made in turn, so they lie side by side in the list only if
            // Collect groups them. All have y = 0 and thus equal depth from above, which leaves
            // the blended ones free to be grouped too.
            Mesh("Red" + i, new Vector3(i, 0f, 0f), red);
            Mesh("Blue" + i, new Vector3(i, 0f, 2f), i == 1 ? BlueClone(blue) : blue);
            Mesh("RedGlow" + i, new Vector3(i, 0f, 4f), redGlow);
            Mesh("BlueGlow" + i, new Vector3(i, 0f, 6f), blueGlow);
        }

        // Higher up, nearer the eye: it stays after everything below it.
        Mesh("GreenGlowHigh", new Vector3(0f, 1f, 0f), new Material("GreenGlow", new RgbaColor(0f, 1f, 0f, 0.5f)));
        // Sharing a draw needs the very same mesh, and the helper asks for a box per object, so
        // the objects made so far are all moved onto one.
        var box = MeshLibrary.Box();
        foreach (var r in _world.Rendering.Renderers)
        {
            r.Mesh = box;
        }

        // One more red box, of a mesh of its own: it cannot share.
        Mesh("OwnMesh", new Vector3(5f, 0f, 0f), red);
        var list = new DrawList(new RenderProblems(_world.Log));

        list.Collect(_world.Rendering, camera);

        // The runs are red, blue and OwnMesh, which is red but has another mesh.
        Assert.Equal(3, Runs(list.Opaque.ToArray()));
        // The runs are RedGlow, BlueGlow and GreenGlowHigh. The cast holds because this scene has
        // no particles, lines or trails.
        Assert.Equal(3, Runs(list.Blended.ToArray().Select(d => (MeshRenderer)d.Source)));
        Assert.Equal("GreenGlowHigh", Names(list.Blended)[^1]);

        // A hit copy flashes on its own: it takes a draw of its own.
        _world.Find("Red1")!.GetComponent<MeshRenderer>()!.Flash = 0.6f;
        list.Collect(_world.Rendering, camera);
        // Red1 now stands apart while Red0 and Red2 still share: two red runs, one blue and
        // OwnMesh. Left between its neighbours, Red1 would split them and make five.
        Assert.Equal(4, Runs(list.Opaque.ToArray()));
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("turned and scaled")]
    [InlineData("moved through its parent")]
    [InlineData("own colour")]
    [InlineData("shared material recoloured")]
    [InlineData("made see-through")]
    [InlineData("other mesh")]
    [InlineData("flashing")]
    [InlineData("switched off")]
    [InlineData("object deactivated")]
    [InlineData("switched off and on again")]
    [InlineData("destroyed")]
    [InlineData("put on a hidden layer")]
    [InlineData("see-through one moved")]
    [InlineData("spawned beside")]
    public void A_change_between_frames_is_drawn_the_next_frame_as_a_new_list_would_draw_it(string change)
    {
        // The scene has three copies sharing one draw, a child moved only through its parent, and
        // two see-through bubbles, so that each change below has something to disturb.
        var camera = MakeCamera(new Vector3(0f, 20f, 0f), Quat.Euler(90f, 0f, 0f), orthographic: true);
        camera.CullingMask = ~(1 << 8);
        var box = MeshLibrary.Box();
        var hull = new Material("Hull", new RgbaColor(0.5f, 0.5f, 0.5f));
        var glass = new Material("Glass", new RgbaColor(1f, 1f, 1f, 0.4f));
        var copies = new MeshRenderer[3];
        for (var i = 0; i < copies.Length; i++)
        {
            copies[i] = Mesh("Copy" + i, new Vector3(i * 2f, 0f, 0f), hull).GetComponent<MeshRenderer>()!;
            copies[i].Mesh = box;
        }

        var ship = _world.CreateObject("Ship");
        ship.Transform.Position = new Vector3(0f, 0f, 5f);
        var wing = Mesh("Wing", Vector3.Zero, hull);
        // The wing keeps its local values when attached, and the next line places it one unit
        // beside the ship, at (1, 0, 5) in the world.
        wing.Transform.SetParent(ship.Transform, worldPositionStays: false);
        wing.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        wing.GetComponent<MeshRenderer>()!.Mesh = box;
        var bubbles = new[] { Mesh("Bubble0", new Vector3(0f, 0f, -4f), glass), Mesh("Bubble1", new Vector3(3f, 0f, -4f), glass) };
        var kept = new DrawList(new RenderProblems(_world.Log));
        // This first Collect fills the list's kept state. Without it the second would start from
        // nothing and the test would prove little.
        kept.Collect(_world.Rendering, camera);

        // The middle copy, so that taking it out or changing it affects a run with neighbours on
        // both sides.
        var target = copies[1];
        switch (change)
        {
            case "moved":
                target.Transform.Position = new Vector3(7f, 0f, 3f);
                break;
            case "turned and scaled":
                target.Transform.Rotation = Quat.Euler(0f, 45f, 0f);
                target.Transform.LocalScale = new Vector3(2f, 1f, 3f);
                break;
            case "moved through its parent":
                // Only the ship's transform is written. The wing's matrix changes all the same, so
                // watching a renderer's own position would miss it.
                ship.Transform.Position = new Vector3(-6f, 0f, 2f);
                ship.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
                break;
            case "own colour":
                target.GetOwnMaterial().Color = new RgbaColor(1f, 0f, 0f);
                break;
            case "shared material recoloured":
                // Three copies and the wing use this material: all four change their look without
                // a renderer being touched.
                hull.EmissionColor = new RgbaColor(0f, 0.5f, 0f);
                break;
            case "made see-through":
                // An alpha below one takes the renderer out of the opaque list and into the
                // blended one.
                target.GetOwnMaterial().Color = new RgbaColor(1f, 0f, 0f, 0.5f);
                break;
            case "other mesh":
                target.Mesh = MeshLibrary.Sphere();
                break;
            case "flashing":
                target.Flash = 0.7f;
                break;
            case "switched off":
                target.Enabled = false;
                break;
            case "object deactivated":
                // The ship has no renderer itself; the wing must vanish because its parent is
                // inactive.
                ship.SetActive(false);
                break;
            case "switched off and on again":
                target.Enabled = false;
                // The list sees the renderer gone for one frame, so on its return it must not
                // reuse the place or matrix it had before.
                kept.Collect(_world.Rendering, camera);
                target.Transform.Position = new Vector3(-3f, 0f, 0f);
                target.Enabled = true;
                break;
            case "destroyed":
                _world.Destroy(target.GameObject);
                // The world is stepped after Destroy, as between two frames of a game, before the
                // list collects again.
                _world.Step(1f / 60f);
                break;
            case "put on a hidden layer":
                target.GameObject.Layer = 8;
                break;
            case "see-through one moved":
                bubbles[0].Transform.Position = new Vector3(9f, 0f, -4f);
                break;
            case "spawned beside":
                Mesh("Late", new Vector3(0f, 0f, 9f), hull).GetComponent<MeshRenderer>()!.Mesh = box;
                break;
        }

        kept.Collect(_world.Rendering, camera);
        AssertDrawnAsAFreshListDraws(kept, camera);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Renderers_joining_leaving_flashing_and_changing_over_many_frames_are_drawn_as_a_fresh_list_draws_them(int seed)
    {
        // The seed makes a failing run repeatable. Adding, removing or reordering a call to random
        // changes everything that follows for that seed.
        var random = new Random(seed);
        var camera = MakeCamera(new Vector3(0f, 20f, 0f), Quat.Euler(90f, 0f, 0f), orthographic: true);
        camera.CullingMask = ~(1 << 8);
        // The two boxes have the same shape but come from separate calls, which tests that
        // grouping goes by mesh and not by form.
        Mesh[] meshes = [MeshLibrary.Box(), MeshLibrary.Sphere(), MeshLibrary.Box()];
        var hull = new Material("Hull", new RgbaColor(0.5f, 0.5f, 0.5f));
        // Hull and its clone start with the same look and may share a draw until one is
        // recoloured. Glass goes to the blended list, and Late has a render queue of its own.
        Material[] materials =
        [
            hull, hull.Clone(), new Material("Red", new RgbaColor(1f, 0f, 0f)),
            new Material("Glass", new RgbaColor(1f, 1f, 1f, 0.4f)), new Material("Late", RgbaColor.White) { RenderQueue = 2100 },
        ];
        // Zero is listed twice, so half of the picks end a flash and let the renderer join its
        // group again.
        float[] flashes = [0f, 0f, 0.4f, 1f];
        var made = new List<MeshRenderer>();
        var next = 0;
        MeshRenderer Spawn()
        {
            var go = Mesh("R" + next++, new Vector3(random.Next(-8, 9), random.Next(0, 3), random.Next(-8, 9)), materials[random.Next(materials.Length)]);
            var r = go.GetComponent<MeshRenderer>()!;
            r.Mesh = meshes[random.Next(meshes.Length)];
            // About one in four becomes a child of an earlier object. The new one joins made only
            // afterwards, so it cannot be picked as its own parent.
            if (made.Count > 0 && random.Next(4) == 0)
            {
                go.Transform.SetParent(Pick().Transform, worldPositionStays: true);
            }

            made.Add(r);
            return r;
        }

        MeshRenderer Pick() => made[random.Next(made.Count)];
        for (var i = 0; i < 40; i++)
        {
            Spawn();
        }

        var kept = new DrawList(new RenderProblems(_world.Log));
        for (var frame = 0; frame < 150; frame++)
        {
            // Once, more joins in one frame than the registry keeps track of.
            for (var c = frame == 60 ? 1100 : 0; c > 0; c--)
            {
                Spawn();
            }

            // One to seven changes a frame. A renderer destroyed here stays in made until after
            // the step, so a later change in the same frame may still pick it.
            for (var c = random.Next(1, 8); c > 0; c--)
            {
                var r = Pick();
                // Thirteen outcomes: spawning and flashing have two numbers each, and 11 falls to
                // the default, a move.
                switch (random.Next(13))
                {
                    case 0:
                    case 1:
                        Spawn();
                        break;
                    case 2:
                        _world.Destroy(r.GameObject);
                        break;
                    case 3:
                    case 4:
                        r.Flash = flashes[random.Next(flashes.Length)];
                        break;
                    case 5:
                        r.Enabled = !r.Enabled;
                        break;
                    case 12:
                        // Off and on again before the next draw: it joins anew, after the others.
                        r.Enabled = false;
                        r.Enabled = true;
                        break;
                    case 6:
                        r.GameObject.SetActive(!r.GameObject.ActiveSelf);
                        break;
                    case 7:
                        // One time in six the mesh is taken away, so the renderer must drop out
                        // until it gets one again.
                        r.Mesh = random.Next(6) == 0 ? null : meshes[random.Next(meshes.Length)];
                        break;
                    case 8:
                        r.Material = materials[random.Next(materials.Length)];
                        break;
                    case 9:
                        r.GameObject.Layer = random.Next(3) == 0 ? 8 : 0;
                        break;
                    case 10:
                        // Switches the glow of a whole material on or off, which can split or join
                        // runs across many renderers at once.
                        materials[random.Next(materials.Length)].EmissionColor = new RgbaColor(0f, random.Next(2) * 0.5f, 0f);
                        break;
                    default:
                        // A move of zero is possible, and moving a parent carries its children
                        // along.
                        r.Transform.Position += new Vector3(random.Next(-2, 3), 0f, random.Next(-2, 3));
                        break;
                }
            }

            _world.Step(1f / 60f);
            // Destroying a parent can end its children too, so made is cleared by asking each
            // renderer whether it exists, not by removing the picked one.
            made.RemoveAll(r => !r.Exists());
            // Pick needs a list that is not empty, however many were destroyed.
            while (made.Count < 10)
            {
                Spawn();
            }

            kept.Collect(_world.Rendering, camera);
            AssertDrawnAsAFreshListDraws(kept, camera);
        }
    }

    // Drawn: every switched-on opaque renderer the camera sees, each where its transform is now, grouped and
    // ordered as a list made from nothing.
    private void AssertDrawnAsAFreshListDraws(DrawList kept, Camera camera)
    {
        // It has no earlier frames to lean on, which makes it the measure for the kept list.
        var fresh = new DrawList(new RenderProblems(_world.Log));
        fresh.Collect(_world.Rendering, camera);
        // These names come from the scene itself, not from a DrawList, so a mistake that both
        // lists share is still caught. Names are sorted here because order is compared further
        // down.
        var expected = _world.Rendering.Renderers
            .Where(r => r.IsActiveAndEnabled && r.Mesh is not null && !r.IsTransparent && camera.SeesLayer(r.GameObject.Layer))
            .Select(r => r.GameObject.Name).Order();
        Assert.Equal(expected, Names(kept.Opaque).Order());
        for (var i = 0; i < kept.Opaque.Length; i++)
        {
            // Opaque and OpaqueModels run in parallel: the matrix at i belongs to the renderer at
            // i, and regrouping has to move both.
            Assert.Equal(GlModel(kept.Opaque[i]), kept.OpaqueModels[i]);
        }

        foreach (ref readonly var draw in kept.Blended)
        {
            // The callers' scenes blend only meshes, so the cast holds. A matrix left over from an
            // earlier frame would differ from the current transform.
            Assert.Equal(GlModel((MeshRenderer)draw.Source), draw.Model);
        }

        // Unlike the first check this one includes order, on which the runs compared next depend.
        Assert.Equal(Names(fresh.Opaque), Names(kept.Opaque));
        Assert.Equal(fresh.OpaqueRuns.ToArray(), kept.OpaqueRuns.ToArray());
        Assert.Equal(Names(fresh.Blended), Names(kept.Blended));
    }

    /// <summary>
    /// The expected matrix is worked out anew from the transform. The comparison is exact, so the
    /// conversion steps here must match those of the list, down to rounding.
    /// </summary>
    private static Matrix4x4 GlModel(MeshRenderer renderer) =>
        SpaceConversion.ToRaylib(SpaceConversion.ModelToGl(renderer.Transform.LocalToWorldMatrix));

    // How many draws the renderer sends: one per stretch of neighbours that may share a draw.
    private static int Runs(IEnumerable<MeshRenderer> renderers)
    {
        var runs = 0;
        MeshRenderer? previous = null;
        foreach (var r in renderers)
        {
            // Only direct neighbours are compared, so red, blue, red counts as three runs,
            // although two of them look alike.
            if (previous is null || !SurfaceBatch.Same(previous, r))
            {
                runs++;
            }

            previous = r;
        }

        return runs;
    }

    private Camera MakeCamera(Vector3 position, Quaternion rotation, bool orthographic)
    {
        var go = _world.CreateObject("Camera");
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = orthographic;
        return camera;
    }

    /// <summary>
    /// Returns the object rather than the renderer, so that a test can set its layer or parent. A
    /// null material is passed on as it is.
    /// </summary>
    private GameObject Mesh(string name, Vector3 position, Material? material)
    {
        var go = _world.CreateObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshLibrary.Box();
        renderer.Material = material;
        return go;
    }

    private GameObject Particles(string name, Vector3 position)
    {
        var go = _world.CreateObject(name);
        go.Transform.Position = position;
        // Emitting at once gives the system live particles to draw without stepping the world.
        go.AddComponent<ParticleSystem>().Emit(5);
        return go;
    }

    private GameObject Line(string name, Vector3 from, Vector3 to)
    {
        var go = _world.CreateObject(name);
        go.AddComponent<LineRenderer>().SetPositions(new[] { from, to });
        return go;
    }

    private void Trail(string name, Vector3 position)
    {
        var go = _world.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<TrailRenderer>();
        // One step gives the trail time to start. It moves the whole world on, so objects made
        // earlier age by a frame as well.
        _world.Step(1f / 60f);
    }

    /// <summary>
    /// Callers pass names with their quotes, so that 'Bare' does not match a longer name that
    /// contains it. Lines that are not errors do not count.
    /// </summary>
    private int ErrorsAbout(string text)
    {
        var count = 0;
        foreach (var line in _world.Log.Lines)
        {
            if (line.IsError && line.Text.Contains(text, StringComparison.Ordinal))
            {
                count++;
            }
        }

        return count;
    }

    // Another material object with the same look: it may share the draw.
    private static Material BlueClone(Material blue) => blue.Clone();

    /// <summary>
    /// A span cannot be used with LINQ, so the names are copied out by hand, in draw order.
    /// </summary>
    private static string[] Names(ReadOnlySpan<MeshRenderer> renderers)
    {
        var names = new string[renderers.Length];
        for (var i = 0; i < renderers.Length; i++)
        {
            names[i] = renderers[i].GameObject.Name;
        }

        return names;
    }

    /// <summary>
    /// A source can be a mesh, particle system, line or trail; the name of its game object serves
    /// for all of them.
    /// </summary>
    private static string[] Names(ReadOnlySpan<BlendedDraw> draws)
    {
        var names = new string[draws.Length];
        for (var i = 0; i < draws.Length; i++)
        {
            names[i] = draws[i].Source.GameObject.Name;
        }

        return names;
    }
}
