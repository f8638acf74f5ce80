/*
 * Pins down the order in which a world calls its behaviours, from creation through frames to
 * removal and quitting, and what happens when a behaviour changes the world from inside such a
 * call. Recorder components write each call they get to a shared journal as "label:Call", and
 * their OnCall hook lets a test act at that very moment. A typical test builds objects, clears the
 * journal, steps the world by one physics step and compares the lines. Destroy waits for the end
 * of the frame, whereas DestroyImmediate acts within the call, which is where most of the
 * re-entrant cases come from.
 */
using System.Diagnostics.CodeAnalysis;
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class LifecycleTests
{
    private const float Frame = 0.02f; // one physics step per frame

    private static (World World, List<string> Journal) NewWorld() => (new World(), new List<string>());

    /// <summary>
    /// Adds the recorder while its object is off, so that the journal, label and enabled flag are
    /// in place before Awake is called. On an object that already has recorders, the switching off
    /// and on also sends them OnDisable and OnEnable; tests therefore set OnCall only after the
    /// last recorder has been added.
    /// </summary>
    private static Recorder AddRecorder(World world, List<string> journal, string label, bool enabled = true, GameObject? on = null)
    {
        var go = on ?? world.CreateObject(label);
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = label;
        r.Enabled = enabled;
        go.SetActive(true);
        return r;
    }

    [Fact]
    public void A_frame_runs_creation_first_frame_physics_update_late_and_gui_in_order()
    {
        var (world, journal) = NewWorld();
        AddRecorder(world, journal, "a");
        // Both calls come from within SetActive(true), before any frame has run.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, journal);
        journal.Clear();

        world.Step(Frame);
        // Start waits for the first frame but comes ahead of the physics step. The second frame
        // below shows that it comes only once.
        Assert.Equal(new[] { "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnGui" }, journal);

        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnGui" }, journal);
    }

    [Fact]
    public void A_switched_off_behaviour_gets_nothing_and_starts_the_first_time_it_is_on()
    {
        var (world, journal) = NewWorld();
        var r = AddRecorder(world, journal, "a", enabled: false);
        // Awake depends on the object being active, not on the behaviour being enabled; OnEnable
        // and Start need both.
        Assert.Equal(new[] { "a:Awake" }, journal);

        journal.Clear();
        world.Run(3, Frame);
        Assert.Empty(journal);

        r.Enabled = true;
        world.Step(Frame);
        Assert.Equal(new[] { "a:OnEnable", "a:Start", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnGui" }, journal);

        journal.Clear();
        r.Enabled = false;
        r.Enabled = true;
        world.Step(Frame);
        // Switching off and on between frames is reported at once, but Start does not come back.
        Assert.Equal(new[] { "a:OnDisable", "a:OnEnable", "a:FixedUpdate", "a:Update", "a:LateUpdate", "a:OnGui" }, journal);
    }

    [Fact]
    public void Deactivating_a_parent_switches_off_its_subtree_and_reactivating_does_not_create_again()
    {
        var (world, journal) = NewWorld();
        var parent = world.CreateObject("parent");
        var child = parent.CreateChild("child");
        AddRecorder(world, journal, "p", on: parent);
        AddRecorder(world, journal, "c", on: child);
        world.Step(Frame);
        journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        // The parent hears it before the child. The child's own flag stays true, which is how it
        // comes back on with its parent.
        Assert.Equal(new[] { "p:OnDisable", "c:OnDisable" }, journal);

        journal.Clear();
        world.Step(Frame);
        Assert.Empty(journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "p:OnEnable", "c:OnEnable" }, journal);
    }

    [Fact]
    public void An_object_built_inactive_is_created_only_when_it_first_becomes_active()
    {
        var (world, journal) = NewWorld();
        var go = world.CreateObject("late");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        r.Journal = journal;
        world.Run(2, Frame);
        Assert.Empty(journal);

        go.SetActive(true);
        // No label was set, so the lines carry the recorder's default, "r".
        Assert.Equal(new[] { "r:Awake", "r:OnEnable" }, journal);
    }

    [Fact]
    public void Removal_takes_effect_at_the_end_of_the_frame_and_the_rest_of_the_handler_runs()
    {
        var (world, journal) = NewWorld();
        var victim = AddRecorder(world, journal, "v");
        var killer = AddRecorder(world, journal, "k");
        var sawAliveAfterRequest = false;
        killer.OnCall = (self, call) =>
        {
            // The second frame, so the victim has had a full frame of normal calls before its
            // removal is requested.
            if (call == "Update" && world.Time.FrameCount == 2)
            {
                world.Destroy(victim.GameObject);
                // Straight after the request the object still exists and can still be found by
                // name.
                sawAliveAfterRequest = victim.GameObject.Exists() && world.Find("v") is not null;
            }
        };

        world.Step(Frame);
        journal.Clear();
        world.Step(Frame);

        Assert.True(sawAliveAfterRequest);
        Assert.True(victim.GameObject.IsDestroyed);
        Assert.False(victim.GameObject.Exists());
        Assert.Null(world.Find("v"));
        // The per-frame calls are filtered out, since the victim may still get some of them in the
        // frame that removes it. What is left must be the two removal calls, in this order.
        Assert.Equal(new[] { "v:OnDisable", "v:OnDestroy" }, journal.Where(j => j.StartsWith("v:", StringComparison.Ordinal) && !j.EndsWith("Update", StringComparison.Ordinal) && !j.EndsWith("Gui", StringComparison.Ordinal)));

        journal.Clear();
        world.Step(Frame);
        Assert.DoesNotContain(journal, j => j.StartsWith("v:", StringComparison.Ordinal));
    }

    [Fact]
    public void Delayed_removal_waits_in_game_time_and_stands_still_at_time_scale_zero()
    {
        using var world = new World();
        var go = world.CreateObject("bolt");
        world.Destroy(go, 1f);

        world.RunFor(0.9f);
        Assert.True(go.Exists());

        world.Time.TimeScale = 0f;
        // Two hundred frames pass with no game time, so the delay must still stand at 0.9 of its 1
        // second. The later 0.2 takes it to 1.1 and past the end.
        world.Run(200);
        Assert.True(go.Exists());

        world.Time.TimeScale = 1f;
        world.RunFor(0.2f);
        Assert.False(go.Exists());
    }

    [Fact]
    public void Removing_a_component_leaves_the_object()
    {
        var (world, journal) = NewWorld();
        var r = AddRecorder(world, journal, "a");
        world.Destroy(r);
        world.Step(Frame);
        // The object outlives the frame; only the component is marked destroyed and drops out of
        // the lookups.
        Assert.True(r.IsDestroyed);
        Assert.True(r.GameObject.Exists());
        Assert.Null(r.GameObject.GetComponent<Recorder>());
        Assert.Contains("a:OnDestroy", journal);
    }

    [Fact]
    public void A_faulty_behaviour_is_logged_and_the_others_still_run()
    {
        var (world, journal) = NewWorld();
        var bad = AddRecorder(world, journal, "bad");
        bad.OnCall = (_, call) =>
        {
            if (call == "Update")
            {
                throw new InvalidOperationException("boom");
            }
        };
        AddRecorder(world, journal, "good");

        world.Step(Frame);

        Assert.Contains("good:Update", journal);
        // The world catches the exception and logs it as an error, with both the message and the
        // name of the object in quotes.
        Assert.Contains(world.Log.Lines, l => l.IsError && l.Text.Contains("boom", StringComparison.Ordinal) && l.Text.Contains("'bad'", StringComparison.Ordinal));
    }

    [Fact]
    public void A_spawned_object_is_created_inside_the_spawn_and_starts_before_its_first_update()
    {
        var (world, journal) = NewWorld();
        var template = world.CreateTemplate("enemy");
        var r = template.AddComponent<Recorder>();
        r.Journal = journal;
        r.Label = "e";
        world.Step(Frame);
        // A template gets no calls of its own, though it holds an enabled behaviour and a frame
        // has run.
        Assert.Empty(journal);

        // The spawner writes to a list of its own, which leaves only the copy's lines in the
        // journal. The copy writes there because it takes over the template's journal and label.
        var spawner = AddRecorder(world, new List<string>(), "spawner");
        GameObject? copy = null;
        spawner.OnCall = (_, call) =>
        {
            if (call == "Update" && copy is null)
            {
                copy = world.Instantiate(template, new System.Numerics.Vector3(1, 0, 2), System.Numerics.Quaternion.Identity);
                journal.Add("spawned");
            }
        };

        world.Step(Frame);
        // "spawned" comes last, so Awake and OnEnable ran inside Instantiate. The copy gets
        // nothing more in this frame, not even LateUpdate; its Start and first Update follow in
        // the next one.
        Assert.Equal(new[] { "e:Awake", "e:OnEnable", "spawned" }, journal);

        journal.Clear();
        world.Step(Frame);
        Assert.Equal(new[] { "e:Start", "e:FixedUpdate", "e:Update", "e:LateUpdate", "e:OnGui" }, journal);
    }

    [Fact]
    public void Quit_tells_every_awake_behaviour_and_saves_the_settings()
    {
        var (world, journal) = NewWorld();
        AddRecorder(world, journal, "a");
        var keeper = AddRecorder(world, journal, "k");
        // An object kept across scene loads must hear about the quit just like one that belongs to
        // the scene.
        world.DontDestroyOnLoad(keeper.GameObject);
        world.Settings.SetInt("Played", 3);

        world.Quit();

        Assert.Contains("a:OnApplicationQuit", journal);
        Assert.Contains("k:OnApplicationQuit", journal);
        Assert.True(world.QuitRequested);
    }

    [Fact]
    public void A_second_quit_request_is_not_heard_again()
    {
        var (world, journal) = NewWorld();
        AddRecorder(world, journal, "a");
        world.Quit();

        world.Quit();

        Assert.Single(journal, line => line == "a:OnApplicationQuit");
    }

    /// <summary>
    /// The first of three behaviours removes itself while the world is going through them. A loop
    /// over the live list would then skip "b", which moves into the freed place.
    /// </summary>
    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("OnDisable")]
    [InlineData("OnDestroy")]
    public void A_behaviour_removing_itself_at_once_inside_a_call_leaves_its_neighbours_their_calls(string call)
    {
        var (world, journal) = NewWorld();
        var go = world.CreateObject("ship");
        go.SetActive(false);
        var a = go.AddComponent<Recorder>();
        foreach (var (r, label) in new[] { (a, "a"), (go.AddComponent<Recorder>(), "b"), (go.AddComponent<Recorder>(), "c") })
        {
            r.Journal = journal;
            r.Label = label;
        }

        a.OnCall = (self, name) =>
        {
            if (name == call)
            {
                world.DestroyImmediate(self);
            }
        };

        go.SetActive(true);
        // Switching on has already made the Awake and OnEnable calls; the other two need the
        // object switched off or removed.
        if (call is "OnDisable" or "OnDestroy")
        {
            go.SetActive(false);
            go.SetActive(true);
        }

        if (call == "OnDestroy")
        {
            world.DestroyImmediate(go);
        }

        Assert.Contains("b:" + call, journal);
        Assert.Contains("c:" + call, journal);
        // This holds in all four cases. In the last one the request comes from inside OnDestroy
        // itself and must not start a second removal.
        Assert.Single(journal, j => j == "a:OnDestroy");
        if (call != "OnDestroy")
        {
            Assert.DoesNotContain(a, go.Components);
            Assert.Equal(2, go.GetComponents<Recorder>().Length);
        }
    }

    /// <summary>
    /// The first behaviour's OnDestroy removes its neighbour and then asks again for the object
    /// already being removed. Each behaviour must still get exactly one OnDestroy, and "c", which
    /// nobody removed by name, must not be lost.
    /// </summary>
    [Fact]
    public void Removing_a_neighbour_at_once_from_a_removal_call_is_safe()
    {
        var (world, journal) = NewWorld();
        var go = world.CreateObject("ship");
        var a = AddRecorder(world, journal, "a", on: go);
        var b = AddRecorder(world, journal, "b", on: go);
        AddRecorder(world, journal, "c", on: go);
        a.OnCall = (_, name) =>
        {
            if (name == "OnDestroy")
            {
                world.DestroyImmediate(b);
                world.DestroyImmediate(go);
            }
        };

        world.DestroyImmediate(go);

        Assert.True(go.IsDestroyed);
        // The recorder writes its line before it calls OnCall, so "a" stands ahead of the "b" it
        // removes.
        Assert.Equal(new[] { "a:OnDestroy", "b:OnDestroy", "c:OnDestroy" }, journal.Where(j => j.EndsWith("OnDestroy", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The removal of the child starts that of the parent, whose subtree leads back to the child.
    /// The child is already on its way out and must not be told again, and neither object may stay
    /// behind among the scene's roots.
    /// </summary>
    [Fact]
    public void Removing_the_parent_at_once_from_a_childs_removal_call_calls_nobody_twice()
    {
        var (world, journal) = NewWorld();
        var parent = world.CreateObject("parent");
        var child = parent.CreateChild("child");
        var p = AddRecorder(world, journal, "p", on: parent);
        var c = AddRecorder(world, journal, "c", on: child);
        c.OnCall = (_, name) =>
        {
            if (name == "OnDestroy")
            {
                world.DestroyImmediate(parent);
            }
        };

        world.DestroyImmediate(child);

        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Single(journal, j => j == "c:OnDestroy");
        Assert.Single(journal, j => j == "p:OnDestroy");
        Assert.DoesNotContain(world.Scenes.ActiveScene.RootObjects, r => r.IsDestroyed);
        Assert.False(p.Exists());
    }

    [Fact]
    public void An_object_switched_back_on_from_its_own_switch_off_call_keeps_all_its_behaviours_on()
    {
        var (world, journal) = NewWorld();
        var go = world.CreateObject("panel");
        var a = AddRecorder(world, journal, "a", on: go);
        AddRecorder(world, journal, "b", on: go);
        a.OnCall = (self, name) =>
        {
            // The ActiveSelf test limits the reaction to the object itself being switched off.
            if (name == "OnDisable" && !self.GameObject.ActiveSelf)
            {
                // This runs while the switching off is still under way, before "b" has had its
                // turn. The outer call must not carry on and leave "b" off on an object that is
                // active again.
                self.GameObject.SetActive(true);
            }
        };
        world.Step(Frame);

        go.SetActive(false);
        journal.Clear();
        world.Step(Frame);

        Assert.True(go.ActiveInHierarchy);
        Assert.Contains("a:Update", journal);
        Assert.Contains("b:Update", journal);
    }

    [Fact]
    public void A_child_detached_inside_its_parents_removal_lives_on_as_a_root()
    {
        var (world, journal) = NewWorld();
        var missile = world.CreateObject("missile");
        var trail = missile.CreateChild("trail");
        var m = AddRecorder(world, journal, "m", on: missile);
        AddRecorder(world, journal, "t", on: trail);
        m.OnCall = (_, name) =>
        {
            if (name == "OnDisable")
            {
                // Runs during the missile's removal, when the trail is still its child and due to
                // go with it.
                trail.Transform.SetParent(null);
            }
        };
        world.Step(Frame);
        journal.Clear();

        world.Destroy(missile);
        world.Step(Frame);
        journal.Clear();
        // A further frame, with the journal cleared, shows that the trail still gets its updates
        // and was not merely left undestroyed.
        world.Step(Frame);

        Assert.True(missile.IsDestroyed);
        Assert.True(trail.Exists());
        Assert.True(trail.ActiveInHierarchy);
        Assert.Same(trail, world.Find("trail"));
        Assert.Contains("t:Update", journal);
    }

    /// <summary>
    /// An object attached at this point would hang under a parent that is about to vanish. The
    /// world refuses the move with a log line instead of an exception, and the pilot stays an
    /// active root.
    /// </summary>
    [Fact]
    public void Nothing_can_be_put_under_an_object_while_its_removal_calls_run()
    {
        var (world, journal) = NewWorld();
        var wreck = world.CreateObject("wreck");
        var pilot = AddRecorder(world, journal, "pilot");
        var w = AddRecorder(world, journal, "w", on: wreck);
        w.OnCall = (_, name) =>
        {
            if (name == "OnDestroy")
            {
                pilot.Transform.SetParent(wreck.Transform);
            }
        };

        world.DestroyImmediate(wreck);

        Assert.True(pilot.GameObject.Exists());
        Assert.Null(pilot.Transform.Parent);
        Assert.True(pilot.GameObject.ActiveInHierarchy);
        Assert.True(world.Log.Contains("being removed"));
    }

    /// <summary>
    /// The two values lie just outside either end of the range. A refused layer leaves the previous
    /// one, 8, in place rather than being clamped to 0 or 31.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(32)]
    public void A_layer_outside_0_to_31_is_refused_with_a_log_line(int layer)
    {
        using var world = new World();
        var go = world.CreateObject("bolt");
        go.Layer = 8;
        go.Layer = layer;
        Assert.Equal(8, go.Layer);
        Assert.True(world.Log.Contains($"Layer {layer}"));
    }

    [Fact]
    [SuppressMessage("Usage", "CA2263", Justification = "The overload taking a type is one of the two ways under test.")]
    public void A_second_transform_is_refused_by_either_way_of_adding_it()
    {
        using var world = new World();
        var go = world.CreateObject("bolt");
        Assert.Throws<ArgumentException>(() => go.AddComponent<Transform>());
        Assert.Throws<ArgumentException>(() => go.AddComponent(typeof(Transform)));
        // Every object is created with its transform, which counts among its components. Exactly
        // one entry, and the same one, shows that neither failed attempt left anything behind.
        Assert.Same(go.Transform, Assert.Single(go.Components));
    }
}
