using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>
/// What the backend draws: the world's cameras, renderers, lights and effects. Components list themselves
/// here while they are switched on and their object is active in a live scene, so every list holds exactly
/// the live ones, in the order they were switched on. The lists are reused; reading them allocates nothing.
/// </summary>
public sealed class RenderRegistry
{
    /// <summary>How many of the latest mesh renderer joins and leaves <see cref="TakeRendererChange"/> still tells.</summary>
    internal const int RendererChangesKept = 1024;

    private readonly World _world;
    private readonly List<Camera> _cameraOrder = new();
    private readonly List<Camera> _cameras = new();
    private readonly LiveList<MeshRenderer> _renderers = new();
    private readonly LiveList<LineRenderer> _lines = new();
    private readonly LiveList<TrailRenderer> _trails = new();
    private readonly LiveList<ParticleSystem> _particleSystems = new();
    private readonly LiveList<Light> _lights = new();
    private RenderSortKey[] _sortKeys = Array.Empty<RenderSortKey>();
    private MeshRenderer[] _sortItems = Array.Empty<MeshRenderer>();
    private readonly MeshRenderer?[] _rendererChanges = new MeshRenderer?[RendererChangesKept];
    private bool _keepsChanges;
    private long _nextStamp;
    private long _nextJoin;

    internal RenderRegistry(World world)
    {
        _world = world;
    }

    public World World => _world;

    /// <summary>Light that reaches every lit surface, added to the lights.</summary>
    public RgbaColor AmbientColor { get; set; } = new(0.2f, 0.22f, 0.26f);

    /// <summary>Live cameras in drawing order: increasing depth, equal depths in the order they were switched on.</summary>
    public IReadOnlyList<Camera> Cameras
    {
        get
        {
            SortCameras();
            return _cameras;
        }
    }

    public IReadOnlyList<MeshRenderer> Renderers => _renderers;

    /// <summary>Bumped whenever a mesh renderer joins or leaves, so a backend can keep its own list between frames.</summary>
    internal int RenderersVersion { get; private set; }

    /// <summary>
    /// The renderer that joined or left in change <paramref name="version"/> (the value <see cref="RenderersVersion"/>
    /// took then), handed to the one backend that reads them and forgotten here; null once more than
    /// <see cref="RendererChangesKept"/> changes came after it, once taken, or when it came before
    /// <see cref="KeepRendererChanges"/>. Whether it joined or left, and whether it came back since, is read off
    /// its <see cref="MeshRenderer.JoinOrder"/>.
    /// </summary>
    internal MeshRenderer? TakeRendererChange(int version)
    {
        var behind = unchecked(RenderersVersion - version);
        if (behind < 0 || behind >= RendererChangesKept)
        {
            return null;
        }

        // Taken, the record lets go: a removed renderer's objects are not kept alive by it.
        ref var change = ref _rendererChanges[version & (RendererChangesKept - 1)];
        var renderer = change;
        change = null;
        return renderer;
    }

    /// <summary>
    /// Starts keeping joins and leaves for <see cref="TakeRendererChange"/>. Until a backend asks, none are
    /// kept, so headless play holds no removed renderer alive in the record.
    /// </summary>
    internal void KeepRendererChanges() => _keepsChanges = true;

    /// <summary>The live mesh renderers as the list itself, for walks that must not go through the interface.</summary>
    internal List<MeshRenderer> LiveRenderers => _renderers.Live;

    public IReadOnlyList<LineRenderer> Lines => _lines;

    public IReadOnlyList<TrailRenderer> Trails => _trails;

    public IReadOnlyList<ParticleSystem> ParticleSystems => _particleSystems;

    public IReadOnlyList<Light> Lights => _lights;

    /// <summary>The first live camera tagged "MainCamera", else the first live camera, else null.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (var i = 0; i < _cameraOrder.Count; i++)
            {
                if (_cameraOrder[i].CompareTag(Camera.MainCameraTag))
                {
                    return _cameraOrder[i];
                }
            }

            return _cameraOrder.Count > 0 ? _cameraOrder[0] : null;
        }
    }

    /// <summary>
    /// The renderers a camera draws (switched on, on a live object in its culling mask, with a mesh), split
    /// into opaque ones, in queue order, and transparent ones, in queue order and far to near within a queue.
    /// A renderer is transparent when its slot-0 material is. Both lists are cleared first.
    /// </summary>
    public void CollectVisible(Camera camera, List<MeshRenderer> opaque, List<MeshRenderer> transparent)
    {
        if (camera is null || opaque is null || transparent is null)
        {
            _world.Log.Error("CollectVisible needs a camera and two lists to fill; nothing collected.");
            return;
        }

        opaque.Clear();
        transparent.Clear();
        if (!camera.Exists())
        {
            _world.Log.Error("CollectVisible was given a removed camera; nothing collected.");
            return;
        }

        var renderers = _renderers.Live;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null || r.IsDestroyed || !r.IsActiveAndEnabled || !camera.SeesLayer(r.GameObject.Layer))
            {
                continue;
            }

            (r.IsTransparent ? transparent : opaque).Add(r);
        }

        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        SortByKey(opaque, eye, forward, false, false);
        SortByKey(transparent, eye, forward, true, camera.Orthographic);
    }

    internal void Add(Camera camera)
    {
        if (!_cameraOrder.Contains(camera))
        {
            camera.Stamp = _nextStamp++;
            _cameraOrder.Add(camera);
            _cameras.Add(camera);
        }
    }

    internal void Remove(Camera camera)
    {
        _cameraOrder.Remove(camera);
        _cameras.Remove(camera);
    }

    internal void Add(MeshRenderer renderer)
    {
        if (_renderers.Add(renderer))
        {
            renderer.JoinOrder = ++_nextJoin;
            NoteChange(renderer);
        }
    }

    internal void Remove(MeshRenderer renderer)
    {
        if (_renderers.Remove(renderer))
        {
            renderer.JoinOrder = 0;
            NoteChange(renderer);
        }
    }

    private void NoteChange(MeshRenderer renderer)
    {
        RenderersVersion = unchecked(RenderersVersion + 1);
        _rendererChanges[RenderersVersion & (RendererChangesKept - 1)] = _keepsChanges ? renderer : null;
    }

    internal void Add(LineRenderer line) => _lines.Add(line);

    internal void Remove(LineRenderer line) => _lines.Remove(line);

    internal void Add(TrailRenderer trail) => _trails.Add(trail);

    internal void Remove(TrailRenderer trail) => _trails.Remove(trail);

    internal void Add(ParticleSystem system) => _particleSystems.Add(system);

    internal void Remove(ParticleSystem system) => _particleSystems.Remove(system);

    internal void Add(Light light) => _lights.Add(light);

    internal void Remove(Light light) => _lights.Remove(light);

    // Stable by switch-on order; an insertion sort is linear while depths stay as they were.
    private void SortCameras()
    {
        for (var i = 1; i < _cameras.Count; i++)
        {
            var camera = _cameras[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_cameras[j], camera))
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }

            _cameras[j + 1] = camera;
        }
    }

    private static bool DrawsAfter(Camera a, Camera b) => a.Depth > b.Depth || (a.Depth == b.Depth && a.Stamp > b.Stamp);

    private void SortByKey(List<MeshRenderer> list, Vector3 eye, Vector3 forward, bool byDistance, bool alongView)
    {
        var count = list.Count;
        if (count < 2)
        {
            return;
        }

        if (_sortKeys.Length < count)
        {
            var size = Math.Max(count, _sortKeys.Length * 2);
            _sortKeys = new RenderSortKey[size];
            _sortItems = new MeshRenderer[size];
        }

        for (var i = 0; i < count; i++)
        {
            var r = list[i];
            var farness = 0f;
            if (byDistance)
            {
                var offset = r.Bounds.Center - eye;
                farness = alongView ? Vector3.Dot(offset, forward) : offset.LengthSquared();
            }

            _sortKeys[i] = new RenderSortKey(r.Material?.RenderQueue ?? Material.DefaultRenderQueue, farness, i);
            _sortItems[i] = r;
        }

        Array.Sort(_sortKeys, _sortItems, 0, count);
        for (var i = 0; i < count; i++)
        {
            list[i] = _sortItems[i];
            _sortItems[i] = null!;
        }
    }
}
