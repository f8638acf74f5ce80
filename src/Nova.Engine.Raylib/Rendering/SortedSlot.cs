namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// A slot of a <see cref="RendererTable"/> with where it sorts in a camera's list: by its key, then by when its
/// renderer joined, so the order is the same however the list came to be.
/// </summary>
internal readonly record struct SortedSlot(long Key, long Order, int Slot) : IComparable<SortedSlot>
{
    /// <summary>The table slot; below 0 for one taken out and not yet closed up.</summary>
    public int Slot { get; } = Slot;

    public int CompareTo(SortedSlot other) => Key != other.Key ? Key.CompareTo(other.Key) : Order.CompareTo(other.Order);
}
