using System.Numerics;

namespace Nova.Engine.Core;

/// <summary>
/// A piece of a scene object. Engine components (transforms, colliders, renderers) and the game's own
/// behaviours derive from it. Public fields are designer data and are copied when an object is spawned.
/// </summary>
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException(
        $"{GetType().Name} is not attached to a scene object; add it with AddComponent.");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public override string Name
    {
        get => _gameObject?.Name ?? GetType().Name;
        set => GameObject.Name = value;
    }

    public string Tag
    {
        get => GameObject.Tag;
        set => GameObject.Tag = value;
    }

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    internal bool IsAttached => _gameObject is not null;

    internal void Attach(GameObject owner) => _gameObject = owner;

    public T? GetComponent<T>()
        where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => GameObject.GetComponentsInChildren<T>(includeInactive);

    public void SendMessage(string operation, object? argument = null) => GameObject.SendMessage(operation, argument);

    /// <summary>Removes an object or component at the end of the frame, or after a delay in game seconds.</summary>
    protected void Destroy(EngineObject? target, float delay = 0f) => World.Destroy(target, delay);

    protected GameObject Instantiate(GameObject original) => World.Instantiate(original);

    protected GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation) =>
        World.Instantiate(original, position, rotation);

    protected GameObject Instantiate(GameObject original, Vector3 position, Quaternion rotation, Transform? parent) =>
        World.Instantiate(original, position, rotation, parent);

    protected GameObject Instantiate(GameObject original, Transform parent) => World.Instantiate(original, parent);

    /// <summary>
    /// A copy of an optional template (an effect, a drop) at the position and rotation of <paramref name="at"/>;
    /// null, and nothing spawned, when the template is not set or has been removed.
    /// </summary>
    protected GameObject? InstantiateIfSet(GameObject? template, Transform at) =>
        template.Exists() ? World.Instantiate(template, at.Position, at.Rotation) : null;

    /// <summary>Called on the copy right after spawning copied its designer fields; engine components fix up caches here.</summary>
    internal virtual void AfterCopy(Component source)
    {
    }

    /// <summary>Called when the owning object is removed, after the game's removal calls.</summary>
    internal virtual void OnRemoved()
    {
    }
}
