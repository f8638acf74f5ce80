/*
 * Runs the handlers of a UI event from two stores: a linked chain of stored calls starting at one
 * head field, and a list of run-time delegates. The adding and removing methods edit these stores,
 * and InvokeAll walks the chain and then the list, passing each handler's exception to a log
 * instead of to the caller. Handlers may change the listener list while it is being walked, so
 * removal then only blanks slots, and the outermost InvokeAll closes them up when it ends. Derived
 * events supply the typed add, remove and invoke methods on top of the protected core.
 */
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
    /// <summary>
    /// Head of the chain linked through UiCall.Next; null means no stored calls.
    /// </summary>
    [SerializeField]
    private UiCall? _firstCall;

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

    public int PersistentCallCount
    {
        get
        {
            var count = 0;
            for (var c = _firstCall; c is not null; c = c.Next)
            {
                count++;
            }

            return count;
        }
    }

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

    /// <summary>
    /// Returns the stored instance itself, so changing it changes what the next invoke does. A
    /// negative index matches nothing and throws, like one past the end.
    /// </summary>
    public UiCall GetPersistentCall(int index)
    {
        var i = 0;
        for (var c = _firstCall; c is not null; c = c.Next, i++)
        {
            if (i == index)
            {
                return c;
            }
        }

        // The loop has run off the end here, so i equals the number of calls.
        throw new ArgumentOutOfRangeException(nameof(index), index, $"The event has {i} stored calls.");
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
        UiCall? previous = null;
        var i = 0;
        for (var c = _firstCall; c is not null; previous = c, c = c.Next, i++)
        {
            if (i != index)
            {
                continue;
            }

            if (previous is null)
            {
                _firstCall = c.Next;
            }
            else
            {
                // With calls A, B, C and index 1, previous is A, so A now links to C.
                previous.Next = c.Next;
            }

            // Detaches the removed call, so a reference held elsewhere no longer leads into this
            // chain.
            c.Next = null;
            return;
        }

        throw new ArgumentOutOfRangeException(nameof(index), index, $"The event has {i} stored calls.");
    }

    /// <summary>
    /// Drops only the head. The calls stay linked to each other, so an invoke already walking them
    /// still reaches the rest.
    /// </summary>
    public void ClearPersistentCalls() => _firstCall = null;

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
        // Without a value the default is never read: UiCall uses the passed value only when
        // hasValue is true, and otherwise its fixed argument.
        var passed = hasValue ? UiValue.From(value) : default;
        _invoking++;
        try
        {
            for (var c = _firstCall; c is not null; c = c.Next)
            {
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
                    // A blanked slot matches neither pattern, so a listener removed earlier in
                    // this invoke doesn't run.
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
                    // The listener can't be null here, since a null slot calls nothing that could
                    // throw.
                    WriteError(log ?? FallbackLog(listener), $"A UI event listener ({listener!.Method.Name}) failed: {e.GetType().Name}: {e.Message}");
                }
            }
        }
        finally
        {
            _invoking--;
            // Only the outermost invoke sweeps. If a nested one ends and the depth falls from 2 to
            // 1, the outer loop still relies on its indexes.
            if (_invoking == 0 && _hasGaps)
            {
                _hasGaps = false;
                _listeners.RemoveAll(static l => l is null);
            }
        }
    }

    /// <summary>
    /// Walks to the tail so calls run in the order they were added, and returns the same instance
    /// for the caller to adjust.
    /// </summary>
    private UiCall Append(UiCall call)
    {
        if (_firstCall is null)
        {
            _firstCall = call;
            return call;
        }

        var last = _firstCall;
        while (last.Next is not null)
        {
            last = last.Next;
        }

        last.Next = call;
        return call;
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
        // Matches a method of an attached component. A lambda that captures locals has a closure
        // object as its target, so it falls through to the stored calls.
        if (listener?.Target is Component { IsAttached: true } owner)
        {
            return owner.World.Log;
        }

        for (var c = _firstCall; c is not null; c = c.Next)
        {
            if (c.Target is { IsAttached: true } target)
            {
                return target.World.Log;
            }
        }

        // Null makes WriteError use the standard error stream.
        return null;
    }
}
