/*
 * Sets the marked static fields to null or a zeroed value, in whichever assemblies are loaded at
 * the time of the call. The reflection search sits behind a per-assembly cache, while the assembly
 * list is read afresh, so one loaded between two calls is picked up by the second.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nova.Engine.Core;

/// <summary>Puts every <see cref="ClassWideAttribute"/> field of the loaded assemblies back to its default.</summary>
internal static class ClassWideReset
{
    // Found once per assembly for the whole process; every new world only sets the fields.
    private static readonly ConcurrentDictionary<Assembly, FieldInfo[]> FieldsByAssembly = new();

    public static void ResetClassWideFields()
    {
        foreach (var assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            foreach (var field in FieldsByAssembly.GetOrAdd(assembly, FindClassWideFields))
            {
                // The type's default is written, not the field's initialiser: an int declared with
                // = 5 comes back as 0.
                field.SetValue(null, field.FieldType.IsValueType ? Activator.CreateInstance(field.FieldType) : null);
            }
        }
    }

    private static FieldInfo[] FindClassWideFields(Assembly assembly)
    {
        // Only assemblies built on the engine can hold such fields.
        var engine = typeof(World).Assembly.GetName().Name;
        // Compares simple names, so the referenced version does not matter.
        if (assembly != typeof(World).Assembly
            && !assembly.GetReferencedAssemblies().Any(a => a.Name == engine))
        {
            return Array.Empty<FieldInfo>();
        }

        var found = new List<FieldInfo>();
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // Types that failed to load are null here; the others are still searched.
            types = e.Types;
        }

        foreach (var type in types)
        {
            // An open generic type has no single static field to set.
            if (type is null || type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Readonly and const fields are passed over even when marked.
                if (field.IsDefined(typeof(ClassWideAttribute)) && !field.IsInitOnly && !field.IsLiteral)
                {
                    found.Add(field);
                }
            }
        }

        return found.ToArray();
    }
}
