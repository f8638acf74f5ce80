using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// One camera's (and culling mask's) meshes from a <see cref="RendererTable"/>, kept from frame to frame: opaque
/// ones sorted into runs that can share a draw, with their model matrices side by side in draw order, and the
/// see-through ones to be sorted with the effects. Made again only when the table's generation moves on; a
/// frame in which renderers only moved copies just their matrices.
/// </summary>
internal sealed class CameraDraws
{
    private readonly RenderProblems _problems;
    private int _generation = -1;
    private int _seen;
    private int[] _opaque = new int[64];
    private long[] _keys = new long[64];
    private MeshRenderer[] _renderers = new MeshRenderer[64];
    private Matrix4x4[] _models = new Matrix4x4[64];
    private int[] _runs = new int[64];
    private int[] _transparent = new int[16];
    private int _opaqueCount;
    private int _runCount;
    private int _transparentCount;

    public CameraDraws(RenderProblems problems, Camera camera, int mask)
    {
        _problems = problems;
        Camera = camera;
        Mask = mask;
    }

    public Camera Camera { get; }

    public int Mask { get; }

    /// <summary>The table refresh in which it was last used.</summary>
    public int UsedAt { get; set; }

    public ReadOnlySpan<MeshRenderer> Renderers => _renderers.AsSpan(0, _opaqueCount);

    /// <summary>GL-space model matrices in raylib's order, one per opaque renderer.</summary>
    public ReadOnlySpan<Matrix4x4> Models => _models.AsSpan(0, _opaqueCount);

    /// <summary>Lengths of the stretches of opaque renderers that share a mesh and a look.</summary>
    public ReadOnlySpan<int> Runs => _runs.AsSpan(0, _runCount);

    /// <summary>Table entries of the see-through renderers, in the table's order.</summary>
    public ReadOnlySpan<int> Transparent => _transparent.AsSpan(0, _transparentCount);

    public void Update(RendererTable table)
    {
        if (_generation != table.Generation)
        {
            Rebuild(table);
        }
        else
        {
            var entries = table.Entries;
            var models = table.Models;
            for (var p = 0; p < _opaqueCount; p++)
            {
                var index = _opaque[p];
                if (entries[index].MovedAt > _seen)
                {
                    _models[p] = models[index];
                }
            }
        }

        _seen = table.Stamp;
    }

    private void Rebuild(RendererTable table)
    {
        _generation = table.Generation;
        var entries = table.Entries;
        Grow(entries.Length);
        Array.Clear(_renderers, 0, _opaqueCount);
        _opaqueCount = 0;
        _transparentCount = 0;
        for (var i = 0; i < entries.Length; i++)
        {
            ref readonly var e = ref entries[i];
            if (!e.Active || e.Mesh is null || (Mask & (1 << e.Layer)) == 0)
            {
                continue;
            }

            if (!e.Finite)
            {
                _problems.Report(e.Renderer, RenderProblem.BadTransform, "its transform is not a real number (NaN or infinite); not drawn.");
                continue;
            }

            if (e.Material is null)
            {
                _problems.Report(e.Renderer, RenderProblem.NoMaterial, "has no material; drawn plain white.");
            }

            if (e.Transparent)
            {
                if (_transparentCount == _transparent.Length)
                {
                    Array.Resize(ref _transparent, _transparent.Length * 2);
                }

                _transparent[_transparentCount++] = i;
            }
            else
            {
                // Within each render queue, copies of one mesh with one look side by side: depth testing makes
                // their order within a queue no part of the picture.
                _keys[_opaqueCount] = ((long)(e.Queue & 0xFFFF) << 48) | (e.Batch & 0xFFFF_FFFF_FFFFL);
                _opaque[_opaqueCount++] = i;
            }
        }

        Array.Sort(_keys, _opaque, 0, _opaqueCount);
        var models = table.Models;
        _runCount = 0;
        for (var p = 0; p < _opaqueCount; p++)
        {
            ref readonly var e = ref entries[_opaque[p]];
            _renderers[p] = e.Renderer;
            _models[p] = models[_opaque[p]];

            // The key's bits only bring partners together; each neighbour is checked before it shares a draw.
            if (p > 0 && SameAs(entries[_opaque[p - 1]], e))
            {
                _runs[_runCount - 1]++;
            }
            else
            {
                _runs[_runCount++] = 1;
            }
        }
    }

    private static bool SameAs(in RendererEntry a, in RendererEntry b) =>
        SurfaceBatch.Same(a.Mesh, a.Material, a.Flash, b.Mesh, b.Material, b.Flash);

    private void Grow(int count)
    {
        if (_opaque.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, _opaque.Length * 2);
        _opaque = new int[size];
        _keys = new long[size];
        _renderers = new MeshRenderer[size];
        _models = new Matrix4x4[size];
        _runs = new int[size];
    }
}
