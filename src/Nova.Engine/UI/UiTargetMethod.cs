/*
 * Resolves an operation name on a component type to a compiled delegate. Find asks the shared
 * cache, and on a miss Build searches the type and its bases by reflection and hands the chosen
 * method to Compile. The result pairs the delegate with Parameter, which tells a caller which of
 * the two delegate shapes Call has.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>
/// An operation a stored UI call reaches by name, found once per (type, operation, argument) and compiled,
/// so calling it later costs a delegate call and no boxing.
/// </summary>
internal sealed class UiTargetMethod
{
    /// <summary>
    /// The argument kind is part of the key because one name can resolve to different overloads, or
    /// to a parameterless method, depending on it.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type Type, string Operation, UiArgument Kind), UiTargetMethod> Cache = new();

    // Stands in for "nothing found" so misses are cached too.
    private static readonly UiTargetMethod Missing = new(UiArgument.None, null);

    private UiTargetMethod(UiArgument parameter, Delegate? call)
    {
        Parameter = parameter;
        Call = call;
    }

    /// <summary>What the operation takes: None, or the call's own argument kind.</summary>
    public UiArgument Parameter { get; }

    /// <summary>Action&lt;Behaviour&gt; or Action&lt;Behaviour, argument&gt;.</summary>
    public Delegate? Call { get; }

    public static UiTargetMethod? Find(Type type, string operation, UiArgument kind)
    {
        // The static lambda captures nothing, so a cache hit allocates no closure. Threads racing
        // on a new key may each run Build, but they all get the one stored entry.
        var found = Cache.GetOrAdd((type, operation, kind), static key => Build(key.Type, key.Operation, key.Kind));
        return found == Missing ? null : found;
    }

    public static Type? ClrType(UiArgument kind) => kind switch
    {
        UiArgument.Int => typeof(int),
        UiArgument.Float => typeof(float),
        UiArgument.String => typeof(string),
        UiArgument.Bool => typeof(bool),
        _ => null,
    };

    /// <summary>
    /// A one-argument match beats a parameterless one even from a base class: for Int, a derived
    /// Fire() loses to a base Fire(int). The parameterless method is only the fallback, so the walk
    /// stops early only once withArgument is set.
    /// </summary>
    private static UiTargetMethod Build(Type type, string operation, UiArgument kind)
    {
        var argumentType = ClrType(kind);
        MethodInfo? withArgument = null;
        MethodInfo? without = null;

        // The most derived declaration wins; the engine's own base classes stop the search below Behaviour.
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsGenericMethodDefinition || m.IsAbstract)
                {
                    continue;
                }

                // Lets a property be named directly: "Volume" (6 characters) matches "set_Volume"
                // (10). Length, prefix and suffix together admit only that exact name.
                var isSetter = m.IsSpecialName && m.Name.Length == operation.Length + 4
                    && m.Name.StartsWith("set_", StringComparison.Ordinal) && m.Name.EndsWith(operation, StringComparison.Ordinal);
                if (m.Name != operation && !isSetter)
                {
                    continue;
                }

                var parameters = m.GetParameters();
                // Types must be equal, with no widening: an Int call does not match a float
                // parameter.
                if (argumentType is not null && withArgument is null && parameters.Length == 1 && parameters[0].ParameterType == argumentType)
                {
                    withArgument = m;
                }
                else if (!isSetter && without is null && parameters.Length == 0)
                {
                    without = m;
                }
            }

            if (withArgument is not null)
            {
                break;
            }
        }

        if (withArgument is not null)
        {
            return new UiTargetMethod(kind, Compile(withArgument, argumentType));
        }

        // None here tells the caller that the argument is dropped.
        return without is null ? Missing : new UiTargetMethod(UiArgument.None, Compile(without, null));
    }

    private static Delegate Compile(MethodInfo method, Type? argumentType)
    {
        var target = Expression.Parameter(typeof(Behaviour), "target");
        // Delegates take a Behaviour whatever the declaring type, so the cast happens inside; a
        // target of an unrelated type throws InvalidCastException when called.
        var typedTarget = Expression.Convert(target, method.DeclaringType!);
        if (argumentType is null)
        {
            return Expression.Lambda<Action<Behaviour>>(Expression.Call(typedTarget, method), target).Compile();
        }

        var argument = Expression.Parameter(argumentType, "argument");
        // The argument type is known only at run time; for Float this yields Action<Behaviour,
        // float>, which takes the value unboxed.
        var delegateType = typeof(Action<,>).MakeGenericType(typeof(Behaviour), argumentType);
        return Expression.Lambda(delegateType, Expression.Call(typedTarget, method, argument), target, argument).Compile();
    }
}
