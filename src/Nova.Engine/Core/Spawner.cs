using System.Numerics;

namespace Nova.Engine.Core;

/// <summary>
/// Makes copies of templates (or of live objects): the object tree first, then every component's designer
/// data, so references inside the original can be pointed at the matching part of the copy.
/// </summary>
internal sealed class Spawner
{
    private readonly World _world;

    // Reused by every spawn: spawning is frequent and must not grow garbage beyond the copy itself.
    private readonly CopyContext _copy = new();
    private readonly List<GameObject> _copyOriginals = new();

    public Spawner(World world) => _world = world;

    public GameObject Spawn(GameObject original, Vector3? position, Quaternion? rotation, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot spawn a copy of '{original.Name}': it is gone.");
        }

        _copy.Clear();
        _copyOriginals.Clear();

        // Under a template part the copy is part of that template, in no scene.
        var scene = parent is null ? _world.Scenes.ActiveScene : parent.GameObject.OwnScene;
        var root = CopyTree(original, scene);
        root.Name = original.Name + "(Clone)";

        // Designer data second, once every part of the copy exists to be pointed at.
        for (var i = 0; i < _copyOriginals.Count; i++)
        {
            var source = _copyOriginals[i].ComponentList;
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
        _world.Lifecycle.Created(root);
        return root;
    }

    private GameObject CopyTree(GameObject original, Scene? scene)
    {
        var copy = new GameObject(_world, original.Name, scene)
        {
            Tag = original.Tag,
            Layer = original.Layer,
            ActiveSelf = original.ActiveSelf,
        };
        copy.Transform.CopyLocalPose(original.Transform);
        _copy.Add(original, copy);
        _copy.Add(original.Transform, copy.Transform);
        _copyOriginals.Add(original);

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
}
