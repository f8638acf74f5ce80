/*
 * Delivers a named call to the behaviours of one game object through reflection. Send walks the
 * object's components and hands each behaviour still alive to Deliver, which invokes the first
 * receiver that can take the argument. Find supplies those receivers from a cache shared by all
 * instances, so a type is scanned only when a name is first asked of it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nova.Engine.Core;

/// <summary>Calls an operation by name on an object's behaviours; an object without a receiver ignores it.</summary>
internal sealed class MessageBus
{
    private static readonly ConcurrentDictionary<(Type, string), Receiver[]> Receivers = new();

    private readonly World _world;
    /// <summary>
    /// Reused for each call to avoid an allocation. Deliver fills it right before Invoke, so a
    /// handler that calls Send again cannot spoil a later delivery.
    /// </summary>
    private readonly object?[] _oneArgument = new object?[1];

    public MessageBus(World world)
    {
        _world = world;
    }

    public void Send(GameObject target, string operation, object? argument)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy)
        {
            return;
        }

        var components = target.ComponentList;
        target.BeginWalk();
        try
        {
            // Count is read again on each step and destruction checked per component, since a
            // handler may change either.
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { IsDestroyed: false } b)
                {
                    Deliver(b, operation, argument);
                }
            }
        }
        finally
        {
            // Otherwise the array would keep the last argument alive between sends.
            _oneArgument[0] = null;
            target.EndWalk();
        }
    }

    private void Deliver(Behaviour b, string operation, object? argument)
    {
        foreach (var receiver in Find(b.GetType(), operation))
        {
            var parameter = receiver.Parameter;
            // A receiver without a parameter takes any call, and the argument is dropped.
            if (parameter is not null && !Fits(parameter, argument))
            {
                continue;
            }

            try
            {
                if (parameter is null)
                {
                    receiver.Method.Invoke(b, null);
                }
                else
                {
                    _oneArgument[0] = argument;
                    receiver.Method.Invoke(b, _oneArgument);
                }
            }
            catch (TargetInvocationException e) when (e.InnerException is not null)
            {
                // Invoke wraps what the handler threw; the inner exception is the real fault.
                _world.Lifecycle.Report(b, operation, e.InnerException);
            }

            // At most one receiver runs per behaviour, even when it threw.
            return;
        }
    }

    /// <summary>
    /// No numeric conversion: a boxed int 5 does not fit a float parameter. Null fits reference
    /// types and Nullable, not a plain int.
    /// </summary>
    private static bool Fits(Type parameter, object? argument) =>
        argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(argument);

    // Parameters read once per type and name: asking a method for them makes a new array every time.
    private static Receiver[] Find(Type type, string operation) => Receivers.GetOrAdd((type, operation), key =>
    {
        var found = new List<Receiver>();
        // DeclaredOnly with a climb through the base types also finds their private methods, which
        // a single lookup on the derived type would miss.
        for (var t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var parameters = m.GetParameters();
                if (m.Name == key.Item2 && parameters.Length <= 1 && !m.IsGenericMethodDefinition)
                {
                    found.Add(new Receiver(m, parameters.Length == 1 ? parameters[0].ParameterType : null));
                }
            }
        }

        // Prefer the overload that takes the argument.
        found.Sort((a, b) => (b.Parameter is null ? 0 : 1).CompareTo(a.Parameter is null ? 0 : 1));
        // An empty result is cached too, so types that ignore the operation stay cheap.
        return found.ToArray();
    });

    private readonly record struct Receiver(MethodInfo Method, Type? Parameter);
}
