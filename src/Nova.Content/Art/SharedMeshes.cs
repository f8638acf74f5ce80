using System.Collections.Concurrent;
using Nova.Engine.Rendering;

namespace Nova.Content.Art;

/// <summary>
/// Meshes built once per process and shared by every world and scene that asks with the same key: the
/// backdrops' thousands of stars are the same for every load of a planet, so a later load, or a second
/// world in the same run, does not build them again. A key must hold everything the mesh is built from.
/// Shared meshes are never edited in place.
/// </summary>
internal static class SharedMeshes
{
    private static readonly ConcurrentDictionary<object, Lazy<Mesh>> Built = new();

    public static Mesh Get<TKey>(TKey key, Func<TKey, Mesh> build)
        where TKey : notnull
    {
        ArgumentNullException.ThrowIfNull(build);

        // Lazy, so two worlds loading at once build a mesh only once.
        return Built.GetOrAdd(key, static (k, b) => new Lazy<Mesh>(() => b((TKey)k)), build).Value;
    }
}
