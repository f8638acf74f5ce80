using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Every live mesh renderer with what drawing needs of it, kept from frame to frame, each in a slot of its own
/// while it stays listed. Each <see cref="Refresh"/> takes in the registry's joins and leaves since the last one
/// and checks every entry against its renderer: a moved transform only gets its model matrix again and is listed
/// in <see cref="Moved"/>; a renderer that joined, left, or changed anything else that decides how or whether it
/// is drawn (mesh, material or its values, flash, layer, switched off) is listed in <see cref="Changed"/>, so each
/// camera moves just those in its sorted list. Walking flat entries costs far less than sorting and redoing every
/// matrix, which is what a frame with the driver's work between it and the last one pays for most.
/// </summary>
internal sealed class RendererTable
{
    private readonly RenderProblems _problems;
    private readonly Dictionary<MeshRenderer, int> _slots = new(ReferenceEqualityComparer.Instance);
    private RendererEntry[] _entries = new RendererEntry[64];
    private Matrix4x4[] _models = new Matrix4x4[64];
    private int[] _free = new int[64];
    private int[] _changed = new int[64];
    private int[] _moved = new int[64];
    private RenderRegistry? _registry;
    private int _registryVersion;
    private int _count;
    private int _freeCount;
    private int _changedCount;
    private int _movedCount;

    public RendererTable(RenderProblems problems)
    {
        _problems = problems;
    }

    /// <summary>Bumped when the table was made again from the registry's list, slots and all.</summary>
    public int Generation { get; private set; }

    /// <summary>Bumped by every refresh.</summary>
    public int Stamp { get; private set; }

    /// <summary>By slot, free ones included.</summary>
    public ReadOnlySpan<RendererEntry> Entries => _entries.AsSpan(0, _count);

    /// <summary>Model matrices in GL space, in raylib's order (<see cref="SpaceConversion.ModelToRaylib"/>), by slot.</summary>
    public ReadOnlySpan<Matrix4x4> Models => _models.AsSpan(0, _count);

    /// <summary>Slots whose renderer joined, left, or changed its look or whether it is drawn, in the last refresh; each once.</summary>
    public ReadOnlySpan<int> Changed => _changed.AsSpan(0, _changedCount);

    /// <summary>Slots whose model matrix was made again in the last refresh.</summary>
    public ReadOnlySpan<int> Moved => _moved.AsSpan(0, _movedCount);

    public void Refresh(RenderRegistry registry)
    {
        Stamp++;
        _changedCount = 0;
        _movedCount = 0;
        if (!ReferenceEquals(registry, _registry) || !TakeInChanges(registry))
        {
            Rebuild(registry);
            return;
        }

        for (var i = 0; i < _count; i++)
        {
            ref var e = ref _entries[i];
            if (!e.Used)
            {
                continue;
            }

            var r = e.Renderer;
            if (r.IsDestroyed)
            {
                // Gone before its registry entry: drawn no more, and only once a change.
                if (e.Active)
                {
                    e.Active = false;
                    MarkChanged(i);
                }

                continue;
            }

            if (!ReferenceEquals(r.Mesh, e.Mesh) || !r.Flash.Equals(e.Flash) || !SameMaterial(r.Material, in e)
                || e.Owner.Layer != e.Layer || r.IsActiveAndEnabled != e.Active)
            {
                Fill(ref e, r);
                UpdateModel(ref e, i);
                MarkChanged(i);
            }
            else if (e.Transform.Version != e.TransformVersion && UpdateModel(ref e, i))
            {
                MarkChanged(i);
            }
        }
    }

    private static bool SameMaterial(Material? material, in RendererEntry e) =>
        ReferenceEquals(material, e.Material) && (material is null || material.Version == e.MaterialVersion);

    // The registry's joins and leaves since the last refresh; false when it has forgotten some of them.
    private bool TakeInChanges(RenderRegistry registry)
    {
        var latest = registry.RenderersVersion;
        for (var version = unchecked(_registryVersion + 1); _registryVersion != latest; version = unchecked(version + 1))
        {
            var renderer = registry.TakeRendererChange(version);
            if (renderer is null)
            {
                return false;
            }

            TakeIn(renderer);
            _registryVersion = version;
        }

        return true;
    }

    // A renderer that left, or left and came back (a new join order), gives up its slot; a listed one without a slot gets one.
    private void TakeIn(MeshRenderer renderer)
    {
        if (_slots.TryGetValue(renderer, out var slot) && _entries[slot].Order != renderer.JoinOrder)
        {
            _slots.Remove(renderer);
            _entries[slot] = default;
            Push(ref _free, ref _freeCount, slot);
            MarkChanged(slot);
        }

        if (renderer.JoinOrder != 0 && !_slots.ContainsKey(renderer))
        {
            slot = _freeCount > 0 ? _free[--_freeCount] : NewSlot();
            _slots.Add(renderer, slot);
            Place(slot, renderer);
            MarkChanged(slot);
        }
    }

    private int NewSlot()
    {
        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _count * 2);
            Array.Resize(ref _models, _count * 2);
        }

        return _count++;
    }

    private void Rebuild(RenderRegistry registry)
    {
        registry.KeepRendererChanges();
        _registry = registry;
        _registryVersion = registry.RenderersVersion;
        Generation++;
        Array.Clear(_entries, 0, _count);
        _slots.Clear();
        _freeCount = 0;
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
            _slots.Add(renderers[i], i);
            Place(i, renderers[i]);
        }
    }

    private void Place(int slot, MeshRenderer renderer)
    {
        ref var e = ref _entries[slot];
        e.Used = true;
        e.Order = renderer.JoinOrder;
        Fill(ref e, renderer);
        UpdateModel(ref e, slot);
    }

    private void MarkChanged(int slot)
    {
        ref var e = ref _entries[slot];
        if (e.ChangedAt != Stamp)
        {
            e.ChangedAt = Stamp;
            Push(ref _changed, ref _changedCount, slot);
        }
    }

    private static void Push(ref int[] list, ref int count, int slot)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, count * 2);
        }

        list[count++] = slot;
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
    private bool UpdateModel(ref RendererEntry e, int slot)
    {
        var localToWorld = e.Transform.LocalToWorldMatrix;
        e.TransformVersion = e.Transform.Version;
        Push(ref _moved, ref _movedCount, slot);
        var finite = SpaceConversion.IsFinite(localToWorld);
        var flipped = finite != e.Finite;
        e.Finite = finite;
        _models[slot] = finite ? SpaceConversion.ModelToRaylib(localToWorld) : default;
        return flipped;
    }
}
