using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Table slots kept in <see cref="SortedSlot"/> order from frame to frame. Slots are taken out and put in by
/// the handful, and <see cref="Apply"/> closes the gaps and merges the newcomers in, so only the stretch after
/// the first change moves and nothing already in place is compared again. A list of drawn meshes also keeps, in
/// the same order, each one's renderer and model matrix (side by side, for the instanced draw) and the runs of
/// neighbours that share one look.
/// </summary>
internal sealed class SlotList
{
    // Whether a mesh shares a draw with the one before it, or has a new neighbour there and must be compared.
    private const sbyte Alone = 0;
    private const sbyte Joined = 1;
    private const sbyte Unknown = -1;

    private readonly bool _drawn;
    private SortedSlot[] _items = new SortedSlot[64];
    private MeshRenderer[] _renderers;
    private Matrix4x4[] _models;
    private sbyte[] _joins;
    private int[] _runs;
    private SortedSlot[] _incoming = new SortedSlot[16];
    private int[] _at = new int[64];
    private int _count;
    private int _runCount;
    private int _incomingCount;
    private int _firstGap = int.MaxValue;

    public SlotList(bool drawn)
    {
        _drawn = drawn;
        var size = drawn ? 64 : 0;
        _renderers = new MeshRenderer[size];
        _models = new Matrix4x4[size];
        _joins = new sbyte[size];
        _runs = new int[size];
        Array.Fill(_at, -1);
    }

    public ReadOnlySpan<SortedSlot> Items => _items.AsSpan(0, _count);

    public ReadOnlySpan<MeshRenderer> Renderers => _renderers.AsSpan(0, _count);

    public ReadOnlySpan<Matrix4x4> Models => _models.AsSpan(0, _count);

    /// <summary>Lengths of the stretches that share a mesh and a look.</summary>
    public ReadOnlySpan<int> Runs => _runs.AsSpan(0, _runCount);

    /// <summary>Empties the list, ready for slots of a table of the given size.</summary>
    public void Clear(int slots)
    {
        if (_drawn)
        {
            Array.Clear(_renderers, 0, _count);
        }

        _count = 0;
        _runCount = 0;
        _incomingCount = 0;
        _firstGap = int.MaxValue;
        if (_at.Length < slots)
        {
            _at = new int[Math.Max(slots, _at.Length * 2)];
        }

        Array.Fill(_at, -1);
    }

    /// <summary>Makes room for slots up to the table's size.</summary>
    public void Reach(int slots)
    {
        if (_at.Length < slots)
        {
            var old = _at.Length;
            Array.Resize(ref _at, Math.Max(slots, old * 2));
            Array.Fill(_at, -1, old, _at.Length - old);
        }
    }

    /// <summary>Takes the slot out, if it is in; the gap closes in the next <see cref="Apply"/>.</summary>
    public void Remove(int slot)
    {
        var at = _at[slot];
        if (at < 0)
        {
            return;
        }

        _at[slot] = -1;
        _items[at] = new SortedSlot(0, 0, -1);
        _firstGap = Math.Min(_firstGap, at);
    }

    /// <summary>Puts a slot in, in the next <see cref="Apply"/>; it must not be in already.</summary>
    public void Add(SortedSlot item)
    {
        if (_incomingCount == _incoming.Length)
        {
            Array.Resize(ref _incoming, _incomingCount * 2);
        }

        _incoming[_incomingCount++] = item;
    }

    public void Apply(ReadOnlySpan<RendererEntry> entries, ReadOnlySpan<Matrix4x4> models)
    {
        if (_firstGap == int.MaxValue && _incomingCount == 0)
        {
            return;
        }

        var oldCount = _count;
        var first = CloseGaps();
        if (_incomingCount > 0)
        {
            first = Math.Min(first, MergeIncoming(entries, models));
        }

        for (var p = first; p < _count; p++)
        {
            _at[_items[p].Slot] = p;
        }

        if (_drawn)
        {
            if (_count < oldCount)
            {
                Array.Clear(_renderers, _count, oldCount - _count);
            }

            LinkRuns(entries, first);
        }
    }

    /// <summary>Copies the matrices of the moved slots that are in the list.</summary>
    public void Move(ReadOnlySpan<int> moved, ReadOnlySpan<Matrix4x4> models)
    {
        foreach (var slot in moved)
        {
            var at = _at[slot];
            if (at >= 0)
            {
                _models[at] = models[slot];
            }
        }
    }

    // Returns the first position that changed.
    private int CloseGaps()
    {
        var first = _firstGap;
        if (first == int.MaxValue)
        {
            return _count;
        }

        var write = first;
        var gap = false;
        for (var read = first; read < _count; read++)
        {
            if (_items[read].Slot < 0)
            {
                gap = true;
                continue;
            }

            MoveItem(read, write);
            if (gap && _drawn)
            {
                _joins[write] = Unknown;
            }

            gap = false;
            write++;
        }

        _count = write;
        _firstGap = int.MaxValue;
        return first;
    }

    // From the back, so each item moves once; returns the first position written.
    private int MergeIncoming(ReadOnlySpan<RendererEntry> entries, ReadOnlySpan<Matrix4x4> models)
    {
        Array.Sort(_incoming, 0, _incomingCount);
        var total = _count + _incomingCount;
        Grow(total);
        var old = _count - 1;
        var write = total - 1;
        for (var j = _incomingCount - 1; j >= 0; write--)
        {
            if (old >= 0 && _items[old].CompareTo(_incoming[j]) > 0)
            {
                MoveItem(old--, write);
                continue;
            }

            var item = _incoming[j--];
            _items[write] = item;
            if (_drawn)
            {
                _renderers[write] = entries[item.Slot].Renderer;
                _models[write] = models[item.Slot];
                _joins[write] = Unknown;
                if (write + 1 < total)
                {
                    _joins[write + 1] = Unknown;
                }
            }
        }

        _count = total;
        _incomingCount = 0;
        return write + 1;
    }

    private void MoveItem(int from, int to)
    {
        if (from == to)
        {
            return;
        }

        _items[to] = _items[from];
        if (_drawn)
        {
            _renderers[to] = _renderers[from];
            _models[to] = _models[from];
            _joins[to] = _joins[from];
        }
    }

    // The key's bits only bring partners together; each new pair of neighbours is checked before it shares a draw.
    private void LinkRuns(ReadOnlySpan<RendererEntry> entries, int first)
    {
        for (var p = first; p < _count; p++)
        {
            if (_joins[p] == Unknown)
            {
                _joins[p] = p > 0 && SameLook(entries[_items[p - 1].Slot], entries[_items[p].Slot]) ? Joined : Alone;
            }
        }

        _runCount = 0;
        for (var p = 0; p < _count; p++)
        {
            if (p > 0 && _joins[p] == Joined)
            {
                _runs[_runCount - 1]++;
            }
            else
            {
                _runs[_runCount++] = 1;
            }
        }
    }

    private static bool SameLook(in RendererEntry a, in RendererEntry b) =>
        SurfaceBatch.Same(a.Mesh, a.Material, a.Flash, b.Mesh, b.Material, b.Flash);

    private void Grow(int count)
    {
        if (_items.Length >= count)
        {
            return;
        }

        var size = Math.Max(count, _items.Length * 2);
        Array.Resize(ref _items, size);
        if (_drawn)
        {
            Array.Resize(ref _renderers, size);
            Array.Resize(ref _models, size);
            Array.Resize(ref _joins, size);
            Array.Resize(ref _runs, size);
        }
    }
}
