namespace Nova.Engine.Core;

/// <summary>
/// A scene object: name, tag, active flag, transform (with its ordered children) and components.
/// Objects are made by a <see cref="World"/> (in its active scene), as templates kept outside every
/// scene, or as copies of templates.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";

    private static readonly Predicate<Component> IsGone = c => c.IsDestroyed;

    private readonly List<Component> _components = new();
    private string _name;
    private int _walking;
    private int _layer;
    private bool _hasGoneComponents;

    internal GameObject(World world, string name, Scene? scene)
    {
        World = world;
        _name = name;
        OwnScene = scene;
        Transform = new Transform();
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public World World { get; }

    public override string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer 0 to 31, for ray queries with a layer mask; another value is logged and refused.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                World.Log.Error($"Layer {value} for '{Name}' is not a layer (0 to 31); it stays on {_layer}.");
                return;
            }

            _layer = value;
        }
    }

    public Transform Transform { get; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf { get; internal set; } = true;

    /// <summary>Active itself, all its parents active, and in a live scene (never for templates).</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>The scene the object lives in; null for templates and their parts.</summary>
    public Scene? Scene => OwnScene;

    /// <summary>Kept outside every scene: spawned as copies, never active itself.</summary>
    public bool IsTemplate => OwnScene is null;

    public IReadOnlyList<Component> Components => _components;

    internal Scene? OwnScene { get; set; }

    /// <summary>Its removal calls have run (or are running); taking it out of the tree no longer saves it.</summary>
    internal bool RemovalCallsDone { get; set; }

    internal List<Component> ComponentList => _components;

    /// <summary>
    /// Every callback some behaviour of this object has ever overridden: lets a trigger contact skip objects
    /// that cannot listen to it without walking their components. Never narrowed, so it may over-report.
    /// </summary>
    internal Callbacks ListenedCallbacks;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value) => World.Lifecycle.SetActive(this, value);

    /// <summary>Makes a child object in the same scene (or template) as this one.</summary>
    public GameObject CreateChild(string name)
    {
        var child = new GameObject(World, name, OwnScene);
        Transform.LinkChild(child.Transform);
        World.Lifecycle.Created(child);
        return child;
    }

    public T AddComponent<T>()
        where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
        {
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        }

        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {component.GetType().Name} to '{Name}': the object is gone.");
        }

        if (component is Transform)
        {
            throw new ArgumentException($"'{Name}' has its transform already; an object has exactly one.", nameof(component));
        }

        component.Attach(this);
        _components.Add(component);
        if (component is Behaviour)
        {
            ListenedCallbacks |= CallbackTable.For(component.GetType());
        }

        World.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T found && !c.IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        var found = GetComponent<T>();
        component = found!;
        return found is not null;
    }

    public void GetComponents<T>(List<T> results)
        where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T found && !c.IsDestroyed)
            {
                results.Add(found);
            }
        }
    }

    public T[] GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or below it; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!includeInactive && !child.GameObject.ActiveSelf)
            {
                continue;
            }

            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        results.Clear();
        if (includeInactive || ActiveInHierarchy || IsTemplate)
        {
            CollectInChildren(results, includeInactive);
        }
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    /// <summary>The first component of the type on this object or above it.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var go = t.GameObject;
            if (!includeInactive && !go.ActiveInHierarchy && !go.IsTemplate)
            {
                continue;
            }

            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the named operation, with the argument when it takes one, on every behaviour of this object.</summary>
    public void SendMessage(string operation, object? argument = null) => World.Messages.Send(this, operation, argument);

    /// <summary>The same message to the top of this object's hierarchy.</summary>
    public void SendMessageToRoot(string operation, object? argument = null) =>
        World.Messages.Send(Transform.Root.GameObject, operation, argument);

    internal void ParentChanged(GameObject? oldParent) => World.Lifecycle.ParentChanged(this, oldParent);

    /// <summary>Calls into game code over the component list begin: removed components stay in place until it ends.</summary>
    internal void BeginWalk() => _walking++;

    internal void EndWalk()
    {
        if (--_walking == 0 && _hasGoneComponents)
        {
            _hasGoneComponents = false;
            _components.RemoveAll(IsGone);
        }
    }

    /// <summary>Takes a removed component out of the list now, or once the running walk over it ends.</summary>
    internal void DropComponent(Component component)
    {
        if (_walking > 0)
        {
            _hasGoneComponents = true;
        }
        else
        {
            _components.Remove(component);
        }
    }

    // The same rule as the single look-up: this object as asked, its children only when switched on themselves.
    private void CollectInChildren<T>(List<T> results, bool includeInactive)
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T found && !c.IsDestroyed)
            {
                results.Add(found);
            }
        }

        var children = Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (includeInactive || child.ActiveSelf)
            {
                child.CollectInChildren(results, includeInactive);
            }
        }
    }

    public override string ToString() => IsDestroyed ? Name + " (gone)" : Name;
}
