namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// A slot of a <see cref="RendererTable"/> with where it sorts in a camera's list: by its key, then by when its
/// renderer joined, so the order is the same however the list came to be.
/// </summary>
internal readonly struct SortedSlot : IComparable<SortedSlot>
{
    public SortedSlot(long key, long order, int slot)
    {
        Key = key;
        Order = order;
        Slot = slot;
    }

    public long Key { get; }

    public long Order { get; }

    /// <summary>The table slot; below 0 for one taken out and not yet closed up.</summary>
    public int Slot { get; }

    public int CompareTo(SortedSlot other)
    {
        if (Key != other.Key)
        {
            return Key < other.Key ? -1 : 1;
        }

        return Order.CompareTo(other.Order);
    }
}
