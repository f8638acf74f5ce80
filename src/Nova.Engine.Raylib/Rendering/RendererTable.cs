using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Every live mesh renderer with what drawing needs of it, kept from frame to frame. Each <see cref="Refresh"/>
/// checks every entry against its renderer: a moved transform only gets its model matrix again; anything else
/// (mesh, material or its values, flash, layer, switched off, joined or left) bumps <see cref="Generation"/>, so
/// each camera's sorted list is made again. Walking flat entries costs far less than sorting and redoing every
/// matrix, which is what a frame with the driver's work between it and the last one pays for most.
/// </summary>
internal sealed class RendererTable
{
    private readonly RenderProblems _problems;
    private RendererEntry[] _entries = new RendererEntry[64];
    private Matrix4x4[] _models = new Matrix4x4[64];
    private RenderRegistry? _registry;
    private int _registryVersion;
    private int _count;

    public RendererTable(RenderProblems problems)
    {
        _problems = problems;
    }

    /// <summary>Bumped whenever which renderers are drawn or how they sort may have changed.</summary>
    public int Generation { get; private set; }

    /// <summary>Bumped by every refresh.</summary>
    public int Stamp { get; private set; }

    public ReadOnlySpan<RendererEntry> Entries => _entries.AsSpan(0, _count);

    /// <summary>Model matrices in GL space, in raylib's order (<see cref="SpaceConversion.ToRaylib"/>), by entry.</summary>
    public ReadOnlySpan<Matrix4x4> Models => _models.AsSpan(0, _count);

    public void Refresh(RenderRegistry registry)
    {
        Stamp++;
        if (!ReferenceEquals(registry, _registry) || registry.RenderersVersion != _registryVersion)
        {
            Rebuild(registry);
            return;
        }

        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            var r = e.Renderer;
            if (r.IsDestroyed)
            {
                // Gone before its registry entry: drawn no more, and only once a change.
                if (e.Active)
                {
                    e.Active = false;
                    Generation++;
                }

                continue;
            }

            if (!ReferenceEquals(r.Mesh, e.Mesh) || !r.Flash.Equals(e.Flash) || !SameMaterial(r.Material, in e)
                || e.Owner.Layer != e.Layer || r.IsActiveAndEnabled != e.Active)
            {
                Fill(ref e, r);
                UpdateModel(ref e, i);
                Generation++;
            }
            else if (e.Transform.Version != e.TransformVersion && UpdateModel(ref e, i))
            {
                Generation++;
            }
        }
    }

    private static bool SameMaterial(Material? material, in RendererEntry e) =>
        ReferenceEquals(material, e.Material) && (material is null || material.Version == e.MaterialVersion);

    private void Rebuild(RenderRegistry registry)
    {
        _registry = registry;
        _registryVersion = registry.RenderersVersion;
        Generation++;
        Array.Clear(_entries, 0, _count);
        var renderers = registry.LiveRenderers;
        _count = renderers.Count;
        if (_entries.Length < _count)
        {
            var size = Math.Max(_count, _entries.Length * 2);
            _entries = new RendererEntry[size];
            _models = new Matrix4x4[size];
        }

        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            Fill(ref e, renderers[i]);
            UpdateModel(ref e, i);
        }
    }

    private void Fill(ref RendererEntry e, MeshRenderer r)
    {
        var material = r.Material;
        e.Renderer = r;
        e.Owner = r.GameObject;
        e.Transform = e.Owner.Transform;
        e.Mesh = r.Mesh;
        e.Material = material;
        e.MaterialVersion = material?.Version ?? 0;
        e.Flash = r.Flash;
        e.Layer = e.Owner.Layer;
        e.Active = !r.IsDestroyed && r.IsActiveAndEnabled;
        e.Transparent = material is { Transparent: true };
        e.Queue = material?.RenderQueue ?? Material.DefaultRenderQueue;
        e.Batch = SurfaceBatch.KeyOf(e.Mesh, material, e.Flash);
        if (e.Mesh is null && e.Active)
        {
            _problems.Report(r, RenderProblem.NoMesh, "has no mesh; not drawn.");
        }
    }

    // The matrix is read before the version, so a change after the read is seen next time. Returns whether the
    // transform went from real numbers to broken or back.
    private bool UpdateModel(ref RendererEntry e, int index)
    {
        var localToWorld = e.Transform.LocalToWorldMatrix;
        e.TransformVersion = e.Transform.Version;
        e.MovedAt = Stamp;
        var finite = SpaceConversion.IsFinite(localToWorld);
        var flipped = finite != e.Finite;
        e.Finite = finite;
        _models[index] = finite ? SpaceConversion.ToRaylib(SpaceConversion.ModelToGl(localToWorld)) : default;
        return flipped;
    }
}
