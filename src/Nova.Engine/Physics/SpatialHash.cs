using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Nova.Engine.Physics;

/// <summary>
/// Finds the pairs of colliders whose world boxes meet, using a grid of square cells on the play plane
/// (x and z). Each step every collider is entered into the cells its box covers by a counting sort into
/// one flat cell-ordered array, reused from step to step: a plain grid over the cells in use when that is
/// compact, hashed buckets when a few far-off colliders would make it huge. The cells are then gone through
/// in memory order. A pair that shares several cells is reported only from the cell holding the low corner
/// of the overlap of their boxes, so no set is needed to weed out repeats. Within a cell the pairs come in
/// the order of a sweep by the boxes' low x edge (the lower slot first on a tie). Colliders covering too
/// many cells are kept aside and compared with everything, so one huge trigger does not flood the grid.
/// </summary>
internal sealed class SpatialHash
{
    public const int MaxCellsPerItem = 64;

    // Beyond this a cell number no longer fits an int; such boxes are kept aside.
    private const float MaxCellNumber = 1e9f;

    // Cells of up to this many entries run a fixed set of tests, and up to the next count list each entry
    // with each; bigger ones are sorted by low x and swept.
    private const int SmallCell = 5;
    private const int ListedCell = 8;

    // Cells of more than this (a packed field) are sorted by introsort rather than in place.
    private const int CrowdedCell = 16;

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
    private PairCandidate[] _pairs = new PairCandidate[64];
    private int[] _pairBucket = new int[64];
    private Near[] _near = new Near[64];

    // How many of the scheduled tests a cell of each count up to five runs.
    private static readonly int[] TestsInCell = [0, 0, 1, 3, 6, 10];
    private int _found;

    public float CellSize { get; private set; } = 4f;

    public void SetCellSize(float size)
    {
        CellSize = size;
        _inverseCellSize = 1f / size;
    }

    /// <summary>
    /// Every pair (lower slot first) of live items whose boxes meet and that may make a trigger contact:
    /// the layers of the items (rows of the layers each layer meets) are checked before anything is listed,
    /// and two balls must touch.
    /// </summary>
    public void FindPairs(StepItem[] items, int[] layerContacts, int count, List<PairCandidate> pairs)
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

        // One place past the entries takes the writes a small item makes for cells it does not cover.
        Grow(ref _sorted, total + 1);
        Grow(ref _bucketStart, bucketCount + 1);
        Array.Clear(_bucketStart, 0, bucketCount + 1);
        CountEntries(items, count, layout);
        FillEntries(items, count, layout, total);
        _found = 0;
        SweepBuckets(items, bucketCount);
        PairsAside(items, count);
        pairs.AddRange(_pairs.AsSpan(0, _found));
    }

    /// <summary>
    /// How many entries each cell gets. An item over at most two cells each way (nearly all of them) counts
    /// its four cells with weights of one or nothing, so how many it covers costs no jump.
    /// </summary>
    private void CountEntries(StepItem[] items, int count, Layout layout)
    {
        var start = _bucketStart;
        for (var i = 0; i < count; i++)
        {
            if (items[i].Flags == 0 || _aside[i])
            {
                continue;
            }

            ref readonly var cells = ref _cells[i];
            var wideX = cells.X1 - cells.X0;
            var wideZ = cells.Z1 - cells.Z0;
            if ((wideX | wideZ) <= 1)
            {
                var square = layout.Square(cells.X0, cells.Z0);
                start[square.Low]++;
                start[square.Right] += wideX;
                start[square.Up] += wideZ;
                start[square.Far] += wideX & wideZ;
                continue;
            }

            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                for (var x = cells.X0; x <= cells.X1; x++)
                {
                    start[layout.Bucket(x, z)]++;
                }
            }
        }
    }

    /// <summary>
    /// Counts to cell starts, then every entry into its cell, walking the items backwards so each cell
    /// holds its items in slot order. A small item's cells it does not cover write to the spare place.
    /// </summary>
    private void FillEntries(StepItem[] items, int count, Layout layout, int spare)
    {
        var start = _bucketStart;
        var bucketCount = layout.BucketCount;
        var sum = 0;
        for (var b = 0; b < bucketCount; b++)
        {
            sum += start[b];
            start[b] = sum;
        }

        start[bucketCount] = sum;
        var sorted = _sorted;
        for (var i = count - 1; i >= 0; i--)
        {
            ref readonly var item = ref items[i];
            if (item.Flags == 0 || _aside[i])
            {
                continue;
            }

            ref readonly var cells = ref _cells[i];
            var wideX = cells.X1 - cells.X0;
            var wideZ = cells.Z1 - cells.Z0;
            var flat = new Flat(item.Min.X, item.Max.X, item.Min.Z, item.Max.Z);
            if ((wideX | wideZ) <= 1)
            {
                var square = layout.Square(cells.X0, cells.Z0);
                var tag = i << 2;
                var x0 = cells.X0;
                var z0 = cells.Z0;
                sorted[--start[square.Low]] = new Entry(tag | FirstColumn | FirstRow, x0, z0, flat, square.Low);
                sorted[Place(start, square.Right, wideX, spare)] = new Entry(tag | FirstRow, x0 + 1, z0, flat, square.Right);
                sorted[Place(start, square.Up, wideZ, spare)] = new Entry(tag | FirstColumn, x0, z0 + 1, flat, square.Up);
                sorted[Place(start, square.Far, wideX & wideZ, spare)] = new Entry(tag, x0 + 1, z0 + 1, flat, square.Far);
                continue;
            }

            for (var z = cells.Z0; z <= cells.Z1; z++)
            {
                for (var x = cells.X0; x <= cells.X1; x++)
                {
                    var bucket = layout.Bucket(x, z);
                    sorted[--start[bucket]] = new Entry(
                        (i << 2) | (x == cells.X0 ? FirstColumn : 0) | (z == cells.Z0 ? FirstRow : 0), x, z, flat, bucket);
                }
            }
        }
    }

    /// <summary>The next place in a cell when the item covers it (one), the spare place when not (nothing).</summary>
    private static int Place(int[] start, int bucket, int covers, int spare)
    {
        var at = start[bucket] - covers;
        start[bucket] = at;
        return spare + ((at - spare) & -covers);
    }

    /// <summary>
    /// The pairs of every cell, in memory order. Most cells hold up to five entries: each lists the tests of
    /// its count into one flat schedule, written whole with a few vector stores and counted in by a table,
    /// and the schedule is then run straight through, each test worked out in full and its pair kept or not
    /// without a jump. The outcomes and the cells' counts follow the bodies, and no predictor keeps up with
    /// thousands of them: sorting such a cell by low x and sweeping it, or choosing its tests by its count,
    /// cost more in mispredicted jumps than the tests. A cell of six to eight lists each entry with each;
    /// a crowded one is still sorted and swept. The pairs of a cell that finds two or more are put into the
    /// sweep's order at the end.
    /// </summary>
    private void SweepBuckets(StepItem[] items, int bucketCount)
    {
        var start = _bucketStart;
        var n = 0;
        var first = Vector256.Create(0, 1, 0, 2, 1, 2, 0, 3);
        var second = Vector256.Create(1, 3, 2, 3, 0, 4, 1, 4);
        var third = Vector256.Create(2, 4, 3, 4, 0, 0, 0, 0);
        for (var b = 0; b < bucketCount; b++)
        {
            var lo = start[b];
            var size = start[b + 1] - lo;
            if (size > SmallCell)
            {
                n = PairsInCrowdedCell(items, lo, size, n);
                continue;
            }

            // Room for all ten tests and the third store's spare lanes, in use or not.
            Keep(ref _near, n, n + 12);
            ref var at = ref Unsafe.As<Near, int>(ref _near[n]);
            var cell = Vector256.Create(lo);
            (first + cell).StoreUnsafe(ref at);
            (second + cell).StoreUnsafe(ref at, 8);
            (third + cell).StoreUnsafe(ref at, 16);
            n += TestsInCell[size];
        }

        n = RunTests(n);
        KeepTouching(items, n);
        OrderWithinCells(items);
    }

    /// <summary>Runs the scheduled tests, keeping those that meet at the front; how many they are.</summary>
    private int RunTests(int n)
    {
        var near = _near;
        var sorted = _sorted;
        var kept = 0;
        for (var m = 0; m < n; m++)
        {
            var test = near[m];
            near[kept] = test;
            kept += MeetFlat(in sorted[test.P], in sorted[test.Q]) ? 1 : 0;
        }

        return kept;
    }

    /// <summary>
    /// A cell of six to eight entries lists each with each. A bigger one is sorted by low x and swept, its
    /// pairs going straight out in the sweep's order after those found so far: where bolts crowd a lane,
    /// testing each with each would cost more than the sort.
    /// </summary>
    private int PairsInCrowdedCell(StepItem[] items, int lo, int size, int n)
    {
        if (size > ListedCell)
        {
            KeepTouching(items, RunTests(n));
            var bucket = _sorted.AsSpan(lo, size);
            SortByLowX(bucket);
            PairsInBucket(bucket, items);
            return 0;
        }

        Keep(ref _near, n, n + (size * (size - 1) / 2));
        var near = _near;
        for (var i = lo; i < lo + size - 1; i++)
        {
            for (var j = i + 1; j < lo + size; j++)
            {
                near[n++] = new Near(i, j);
            }
        }

        return n;
    }

    /// <summary>Of the pairs meeting on the play plane so far, those that also meet in height and may touch.</summary>
    private void KeepTouching(StepItem[] items, int n)
    {
        var near = _near;
        var sorted = _sorted;
        Keep(ref _pairs, _found, _found + n);
        Keep(ref _pairBucket, _found, _found + n);
        var kept = _pairs;
        var keptBucket = _pairBucket;
        var found = _found;
        for (var m = 0; m < n; m++)
        {
            var (k, j) = near[m];
            var a = sorted[k].Tagged >> 2;
            var c = sorted[j].Tagged >> 2;
            ref readonly var box = ref items[a];
            ref readonly var other = ref items[c];
            var meet = (box.Min.Y <= other.Max.Y) & (other.Min.Y <= box.Max.Y)
                & MayTouch(in box, in other)
                & BallsTouch(in box, in other);
            kept[found] = a < c ? Candidate(in box, a, in other, c) : Candidate(in other, c, in box, a);
            keptBucket[found] = sorted[k].Bucket;
            found += meet ? 1 : 0;
        }

        _found = found;
    }

    /// <summary>
    /// Two entries of one cell whose boxes meet on the play plane, and the cell holds the low corner of that
    /// overlap (one of them starts in its column and one in its row). Boxes are never inside out, so the x
    /// test is the same as the sweep's (the later starter starts within the earlier one's range).
    /// </summary>
    private static bool MeetFlat(in Entry p, in Entry q) =>
        (p.MinX <= q.MaxX) & (q.MinX <= p.MaxX)
        & (p.MinZ <= q.MaxZ) & (q.MinZ <= p.MaxZ)
        & (p.CellX == q.CellX) & (p.CellZ == q.CellZ)
        & (((p.Tagged | q.Tagged) & (FirstColumn | FirstRow)) == (FirstColumn | FirstRow));

    /// <summary>Puts the pairs of each small cell that found two or more into the order the sweep by low x finds them.</summary>
    private void OrderWithinCells(StepItem[] items)
    {
        var bucket = _pairBucket;
        for (var n = 1; n < _found; n++)
        {
            if (bucket[n] != bucket[n - 1] || bucket[n] < 0)
            {
                continue;
            }

            // A run of one cell's pairs from first to n so far: put this one in its place in it.
            var pair = _pairs[n];
            var at = n - 1;
            while (at >= 0 && bucket[at] == bucket[n] && SweptAfter(items, _pairs[at], pair))
            {
                _pairs[at + 1] = _pairs[at];
                at--;
            }

            _pairs[at + 1] = pair;
        }
    }

    /// <summary>False only for two balls that do not touch; any other pair's centres are worked with and not looked at.</summary>
    private static bool BallsTouch(in StepItem p, in StepItem q) =>
        ((p.Flags & q.Flags & StepItem.Ball) == 0) | ShapeOverlap.Balls(p.Center, p.Radius, q.Center, q.Radius);

    private static PairCandidate Candidate(in StepItem low, int a, in StepItem high, int b) =>
        new(a, b, low.Id, high.Id, low.Flags, high.Flags);

    /// <summary>Whether the sweep by low x finds pair <paramref name="p"/> after pair <paramref name="q"/>.</summary>
    private static bool SweptAfter(StepItem[] items, PairCandidate p, PairCandidate q)
    {
        var (p0, p1) = SweepOrder(items, p);
        var (q0, q1) = SweepOrder(items, q);
        var first = Compare(items, p0, q0);
        return first != 0 ? first > 0 : Compare(items, p1, q1) > 0;
    }

    private static (int First, int Second) SweepOrder(StepItem[] items, PairCandidate pair) =>
        Compare(items, pair.A, pair.B) <= 0 ? (pair.A, pair.B) : (pair.B, pair.A);

    /// <summary>The order of two slots in a swept cell: by low x, then by slot.</summary>
    private static int Compare(StepItem[] items, int a, int b)
    {
        var byX = items[a].Min.X.CompareTo(items[b].Min.X);
        return byX != 0 ? byX : a.CompareTo(b);
    }

    private void PairsAside(StepItem[] items, int count)
    {
        for (var k = 0; k < _asideCount; k++)
        {
            var a = _asideItems[k];
            for (var c = 0; c < count; c++)
            {
                if (c == a || items[c].Flags == 0 || (_aside[c] && c < a) || !MayTouch(in items[a], in items[c]) || !BoxesMeet(in items[a], in items[c]))
                {
                    continue;
                }

                KeepPair(items, a, c);
            }
        }
    }

    /// <summary>A pair of a crowded cell or with a collider kept aside, kept in the order found.</summary>
    private void KeepPair(StepItem[] items, int a, int c)
    {
        ref readonly var p = ref items[a];
        ref readonly var q = ref items[c];
        if (!BallsTouch(in p, in q))
        {
            return;
        }

        Keep(ref _pairs, _found, _found + 1);
        Keep(ref _pairBucket, _found, _found + 1);
        _pairBucket[_found] = -1;
        _pairs[_found++] = a < c ? Candidate(in p, a, in q, c) : Candidate(in q, c, in p, a);
    }

    /// <summary>Sorts one crowded bucket by the boxes' low x: in place, ties in slot order, or by introsort when it holds many.</summary>
    private void SortByLowX(Span<Entry> bucket)
    {
        if (bucket.Length > CrowdedCell)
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

    private void PairsInBucket(ReadOnlySpan<Entry> bucket, StepItem[] items)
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

                KeepPair(items, a, c);
            }
        }
    }

    /// <summary>
    /// At least one trigger, at least one body, not two parts of the same body, and layers that meet: worked out
    /// whole, without a jump, as the small cells' tests run it thousands of times a step.
    /// </summary>
    private bool MayTouch(in StepItem a, in StepItem b)
    {
        var both = a.Flags | b.Flags;
        return ((both & StepItem.Trigger) != 0) & ((both & StepItem.HasBody) != 0) & (a.Group != b.Group)
            & (((_layerContacts[a.Layer] >> b.Layer) & 1) != 0);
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
    /// One collider in one cell, in half a cache line: its bucket, its slot (shifted past the two edge bits),
    /// the cell, and its box on the play plane, so the tests of a cell read nothing else.
    /// </summary>
    private readonly struct Entry(int tagged, int cellX, int cellZ, Flat flat, int bucket)
    {
        public readonly int Bucket = bucket;
        public readonly int Tagged = tagged;
        public readonly int CellX = cellX;
        public readonly int CellZ = cellZ;
        public readonly float MinX = flat.MinX;
        public readonly float MaxX = flat.MaxX;
        public readonly float MinZ = flat.MinZ;
        public readonly float MaxZ = flat.MaxZ;
    }

    /// <summary>A box on the play plane.</summary>
    private readonly record struct Flat(float MinX, float MaxX, float MinZ, float MaxZ);

    /// <summary>Two entries whose boxes meet on the play plane, by their places in the cell-ordered array.</summary>
    private readonly record struct Near(int P, int Q);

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
            var rows = (long)highZ - lowZ + 1;
            if (width * rows <= Math.Max(4L * entries, 1024L))
            {
                // A spare column and row, never filled, so a small item's right and upper cells are always in it.
                return new Layout(lowX, lowZ, (int)width + 1, (int)((width + 1) * (rows + 1)), -1);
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

        /// <summary>The buckets of the two-by-two cells from (x, z) up: in the grid, neighbours in memory.</summary>
        public Square Square(int x, int z)
        {
            if (_mask < 0)
            {
                var low = ((z - _lowZ) * _width) + (x - _lowX);
                return new Square(low, low + 1, low + _width, low + _width + 1);
            }

            return new Square(Bucket(x, z), Bucket(x + 1, z), Bucket(x, z + 1), Bucket(x + 1, z + 1));
        }
    }

    /// <summary>Four buckets: a cell, the one to its right, the one above it and the one above and to the right.</summary>
    private readonly record struct Square(int Low, int Right, int Up, int Far);

    private void SetAside(int item)
    {
        _aside[item] = true;
        if (_asideCount == _asideItems.Length)
        {
            Array.Resize(ref _asideItems, _asideItems.Length * 2);
        }

        _asideItems[_asideCount++] = item;
    }

    /// <summary>Room for <paramref name="needed"/>, keeping the first <paramref name="used"/>.</summary>
    private static void Keep<T>(ref T[] array, int used, int needed)
    {
        if (array.Length < needed)
        {
            var old = array;
            Grow(ref array, needed);
            old.AsSpan(0, used).CopyTo(array);
        }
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
