using System.Reflection;
using System.Runtime.CompilerServices;

namespace Nova.Engine.Core;

/// <summary>
/// Compiles an assembly's methods ahead of their first call. A plain build is compiled as it runs, and a
/// first scene load spends most of its time waiting for the compiler; done on a worker thread while the
/// start-up screens show, the first load finds its code ready.
/// </summary>
public static class CodeWarmUp
{
    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic;

    /// <summary>
    /// Compiles ahead every assembly the entry assembly reaches, directly or through others, whose name
    /// starts with one of <paramref name="prefixes"/> (the entry assembly itself included).
    /// </summary>
    public static int PrepareReachable(params string[] prefixes)
    {
        ArgumentNullException.ThrowIfNull(prefixes);
        var root = Assembly.GetEntryAssembly() ?? typeof(CodeWarmUp).Assembly;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>();
        pending.Push(root);
        var prepared = 0;
        while (pending.TryPop(out var assembly))
        {
            if (!seen.Add(assembly.GetName().Name ?? ""))
            {
                continue;
            }

            if (Matches(assembly.GetName(), prefixes))
            {
                prepared += Prepare(assembly);
            }

            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (Matches(reference, prefixes) && !seen.Contains(reference.Name ?? "") && TryLoad(reference) is { } loaded)
                {
                    pending.Push(loaded);
                }
            }
        }

        return prepared;
    }

    /// <summary>
    /// Compiles every method and constructor with a body in <paramref name="assembly"/> that needs no type
    /// arguments. Type initialisers are not run. Safe on any thread; returns how many were prepared.
    /// </summary>
    public static int Prepare(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        var prepared = 0;
        foreach (var type in LoadableTypes(assembly))
        {
            if (type.ContainsGenericParameters || type.IsInterface)
            {
                continue;
            }

            foreach (var method in type.GetMethods(Declared))
            {
                prepared += PrepareOne(method) ? 1 : 0;
            }

            foreach (var constructor in type.GetConstructors(Declared))
            {
                prepared += !constructor.IsStatic && PrepareOne(constructor) ? 1 : 0;
            }
        }

        return prepared;
    }

    // A reference the program does not ship (never used on this path) is skipped, not a fault of the warm-up.
    private static Assembly? TryLoad(AssemblyName name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException)
        {
            return null;
        }
    }

    private static bool Matches(AssemblyName name, string[] prefixes) =>
        name.Name is { } text && prefixes.Any(prefix => text.StartsWith(prefix, StringComparison.Ordinal));

    private static bool PrepareOne(MethodBase method)
    {
        if (method.IsAbstract || method.ContainsGenericParameters
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0
            || (method.Attributes & MethodAttributes.PinvokeImpl) != 0)
        {
            return false;
        }

        try
        {
            RuntimeHelpers.PrepareMethod(method.MethodHandle);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException or BadImageFormatException)
        {
            // A method the runtime will not compile ahead is compiled at its first call as before.
            return false;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.OfType<Type>();
        }
    }
}
