namespace Nova.Engine.Core;

/// <summary>
/// The behaviours that get one kind of per-frame call. Removal leaves a hole that is closed after the
/// pass, so a behaviour may switch itself or others off while the list is being walked.
/// </summary>
internal sealed class FrameList
{
    private readonly List<Behaviour?> _items = new();
    private readonly int _slot;
    private int _holes;
    private int _walking;

    public FrameList(int slot)
    {
        _slot = slot;
    }

    public int Count => _items.Count - _holes;

    public void Add(Behaviour behaviour)
    {
        if (behaviour.Slots[_slot] >= 0)
        {
            return;
        }

        behaviour.Slots[_slot] = _items.Count;
        _items.Add(behaviour);
    }

    public void Remove(Behaviour behaviour)
    {
        var index = behaviour.Slots[_slot];
        if (index < 0)
        {
            return;
        }

        _items[index] = null;
        behaviour.Slots[_slot] = -1;
        _holes++;
    }

    /// <summary>Calls <paramref name="call"/> for every behaviour in the list when the pass began.</summary>
    public void Walk(Lifecycle lifecycle, LifecycleCall call)
    {
        if (_walking == 0 && _holes > 0)
        {
            Compact();
        }

        _walking++;
        try
        {
            var count = _items.Count;
            for (var i = 0; i < count; i++)
            {
                var behaviour = _items[i];
                if (behaviour is not null)
                {
                    lifecycle.Call(behaviour, call);
                }
            }
        }
        finally
        {
            _walking--;
        }
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var behaviour = _items[read];
            if (behaviour is null)
            {
                continue;
            }

            behaviour.Slots[_slot] = write;
            _items[write++] = behaviour;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
