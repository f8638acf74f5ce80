using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// What one camera draws this frame: opaque meshes, copies of one model with one look side by side, then
/// everything blended (see-through meshes, lines, trails, particles) sorted back to front, copies at one
/// depth side by side. Objects that cannot be drawn are left out and reported once.
/// Every buffer is kept between frames.
/// </summary>
internal sealed class DrawList
{
    private readonly RenderProblems _problems;
    private readonly List<MeshRenderer> _opaqueRenderers = new();
    private readonly List<MeshRenderer> _transparentRenderers = new();
    private MeshDraw[] _opaque = new MeshDraw[64];
    private BlendedDraw[] _blended = new BlendedDraw[64];
    private long[] _batchKeys = Array.Empty<long>();
    private int[] _batchOrder = Array.Empty<int>();
    private MeshRenderer[] _batchItems = Array.Empty<MeshRenderer>();
    private int _opaqueCount;
    private int _blendedCount;

    public DrawList(RenderProblems problems)
    {
        _problems = problems;
    }

    public ReadOnlySpan<MeshDraw> Opaque => _opaque.AsSpan(0, _opaqueCount);

    public ReadOnlySpan<BlendedDraw> Blended => _blended.AsSpan(0, _blendedCount);

    /// <summary>Reports switched-on renderers that have nothing to draw (the registry's lists skip them quietly).</summary>
    public void ReportMissingMeshes(RenderRegistry registry)
    {
        var renderers = registry.Renderers;
        for (var i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (r.Mesh is null && r.IsActiveAndEnabled)
            {
                _problems.Report(r, RenderProblem.NoMesh, "has no mesh; not drawn.");
            }
        }
    }

    public void Collect(RenderRegistry registry, Camera camera)
    {
        _opaqueCount = 0;
        _blendedCount = 0;
        registry.CollectVisible(camera, _opaqueRenderers, _transparentRenderers);
        GroupCopies(_opaqueRenderers);
        for (var i = 0; i < _opaqueRenderers.Count; i++)
        {
            var r = _opaqueRenderers[i];
            if (TryModel(r, out var model))
            {
                if (_opaqueCount == _opaque.Length)
                {
                    Array.Resize(ref _opaque, _opaque.Length * 2);
                }

                _opaque[_opaqueCount++] = new MeshDraw(r, model);
            }
        }

        var view = ViewBasis.From(camera);
        for (var i = 0; i < _transparentRenderers.Count; i++)
        {
            var r = _transparentRenderers[i];
            if (TryModel(r, out var model))
            {
                AddBlended(DrawKind.Mesh, r, model, r.Material, view.Farness(r.Bounds.Center), SurfaceBatch.KeyOf(r));
            }
        }

        var lines = registry.Lines;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var count = line.PositionCount;
            if (count >= 2 && Sees(camera, line))
            {
                var middle = (line.GetWorldPosition(0) + line.GetWorldPosition(count - 1)) * 0.5f;
                AddBlended(DrawKind.Line, line, Matrix4x4.Identity, line.Material, view.Farness(middle));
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
                AddBlended(DrawKind.Trail, trail, Matrix4x4.Identity, trail.Material, view.Farness(middle));
            }
        }

        var systems = registry.ParticleSystems;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (system.ParticleCount > 0 && Sees(camera, system))
            {
                AddBlended(
                    DrawKind.Particles, system, Matrix4x4.Identity, system.Material, view.Farness(system.Transform.Position));
            }
        }

        Array.Sort(_blended, 0, _blendedCount);
    }

    // Within each render queue (already in queue order), copies of one mesh with one look side by side:
    // depth testing makes their order within a queue no part of the picture. The key's bits only bring
    // partners together; the renderer checks each neighbour before it shares a draw.
    private void GroupCopies(List<MeshRenderer> renderers)
    {
        var count = renderers.Count;
        if (count < 2)
        {
            return;
        }

        if (_batchKeys.Length < count)
        {
            var size = Math.Max(count, _batchKeys.Length * 2);
            _batchKeys = new long[size];
            _batchOrder = new int[size];
            _batchItems = new MeshRenderer[size];
        }

        // Neighbours in the registry are often copies spawned together: their key is worked out once.
        MeshRenderer? previous = null;
        var key = 0L;
        for (var i = 0; i < count; i++)
        {
            var r = renderers[i];
            if (previous is null || !ReferenceEquals(r.Mesh, previous.Mesh) || !ReferenceEquals(r.Material, previous.Material) || r.Flash != previous.Flash)
            {
                var queue = r.Material?.RenderQueue ?? Material.DefaultRenderQueue;
                key = ((long)(queue & 0xFFFF) << 48) | (SurfaceBatch.KeyOf(r) & 0xFFFF_FFFF_FFFFL);
                previous = r;
            }

            _batchKeys[i] = key;
            _batchOrder[i] = i;
            _batchItems[i] = r;
        }

        // Sorting plain numbers and placing each renderer once is cheaper than moving references through the sort.
        Array.Sort(_batchKeys, _batchOrder, 0, count);
        for (var i = 0; i < count; i++)
        {
            renderers[i] = _batchItems[_batchOrder[i]];
        }

        Array.Clear(_batchItems, 0, count);
    }

    private static bool Sees(Camera camera, Behaviour effect) =>
        effect.IsActiveAndEnabled && camera.SeesLayer(effect.GameObject.Layer);

    private bool TryModel(MeshRenderer renderer, out Matrix4x4 model)
    {
        var localToWorld = renderer.Transform.LocalToWorldMatrix;
        if (!SpaceConversion.IsFinite(localToWorld))
        {
            _problems.Report(renderer, RenderProblem.BadTransform, "its transform is not a real number (NaN or infinite); not drawn.");
            model = default;
            return false;
        }

        if (renderer.Material is null)
        {
            _problems.Report(renderer, RenderProblem.NoMaterial, "has no material; drawn plain white.");
        }

        model = SpaceConversion.ModelToGl(localToWorld);
        return true;
    }

    private void AddBlended(DrawKind kind, Component source, Matrix4x4 model, Material? material, float farness, long batch = 0)
    {
        if (_blendedCount == _blended.Length)
        {
            Array.Resize(ref _blended, _blended.Length * 2);
        }

        var queue = material?.RenderQueue ?? Material.DefaultRenderQueue;
        _blended[_blendedCount] = new BlendedDraw(kind, source, model, queue, farness, batch, _blendedCount);
        _blendedCount++;
    }
}
