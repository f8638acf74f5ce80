namespace Nova.Engine.Core;

/// <summary>A loaded scene: its name, build index and top-level objects.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }

    /// <summary>Position in the build order; -1 for scenes outside it (the keep-alive scene, ad-hoc test scenes).</summary>
    public int BuildIndex { get; }

    /// <summary>Objects here are awake and running; false while the scene is still being built or after it was unloaded.</summary>
    public bool IsLive { get; internal set; }

    public bool IsLoaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => Roots;

    public override string ToString() => $"{Name} ({BuildIndex})";
}
