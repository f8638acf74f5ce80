using System.Collections.Concurrent;
using System.Reflection;

namespace Nova.Engine.Core;

/// <summary>Calls an operation by name on an object's behaviours; an object without a receiver ignores it.</summary>
internal sealed class MessageBus
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Receivers = new();

    private readonly World _world;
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
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }

            foreach (var method in Find(b.GetType(), operation))
            {
                var parameters = method.GetParameters();
                if (parameters.Length == 1 && !Fits(parameters[0].ParameterType, argument))
                {
                    continue;
                }

                try
                {
                    if (parameters.Length == 0)
                    {
                        method.Invoke(b, null);
                    }
                    else
                    {
                        _oneArgument[0] = argument;
                        method.Invoke(b, _oneArgument);
                    }
                }
                catch (TargetInvocationException e) when (e.InnerException is not null)
                {
                    _world.Lifecycle.Report(b, operation, e.InnerException);
                }

                break;
            }
        }
    }

    private static bool Fits(Type parameter, object? argument) =>
        argument is null ? !parameter.IsValueType || Nullable.GetUnderlyingType(parameter) is not null : parameter.IsInstanceOfType(argument);

    private static MethodInfo[] Find(Type type, string operation) => Receivers.GetOrAdd((type, operation), key =>
    {
        var found = new List<MethodInfo>();
        for (var t = key.Item1; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.IsGenericMethodDefinition)
                {
                    found.Add(m);
                }
            }
        }

        // Prefer the overload that takes the argument.
        found.Sort((a, b) => b.GetParameters().Length.CompareTo(a.GetParameters().Length));
        return found.ToArray();
    });
}
