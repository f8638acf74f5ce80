using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// What one camera draws this frame: opaque meshes, copies of one model with one look side by side, then
/// everything blended (see-through meshes, lines, trails, particles) sorted back to front, copies at one
/// depth side by side. Objects that cannot be drawn are left out and reported once. The renderers' state,
/// each camera's sorted opaque list and every buffer are kept between frames (see <see cref="RendererTable"/>).
/// </summary>
internal sealed class DrawList
{
    // A camera's kept list goes when the camera has drawn nothing for this many refreshes.
    private const int UnusedRefreshesKept = 120;

    private readonly RenderProblems _problems;
    private readonly RendererTable _table;
    private readonly List<CameraDraws> _cameras = new();
    private CameraDraws? _current;
    private BlendedDraw[] _blended = new BlendedDraw[64];
    private int _blendedCount;

    public DrawList(RenderProblems problems)
    {
        _problems = problems;
        _table = new RendererTable(problems);
    }

    /// <summary>The opaque renderers in draw order.</summary>
    public ReadOnlySpan<MeshRenderer> Opaque => _current is null ? default : _current.Renderers;

    /// <summary>Their GL-space model matrices, in raylib's order (<see cref="SpaceConversion.ToRaylib"/>).</summary>
    public ReadOnlySpan<Matrix4x4> OpaqueModels => _current is null ? default : _current.Models;

    /// <summary>Lengths of the stretches of <see cref="Opaque"/> that can go out as one instanced draw.</summary>
    public ReadOnlySpan<int> OpaqueRuns => _current is null ? default : _current.Runs;

    /// <summary>
    /// A view onto the live array, not a copy: the next Collect overwrites it, or leaves it on the
    /// old array if the buffer grows.
    /// </summary>
    public ReadOnlySpan<BlendedDraw> Blended => _blended.AsSpan(0, _blendedCount);

    /// <summary>Catches up with the renderers' changes since the last refresh; once a frame, before the cameras' <see cref="Collect(Camera)"/>.</summary>
    public void Refresh(RenderRegistry registry)
    {
        _table.Refresh(registry);
        var stamp = _table.Stamp;
        for (var i = _cameras.Count - 1; i >= 0; i--)
        {
            var kept = _cameras[i];
            if (kept.Camera.IsDestroyed || stamp - kept.UsedAt > UnusedRefreshesKept)
            {
                _cameras.RemoveAt(i);
            }
        }
    }

    /// <summary><see cref="Refresh"/> and <see cref="Collect(Camera)"/> in one.</summary>
    public void Collect(RenderRegistry registry, Camera camera)
    {
        Refresh(registry);
        Collect(camera);
    }

    public void Collect(Camera camera)
    {
        _blendedCount = 0;
        _current = For(camera);
        _current.Update(_table);

        var registry = camera.World.Rendering;
        var view = ViewBasis.From(camera);
        var entries = _table.Entries;
        var models = _table.Models;
        foreach (ref readonly var item in _current.Transparent)
        {
            ref readonly var e = ref entries[item.Slot];
            var r = e.Renderer;
            AddBlended(DrawKind.Mesh, r, models[item.Slot], e.Queue, view.Farness(r.Bounds.Center), e.Batch);
        }

        var lines = registry.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var count = line.PositionCount;
            if (count >= 2 && Sees(camera, line))
            {
                var middle = (line.GetWorldPosition(0) + line.GetWorldPosition(count - 1)) * 0.5f;
                AddBlended(DrawKind.Line, line, Matrix4x4.Identity, QueueOf(line.Material), view.Farness(middle));
            }
        }

        var trails = registry.Trails;
        for (var i = 0; i < trails.Count; i++)
        {
            var trail = trails[i];
            var count = trail.PointCount;
            if (count > 0 && Sees(camera, trail))
            {
                var middle = (trail.GetPoint(0).Position + trail.GetPoint(count - 1).Position) * 0.5f;
                AddBlended(DrawKind.Trail, trail, Matrix4x4.Identity, QueueOf(trail.Material), view.Farness(middle));
            }
        }

        var systems = registry.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount > 0 && Sees(camera, system))
            {
                AddBlended(
                    DrawKind.Particles, system, Matrix4x4.Identity, QueueOf(system.Material), view.Farness(system.Transform.Position));
            }
        }

        Array.Sort(_blended, 0, _blendedCount);
    }

    private CameraDraws For(Camera camera)
    {
        var mask = camera.CullingMask;
        CameraDraws? found = null;
        for (var i = 0; i < _cameras.Count; i++)
        {
            if (ReferenceEquals(_cameras[i].Camera, camera) && _cameras[i].Mask == mask)
            {
                found = _cameras[i];
                break;
            }
        }

        if (found is null)
        {
            found = new CameraDraws(_problems, camera, mask);
            _cameras.Add(found);
        }

        found.UsedAt = _table.Stamp;
        return found;
    }

    private static int QueueOf(Material? material) => material?.RenderQueue ?? Material.DefaultRenderQueue;

    private static bool Sees(Camera camera, Behaviour effect) =>
        effect.IsActiveAndEnabled && camera.SeesLayer(effect.GameObject.Layer);

    private void AddBlended(DrawKind kind, Component source, Matrix4x4 model, int queue, float farness, long batch = 0)
    {
        if (_blendedCount == _blended.Length)
        {
            Array.Resize(ref _blended, _blended.Length * 2);
        }

        _blended[_blendedCount] = new BlendedDraw(kind, source, model, queue, farness, batch, _blendedCount);
        _blendedCount++;
    }
}
