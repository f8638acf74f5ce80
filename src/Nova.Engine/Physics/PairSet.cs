using System.Numerics;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Nova.Engine.Physics;

/// <summary>
/// The step's set of contact keys (two ids in one number, never negative): open addressing in one flat
/// array, keys spread by a multiplying hash. The plain set of numbers folds a key's two halves together,
/// so colliders made one after another, whose ids differ in a few low bits, crowd a few of its buckets.
/// A look-up reads four places at once and finds the key or the end of its run among them without a
/// jump: a step asks thousands of times, and a probe loop's length is a coin toss each time. Runs never
/// wrap round; they may spill past the last home into a margin, and the table grows when one fills it.
/// </summary>
internal sealed class PairSet
{
    private const long Empty = -1;

    // Places past the last home.
    private const int Spill = 32;

    private long[] _keys;
    private int _homes;
    private int _shift;

    public PairSet()
    {
        _homes = 16;
        _shift = 64 - 4;
        _keys = new long[_homes + Spill];
        Array.Fill(_keys, Empty);
    }

    public int Count { get; private set; }

    /// <summary>How many homes the table has now.</summary>
    internal int Homes => _homes;

    /// <summary>Adds a key; false when it was there already.</summary>
    public bool Add(long key)
    {
        if ((Count + 1) * 2 > _homes)
        {
            Grow();
        }

        while (true)
        {
            var at = Find(key, out var found);
            if (found)
            {
                return false;
            }

            if (at >= 0)
            {
                _keys[at] = key;
                Count++;
                return true;
            }

            // Its run reaches the end of the margin.
            Grow();
        }
    }

    public bool Contains(long key)
    {
        Find(key, out var found);
        return found;
    }

    public void Remove(long key)
    {
        var hole = Find(key, out var found);
        if (!found)
        {
            return;
        }

        // Keys further along the run move back into the hole when their home lies at or before it, so
        // every key stays reachable from its home without gaps.
        for (var i = hole + 1; i < _keys.Length && _keys[i] != Empty; i++)
        {
            if (Home(_keys[i]) <= hole)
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

    /// <summary>
    /// Where the key is, or the first empty place of its run, where it would go; -1 (not found) when the run
    /// reaches the end of the margin.
    /// </summary>
    private int Find(long key, out bool found)
    {
        ref var keys = ref MemoryMarshal.GetArrayDataReference(_keys);
        var wanted = Vector256.Create(key);
        var empty = Vector256.Create(Empty);
        var last = _keys.Length - Vector256<long>.Count;
        for (var at = Home(key); at <= last; at += Vector256<long>.Count)
        {
            var four = Vector256.LoadUnsafe(ref keys, (nuint)at);
            var hit = Vector256.Equals(four, wanted).ExtractMostSignificantBits();
            var gap = Vector256.Equals(four, empty).ExtractMostSignificantBits();
            if ((hit | gap) != 0)
            {
                // A key is never past the first gap of its run; a bit above the four stands in for none.
                var firstHit = BitOperations.TrailingZeroCount(hit | 16u);
                var firstGap = BitOperations.TrailingZeroCount(gap | 16u);
                found = firstHit < firstGap;
                return at + Math.Min(firstHit, firstGap);
            }
        }

        found = false;
        return -1;
    }

    internal int Home(long key) => (int)((ulong)key * 0x9E3779B97F4A7C15UL >> _shift);

    private void Grow()
    {
        var old = _keys;
        _homes *= 2;
        _shift--;
        _keys = new long[_homes + Spill];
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
