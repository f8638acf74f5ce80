using System.Numerics;

namespace Nova.Engine.Physics;

/// <summary>
/// Ray and overlap queries through a grid of square cells on the play plane (x and z). Queries read the
/// transforms as they are at the call, and things move between physics steps, so the grid does not trust
/// the step's boxes: each collider is placed by a loose box (its reach from its position, whatever its
/// turn, plus some slack), and every query first checks, cheaply, that each collider it can see still lies
/// inside the box it was placed by. Those that left it (or are new) are tested directly; when too many
/// have, the grid is built again. Only colliders in the cells a query covers get the exact test, so the
/// answers are those of testing every collider: same hits, same order, same distances and points.
/// </summary>
internal sealed class QueryGrid
{
    // Beyond these a volume is kept aside and tested by every query.
    private const int MaxCellsPerItem = 64;
    private const float MaxCellNumber = 1e9f;

    private Entry[] _entries = new Entry[128];
    private Entry[] _sorted = new Entry[128];
    private int[] _entryBucket = new int[128];
    private int[] _bucketStart = new int[257];
    private int _bucketMask;

    private Collider[] _aside = new Collider[16];
    private int _asideCount;
    private Collider[] _strays = new Collider[16];
    private int _strayCount;
    private Hit[] _hits = new Hit[16];
    private int _hitCount;

    private int _generation;
    private int _mark;
    private int _placed;
    private float _cellSize;
    private float _inverse;

    // The cells the placed boxes cover, all together.
    private int _cellX0;
    private int _cellZ0;
    private int _cellX1;
    private int _cellZ1;

    public int HitCount => _hitCount;

    /// <summary>The hits of the last <see cref="RaycastAll"/>, nearest first (ties in collider order).</summary>
    public RaycastHit HitAt(int index) => _hits[index].Value;

    /// <summary>The nearest hit within reach; ties go to the collider listed first.</summary>
    public bool Raycast(List<Collider> colliders, float cellSize, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, out RaycastHit hit)
    {
        Prepare(colliders, cellSize, layerMask, triggers);
        var best = new Hit { Slot = int.MaxValue };
        var found = false;
        var shape = default(ColliderShape);
        for (var i = 0; i < _strayCount; i++)
        {
            found |= TryRay(_strays[i], origin, direction, maxDistance, layerMask, triggers, ref shape, ref best, found);
        }

        for (var i = 0; i < _asideCount; i++)
        {
            found |= TryRay(_aside[i], origin, direction, maxDistance, layerMask, triggers, ref shape, ref best, found);
        }

        var walk = new Walk(this, origin, direction, maxDistance);
        if (walk.TooLong)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                found |= TryRay(colliders[i], origin, direction, maxDistance, layerMask, triggers, ref shape, ref best, found);
            }
        }
        else
        {
            while (walk.Next(out var cellX, out var cellZ, out var enter))
            {
                // Nothing in this cell or beyond can come nearer than what was found.
                if (found && enter > best.Value.Distance)
                {
                    break;
                }

                var (lo, hi) = Bucket(cellX, cellZ);
                for (var k = lo; k < hi; k++)
                {
                    ref readonly var e = ref _sorted[k];
                    if (e.CellX == cellX && e.CellZ == cellZ)
                    {
                        found |= TryRay(e.Collider, origin, direction, maxDistance, layerMask, triggers, ref shape, ref best, found);
                    }
                }
            }
        }

        hit = found ? best.Value : default;
        return found;
    }

    /// <summary>Every hit within reach into the grid's own buffer (<see cref="HitAt"/>), nearest first.</summary>
    public void RaycastAll(List<Collider> colliders, float cellSize, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers)
    {
        Prepare(colliders, cellSize, layerMask, triggers);
        _hitCount = 0;
        var shape = default(ColliderShape);
        for (var i = 0; i < _strayCount; i++)
        {
            CollectRay(_strays[i], origin, direction, maxDistance, layerMask, triggers, ref shape);
        }

        for (var i = 0; i < _asideCount; i++)
        {
            CollectRay(_aside[i], origin, direction, maxDistance, layerMask, triggers, ref shape);
        }

        var walk = new Walk(this, origin, direction, maxDistance);
        if (walk.TooLong)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                CollectRay(colliders[i], origin, direction, maxDistance, layerMask, triggers, ref shape);
            }
        }
        else
        {
            while (walk.Next(out var cellX, out var cellZ, out _))
            {
                var (lo, hi) = Bucket(cellX, cellZ);
                for (var k = lo; k < hi; k++)
                {
                    ref readonly var e = ref _sorted[k];
                    if (e.CellX == cellX && e.CellZ == cellZ)
                    {
                        CollectRay(e.Collider, origin, direction, maxDistance, layerMask, triggers, ref shape);
                    }
                }
            }
        }

        // The walk finds them roughly nearest first, so an insertion sort has little to do (and allocates nothing).
        for (var i = 1; i < _hitCount; i++)
        {
            var item = _hits[i];
            var at = i - 1;
            while (at >= 0 && Before(in item, in _hits[at]))
            {
                _hits[at + 1] = _hits[at];
                at--;
            }

            _hits[at + 1] = item;
        }
    }

    /// <summary>Every collider that meets the probe, into the list, in collider order.</summary>
    public void Overlap(List<Collider> colliders, float cellSize, in ColliderShape probe, int layerMask, QueryTriggers triggers, List<Collider> results)
    {
        Prepare(colliders, cellSize, layerMask, triggers);
        var shape = default(ColliderShape);
        for (var i = 0; i < _strayCount; i++)
        {
            TryOverlap(_strays[i], in probe, layerMask, triggers, ref shape, results);
        }

        for (var i = 0; i < _asideCount; i++)
        {
            TryOverlap(_aside[i], in probe, layerMask, triggers, ref shape, results);
        }

        var x0 = Math.Max(_cellX0, CellOf(probe.Min.X));
        var z0 = Math.Max(_cellZ0, CellOf(probe.Min.Z));
        var x1 = Math.Min(_cellX1, CellOf(probe.Max.X));
        var z1 = Math.Min(_cellZ1, CellOf(probe.Max.Z));
        if (x0 <= x1 && z0 <= z1 && ((long)(x1 - x0 + 1) * (z1 - z0 + 1)) > (4L * _placed) + 64)
        {
            for (var i = 0; i < colliders.Count; i++)
            {
                TryOverlap(colliders[i], in probe, layerMask, triggers, ref shape, results);
            }
        }
        else
        {
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var (lo, hi) = Bucket(x, z);
                    for (var k = lo; k < hi; k++)
                    {
                        ref readonly var e = ref _sorted[k];
                        if (e.CellX == x && e.CellZ == z)
                        {
                            TryOverlap(e.Collider, in probe, layerMask, triggers, ref shape, results);
                        }
                    }
                }
            }
        }

        for (var i = 1; i < results.Count; i++)
        {
            var item = results[i];
            var at = i - 1;
            while (at >= 0 && results[at].Slot > item.Slot)
            {
                results[at + 1] = results[at];
                at--;
            }

            results[at + 1] = item;
        }
    }

    public static bool Sees(Collider c, int layerMask, QueryTriggers triggers) =>
        (triggers != QueryTriggers.Ignore || !c.IsTrigger) && LayerMask.Contains(layerMask, c.GameObject.Layer);

    /// <summary>Checks every collider the query can see against the box it was placed by; rebuilds when many left theirs.</summary>
    private void Prepare(List<Collider> colliders, float cellSize, int layerMask, QueryTriggers triggers)
    {
        unchecked
        {
            _mark++;
        }

        if (cellSize != _cellSize || _generation == 0)
        {
            _cellSize = cellSize;
            _inverse = 1f / cellSize;
            Rebuild(colliders);
        }

        _strayCount = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            // The layer and trigger filter comes first: what the query cannot see costs nothing more.
            var c = colliders[i];
            if (!Sees(c, layerMask, triggers))
            {
                continue;
            }

            // New since the grid was built, or out of its box: tested directly.
            if (c.QueryGeneration != _generation || (!c.QueryAside && !StillInside(c)))
            {
                AddStray(c);
            }
        }

        if (_strayCount > 16 + (colliders.Count / 8))
        {
            Rebuild(colliders);
            _strayCount = 0;
        }
    }

    private static bool StillInside(Collider c)
    {
        var reach = c.Reach(out var p);

        // A hair more than the reach, for the rounding in the volume's own sums and in the walk over the cells.
        reach += 1e-5f * (1f + reach + MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)));
        return p.X - reach >= c.QueryMinX && p.X + reach <= c.QueryMaxX
            && p.Z - reach >= c.QueryMinZ && p.Z + reach <= c.QueryMaxZ;
    }

    private void Rebuild(List<Collider> colliders)
    {
        unchecked
        {
            _generation++;
        }

        if (_generation == 0)
        {
            _generation = 1;
        }

        var generation = _generation;
        var slack = _cellSize * 0.5f;
        var inverse = _inverse;
        _asideCount = 0;
        _placed = 0;
        _cellX0 = _cellZ0 = int.MaxValue;
        _cellX1 = _cellZ1 = int.MinValue;
        var total = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            c.QueryGeneration = generation;
            var reach = c.Reach(out var p) + slack;
            c.QueryMinX = p.X - reach;
            c.QueryMinZ = p.Z - reach;
            c.QueryMaxX = p.X + reach;
            c.QueryMaxZ = p.Z + reach;
            var fx0 = c.QueryMinX * inverse;
            var fz0 = c.QueryMinZ * inverse;
            var fx1 = c.QueryMaxX * inverse;
            var fz1 = c.QueryMaxZ * inverse;
            c.QueryAside = !(fx0 > -MaxCellNumber && fz0 > -MaxCellNumber && fx1 < MaxCellNumber && fz1 < MaxCellNumber)
                || ((long)((int)MathF.Floor(fx1) - (int)MathF.Floor(fx0) + 1) * ((int)MathF.Floor(fz1) - (int)MathF.Floor(fz0) + 1)) > MaxCellsPerItem;
            if (c.QueryAside)
            {
                Push(ref _aside, ref _asideCount, c);
                continue;
            }

            total += ((int)MathF.Floor(fx1) - (int)MathF.Floor(fx0) + 1) * ((int)MathF.Floor(fz1) - (int)MathF.Floor(fz0) + 1);
        }

        var bucketCount = 16;
        while (bucketCount < total * 2)
        {
            bucketCount <<= 1;
        }

        _bucketMask = bucketCount - 1;
        SpatialHash.Grow(ref _entries, total);
        SpatialHash.Grow(ref _sorted, total);
        SpatialHash.Grow(ref _entryBucket, total);
        SpatialHash.Grow(ref _bucketStart, bucketCount + 1);
        var start = _bucketStart;
        Array.Clear(start, 0, bucketCount + 1);
        var n = 0;
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.QueryAside)
            {
                continue;
            }

            _placed++;
            int x0 = CellOf(c.QueryMinX), z0 = CellOf(c.QueryMinZ), x1 = CellOf(c.QueryMaxX), z1 = CellOf(c.QueryMaxZ);
            _cellX0 = Math.Min(_cellX0, x0);
            _cellZ0 = Math.Min(_cellZ0, z0);
            _cellX1 = Math.Max(_cellX1, x1);
            _cellZ1 = Math.Max(_cellZ1, z1);
            for (var x = x0; x <= x1; x++)
            {
                for (var z = z0; z <= z1; z++)
                {
                    var bucket = BucketOf(x, z);
                    _entries[n] = new Entry { Collider = c, CellX = x, CellZ = z };
                    _entryBucket[n] = bucket;
                    start[bucket]++;
                    n++;
                }
            }
        }

        var sum = 0;
        for (var b = 0; b < bucketCount; b++)
        {
            sum += start[b];
            start[b] = sum;
        }

        start[bucketCount] = sum;
        for (var k = n - 1; k >= 0; k--)
        {
            _sorted[--start[_entryBucket[k]]] = _entries[k];
        }

        // Drop the references the fill buffer held, so removed colliders are not kept alive by it.
        Array.Clear(_entries, 0, n);
    }

    private (int Lo, int Hi) Bucket(int x, int z)
    {
        var b = BucketOf(x, z);
        return (_bucketStart[b], _bucketStart[b + 1]);
    }

    private int BucketOf(int x, int z) => unchecked((x * 73856093) ^ (z * 19349663)) & _bucketMask;

    private int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v * _inverse, -MaxCellNumber, MaxCellNumber));

    // First time this query meets the collider, it is taking part, and the query can see it.
    private bool Fresh(Collider c, int layerMask, QueryTriggers triggers)
    {
        if (c.QueryMark == _mark || c.Id < 0)
        {
            return false;
        }

        c.QueryMark = _mark;
        return Sees(c, layerMask, triggers);
    }

    private bool TryRay(Collider c, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, ref ColliderShape shape, ref Hit best, bool found)
    {
        if (!Fresh(c, layerMask, triggers) || !Cast(c, origin, direction, ref shape, out var distance, out var normal) || distance > maxDistance)
        {
            return false;
        }

        var slot = c.Slot;
        if (found && (distance > best.Value.Distance || (distance == best.Value.Distance && slot > best.Slot)))
        {
            return false;
        }

        best = new Hit { Value = new RaycastHit(c, origin + (direction * distance), normal, distance), Slot = slot };
        return true;
    }

    private void CollectRay(Collider c, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggers triggers, ref ColliderShape shape)
    {
        if (!Fresh(c, layerMask, triggers) || !Cast(c, origin, direction, ref shape, out var distance, out var normal) || distance > maxDistance)
        {
            return;
        }

        if (_hitCount == _hits.Length)
        {
            Array.Resize(ref _hits, _hits.Length * 2);
        }

        _hits[_hitCount++] = new Hit { Value = new RaycastHit(c, origin + (direction * distance), normal, distance), Slot = c.Slot };
    }

    private void TryOverlap(Collider c, in ColliderShape probe, int layerMask, QueryTriggers triggers, ref ColliderShape shape, List<Collider> results)
    {
        if (!Fresh(c, layerMask, triggers))
        {
            return;
        }

        c.BuildShape(ref shape);
        if (shape.IsFinite && ShapeOverlap.Overlaps(in probe, in shape))
        {
            results.Add(c);
        }
    }

    private static bool Cast(Collider c, Vector3 origin, Vector3 direction, ref ColliderShape shape, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        c.BuildShape(ref shape);
        return shape.IsFinite && ShapeRay.Cast(in shape, origin, direction, out distance, out normal);
    }

    private void AddStray(Collider c) => Push(ref _strays, ref _strayCount, c);

    private static void Push(ref Collider[] list, ref int count, Collider c)
    {
        if (count == list.Length)
        {
            Array.Resize(ref list, list.Length * 2);
        }

        list[count++] = c;
    }

    private struct Entry
    {
        public Collider Collider;
        public int CellX;
        public int CellZ;
    }

    private struct Hit
    {
        public RaycastHit Value;
        public int Slot;
    }

    private static bool Before(in Hit a, in Hit b) =>
        a.Value.Distance < b.Value.Distance || (a.Value.Distance == b.Value.Distance && a.Slot < b.Slot);

    /// <summary>The cells a ray crosses on the play plane, in order, within the placed cells and its reach.</summary>
    private struct Walk
    {
        private readonly float _cellSize;
        private readonly Vector3 _origin;
        private readonly float _dx;
        private readonly float _dz;
        private readonly float _end;
        private readonly int _x0;
        private readonly int _z0;
        private readonly int _x1;
        private readonly int _z1;
        private readonly int _stepX;
        private readonly int _stepZ;
        private int _x;
        private int _z;
        private float _enter;
        private long _left;

        public Walk(QueryGrid grid, Vector3 origin, Vector3 direction, float maxDistance)
        {
            this = default;
            _cellSize = grid._cellSize;
            _origin = origin;
            _dx = direction.X;
            _dz = direction.Z;
            _x0 = grid._cellX0;
            _z0 = grid._cellZ0;
            _x1 = grid._cellX1;
            _z1 = grid._cellZ1;
            if (grid._placed == 0)
            {
                return;
            }

            // Clip the ray to the placed cells' area.
            var cs = _cellSize;
            var start = 0f;
            var end = maxDistance;
            if (!Clip(origin.X, _dx, _x0 * cs, (_x1 + 1) * cs, ref start, ref end)
                || !Clip(origin.Z, _dz, _z0 * cs, (_z1 + 1) * cs, ref start, ref end))
            {
                return;
            }

            _end = end;
            _enter = start;
            _x = Math.Clamp(grid.CellOf(origin.X + (_dx * start)), _x0, _x1);
            _z = Math.Clamp(grid.CellOf(origin.Z + (_dz * start)), _z0, _z1);
            _stepX = _dx > 0f ? 1 : _dx < 0f ? -1 : 0;
            _stepZ = _dz > 0f ? 1 : _dz < 0f ? -1 : 0;
            var endX = Math.Clamp(grid.CellOf(origin.X + (_dx * end)), _x0, _x1);
            var endZ = Math.Clamp(grid.CellOf(origin.Z + (_dz * end)), _z0, _z1);
            var cells = Math.Abs((long)endX - _x) + Math.Abs((long)endZ - _z) + 1;
            TooLong = cells > (8L * grid._placed) + 64;

            // No walk can cross more cells than the placed area's width and depth together.
            _left = ((long)_x1 - _x0 + 1) + ((long)_z1 - _z0 + 1);
        }

        /// <summary>The placed cells are so many, and so empty, that testing every collider is quicker.</summary>
        public bool TooLong { get; }

        public bool Next(out int cellX, out int cellZ, out float enter)
        {
            cellX = _x;
            cellZ = _z;
            enter = _enter;
            if (_left <= 0)
            {
                return false;
            }

            _left--;
            if (_stepX == 0 && _stepZ == 0)
            {
                // Straight up or down: one column of cells.
                _left = 0;
                return true;
            }

            var nextX = _stepX == 0 ? float.PositiveInfinity : (((_x + (_stepX > 0 ? 1 : 0)) * _cellSize) - _origin.X) / _dx;
            var nextZ = _stepZ == 0 ? float.PositiveInfinity : (((_z + (_stepZ > 0 ? 1 : 0)) * _cellSize) - _origin.Z) / _dz;
            var next = MathF.Min(nextX, nextZ);
            if (next > _end)
            {
                _left = 0;
            }
            else if (nextX < nextZ)
            {
                _x += _stepX;
                _enter = MathF.Max(_enter, nextX);
            }
            else
            {
                _z += _stepZ;
                _enter = MathF.Max(_enter, nextZ);
            }

            if (_x < _x0 || _x > _x1 || _z < _z0 || _z > _z1)
            {
                _left = 0;
            }

            return true;
        }

        private static bool Clip(float start, float delta, float low, float high, ref float enter, ref float leave) =>
            Geometry.Slab(start - ((low + high) * 0.5f), delta, (high - low) * 0.5f, ref enter, ref leave);
    }
}
