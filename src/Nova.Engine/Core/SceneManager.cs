namespace Nova.Engine.Core;

/// <summary>
/// Scenes by build index and by name. One scene is active at a time; loading replaces it at the end of the
/// frame, and objects marked to survive move across in the keep-alive scene.
/// </summary>
public sealed class SceneManager
{
    public const string KeepAliveSceneName = "DontDestroyOnLoad";

    private readonly World _world;
    private readonly SortedDictionary<int, SceneDefinition> _byIndex = new();
    private readonly Dictionary<string, SceneDefinition> _byName = new(StringComparer.Ordinal);
    private readonly List<AsyncOperation> _background = new();
    private SceneDefinition? _pendingLoad;
    private AsyncOperation? _pendingOperation;

    internal SceneManager(World world)
    {
        _world = world;
        KeepAlive = new Scene(KeepAliveSceneName, -1) { IsLive = true, IsLoaded = true };
        ActiveScene = new Scene("Untitled", -1) { IsLive = true, IsLoaded = true };
    }

    /// <summary>The scene new objects go into and whose build index the game reads.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Where objects marked to survive scene loads live.</summary>
    public Scene KeepAlive { get; }

    /// <summary>How many frames a background load takes before it can be activated.</summary>
    public int BackgroundLoadFrames { get; set; } = 3;

    public int SceneCountInBuildSettings => _byIndex.Count == 0 ? 0 : _byIndex.Keys.Max() + 1;

    /// <summary>Fired after a scene became active (its objects are awake).</summary>
    public event Action<Scene>? SceneLoaded;

    public void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        if (string.IsNullOrWhiteSpace(name))
        {
            throw new ArgumentException("A scene needs a name.", nameof(name));
        }

        var definition = new SceneDefinition(buildIndex, name, build);
        if (buildIndex >= 0)
        {
            if (_byIndex.TryGetValue(buildIndex, out var taken))
            {
                throw new ArgumentException($"Build index {buildIndex} is taken by '{taken.Name}'.", nameof(buildIndex));
            }

            _byIndex[buildIndex] = definition;
        }

        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"A scene named '{name}' is registered already.", nameof(name));
        }

        _byName[name] = definition;
    }

    public bool HasScene(int buildIndex) => _byIndex.ContainsKey(buildIndex);

    public bool HasScene(string name) => _byName.ContainsKey(name);

    public string? NameOf(int buildIndex) => _byIndex.TryGetValue(buildIndex, out var d) ? d.Name : null;

    /// <summary>Loads a scene at the end of this frame; the rest of the current handler still runs.</summary>
    public bool LoadScene(int buildIndex) => RequestLoad(Find(buildIndex));

    public bool LoadScene(string name) => RequestLoad(Find(name));

    /// <summary>Loads a scene in the background; see <see cref="AsyncOperation"/>.</summary>
    public AsyncOperation? LoadSceneAsync(int buildIndex) => StartBackground(Find(buildIndex));

    public AsyncOperation? LoadSceneAsync(string name) => StartBackground(Find(name));

    /// <summary>Replaces the active scene at once; for tests and for the app's first scene.</summary>
    public bool LoadSceneNow(int buildIndex)
    {
        var definition = Find(buildIndex);
        if (definition is null)
        {
            return false;
        }

        Activate(definition);
        return true;
    }

    public bool LoadSceneNow(string name)
    {
        var definition = Find(name);
        if (definition is null)
        {
            return false;
        }

        Activate(definition);
        return true;
    }

    /// <summary>Builds an unregistered scene and makes it active at once (test fixtures).</summary>
    public Scene LoadAdHoc(string name, Action<Scene> build) => Activate(new SceneDefinition(-1, name, build));

    internal void AdvanceBackgroundLoads()
    {
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (op.FramesLoaded < op.FramesToLoad)
            {
                op.FramesLoaded++;
                op.Progress = 0.9f * op.FramesLoaded / op.FramesToLoad;
            }

            if (op.ReadyToActivate && op.AllowSceneActivation && _pendingLoad is null)
            {
                _pendingLoad = op.Definition;
                _pendingOperation = op;
                _background.RemoveAt(i);
                i--;
            }
        }
    }

    /// <summary>End of frame: the requested scene, if any, replaces the active one.</summary>
    internal void ProcessPendingLoad()
    {
        if (_pendingLoad is null)
        {
            return;
        }

        var definition = _pendingLoad;
        var operation = _pendingOperation;
        _pendingLoad = null;
        _pendingOperation = null;
        Activate(definition);
        if (operation is not null)
        {
            operation.Progress = 1f;
            operation.IsDone = true;
        }
    }

    internal void MarkKeepAlive(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        if (root.IsTemplate || root.OwnScene == KeepAlive)
        {
            return;
        }

        root.OwnScene?.Roots.Remove(root);
        Lifecycle.SetScene(root, KeepAlive);
        KeepAlive.Roots.Add(root);
    }

    private Scene Activate(SceneDefinition definition)
    {
        var old = ActiveScene;

        // Not live from here on: objects that removal calls spawn or set free in it never wake, and go too.
        old.IsLive = false;
        while (old.Roots.Count > 0)
        {
            // A snapshot: removal calls may remove other roots themselves.
            foreach (var root in old.Roots.ToArray())
            {
                _world.Lifecycle.RemoveNow(root);
                old.Roots.Remove(root);
            }
        }

        old.IsLoaded = false;

        // Objects are built switched off and woken together, so designer values are in place before creation calls.
        var scene = new Scene(definition.Name, definition.BuildIndex) { IsLoaded = true };
        ActiveScene = scene;
        try
        {
            definition.Build(scene);
        }
        catch (Exception e)
        {
            _world.Log.Error($"Scene '{definition.Name}' failed to build: {e.GetType().Name}: {e.Message}");
        }

        scene.IsLive = true;
        foreach (var root in scene.Roots.ToArray())
        {
            _world.Lifecycle.Refresh(root);
        }

        // Objects the build sent to the keep-alive scene wake with the rest.
        foreach (var root in KeepAlive.Roots.ToArray())
        {
            _world.Lifecycle.Refresh(root);
        }

        // Removals asked for while the scene came to life (a second keep-alive copy removing itself) happen
        // before its first frame.
        _world.Lifecycle.ProcessRemovals();
        _world.SceneWasLoaded();
        AnnounceLoaded(scene);
        return scene;
    }

    // Listeners are game code: one that fails is logged, and the others and the load's own end still happen.
    private void AnnounceLoaded(Scene scene)
    {
        if (SceneLoaded is not { } listeners)
        {
            return;
        }

        foreach (var listener in listeners.GetInvocationList())
        {
            try
            {
                ((Action<Scene>)listener)(scene);
            }
            catch (Exception e)
            {
                _world.Log.Error($"A listener for the load of scene '{scene.Name}' failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private bool RequestLoad(SceneDefinition? definition)
    {
        if (definition is null)
        {
            return false;
        }

        if (_pendingOperation is not null)
        {
            // A background load was about to activate: it waits for the next frame rather than being lost.
            _background.Insert(0, _pendingOperation);
        }

        _pendingLoad = definition;
        _pendingOperation = null;
        return true;
    }

    private AsyncOperation? StartBackground(SceneDefinition? definition)
    {
        if (definition is null)
        {
            return null;
        }

        var op = new AsyncOperation(definition, BackgroundLoadFrames);
        _background.Add(op);
        return op;
    }

    private SceneDefinition? Find(int buildIndex)
    {
        if (_byIndex.TryGetValue(buildIndex, out var definition))
        {
            return definition;
        }

        _world.Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the build.");
        return null;
    }

    private SceneDefinition? Find(string name)
    {
        if (_byName.TryGetValue(name, out var definition))
        {
            return definition;
        }

        _world.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build.");
        return null;
    }
}
