using System.Collections;

namespace Nova.Engine.Rendering;

/// <summary>
/// A registry list with adding and removing in constant time: each item keeps its own slot, a removal
/// leaves a hole, and the holes are closed up in one pass the next time the list is read, so the live
/// items stay in the order they were added. A scene with thousands of renderers spawns and removes
/// models without walking all of them. Read through its interface, it is a live view. Where nothing reads
/// the list (headless play draws nothing), an add closes the holes once they are half the slots, so a long
/// run cannot pile up slots for every model it ever made.
/// </summary>
internal sealed class LiveList<T> : IReadOnlyList<T>
    where T : class, IRegistrySlot
{
    // Below this many holes an add leaves them for the next read.
    private const int HolesBeforeAddCompacts = 256;

    private readonly List<T> _items = new();
    private int _holes;

    public int Count => Live.Count;

    /// <summary>The live items in order, the holes closed first.</summary>
    public List<T> Live
    {
        get
        {
            if (_holes > 0)
            {
                Compact();
            }

            return _items;
        }
    }

    public T this[int index] => Live[index];

    /// <summary>Slots held, holes included (tests).</summary>
    internal int Slots => _items.Count;

    /// <summary>Adds the item unless it is listed already; returns whether it was added.</summary>
    public bool Add(T item)
    {
        if (item.RegistrySlot != 0)
        {
            return false;
        }

        if (_holes >= HolesBeforeAddCompacts && _holes * 2 >= _items.Count)
        {
            Compact();
        }

        _items.Add(item);
        item.RegistrySlot = _items.Count;
        return true;
    }

    /// <summary>Removes the item if it is listed; returns whether it was.</summary>
    public bool Remove(T item)
    {
        var slot = item.RegistrySlot - 1;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return false;
        }

        _items[slot] = null!;
        item.RegistrySlot = 0;
        _holes++;
        return true;
    }

    public IEnumerator<T> GetEnumerator() => Live.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (item is null)
            {
                continue;
            }

            _items[kept] = item;
            item.RegistrySlot = ++kept;
        }

        _items.RemoveRange(kept, _items.Count - kept);
        _holes = 0;
    }
}
