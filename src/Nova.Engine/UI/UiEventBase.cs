using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>
/// What a widget calls when something happens: stored calls (designer data, kept by spawned copies)
/// first, then listeners added at run time (never copied). Every handler is guarded: one that throws
/// is logged and the rest still run.
/// </summary>
[Serializable]
public abstract class UiEventBase
{
    // Designer records in a list: a spawned copy gets its own list of its own calls, aimed into the copy.
    [SerializeField]
    private List<UiCall> _calls = new();

    /// <summary>
    /// A null entry is a listener removed during an invoke, so readers of this list must allow for
    /// nulls.
    /// </summary>
    [NonSerialized]
    private readonly List<Delegate?> _listeners = new();

    /// <summary>
    /// Depth of running invokes, not a flag: a handler may invoke the same event again.
    /// </summary>
    [NonSerialized]
    private int _invoking;

    /// <summary>
    /// Set when a slot was blanked, so the list is only swept when there is something to sweep.
    /// </summary>
    [NonSerialized]
    private bool _hasGaps;

    public int PersistentCallCount => _calls.Count;

    /// <summary>Listeners added at run time and still there.</summary>
    public int ListenerCount
    {
        get
        {
            var count = 0;
            foreach (var listener in _listeners)
            {
                if (listener is not null)
                {
                    count++;
                }
            }

            return count;
        }
    }

    public UiCall GetPersistentCall(int index)
    {
        CheckCallIndex(index);
        return _calls[index];
    }

    /// <summary>Stores a call of an operation with no argument; returns it for further setup.</summary>
    public UiCall AddPersistentCall(Behaviour? target, string operation) =>
        Append(new UiCall { Target = target, Operation = operation ?? string.Empty });

    /// <summary>
    /// The argument's compile-time type picks the overload and so the kind: 3 stores an Int, 3f a
    /// Float. Nothing is looked up yet; an operation that doesn't exist is reported when the call
    /// is invoked.
    /// </summary>
    public UiCall AddPersistentCall(Behaviour? target, string operation, int argument) =>
        Append(new UiCall { Target = target, Operation = operation ?? string.Empty, Kind = UiArgument.Int, IntValue = argument });

    public UiCall AddPersistentCall(Behaviour? target, string operation, float argument) =>
        Append(new UiCall { Target = target, Operation = operation ?? string.Empty, Kind = UiArgument.Float, FloatValue = argument });

    public UiCall AddPersistentCall(Behaviour? target, string operation, string argument) =>
        Append(new UiCall { Target = target, Operation = operation ?? string.Empty, Kind = UiArgument.String, StringValue = argument ?? string.Empty });

    public UiCall AddPersistentCall(Behaviour? target, string operation, bool argument) =>
        Append(new UiCall { Target = target, Operation = operation ?? string.Empty, Kind = UiArgument.Bool, BoolValue = argument });

    /// <summary>Stores a call that receives the event's own value, converted to the given kind.</summary>
    public UiCall AddDynamicCall(Behaviour? target, string operation, UiArgument kind) =>
        Append(new UiCall { Target = target, Operation = operation ?? string.Empty, Kind = kind, PassValue = true });

    public void RemovePersistentCall(int index)
    {
        CheckCallIndex(index);
        _calls.RemoveAt(index);
    }

    public void ClearPersistentCalls() => _calls.Clear();

    public void RemoveAllListeners()
    {
        if (_invoking > 0)
        {
            // A running invoke indexes up to a count taken earlier, so the list must not shrink
            // beneath it; blanked slots are skipped instead.
            for (var i = 0; i < _listeners.Count; i++)
            {
                _listeners[i] = null;
            }

            _hasGaps = true;
            return;
        }

        _listeners.Clear();
    }

    /// <summary>
    /// Null is ignored. Adding the same listener twice keeps both entries, and it runs twice.
    /// </summary>
    private protected void AddListenerCore(Delegate? listener)
    {
        if (listener is not null)
        {
            _listeners.Add(listener);
        }
    }

    private protected void RemoveListenerCore(Delegate? listener)
    {
        if (listener is null)
        {
            return;
        }

        // The most recent equal listener goes, as with delegate removal.
        for (var i = _listeners.Count - 1; i >= 0; i--)
        {
            // Delegate equality compares target and method, so a newly made delegate for the same
            // method matches. A blanked slot never equals the listener.
            if (listener.Equals(_listeners[i]))
            {
                if (_invoking > 0)
                {
                    // Keep the indexes of a running invoke valid; close the gap when it ends.
                    _listeners[i] = null;
                    _hasGaps = true;
                }
                else
                {
                    _listeners.RemoveAt(i);
                }

                return;
            }
        }
    }

    /// <summary>Stored calls, then listeners: plain actions get nothing, value listeners get the value.</summary>
    private protected void InvokeAll<T>(T value, bool hasValue, Log? log)
    {
        var passed = hasValue ? UiValue.From(value) : default;
        _invoking++;
        try
        {
            // Calls stored while this runs are reached too, in order.
            for (var i = 0; i < _calls.Count; i++)
            {
                var c = _calls[i];
                try
                {
                    c.Invoke(passed, hasValue, log);
                }
                catch (Exception e)
                {
                    WriteError(log ?? FallbackLog(), $"UI call '{c.Operation}' on '{c.Target?.Name}' failed: {e.GetType().Name}: {e.Message}");
                }
            }

            // Listeners added while this runs wait for the next invoke.
            var count = _listeners.Count;
            for (var i = 0; i < count; i++)
            {
                var listener = _listeners[i];
                try
                {
                    if (listener is Action plain)
                    {
                        plain();
                    }
                    else if (listener is Action<T> withValue)
                    {
                        withValue(value);
                    }
                }
                catch (Exception e)
                {
                    WriteError(log ?? FallbackLog(listener), $"A UI event listener ({listener!.Method.Name}) failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            _invoking--;
            if (_invoking == 0 && _hasGaps)
            {
                _hasGaps = false;
                _listeners.RemoveAll(static l => l is null);
            }
        }
    }

    private UiCall Append(UiCall call)
    {
        _calls.Add(call);
        return call;
    }

    private void CheckCallIndex(int index)
    {
        if ((uint)index >= (uint)_calls.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The event has {_calls.Count} stored calls.");
        }
    }

    private static void WriteError(Log? log, string line)
    {
        if (log is null)
        {
            Console.Error.WriteLine(line);
        }
        else
        {
            log.Error(line);
        }
    }

    // Without a widget to say where to log, any live owner the handlers belong to will do.
    private Log? FallbackLog(Delegate? listener = null)
    {
        if (listener?.Target is Component { IsAttached: true } owner)
        {
            return owner.World.Log;
        }

        foreach (var c in _calls)
        {
            if (c.Target is { IsAttached: true } target)
            {
                return target.World.Log;
            }
        }

        return null;
    }
}
