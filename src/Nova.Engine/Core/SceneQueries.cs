/*
 * Answers look-ups by walking the object trees under the active scene's roots and then those of
 * the keep-alive scene, so a match in the active scene wins. Name and tag searches recurse
 * directly through child lists and stop at inactive objects. Type searches instead flatten both
 * scenes into one shared buffer and filter it, because they can be asked to include inactive
 * objects. A path search finds an object with the first name, then follows the remaining names
 * down through direct children, backing out of branches that fail.
 */
namespace Nova.Engine.Core;

/// <summary>
/// Look-ups over the live scenes (the active one, then the kept-alive objects): by name or path, by tag,
/// by component type.
/// </summary>
internal sealed class SceneQueries
{
    private readonly SceneManager _scenes;
    /// <summary>
    /// Scratch list for the type searches, refilled by LiveObjects on each call and kept between
    /// calls to spare allocations. It goes on holding the objects of the last search until the next
    /// one clears it.
    /// </summary>
    private readonly List<GameObject> _search = new();

    public SceneQueries(SceneManager scenes) => _scenes = scenes;

    public GameObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
        {
            return null;
        }

        // A leading slash ties the first name to a root: "/a/b" needs a root called a, while "a/b"
        // may start at any depth.
        var rootOnly = nameOrPath[0] == '/';
        var next = 0;
        // Takes the first name and leaves next just behind it, where Descend resumes. A path made
        // only of slashes has no name and finds nothing.
        if (!NextPart(nameOrPath, ref next, out var first))
        {
            return null;
        }

        // Walked in place, skipping switched-off subtrees: game code looks things up often, and nothing
        // below an inactive object can match.
        return FindInRoots(_scenes.ActiveScene.Roots, first, nameOrPath, next, rootOnly)
            ?? FindInRoots(_scenes.KeepAlive.Roots, first, nameOrPath, next, rootOnly);
    }

    public GameObject? FindWithTag(string tag)
    {
        return FindTagged(_scenes.ActiveScene.Roots, tag) ?? FindTagged(_scenes.KeepAlive.Roots, tag);
    }

    /// <summary>
    /// Fills the caller's list, dropping what it held, so a caller that repeats the query can reuse
    /// one list.
    /// </summary>
    public void FindGameObjectsWithTag(string tag, List<GameObject> results)
    {
        results.Clear();
        AddTagged(_scenes.ActiveScene, tag, results);
        AddTagged(_scenes.KeepAlive, tag, results);
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var results = new List<GameObject>();
        FindGameObjectsWithTag(tag, results);
        return results.ToArray();
    }

    public T? FindObjectOfType<T>(bool includeInactive)
        where T : class
    {
        foreach (var go in LiveObjects(false))
        {
            // The buffer holds inactive objects as well, so they are filtered here rather than
            // during the walk.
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

    public T[] FindObjectsOfType<T>(bool includeInactive)
        where T : class
    {
        var results = new List<T>();
        FindObjectsOfType(results, includeInactive);
        return results.ToArray();
    }

    // Walks the component lists themselves: through their read-only view each object's walk would box an enumerator.
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive)
        where T : class
    {
        results.Clear();
        foreach (var go in LiveObjects(false))
        {
            if (!includeInactive && !go.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in go.ComponentList)
            {
                // One object can add several entries, one for each matching component. T need not
                // be a component class, so an interface works as well; components already marked
                // destroyed are left out.
                if (c is T t && !c.IsDestroyed)
                {
                    results.Add(t);
                }
            }
        }
    }

    private static GameObject? FindInRoots(List<GameObject> roots, ReadOnlySpan<char> first, string path, int next, bool rootsOnly)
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

    /// <summary>
    /// Depth first, with an object tried before its children. A matching first name does not settle
    /// the search: for "a/b", an a without an active child b is passed over, and another a deeper
    /// down or in a later branch can still succeed.
    /// </summary>
    private static GameObject? FindInTree(GameObject go, ReadOnlySpan<char> first, string path, int next, bool rootsOnly)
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

        // This stops the walk below a root for slash-led paths, which is why the recursive call
        // can pass false.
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

    // Every object of the live scenes, parents before children; reused buffer, so callers must not nest.
    private List<GameObject> LiveObjects(bool rootsOnly)
    {
        // Clearing here empties the list an earlier caller may still be looping over, since the
        // same instance is returned.
        _search.Clear();
        AddTree(_scenes.ActiveScene, rootsOnly);
        AddTree(_scenes.KeepAlive, rootsOnly);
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

    /// <summary>
    /// Adds the object before its children, so results come in hierarchy order within each root.
    /// </summary>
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
        // No names left means the whole path matched and this object is the answer. A trailing
        // slash ends here too, so "a/" finds the same as "a".
        if (!NextPart(path, ref next, out var part))
        {
            return from;
        }

        var children = from.Transform.ChildList;
        for (var i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            // Siblings may share a name, so a failed descent goes on to the next one. Each gets
            // its own copy of next and starts from the same place in the path.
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
        // For "a//b" the first call yields a and leaves next at 1; the second skips both slashes,
        // yields b and leaves next at 4, the path's length, so a third returns false.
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

        // A slice of the path itself, so no string is allocated for each name.
        part = path.AsSpan(next, end - next);
        next = end;
        return true;
    }
}
