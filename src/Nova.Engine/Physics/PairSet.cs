namespace Nova.Engine.Physics;

/// <summary>
/// The step's set of contact keys (two ids in one number, never negative): open addressing in one flat
/// array, keys spread by a multiplying hash. The plain set of numbers folds a key's two halves together,
/// so colliders made one after another, whose ids differ in a few low bits, crowd a few of its buckets.
/// </summary>
internal sealed class PairSet
{
    private const long Empty = -1;

    private long[] _keys;
    private int _shift;

    public PairSet()
    {
        _keys = new long[16];
        _shift = 64 - 4;
        Array.Fill(_keys, Empty);
    }

    public int Count { get; private set; }

    /// <summary>Adds a key; false when it was there already.</summary>
    public bool Add(long key)
    {
        if ((Count + 1) * 2 > _keys.Length)
        {
            Grow();
        }

        var at = Probe(key, out var found);
        if (found)
        {
            return false;
        }

        _keys[at] = key;
        Count++;
        return true;
    }

    public bool Contains(long key)
    {
        Probe(key, out var found);
        return found;
    }

    public void Remove(long key)
    {
        var hole = Probe(key, out var found);
        if (!found)
        {
            return;
        }

        // Keys further along the run move back into the hole when their home lies at or before it, so
        // every key stays reachable from its home without gaps.
        var mask = _keys.Length - 1;
        for (var i = (hole + 1) & mask; _keys[i] != Empty; i = (i + 1) & mask)
        {
            var home = Home(_keys[i]);
            if (((i - home) & mask) >= ((i - hole) & mask))
            {
                _keys[hole] = _keys[i];
                hole = i;
            }
        }

        _keys[hole] = Empty;
        Count--;
    }

    public void Clear()
    {
        if (Count > 0)
        {
            Array.Fill(_keys, Empty);
            Count = 0;
        }
    }

    /// <summary>Where the key is, or the empty place where it would go.</summary>
    private int Probe(long key, out bool found)
    {
        var mask = _keys.Length - 1;
        var at = Home(key);
        while (_keys[at] != key && _keys[at] != Empty)
        {
            at = (at + 1) & mask;
        }

        found = _keys[at] == key;
        return at;
    }

    private int Home(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> _shift);

    private void Grow()
    {
        var old = _keys;
        _keys = new long[old.Length * 2];
        _shift--;
        Array.Fill(_keys, Empty);
        Count = 0;
        foreach (var key in old)
        {
            if (key != Empty)
            {
                Add(key);
            }
        }
    }
}
