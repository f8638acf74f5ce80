namespace Nova.Engine.Physics;

/// <summary>
/// Finds the pairs of colliders whose world boxes meet, using a grid of square cells on the play plane
/// (x and z) hashed into buckets. Each step every collider is entered into the cells its box covers (a
/// counting sort by bucket, into reused arrays), in order of the boxes' low x edge, so within a bucket a
/// sweep along x stops as soon as boxes no longer reach each other. A pair that shares
/// several cells is reported only from the cell holding the low corner of the overlap of their boxes, so
/// no set is needed to weed out repeats. Colliders covering too many cells are kept aside and compared
/// with everything, so one huge trigger does not flood the grid.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerItem = 64;

    public const byte Live = 1;
    public const byte Trigger = 2;
    public const byte HasBody = 4;

    // Beyond this a cell number no longer fits an int; such boxes are kept aside.
    private const float MaxCellNumber = 1e9f;

    private int[] _x0 = new int[64];
    private int[] _z0 = new int[64];
    private int[] _x1 = new int[64];
    private int[] _z1 = new int[64];
    private bool[] _aside = new bool[64];
    private int[] _asideItems = new int[16];
    private int _asideCount;

    // Items by the low x edge of their boxes, kept from step to step: things move little, so re-sorting is cheap.
    private int[] _order = new int[64];
    private float[] _keys = new float[64];
    private int _orderCount;

    private Entry[] _entries = new Entry[128];
    private int[] _entryBucket = new int[128];
    private Entry[] _sorted = new Entry[128];
    private int[] _bucketStart = new int[257];

    private float _inverseCellSize = 0.25f;
    private int[] _layers = Array.Empty<int>();
    private int[] _layerContacts = Array.Empty<int>();

    public float CellSize { get; private set; } = 4f;

    public void SetCellSize(float size)
    {
        CellSize = size;
        _inverseCellSize = 1f / size;
    }

    /// <summary>
    /// Every pair (lower slot first) of live items whose boxes meet and that may make a trigger contact:
    /// the layers of the items (rows of the layers each layer meets) are checked before anything is listed.
    /// </summary>
    public void FindPairs(ColliderShape[] shapes, byte[] flags, int[] groups, int[] layers, int[] layerContacts, int count, List<(int A, int B)> pairs)
    {
        pairs.Clear();
        _layers = layers;
        _layerContacts = layerContacts;
        Grow(ref _x0, count);
        Grow(ref _z0, count);
        Grow(ref _x1, count);
        Grow(ref _z1, count);
        Grow(ref _aside, count);
        _asideCount = 0;

        var inverse = _inverseCellSize;
        var total = 0;
        for (var i = 0; i < count; i++)
        {
            _aside[i] = false;
            if (flags[i] == 0)
            {
                continue;
            }

            var fx0 = shapes[i].Min.X * inverse;
            var fz0 = shapes[i].Min.Z * inverse;
            var fx1 = shapes[i].Max.X * inverse;
            var fz1 = shapes[i].Max.Z * inverse;
            if (!(fx0 > -MaxCellNumber && fz0 > -MaxCellNumber && fx1 < MaxCellNumber && fz1 < MaxCellNumber))
            {
                SetAside(i);
                continue;
            }

            var x0 = (int)MathF.Floor(fx0);
            var z0 = (int)MathF.Floor(fz0);
            var x1 = (int)MathF.Floor(fx1);
            var z1 = (int)MathF.Floor(fz1);
            var cells = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (cells > MaxCellsPerItem)
            {
                SetAside(i);
                continue;
            }

            _x0[i] = x0;
            _z0[i] = z0;
            _x1[i] = x1;
            _z1[i] = z1;
            total += (int)cells;
        }

        var bucketCount = 16;
        while (bucketCount < total * 2)
        {
            bucketCount <<= 1;
        }

        var mask = bucketCount - 1;
        Grow(ref _entries, total);
        Grow(ref _entryBucket, total);
        Grow(ref _sorted, total);
        Grow(ref _bucketStart, bucketCount + 1);
        var start = _bucketStart;
        Array.Clear(start, 0, bucketCount + 1);

        SortByLowX(shapes, flags, count);
        var e = 0;
        for (var n = 0; n < count; n++)
        {
            var i = _order[n];
            if (flags[i] == 0 || _aside[i])
            {
                continue;
            }

            ref readonly var shape = ref shapes[i];
            for (var x = _x0[i]; x <= _x1[i]; x++)
            {
                for (var z = _z0[i]; z <= _z1[i]; z++)
                {
                    var bucket = unchecked((x * 73856093) ^ (z * 19349663)) & mask;
                    ref var entry = ref _entries[e];
                    entry.Item = i;
                    entry.CellX = x;
                    entry.CellZ = z;
                    entry.MinX = shape.Min.X;
                    entry.MinY = shape.Min.Y;
                    entry.MinZ = shape.Min.Z;
                    entry.MaxX = shape.Max.X;
                    entry.MaxY = shape.Max.Y;
                    entry.MaxZ = shape.Max.Z;
                    _entryBucket[e] = bucket;
                    start[bucket]++;
                    e++;
                }
            }
        }

        // Counts to bucket ends; filling backwards then leaves each at its bucket's start.
        var sum = 0;
        for (var b = 0; b < bucketCount; b++)
        {
            sum += start[b];
            start[b] = sum;
        }

        start[bucketCount] = sum;
        for (var k = total - 1; k >= 0; k--)
        {
            // Backwards, so each bucket keeps the low-x order of the fill.
            _sorted[--start[_entryBucket[k]]] = _entries[k];
        }

        for (var b = 0; b < bucketCount; b++)
        {
            var lo = start[b];
            var hi = start[b + 1];
            if (hi - lo > 1)
            {
                PairsInBucket(_sorted.AsSpan(lo, hi - lo), flags, groups, pairs);
            }
        }

        for (var k = 0; k < _asideCount; k++)
        {
            var a = _asideItems[k];
            for (var c = 0; c < count; c++)
            {
                if (c == a || flags[c] == 0 || (_aside[c] && c < a) || !MayTouch(flags, groups, a, c) || !LayersMeet(a, c) || !BoxesMeet(shapes, a, c))
                {
                    continue;
                }

                pairs.Add(a < c ? (a, c) : (c, a));
            }
        }
    }

    /// <summary>
    /// Brings the kept order up to date with the items there are now (slots at or past the count are gone,
    /// new slots are appended), then insertion-sorts it by the boxes' low x: close to linear when sorted already.
    /// </summary>
    private void SortByLowX(ColliderShape[] shapes, byte[] flags, int count)
    {
        var kept = 0;
        for (var n = 0; n < _orderCount; n++)
        {
            if (_order[n] < count)
            {
                _order[kept++] = _order[n];
            }
        }

        if (_order.Length < count)
        {
            Array.Resize(ref _order, Math.Max(count, _order.Length * 2));
        }

        for (var slot = kept; slot < count; slot++)
        {
            _order[slot] = slot;
        }

        _orderCount = count;
        var order = _order;

        // A scrambled order (a wave spawned, everything moved at once) gets a full sort instead.
        var budget = 16L * count;
        for (var n = 1; n < count; n++)
        {
            var item = order[n];
            var key = LowX(shapes, flags, item);
            var at = n - 1;
            while (at >= 0 && LowX(shapes, flags, order[at]) > key)
            {
                order[at + 1] = order[at];
                at--;
            }

            order[at + 1] = item;
            budget -= n - 1 - at;
            if (budget < 0)
            {
                FullSort(shapes, flags, count);
                return;
            }
        }
    }

    private void FullSort(ColliderShape[] shapes, byte[] flags, int count)
    {
        Grow(ref _keys, count);
        for (var n = 0; n < count; n++)
        {
            _keys[n] = LowX(shapes, flags, _order[n]);
        }

        Array.Sort(_keys, _order, 0, count);
    }

    // Items left out may be NaN, which would spoil the order; they sort first and are skipped.
    private static float LowX(ColliderShape[] shapes, byte[] flags, int item) =>
        flags[item] == 0 ? float.NegativeInfinity : shapes[item].Min.X;

    private void PairsInBucket(ReadOnlySpan<Entry> bucket, byte[] flags, int[] groups, List<(int A, int B)> pairs)
    {
        for (var i = 0; i < bucket.Length - 1; i++)
        {
            ref readonly var p = ref bucket[i];
            var a = p.Item;
            var cx = p.CellX;
            var cz = p.CellZ;
            var maxX = p.MaxX;
            var minY = p.MinY;
            var maxY = p.MaxY;
            var minZ = p.MinZ;
            var maxZ = p.MaxZ;
            for (var j = i + 1; j < bucket.Length; j++)
            {
                // Different cells can share a bucket; the same item is never twice in one cell.
                ref readonly var q = ref bucket[j];
                if (q.MinX > maxX)
                {
                    // Sorted by low x: nothing further on can reach back to this one.
                    break;
                }

                // One branch for the whole test: the parts are cheap, mispredicted jumps are not.
                // Their x ranges meet: q starts within p's range (p starts no later than q).
                var meet = (q.CellX == cx) & (q.CellZ == cz)
                    & (minZ <= q.MaxZ) & (q.MinZ <= maxZ)
                    & (minY <= q.MaxY) & (q.MinY <= maxY);
                if (!meet)
                {
                    continue;
                }

                var c = q.Item;

                // Report from one cell only: the one with the low corner of the boxes' overlap.
                if (!MayTouch(flags, groups, a, c) || !LayersMeet(a, c) || Math.Max(_x0[a], _x0[c]) != cx || Math.Max(_z0[a], _z0[c]) != cz)
                {
                    continue;
                }

                pairs.Add(a < c ? (a, c) : (c, a));
            }
        }
    }

    /// <summary>At least one trigger, at least one body, and not two parts of the same body.</summary>
    public static bool MayTouch(byte[] flags, int[] groups, int a, int b)
    {
        var both = flags[a] | flags[b];
        return (both & Trigger) != 0 && (both & HasBody) != 0 && groups[a] != groups[b];
    }

    private bool LayersMeet(int a, int b) => (_layerContacts[_layers[a]] & (1 << _layers[b])) != 0;

    private static bool BoxesMeet(ColliderShape[] shapes, int a, int b)
    {
        ref readonly var p = ref shapes[a];
        ref readonly var q = ref shapes[b];
        return p.Min.X <= q.Max.X && p.Max.X >= q.Min.X
            && p.Min.Z <= q.Max.Z && p.Max.Z >= q.Min.Z
            && p.Min.Y <= q.Max.Y && p.Max.Y >= q.Min.Y;
    }

    /// <summary>One collider in one cell, with its box inline so the pair loop reads memory in order.</summary>
    private struct Entry
    {
        public int Item;
        public int CellX;
        public int CellZ;
        public float MinX;
        public float MinY;
        public float MinZ;
        public float MaxX;
        public float MaxY;
        public float MaxZ;
    }

    private void SetAside(int item)
    {
        _aside[item] = true;
        if (_asideCount == _asideItems.Length)
        {
            Array.Resize(ref _asideItems, _asideItems.Length * 2);
        }

        _asideItems[_asideCount++] = item;
    }

    internal static void Grow<T>(ref T[] array, int needed)
    {
        if (array.Length >= needed)
        {
            return;
        }

        var size = Math.Max(array.Length * 2, 16);
        while (size < needed)
        {
            size *= 2;
        }

        array = new T[size];
    }
}
