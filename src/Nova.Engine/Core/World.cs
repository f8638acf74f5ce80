using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Input;
using Nova.Engine.Physics;
using Nova.Engine.Platform;
using Nova.Engine.Rendering;
using Nova.Engine.Scheduling;
using Nova.Engine.Storage;
using Nova.Engine.UI;

namespace Nova.Engine.Core;

/// <summary>
/// One running game: its scenes, clocks, random source, physics, input, settings, log and platform
/// services; tests make as many as they like and step them frame by frame. Objects, services and frame
/// state belong to one world. What a process's worlds do share: static fields marked
/// <see cref="ClassWideAttribute"/>, which every new world puts back to their defaults, so two worlds alive
/// at once share them and the game's tests run one at a time; the tables worked out once per type and
/// cached for the process (copy plans, callback tables, message receivers, delayed-call methods, UI call
/// targets, each assembly's class-wide fields), which hold no game state; and, given the same
/// <see cref="WorldOptions.DataFolder"/>, the settings file on disk.
/// </summary>
public sealed class World : IDisposable
{
    private readonly SceneQueries _queries;
    private readonly Spawner _spawner;
    private bool _quitDone;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        ClassWideReset.ResetClassWideFields();
        Log = new Log(Options.EchoLogToConsole);
        Time = new GameTime(Log);
        Screen = new Screen(Log);
        Random = new GameRandom(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Messages = new MessageBus(this);
        Scenes = new SceneManager(this);
        _queries = new SceneQueries(Scenes);
        _spawner = new Spawner(this);
        Physics = new PhysicsWorld(this);
        Input = new InputState();
        Input.UnknownAxis += name => Log.Error($"Input axis '{name}' is not set up.");
        Rendering = new RenderRegistry(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this);
        Platform = Options.Platform?.Invoke(Log) ?? PlatformServices.CreateInert(Log);
        Settings = new SettingsStore(Log, Options.DataFolder is null ? null : DataPaths.SettingsFile(Options.DataFolder));
        Platform.Ads.AttachScreen(this);
    }

    public WorldOptions Options { get; }

    public Log Log { get; }

    public GameTime Time { get; }

    /// <summary>The pixel size of the window or image the world is drawn into.</summary>
    public Screen Screen { get; }

    public GameRandom Random { get; }

    public SceneManager Scenes { get; }

    public PhysicsWorld Physics { get; }

    public InputState Input { get; }

    public SettingsStore Settings { get; }

    public RenderRegistry Rendering { get; }

    public UiSystem Ui { get; }

    public AudioSystem Audio { get; }

    public PlatformServices Platform { get; }

    /// <summary>Draws each frame; null in headless runs.</summary>
    public IFramePresenter? Presenter { get; set; }

    /// <summary>GUI passes per frame (an immediate-mode GUI may need a layout and a paint pass).</summary>
    public int GuiPassesPerFrame { get; set; } = 1;

    public bool QuitRequested => Platform.Application.QuitRequested;

    internal Lifecycle Lifecycle { get; }

    internal Scheduler Scheduler { get; }

    internal DelayedCalls DelayedCalls { get; }

    internal MessageBus Messages { get; }

    /// <summary>
    /// One frame. This is the only place the order of a frame is written down:
    /// clocks and input; background loads; first-frame calls; physics steps (each: the behaviours' physics
    /// step, then body integration and trigger contacts); pointer presses on the canvas; frame updates;
    /// main-loop events from platform services; timed sequences and delayed calls that fell due; late
    /// updates; sound; drawing; GUI passes; and at the end removals and scene loads.
    /// </summary>
    public void Step(float realDeltaTime)
    {
        Time.BeginFrame(realDeltaTime);
        Input.BeginFrame(Time.UnscaledDeltaTime);
        Scenes.AdvanceBackgroundLoads();
        Lifecycle.RunPendingStarts();

        while (Time.BeginPhysicsStep())
        {
            try
            {
                Lifecycle.FixedUpdate();
                Physics.Step(Time.FixedDeltaTime);
            }
            finally
            {
                Time.EndPhysicsStep();
            }

            // Objects spawned during the step start before the next one.
            Lifecycle.RunPendingStarts();
        }

        Ui.ProcessInput();
        Lifecycle.Update();
        Platform.MainThread.RunPending();
        Scheduler.Run();
        DelayedCalls.Run();
        Lifecycle.RunTimedRemovals();
        Lifecycle.LateUpdate();
        Audio.Update();

        Presenter?.Present(this);
        for (var i = 0; i < GuiPassesPerFrame; i++)
        {
            Lifecycle.GuiPass();
        }

        Lifecycle.ProcessRemovals();
        Scenes.ProcessPendingLoad();
    }

    /// <summary>Runs frames of a fixed length, for tests and headless runs.</summary>
    public void Run(int frames, float frameSeconds = 1f / 60f)
    {
        for (var i = 0; i < frames; i++)
        {
            Step(frameSeconds);
        }
    }

    /// <summary>Runs frames until the given game seconds have passed (at least one frame).</summary>
    public void RunFor(float gameSeconds, float frameSeconds = 1f / 60f)
    {
        var end = Time.TimeAsDouble + gameSeconds - 1e-6;
        do
        {
            Step(frameSeconds);
        }
        while (Time.TimeAsDouble < end && Time.TimeScale > 0f);
    }

    // ----- objects -----

    /// <summary>A new active object at the top of the active scene (or under a parent).</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        if (parent is not null)
        {
            return parent.GameObject.CreateChild(name);
        }

        var go = new GameObject(this, name, Scenes.ActiveScene);
        Lifecycle.Created(go);
        return go;
    }

    /// <summary>A template: kept outside every scene, never active itself, spawned as copies.</summary>
    public GameObject CreateTemplate(string name) => new(this, name, null);

    public GameObject Instantiate(GameObject original) =>
        Instantiate(original, original.Transform.Position, original.Transform.Rotation, null);

    public GameObject Instantiate(GameObject original, Transform parent) =>
        _spawner.Spawn(original, null, null, parent);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        _spawner.Spawn(original, position, rotation, parent);

    /// <summary>Removes an object or component at the end of the frame, or after a delay in game seconds.</summary>
    public void Destroy(EngineObject? target, float delay = 0f)
    {
        if (target is not null)
        {
            Lifecycle.RequestRemoval(target, delay);
        }
    }

    /// <summary>Removes at once, with its removal calls; prefer <see cref="Destroy"/> inside frame calls.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        if (target is not null)
        {
            Lifecycle.RemoveNow(target);
        }
    }

    /// <summary>Marks an object (its whole hierarchy) to survive scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go) => Scenes.MarkKeepAlive(go);

    /// <summary>An active object by name, or by path ("Canvas/PlayPanel/Score") through active children.</summary>
    public GameObject? Find(string nameOrPath) => _queries.Find(nameOrPath);

    public GameObject? FindWithTag(string tag) => _queries.FindWithTag(tag);

    public void FindGameObjectsWithTag(string tag, List<GameObject> results) => _queries.FindGameObjectsWithTag(tag, results);

    public GameObject[] FindGameObjectsWithTag(string tag) => _queries.FindGameObjectsWithTag(tag);

    /// <summary>The first component of a type on an active object of the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class => _queries.FindObjectOfType<T>(includeInactive);

    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class => _queries.FindObjectsOfType<T>(includeInactive);

    /// <summary>Every component of a type on the loaded scenes' objects, into a list cleared first; allocates nothing once the list is big enough.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false)
        where T : class => _queries.FindObjectsOfType(results, includeInactive);

    /// <summary>Quits: every behaviour hears it, the settings are saved, and the platform is told.</summary>
    public void Quit()
    {
        // Game code and the host may both ask; the behaviours hear it once.
        if (_quitDone)
        {
            Settings.Save();
            return;
        }

        _quitDone = true;
        Lifecycle.ApplicationQuit(new[] { Scenes.ActiveScene, Scenes.KeepAlive });
        Settings.Save();
        Platform.Application.Quit();
    }

    /// <summary>Closes what the world holds open: its log file and any platform service that keeps a file or connection.</summary>
    public void Dispose()
    {
        (Platform.GameServices as IDisposable)?.Dispose();
        Log.Dispose();
    }

    internal void SceneWasLoaded()
    {
        if (Options.SaveOnSceneLoad)
        {
            Settings.Save();
        }
    }
}
