using System.Collections;

namespace Nova.Engine.Rendering;

/// <summary>
/// A registry list with adding and removing in constant time: each item keeps its own slot, a removal
/// leaves a hole, and the holes are closed up in one pass the next time the list is read, so the live
/// items stay in the order they were added. A scene with thousands of renderers spawns and removes
/// models without walking all of them. Read through its interface, it is a live view.
/// </summary>
internal sealed class LiveList<T> : IReadOnlyList<T>
    where T : class, IRegistrySlot
{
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

    public void Add(T item)
    {
        if (item.RegistrySlot != 0)
        {
            return;
        }

        _items.Add(item);
        item.RegistrySlot = _items.Count;
    }

    public void Remove(T item)
    {
        var slot = item.RegistrySlot - 1;
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }

        _items[slot] = null!;
        item.RegistrySlot = 0;
        _holes++;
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
