/*
 * Checks the life of a scene: registering a builder, loading now, at the end of a frame or in the
 * background, waking its objects and unloading the old scene. Recorder components write their
 * lifecycle calls into a journal, and their OnCall hook lets a test act in the middle of a frame.
 * Time passes only through Step and Run, so a requested load needs a frame to follow it, while
 * LoadSceneNow does not. Objects given to DontDestroyOnLoad move to the KeepAlive scene and
 * outlast the loads.
 */
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel with each other, which matters here
/// because KeepAliveSound holds a static Instance.
/// </summary>
[Collection(nameof(ClassWideTests))]
public class SceneTests
{
    /// <summary>
    /// Only registers the two scenes; the test chooses which to load. Each load runs its builder
    /// again, and both scenes write into the same journal, so the order across a change of scene
    /// can be read from it.
    /// </summary>
    private static World WithTwoScenes(List<string> journal)
    {
        var world = new World();
        world.Scenes.Register(0, "Logo", scene =>
        {
            var go = world.CreateObject("LogoThing");
            var r = go.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "logo";
        });
        world.Scenes.Register(1, "MenuScreen", scene =>
        {
            var go = world.CreateObject("MenuThing");
            var r = go.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "menu";
        });
        return world;
    }

    [Fact]
    public void Building_wakes_objects_only_after_the_whole_scene_is_built()
    {
        using var world = new World();
        string? seen = null;
        world.Scenes.Register(2, "Planet1", _ =>
        {
            var go = world.CreateObject("GameController");
            var r = go.AddComponent<Recorder>();
            // The hook is set before the label, so an Awake run before the builder ends would
            // leave seen null or record the default "r".
            r.OnCall = (self, call) =>
            {
                if (call == "Awake")
                {
                    seen = self.Label;
                }
            };
            r.Label = "set by the designer";
            Assert.Null(seen);
        });

        Assert.True(world.Scenes.LoadSceneNow(2));
        Assert.Equal("set by the designer", seen);
        Assert.Equal(2, world.Scenes.ActiveScene.BuildIndex);
        Assert.Equal("Planet1", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_keep_alive_objects_survive()
    {
        var journal = new List<string>();
        using var world = WithTwoScenes(journal);
        world.Scenes.LoadSceneNow(0);
        var keeper = world.CreateObject("Keeper");
        world.DontDestroyOnLoad(keeper);
        var logo = world.Find("LogoThing")!;
        // Runs the first frame now, so that Start is over before the journal is cleared.
        world.Step(0.02f);

        var ranAfterRequest = false;
        logo.GetComponent<Recorder>()!.OnCall = (_, call) =>
        {
            if (call == "Update")
            {
                world.Scenes.LoadScene("MenuScreen");
                // Looked up right after the request, in the same Update, to prove that the old
                // scene is still in place.
                ranAfterRequest = world.Find("LogoThing") is not null && world.Scenes.ActiveScene.Name == "Logo";
            }
        };
        journal.Clear();
        world.Step(0.02f);

        Assert.True(ranAfterRequest);
        Assert.Equal("MenuScreen", world.Scenes.ActiveScene.Name);
        Assert.False(logo.Exists());
        Assert.True(keeper.Exists());
        Assert.Same(keeper, world.Find("Keeper"));
        // The old scene finishes its whole frame before it is torn down, and the new one wakes in
        // that same step. There is no "menu:Start", as that waits for the next frame. FixedUpdate
        // is left out so the list does not depend on how many fixed steps a frame holds.
        Assert.Equal(new[] { "logo:Update", "logo:LateUpdate", "logo:OnGui", "logo:OnDisable", "logo:OnDestroy", "menu:Awake", "menu:OnEnable" }, journal.Where(j => !j.EndsWith("FixedUpdate", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_background_load_waits_at_its_activation_gate()
    {
        var journal = new List<string>();
        using var world = WithTwoScenes(journal);
        world.Scenes.LoadSceneNow(1);
        var op = world.Scenes.LoadSceneAsync(0)!;
        // The gate is closed before any frame runs, so the load cannot finish first.
        op.AllowSceneActivation = false;

        world.Run(10);
        // Progress stops at 0.9 while the gate is closed; the 3 is the number of decimal places
        // compared. Once it opens, a single step completes the load.
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("MenuScreen", world.Scenes.ActiveScene.Name);

        op.AllowSceneActivation = true;
        world.Step(1 / 60f);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("Logo", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void Loading_an_unknown_scene_logs_and_changes_nothing()
    {
        var journal = new List<string>();
        using var world = WithTwoScenes(journal);
        world.Scenes.LoadSceneNow(1);

        Assert.False(world.Scenes.LoadScene(9));
        Assert.Null(world.Scenes.LoadSceneAsync("Nowhere"));
        // A step gives a wrongly queued load the chance to show itself.
        world.Step(0.02f);

        Assert.Equal("MenuScreen", world.Scenes.ActiveScene.Name);
        Assert.True(world.Log.Contains("build index 9"));
        Assert.True(world.Log.Contains("'Nowhere'"));
    }

    [Fact]
    public void Registering_a_taken_index_or_name_is_refused()
    {
        using var world = new World();
        world.Scenes.Register(0, "Logo", _ => { });
        // First the index is taken and the name is new, then the other way round, so each clash is
        // tested alone.
        Assert.Throws<ArgumentException>(() => world.Scenes.Register(0, "Other", _ => { }));
        Assert.Throws<ArgumentException>(() => world.Scenes.Register(1, "Logo", _ => { }));
    }

    [Fact]
    public void A_scene_that_fails_to_build_is_logged_and_the_world_goes_on()
    {
        using var world = new World();
        world.Scenes.Register(3, "Broken", _ =>
        {
            // Made before the builder throws, and still there afterwards: a failed build is not
            // rolled back, and the exception goes to the log instead of the caller.
            world.CreateObject("Half");
            throw new InvalidOperationException("missing template");
        });
        world.Scenes.LoadSceneNow(3);
        world.Step(0.02f);
        Assert.True(world.Log.Contains("missing template"));
        Assert.NotNull(world.Find("Half"));
    }

    /// <summary>
    /// A component that allows one living copy of itself: the first to wake keeps its object alive
    /// across loads, and a later one asks for its own removal.
    /// </summary>
    private sealed class KeepAliveSound : Behaviour
    {
        [ClassWide]
        public static KeepAliveSound? Instance;

        public int Starts;

        protected internal override void Awake()
        {
            // Exists is false for a removed object as well as for null, so an Instance left over
            // from an earlier world does not block a new one.
            if (Instance.Exists())
            {
                World.Destroy(GameObject);
                return;
            }

            Instance = this;
            World.DontDestroyOnLoad(GameObject);
        }

        protected internal override void Start() => Starts++;
    }

    [Fact]
    public void A_second_keep_alive_copy_that_removes_itself_never_runs_a_frame()
    {
        using var world = new World();
        var copies = new List<KeepAliveSound>();
        world.Scenes.Register(1, "MenuScreen", _ => copies.Add(world.CreateObject("Sound").AddComponent<KeepAliveSound>()));
        world.Scenes.LoadSceneNow(1);
        world.Step(0.02f);
        world.Scenes.LoadScene(1);
        // The second scene load happens at the end of this step and wakes the second copy, which
        // asks to be removed. The step after it is where Start would run if the removal came too
        // late.
        world.Step(0.02f);
        world.Step(0.02f);

        Assert.Equal(2, copies.Count);
        Assert.True(copies[0].Exists());
        Assert.False(copies[1].Exists());
        Assert.Equal(1, copies[0].Starts);
        Assert.Equal(0, copies[1].Starts);
        Assert.Single(world.Scenes.KeepAlive.RootObjects);
    }

    [Fact]
    public void Objects_spawned_by_removal_calls_during_an_unload_go_with_the_old_scene()
    {
        var journal = new List<string>();
        using var world = WithTwoScenes(journal);
        world.Scenes.LoadSceneNow(0);
        var debris = new List<GameObject>();
        // Spawns an object while the old scene is being removed, a moment when it could slip into
        // the new scene.
        world.Find("LogoThing")!.GetComponent<Recorder>()!.OnCall = (_, call) =>
        {
            if (call == "OnDestroy")
            {
                var go = world.CreateObject("Debris");
                go.AddComponent<Recorder>().Journal = journal;
                debris.Add(go);
            }
        };

        world.Scenes.LoadScene("MenuScreen");
        world.Run(3);

        var piece = Assert.Single(debris);
        Assert.False(piece.Exists());
        Assert.Null(world.Find("Debris"));
        // Debris keeps the default label "r", so this entry would appear if it had lived on into
        // one of the three frames.
        Assert.DoesNotContain("r:Update", journal);
        Assert.Equal(new[] { world.Find("MenuThing")! }, world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void An_object_kept_alive_from_a_scene_build_wakes_with_the_scene()
    {
        var journal = new List<string>();
        using var world = new World();
        world.Scenes.Register(0, "Logo", _ =>
        {
            var music = world.CreateObject("Music");
            // Moves the object to the KeepAlive scene while the build is still running. It must
            // not wake on that account, which the empty journal at the end of the builder
            // confirms.
            world.DontDestroyOnLoad(music);
            var r = music.AddComponent<Recorder>();
            r.Journal = journal;
            r.Label = "music";
            Assert.Empty(journal);
        });

        world.Scenes.LoadSceneNow(0);
        world.Step(0.02f);

        Assert.Same(world.Find("Music"), Assert.Single(world.Scenes.KeepAlive.RootObjects));
        Assert.Equal(new[] { "music:Awake", "music:OnEnable", "music:Start" }, journal.Take(3));
    }

    [Fact]
    public void A_background_load_ready_in_the_frame_a_plain_load_is_asked_for_still_completes()
    {
        var journal = new List<string>();
        using var world = WithTwoScenes(journal);
        // With one frame of background loading, Logo becomes ready in the same frame in which the
        // keeper asks for MenuScreen.
        world.Scenes.BackgroundLoadFrames = 1;
        world.Scenes.LoadSceneNow(1);
        var asked = false;
        var keeper = world.CreateObject("Keeper");
        world.DontDestroyOnLoad(keeper);
        keeper.AddComponent<Recorder>().OnCall = (_, call) =>
        {
            // The keeper survives each load and goes on updating, so without the flag it would ask
            // for MenuScreen again in later frames and replace Logo.
            if (call == "Update" && !asked)
            {
                asked = true;
                world.Scenes.LoadScene("MenuScreen");
            }
        };
        var op = world.Scenes.LoadSceneAsync("Logo")!;

        world.Run(3);

        Assert.True(asked);
        Assert.True(op.IsDone);
        Assert.Equal("Logo", world.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void A_failing_scene_loaded_listener_is_logged_and_the_others_and_the_load_still_finish()
    {
        var journal = new List<string>();
        using var world = WithTwoScenes(journal);
        world.Scenes.LoadSceneNow(1);
        var heard = new List<string>();
        // The failing listener is added first, so the second is heard only if the error does not
        // stop the round. Both are added after MenuScreen has loaded, which is why only Logo is
        // heard.
        world.Scenes.SceneLoaded += _ => throw new InvalidOperationException("listener broke");
        world.Scenes.SceneLoaded += scene => heard.Add(scene.Name);
        var op = world.Scenes.LoadSceneAsync(0)!;

        world.Run(5);

        Assert.True(op.IsDone);
        Assert.Equal(new[] { "Logo" }, heard);
        Assert.True(world.Log.Contains("listener broke"));
    }
}
