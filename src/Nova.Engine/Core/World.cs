using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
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
/// services. Worlds share nothing; tests make as many as they like and step them frame by frame.
/// </summary>
public sealed class World : IDisposable
{
    private static readonly ConcurrentDictionary<Assembly, FieldInfo[]> ClassWideFields = new();

    private readonly List<GameObject> _search = new();
    private readonly CopyContext _copy = new();
    private readonly List<GameObject> _copyOriginals = new();
    private readonly List<GameObject> _copies = new();
    private bool _quitDone;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        ResetClassWideFields();
        Log = new Log(Options.EchoLogToConsole);
        Time = new GameTime(Log);
        Screen = new Screen(Log);
        Random = new GameRandom(Options.Seed);
        Lifecycle = new Lifecycle(this);
        Scheduler = new Scheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Messages = new MessageBus(this);
        Scenes = new SceneManager(this);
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
        Spawn(original, null, null, parent);

    public GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Spawn(original, position, rotation, parent);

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
    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
        {
            return null;
        }

        var rootOnly = nameOrPath[0] == '/';
        var next = 0;
        if (!NextPart(nameOrPath, ref next, out var first))
        {
            return null;
        }

        // Walked in place, skipping switched-off subtrees: game code looks things up often, and nothing
        // below an inactive object can match.
        return FindInRoots(Scenes.ActiveScene.Roots, first, nameOrPath, next, rootOnly)
            ?? FindInRoots(Scenes.KeepAlive.Roots, first, nameOrPath, next, rootOnly);
    }

    public GameObject? FindWithTag(string tag)
    {
        return FindTagged(Scenes.ActiveScene.Roots, tag) ?? FindTagged(Scenes.KeepAlive.Roots, tag);
    }

    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        AddTagged(Scenes.ActiveScene, tag, results);
        AddTagged(Scenes.KeepAlive, tag, results);
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        FindGameObjectsWithTag(tag, results);
        return results.ToArray();
    }

    /// <summary>The first component of a type on an active object of the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false)
        where T : class
    {
        foreach (var go in LiveObjects(false))
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }

            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public T[] FindObjectsOfType<T>(bool includeInactive = false)
        where T : class
    {
        var results = new List<T>();
        foreach (var go in LiveObjects(false))
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in go.Components)
            {
                if (c is T t && !c.IsDestroyed)
                {
                    results.Add(t);
                }
            }
        }

        return results.ToArray();
    }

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

    public void Dispose() => Log.Dispose();

    internal void SceneWasLoaded(Scene scene)
    {
        if (Options.SaveOnSceneLoad)
        {
            Settings.Save();
        }
    }

    // Every object of the live scenes, parents before children; reused buffer, so callers must not nest.
    private GameObject? FindInRoots(List<GameObject> roots, ReadOnlySpan<char> first, string path, int next, bool rootsOnly)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindInTree(roots[i], first, path, next, rootsOnly);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private GameObject? FindInTree(GameObject go, ReadOnlySpan<char> first, string path, int next, bool rootsOnly)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (first.SequenceEqual(go.Name))
        {
            var found = Descend(go, path, next);
            if (found is not null)
            {
                return found;
            }
        }

        if (rootsOnly)
        {
            return null;
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindInTree(children[i].GameObject, first, path, next, false);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindTagged(List<GameObject> roots, string tag)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var found = FindTaggedInTree(roots[i], tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private static GameObject? FindTaggedInTree(GameObject go, string tag)
    {
        if (!go.ActiveInHierarchy)
        {
            return null;
        }

        if (go.CompareTag(tag))
        {
            return go;
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var found = FindTaggedInTree(children[i].GameObject, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    private List<GameObject> LiveObjects(bool rootsOnly)
    {
        _search.Clear();
        AddTree(Scenes.ActiveScene, rootsOnly);
        AddTree(Scenes.KeepAlive, rootsOnly);
        return _search;
    }

    private void AddTree(Scene scene, bool rootsOnly)
    {
        foreach (var root in scene.Roots)
        {
            if (rootsOnly)
            {
                _search.Add(root);
            }
            else
            {
                AddDescendants(root);
            }
        }
    }

    // Called every frame by some components over thousands of objects: walked in place, and an inactive
    // object's subtree, inactive with it, is skipped whole.
    private static void AddTagged(Scene scene, string tag, List<GameObject> results)
    {
        foreach (var root in scene.Roots)
        {
            AddTagged(root, tag, results);
        }
    }

    private static void AddTagged(GameObject go, string tag, List<GameObject> results)
    {
        if (!go.ActiveInHierarchy)
        {
            return;
        }

        if (go.CompareTag(tag))
        {
            results.Add(go);
        }

        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            AddTagged(children[i].GameObject, tag, results);
        }
    }

    private void AddDescendants(GameObject go)
    {
        _search.Add(go);
        var children = go.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            AddDescendants(children[i].GameObject);
        }
    }

    // Walks the path in place rather than splitting it: look-ups by path may run every frame.
    private static GameObject? Descend(GameObject from, string path, int next)
    {
        if (!NextPart(path, ref next, out var part))
        {
            return from;
        }

        var children = from.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (go.ActiveInHierarchy && part.SequenceEqual(go.Name))
            {
                var found = Descend(go, path, next);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    // The next name of a path from a position, skipping empty ones ("a//b" is "a/b"); false at the end.
    private static bool NextPart(string path, ref int next, out ReadOnlySpan<char> part)
    {
        while (next < path.Length && path[next] == '/')
        {
            next++;
        }

        if (next >= path.Length)
        {
            part = default;
            return false;
        }

        var end = path.IndexOf('/', next);
        if (end < 0)
        {
            end = path.Length;
        }

        part = path.AsSpan(next, end - next);
        next = end;
        return true;
    }

    // ----- spawning -----

    private GameObject Spawn(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot spawn a copy of '{original.Name}': it is gone.");
        }

        _copy.Clear();
        _copyOriginals.Clear();
        _copies.Clear();

        // Under a template part the copy is part of that template, in no scene.
        var scene = parent is null ? Scenes.ActiveScene : parent.GameObject.OwnScene;
        var root = CopyTree(original, scene);
        root.Name = original.Name + "(Clone)";

        // Designer data second, once every part of the copy exists to be pointed at.
        for (var i = 0; i < _copyOriginals.Count; i++)
        {
            var source = _copyOriginals[i].ComponentList;
            var target = _copies[i].ComponentList;
            for (var c = 1; c < source.Count; c++)
            {
                if (source[c].IsDestroyed)
                {
                    continue;
                }

                var copy = (Component)_copy.Remap(source[c])!;
                CopyPlan.For(source[c].GetType()).Copy(source[c], copy, _copy);
                copy.AfterCopy(source[c]);
            }
        }

        if (parent is not null)
        {
            parent.LinkChild(root.Transform);
        }

        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        _copy.Clear();
        _copyOriginals.Clear();
        _copies.Clear();
        Lifecycle.Created(root);
        return root;
    }

    private GameObject CopyTree(GameObject original, Scene? scene)
    {
        var copy = new GameObject(this, original.Name, scene)
        {
            Tag = original.Tag,
            Layer = original.Layer,
            ActiveSelf = original.ActiveSelf,
        };
        copy.Transform.CopyLocalPose(original.Transform);
        _copy.Add(original, copy);
        _copy.Add(original.Transform, copy.Transform);
        _copyOriginals.Add(original);
        _copies.Add(copy);

        var components = original.ComponentList;
        for (var i = 1; i < components.Count; i++)
        {
            var source = components[i];
            if (source.IsDestroyed)
            {
                continue;
            }

            var made = (Component)CopyPlan.For(source.GetType()).Construct();
            made.Attach(copy);
            copy.ComponentList.Add(made);
            _copy.Add(source, made);
        }

        copy.ListenedCallbacks = original.ListenedCallbacks;

        var children = original.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].IsDestroyed)
            {
                continue;
            }

            var childCopy = CopyTree(children[i].GameObject, scene);
            copy.Transform.LinkChild(childCopy.Transform);
        }

        return copy;
    }

    private static void ResetClassWideFields()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            foreach (var field in ClassWideFields.GetOrAdd(assembly, FindClassWideFields))
            {
                field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
            }
        }
    }

    private static FieldInfo[] FindClassWideFields(Assembly assembly)
    {
        // Only assemblies built on the engine can hold such fields.
        var engine = typeof(World).Assembly.GetName().Name;
        if (assembly != typeof(World).Assembly
            && !assembly.GetReferencedAssemblies().Any(a => a.Name == engine))
        {
            return Array.Empty<FieldInfo>();
        }

        var found = new List<FieldInfo>();
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var type in types)
        {
            if (type is null || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsDefined(typeof(ClassWideAttribute)) && !field.IsInitOnly && !field.IsLiteral)
                {
                    found.Add(field);
                }
            }
        }

        return found.ToArray();
    }
}
