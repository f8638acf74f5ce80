/*
 * Checks which components a world's render registry lists, in what order, and how long it keeps
 * them reachable. The membership tests run once per component kind: one helper adds the component,
 * the other picks the matching list, and the list is read after each change of state. Further
 * tests cover the numbered record of renderer changes, camera sorting, the choice of main camera
 * and the refusal of unusable screen sizes.
 */
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    public static TheoryData<string> Kinds => new() { "mesh", "camera", "light", "line", "trail", "particles" };

    /// <summary>
    /// The last arm takes whatever is not named above it, so a new entry in Kinds needs an arm here
    /// and in ListOf, or it would silently test particle systems again.
    /// </summary>
    private static Behaviour AddKind(GameObject go, string kind) => kind switch
    {
        "mesh" => go.AddComponent<MeshRenderer>(),
        "camera" => go.AddComponent<Camera>(),
        "light" => go.AddComponent<Light>(),
        "line" => go.AddComponent<LineRenderer>(),
        "trail" => go.AddComponent<TrailRenderer>(),
        _ => go.AddComponent<ParticleSystem>(),
    };

    private static IReadOnlyList<Behaviour> ListOf(RenderRegistry registry, string kind) => kind switch
    {
        "mesh" => registry.Renderers,
        "camera" => registry.Cameras,
        "light" => registry.Lights,
        "line" => registry.Lines,
        "trail" => registry.Trails,
        _ => registry.ParticleSystems,
    };

    /// <summary>
    /// Runs once with nobody reading changes, where the registry must not hold the removed renderer
    /// at all, and once with KeepRendererChanges, where the records hold it until they are taken.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_removed_renderer_is_not_kept_alive_by_the_record_of_joins_and_leaves(bool backendReads)
    {
        using var world = new World();
        var registry = world.Rendering;
        if (backendReads)
        {
            registry.KeepRendererChanges();
        }

        // Each change raises the version by one: starting from v, the join is v + 1 and the leave
        // is v + 2.
        var before = registry.RenderersVersion;
        var gone = SpawnAndRemove(world);
        // Destroy is deferred, so the renderer leaves the registry during this step and the leave
        // is on record after it.
        world.Step(1f / 60f);
        if (backendReads)
        {
            // The backend takes the join and the leave; until then the record holds the renderer.
            Assert.True(Taken(registry, before + 1));
            Assert.True(Taken(registry, before + 2));
            // Taking a record removes it, so asking for the same version again gives null.
            Assert.False(Taken(registry, before + 2));
        }

        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that were still waiting for their finalizers
        // during the first.
        GC.Collect();
        Assert.False(gone.IsAlive, "the removed object is still reachable");
    }

    // Apart, so no temporary of the test's own frame keeps the renderer reachable.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static bool Taken(RenderRegistry registry, int version) => registry.TakeRendererChange(version) is not null;

    /// <summary>
    /// The strong reference to the object ends with this method's frame. The weak one returned does
    /// not keep it reachable, so IsAlive tells whether the world or the registry still does.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference SpawnAndRemove(World world)
    {
        var go = world.CreateObject("Shot");
        go.AddComponent<MeshRenderer>();
        world.Destroy(go);
        return new WeakReference(go);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Membership_follows_enabling_activity_and_removal(string kind)
    {
        using var world = new World();
        var parent = world.CreateObject("Parent");
        var go = world.CreateObject("Thing", parent.Transform);
        var c = AddKind(go, kind);
        // Fetched once and read again after every change below, so the registry has to hand out a
        // live view and not a snapshot.
        var list = ListOf(world.Rendering, kind);
        Assert.Equal(new[] { c }, list);

        c.Enabled = false;
        Assert.Empty(list);
        c.Enabled = true;
        Assert.Equal(new[] { c }, list);

        go.SetActive(false);
        Assert.Empty(list);
        go.SetActive(true);
        // The object itself stays switched on here; an inactive parent is enough to take its
        // components off the lists.
        parent.SetActive(false);
        Assert.Empty(list);
        parent.SetActive(true);
        Assert.Equal(new[] { c }, list);

        world.Destroy(c);
        // A destroyed component stays listed until the next step carries out the removal.
        Assert.Equal(new[] { c }, list);
        world.Step(1f / 60f);
        Assert.Empty(list);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Removing_the_object_templates_and_unloaded_scenes_list_nothing(string kind)
    {
        using var world = new World();
        var template = world.CreateTemplate("Template");
        AddKind(template, kind);
        var doomed = world.CreateObject("Doomed");
        AddKind(doomed, kind);
        world.DestroyImmediate(doomed);
        // One check covers two cases: the template's component never joined, and DestroyImmediate
        // took the other off without waiting for a step.
        Assert.Empty(ListOf(world.Rendering, kind));

        world.Scenes.LoadAdHoc("First", _ => AddKind(world.CreateObject("InScene"), kind));
        Assert.Single(ListOf(world.Rendering, kind));
        // Loading the second scene unloads the first together with its object, and the list is
        // empty without a step in between.
        world.Scenes.LoadAdHoc("Second", _ => { });
        Assert.Empty(ListOf(world.Rendering, kind));
    }

    [Fact]
    public void Lists_keep_switch_on_order_and_a_re_enabled_component_goes_last()
    {
        using var world = new World();
        var a = world.CreateObject("A").AddComponent<MeshRenderer>();
        var b = world.CreateObject("B").AddComponent<MeshRenderer>();
        var c = world.CreateObject("C").AddComponent<MeshRenderer>();
        Assert.Equal(new[] { a, b, c }, world.Rendering.Renderers);

        a.Enabled = false;
        // Switching on again counts as a new join, so the component goes to the end and does not
        // get its old place back.
        a.Enabled = true;
        Assert.Equal(new[] { b, c, a }, world.Rendering.Renderers);
    }

    [Fact]
    public void Cameras_are_read_in_depth_order_with_ties_in_switch_on_order()
    {
        using var world = new World();
        var a = world.CreateObject("A").AddComponent<Camera>();
        var b = world.CreateObject("B").AddComponent<Camera>();
        var c = world.CreateObject("C").AddComponent<Camera>();
        // With b left at depth 0 the depths are 1, 0 and -1, so ascending order gives c, b, a, the
        // reverse of creation.
        a.Depth = 1f;
        c.Depth = -1f;
        Assert.Equal(new[] { c, b, a }, world.Rendering.Cameras);

        // Back to a tie: the tie goes by switch-on order again, not by the last sort.
        a.Depth = 0f;
        c.Depth = 0f;
        Assert.Equal(new[] { a, b, c }, world.Rendering.Cameras);
    }

    [Fact]
    public void Main_camera_prefers_the_tag_then_the_first_live_camera()
    {
        using var world = new World();
        Assert.Null(world.Rendering.MainCamera);

        var first = world.CreateObject("First").AddComponent<Camera>();
        var tagged = world.CreateObject("Tagged");
        tagged.Tag = Camera.MainCameraTag;
        var main = tagged.AddComponent<Camera>();
        // Depth 5 sorts this camera behind the first, so it can be chosen for its tag but not for
        // its place in the list.
        main.Depth = 5f;
        Assert.Same(main, world.Rendering.MainCamera);

        main.Enabled = false;
        // The tag does not count while its camera is off, so the choice falls back to the
        // remaining live one.
        Assert.Same(first, world.Rendering.MainCamera);
        first.GameObject.SetActive(false);
        Assert.Null(world.Rendering.MainCamera);
    }

    /// <summary>
    /// Each row spoils one dimension, a zero width or a negative height. The pair is refused as a
    /// whole, so the good dimension is not applied either, and a new world's 540 by 960 stays.
    /// </summary>
    [Theory]
    [InlineData(0, 960)]
    [InlineData(540, -1)]
    public void A_bad_screen_size_is_logged_and_the_old_one_kept(int width, int height)
    {
        using var world = new World();
        Assert.False(world.Screen.SetSize(width, height));
        Assert.Equal((540, 960), (world.Screen.Width, world.Screen.Height));
        Assert.True(world.Log.Contains("is not usable"));
    }
}
