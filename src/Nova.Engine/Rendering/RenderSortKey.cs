namespace Nova.Engine.Rendering;

/// <summary>Draw order of one renderer: queue first, then distance (far first), then the order it was listed in.</summary>
internal readonly struct RenderSortKey : IComparable<RenderSortKey>
{
    private readonly int _queue;
    private readonly float _farness;
    private readonly int _index;

    public RenderSortKey(int queue, float farness, int index)
    {
        _queue = queue;
        _farness = float.IsNaN(farness) ? 0f : farness;
        _index = index;
    }

    public int CompareTo(RenderSortKey other)
    {
        if (_queue != other._queue)
        {
            return _queue < other._queue ? -1 : 1;
        }

        if (_farness != other._farness)
        {
            return _farness > other._farness ? -1 : 1;
        }

        return _index.CompareTo(other._index);
    }
}
