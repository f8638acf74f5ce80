using System.Collections.Concurrent;
using System.Reflection;
using Nova.Engine.Core;

namespace Nova.Engine.Scheduling;

/// <summary>
/// Delayed and repeating calls of a behaviour's operations by name, in game time. Every request is a call
/// of its own; cancelling by name drops all of that name. They end with their behaviour.
/// </summary>
internal sealed class DelayedCalls
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Methods = new();

    private readonly World _world;

    // Kept sorted by due time, then by request order, so calls due together run in the order asked.
    private readonly List<Entry> _queue = new();
    private long _sequence;
    private long _pass;

    public DelayedCalls(World world)
    {
        _world = world;
    }

    public int PendingCount => _queue.Count;

    public void Request(Behaviour owner, string operation, float delay, float interval)
    {
        if (owner.IsDestroyed)
        {
            return;
        }

        var method = Resolve(owner.GetType(), operation);
        if (method is null)
        {
            _world.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{operation} couldn't be called.");
            return;
        }

        if (!float.IsFinite(delay) || !float.IsFinite(interval))
        {
            _world.Log.Error(
                $"Invoke of {owner.GetType().Name}.{operation} was given a delay of {delay} s and an interval of {interval} s; it is not asked for.");
            return;
        }

        // One bound delegate per behaviour and operation: timers that ask for themselves again allocate nothing.
        owner.InvokeTargets ??= new Dictionary<MethodInfo, Action>();
        if (!owner.InvokeTargets.TryGetValue(method, out var call))
        {
            call = (Action)Delegate.CreateDelegate(typeof(Action), owner, method);
            owner.InvokeTargets[method] = call;
        }

        var due = _world.Time.TimeAsDouble + Math.Max(0f, delay);
        Insert(new Entry(owner, operation, call, due, interval, _sequence++, _pass));
    }

    public void Cancel(Behaviour owner, string? operation)
    {
        if (owner.PendingCalls == 0)
        {
            return;
        }

        // By hand rather than RemoveAll: no closure, as this runs for every removed behaviour.
        var write = 0;
        for (var read = 0; read < _queue.Count; read++)
        {
            var entry = _queue[read];
            if (entry.Owner == owner && (operation is null || entry.Operation == operation))
            {
                owner.PendingCalls--;
                continue;
            }

            _queue[write++] = entry;
        }

        _queue.RemoveRange(write, _queue.Count - write);
    }

    public bool IsPending(Behaviour owner, string? operation)
    {
        if (owner.PendingCalls == 0)
        {
            return false;
        }

        foreach (var r in _queue)
        {
            if (r.Owner == owner && (operation is null || r.Operation == operation))
            {
                return true;
            }
        }

        return false;
    }

    public void RemoveOwner(Behaviour owner) => Cancel(owner, null);

    /// <summary>Runs every call that is due by now; a repeating call falls due again after its interval.</summary>
    public void Run()
    {
        var now = _world.Time.TimeAsDouble;
        var pass = ++_pass;
        while (_queue.Count > 0 && _queue[0].Due <= now + GameTime.DueTolerance)
        {
            var request = _queue[0];
            if (request.Pass == pass)
            {
                // Asked for during this pass (a call asking for itself with no delay): next frame, or it would spin.
                // Everything still due sorts behind it.
                break;
            }

            _queue.RemoveAt(0);
            request.Owner.PendingCalls--;
            if (request.Owner.IsDestroyed)
            {
                continue;
            }

            if (request.Interval > 0f)
            {
                // Requeue before the call, so the call can cancel itself. A repeat shorter than the frame catches up,
                // so the count of calls follows game time; one too short to move the clock runs once a frame.
                var next = request.Due + request.Interval;
                Insert(request with { Due = next > request.Due ? next : now + (2 * GameTime.DueTolerance), Sequence = _sequence++ });
            }
            else if (request.Interval == 0f)
            {
                // A zero interval would spin forever: once a frame is the most it can mean.
                Insert(request with { Due = now + (2 * GameTime.DueTolerance), Sequence = _sequence++ });
            }

            try
            {
                request.Call();
            }
            catch (Exception e)
            {
                _world.Lifecycle.Report(request.Owner, request.Operation, e);
            }
        }
    }

    private void Insert(Entry request)
    {
        var low = 0;
        var high = _queue.Count;
        while (low < high)
        {
            var mid = (low + high) / 2;
            var other = _queue[mid];
            if (other.Due < request.Due || (other.Due == request.Due && other.Sequence < request.Sequence))
            {
                low = mid + 1;
            }
            else
            {
                high = mid;
            }
        }

        _queue.Insert(low, request);
        request.Owner.PendingCalls++;
    }

    private static MethodInfo? Resolve(Type type, string operation) => Methods.GetOrAdd((type, operation), key =>
    {
        for (var t = key.Item1; t is not null; t = t.BaseType)
        {
            var method = t.GetMethod(
                key.Item2,
                BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (method is not null && method.ReturnType == typeof(void))
            {
                return method;
            }
        }

        return null;
    });

    private readonly record struct Entry(
        Behaviour Owner, string Operation, Action Call, double Due, float Interval, long Sequence, long Pass);
}
