namespace Nova.Engine.Physics;

/// <summary>
/// Finds the pairs of colliders whose world boxes meet, using a grid of square cells on the play plane
/// (x and z). Each step every collider is entered into the cells its box covers by a counting sort into
/// one flat cell-ordered array, reused from step to step: a plain grid over the cells in use when that is
/// compact, hashed buckets when a few far-off colliders would make it huge. The cells are then swept in
/// memory order, each sorted by the boxes' low x edge so a sweep stops as soon as boxes no longer reach
/// each other. A pair that shares several cells is reported only from the cell holding the low corner of
/// the overlap of their boxes, so no set is needed to weed out repeats. Colliders covering too many cells
/// are kept aside and compared with everything, so one huge trigger does not flood the grid.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerItem = 64;

    // Beyond this a cell number no longer fits an int; such boxes are kept aside.
    private const float MaxCellNumber = 1e9f;

    // Cells no bigger than this are sorted in place; bigger ones (a packed field) by introsort.
    private const int InsertionSortLimit = 16;

    // Entry edge bits: the entry's cell is the first column / first row its item covers.
    private const byte FirstColumn = 1;
    private const byte FirstRow = 2;

    private Cells[] _cells = new Cells[64];
    private bool[] _aside = new bool[64];
    private int[] _asideItems = new int[16];
    private int _asideCount;

    private Entry[] _sorted = new Entry[128];
    private int[] _bucketStart = new int[257];
    private float[] _sortKeys = new float[64];

    private float _inverseCellSize = 0.25f;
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
    public void FindPairs(StepItem[] items, int[] layerContacts, int count, List<(int A, int B)> pairs)
    {
        pairs.Clear();
        _layerContacts = layerContacts;
        Grow(ref _cells, count);
        Grow(ref _aside, count);
        _asideCount = 0;

        var inverse = _inverseCellSize;
        var total = 0;
        var lowX = int.MaxValue;
        var lowZ = int.MaxValue;
        var highX = int.MinValue;
        var highZ = int.MinValue;
        for (var i = 0; i < count; i++)
        {
            _aside[i] = false;
            ref readonly var item = ref items[i];
            if (item.Flags == 0)
            {
                continue;
            }

            var fx0 = item.Min.X * inverse;
            var fz0 = item.Min.Z * inverse;
            var fx1 = item.Max.X * inverse;
            var fz1 = item.Max.Z * inverse;
            if (!(fx0 > -MaxCellNumber && fz0 > -MaxCellNumber && fx1 < MaxCellNumber && fz1 < MaxCellNumber))
            {
                SetAside(i);
                continue;
            }

            var x0 = (int)MathF.Floor(fx0);
            var z0 = (int)MathF.Floor(fz0);
            var x1 = (int)MathF.Floor(fx1);
            var z1 = (int)MathF.Floor(fz1);
            var covered = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
            if (covered > MaxCellsPerItem)
            {
                SetAside(i);
                continue;
            }

            ref var cells = ref _cells[i];
            cells.X0 = x0;
            cells.Z0 = z0;
            cells.X1 = x1;
            cells.Z1 = z1;
            lowX = Math.Min(lowX, x0);
            lowZ = Math.Min(lowZ, z0);
            highX = Math.Max(highX, x1);
            highZ = Math.Max(highZ, z1);
            total += (int)covered;
        }

        var layout = total == 0 ? default : Layout.For(lowX, lowZ, highX, highZ, total);
        var bucketCount = layout.BucketCount;
        Grow(ref _sorted, total);
        Grow(ref _bucketStart, bucketCount + 1);
        var start = _bucketStart;
        Array.Clear(start, 0, bucketCount + 1);
        for (var i = 0; i < count; i++)
        {
            if (items[i].Flags == 0 || _aside[i])
            {
                continue;
            }

            ref readonly var cells = ref _cells[i];
            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                for (var x = cells.X0; x <= cells.X1; x++)
                {
                    start[layout.Bucket(x, z)]++;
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
        for (var i = count - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (item.Flags == 0 || _aside[i])
            {
                continue;
            }

            ref readonly var cells = ref _cells[i];
            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                for (var x = cells.X0; x <= cells.X1; x++)
                {
                    ref var entry = ref _sorted[--start[layout.Bucket(x, z)]];
                    entry.Tagged = (i << 2) | (x == cells.X0 ? FirstColumn : 0) | (z == cells.Z0 ? FirstRow : 0);
                    entry.CellX = x;
                    entry.CellZ = z;
                    entry.MinX = item.Min.X;
                }
            }
        }

        for (var b = 0; b < bucketCount; b++)
        {
            var lo = start[b];
            var hi = start[b + 1];
            if (hi - lo > 1)
            {
                var bucket = _sorted.AsSpan(lo, hi - lo);
                SortByLowX(bucket);
                PairsInBucket(bucket, items, pairs);
            }
        }

        for (var k = 0; k < _asideCount; k++)
        {
            var a = _asideItems[k];
            for (var c = 0; c < count; c++)
            {
                if (c == a || items[c].Flags == 0 || (_aside[c] && c < a) || !MayTouch(in items[a], in items[c]) || !BoxesMeet(in items[a], in items[c]))
                {
                    continue;
                }

                pairs.Add(a < c ? (a, c) : (c, a));
            }
        }
    }

    /// <summary>Sorts one bucket by the boxes' low x.</summary>
    private void SortByLowX(Span<Entry> bucket)
    {
        if (bucket.Length > InsertionSortLimit)
        {
            // By plain float keys: a comparer of entries would be boxed on every call.
            Grow(ref _sortKeys, bucket.Length);
            var keys = _sortKeys.AsSpan(0, bucket.Length);
            for (var n = 0; n < bucket.Length; n++)
            {
                keys[n] = bucket[n].MinX;
            }

            keys.Sort(bucket);
            return;
        }

        for (var n = 1; n < bucket.Length; n++)
        {
            var entry = bucket[n];
            var at = n - 1;
            while (at >= 0 && bucket[at].MinX > entry.MinX)
            {
                bucket[at + 1] = bucket[at];
                at--;
            }

            bucket[at + 1] = entry;
        }
    }

    private void PairsInBucket(ReadOnlySpan<Entry> bucket, StepItem[] items, List<(int A, int B)> pairs)
    {
        for (var i = 0; i < bucket.Length - 1; i++)
        {
            ref readonly var p = ref bucket[i];
            var a = p.Tagged >> 2;
            var edge = p.Tagged & (FirstColumn | FirstRow);
            var cx = p.CellX;
            var cz = p.CellZ;
            ref readonly var box = ref items[a];
            var maxX = box.Max.X;
            for (var j = i + 1; j < bucket.Length; j++)
            {
                // Different cells can share a hashed bucket; the same item is never twice in one cell.
                ref readonly var q = ref bucket[j];
                if (q.MinX > maxX)
                {
                    // Sorted by low x: nothing further on can reach back to this one.
                    break;
                }

                if (q.CellX != cx || q.CellZ != cz)
                {
                    continue;
                }

                // Their x ranges meet: q starts within p's range (p starts no later than q). The low corner
                // of their overlap is in this cell when one of them starts in its column and one in its row.
                // One branch for the rest: the parts are cheap, mispredicted jumps are not.
                var c = q.Tagged >> 2;
                ref readonly var other = ref items[c];
                var meet = (box.Min.Z <= other.Max.Z) & (other.Min.Z <= box.Max.Z)
                    & (box.Min.Y <= other.Max.Y) & (other.Min.Y <= box.Max.Y)
                    & ((edge | (q.Tagged & (FirstColumn | FirstRow))) == (FirstColumn | FirstRow));
                if (!meet || !MayTouch(in box, in other))
                {
                    continue;
                }

                pairs.Add(a < c ? (a, c) : (c, a));
            }
        }
    }

    /// <summary>
    /// At least one trigger, at least one body, not two parts of the same body, and layers that meet.
    /// </summary>
    private bool MayTouch(in StepItem a, in StepItem b)
    {
        var both = a.Flags | b.Flags;
        return (both & StepItem.Trigger) != 0 && (both & StepItem.HasBody) != 0 && a.Group != b.Group
            && (_layerContacts[a.Layer] & (1 << b.Layer)) != 0;
    }

    private static bool BoxesMeet(in StepItem p, in StepItem q) =>
        p.Min.X <= q.Max.X && p.Max.X >= q.Min.X
        && p.Min.Z <= q.Max.Z && p.Max.Z >= q.Min.Z
        && p.Min.Y <= q.Max.Y && p.Max.Y >= q.Min.Y;

    /// <summary>The cells an item covers, written in slot order and read twice more in it.</summary>
    private struct Cells
    {
        public int X0;
        public int Z0;
        public int X1;
        public int Z1;
    }

    /// <summary>
    /// One collider in one cell, small so the fill's scattered writes and the sweep stay in cache: its slot
    /// (shifted past the two edge bits), the cell and the low x edge the cell is sorted by.
    /// </summary>
    private struct Entry
    {
        public int Tagged;
        public int CellX;
        public int CellZ;
        public float MinX;
    }

    /// <summary>
    /// Where a cell's entries go: a plain row-by-row grid over the cells in use when it is not much bigger
    /// than the entries (neighbouring cells then lie side by side in memory), otherwise hashed buckets.
    /// </summary>
    private readonly struct Layout
    {
        private readonly int _lowX;
        private readonly int _lowZ;
        private readonly int _width;
        private readonly int _mask;

        private Layout(int lowX, int lowZ, int width, int bucketCount, int mask)
        {
            _lowX = lowX;
            _lowZ = lowZ;
            _width = width;
            BucketCount = bucketCount;
            _mask = mask;
        }

        public int BucketCount { get; }

        public static Layout For(int lowX, int lowZ, int highX, int highZ, int entries)
        {
            var width = (long)highX - lowX + 1;
            var grid = width * ((long)highZ - lowZ + 1);
            if (grid <= Math.Max(4L * entries, 1024L))
            {
                return new Layout(lowX, lowZ, (int)width, (int)grid, -1);
            }

            var buckets = 16;
            while (buckets < entries * 2)
            {
                buckets <<= 1;
            }

            return new Layout(0, 0, 0, buckets, buckets - 1);
        }

        public int Bucket(int x, int z) => _mask < 0
            ? ((z - _lowZ) * _width) + (x - _lowX)
            : unchecked((x * 73856093) ^ (z * 19349663)) & _mask;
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
