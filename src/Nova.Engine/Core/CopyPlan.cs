/*
 * Builds and caches delegates that create and fill a copy of an object, with expression trees
 * standing in for reflection on each copy. For hands out the cached plan, and Build makes it by
 * asking CopiedFields which fields count and CopyOf how each one is carried over. The compiled
 * code calls back into the CopyContext of the running spawn, which holds the map from originals to
 * copies, so a plan itself keeps no state of any spawn. Structs take a separate route through
 * BuildValueCopy, which returns a typed delegate and is not stored in the plan table.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Nova.Engine.Core;

/// <summary>
/// How to copy one type's designer data, worked out once per type and compiled: public fields and fields
/// marked <see cref="SerializeFieldAttribute"/>. References to objects and components are remapped,
/// lists and arrays get their own copies, serializable records are copied deeply, the rest is assigned.
/// </summary>
internal sealed class CopyPlan
{
    /// <summary>
    /// Shared by all worlds. Two threads asking for the same new type may both run Build, but only
    /// one result is kept; when Build throws, nothing is stored and the next request tries again.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, CopyPlan> Plans = new();

    /// <summary>
    /// These are open generic definitions, closed over a field or element type in CopyOf. They are
    /// looked up by name alone, so each name must stay unique among the public methods of
    /// CopyContext; a second overload would make the lookup ambiguous and this class fail to
    /// initialise.
    /// </summary>
    private static readonly MethodInfo RemapMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.Remap))!;
    private static readonly MethodInfo RemapListMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.RemapList))!;
    private static readonly MethodInfo RemapArrayMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.RemapArray))!;
    private static readonly MethodInfo CloneListMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CloneList))!;
    private static readonly MethodInfo CloneArrayMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CloneArray))!;
    private static readonly MethodInfo CopyRecordMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyRecord))!;
    private static readonly MethodInfo CopyRecordListMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyRecordList))!;
    private static readonly MethodInfo CopyRecordArrayMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyRecordArray))!;
    private static readonly MethodInfo CopyValueMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyValue))!;
    private static readonly MethodInfo CopyValueListMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyValueList))!;
    private static readonly MethodInfo CopyValueArrayMethod = typeof(CopyContext).GetMethod(nameof(CopyContext.CopyValueArray))!;

    private CopyPlan(Func<object> construct, Action<object, object, CopyContext> copy)
    {
        Construct = construct;
        Copy = copy;
    }

    /// <summary>
    /// Separate from Copy because CopyContext.CopyRecord registers the new instance between the two
    /// calls; a record that leads back to itself then finds its copy instead of recursing.
    /// </summary>
    public Func<object> Construct { get; }

    /// <summary>
    /// Takes source, target and context in that order. Both objects are cast to the plan's type, so
    /// an instance of another type fails with an invalid cast.
    /// </summary>
    public Action<object, object, CopyContext> Copy { get; }

    public static CopyPlan For(Type type) => Plans.GetOrAdd(type, Build);

    private static CopyPlan Build(Type type)
    {
        // A non-public constructor will do. It really runs for every copy, so fields that are not
        // copied keep whatever the constructor and initialisers gave them.
        var constructor = type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)
            ?? throw new InvalidOperationException($"{type.Name} needs a constructor without parameters to be copied.");
        var construct = Expression.Lambda<Func<object>>(Expression.Convert(Expression.New(constructor), typeof(object))).Compile();

        var source = Expression.Parameter(typeof(object), "source");
        var target = Expression.Parameter(typeof(object), "target");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var typedSource = Expression.Variable(type, "s");
        var typedTarget = Expression.Variable(type, "t");
        var body = new List<Expression>
        {
            Expression.Assign(typedSource, Expression.Convert(source, type)),
            Expression.Assign(typedTarget, Expression.Convert(target, type)),
        };

        foreach (var field in CopiedFields(type))
        {
            var read = Expression.Field(typedSource, field);
            body.Add(Expression.Assign(Expression.Field(typedTarget, field), CopyOf(field.FieldType, read, context)));
        }

        var lambda = Expression.Lambda<Action<object, object, CopyContext>>(
            Expression.Block(new[] { typedSource, typedTarget }, body), source, target, context);
        return new CopyPlan(construct, lambda.Compile());
    }

    /// <summary>Copies a serializable struct, following its references and collections as a component's are.</summary>
    internal static Func<T, CopyContext, T> BuildValueCopy<T>()
        where T : struct
    {
        // The copy starts as the whole struct, so fields left out by CopiedFields still carry the
        // original's values, unlike in a class copy. Only then are the copied fields replaced by
        // their remapped or cloned versions.
        var original = Expression.Parameter(typeof(T), "original");
        var context = Expression.Parameter(typeof(CopyContext), "context");
        var copy = Expression.Variable(typeof(T), "copy");
        var body = new List<Expression> { Expression.Assign(copy, original) };
        foreach (var field in CopiedFields(typeof(T)))
        {
            body.Add(Expression.Assign(Expression.Field(copy, field), CopyOf(field.FieldType, Expression.Field(original, field), context)));
        }

        body.Add(copy);
        return Expression.Lambda<Func<T, CopyContext, T>>(Expression.Block(new[] { copy }, body), original, context).Compile();
    }

    private static IEnumerable<FieldInfo> CopiedFields(Type type)
    {
        for (var t = type; t is not null && t != typeof(object); t = t.BaseType)
        {
            // Reflection on a derived type does not return private fields of its bases, so each
            // level is asked for its own. For a Behaviour subclass this reaches the private but
            // marked _enabled, while Component's unmarked _gameObject is left out and the copy
            // keeps its own owner.
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Assigning a readonly field in an expression tree throws while the plan is built,
                // so those must be skipped. NonSerialized wins over both public and
                // SerializeField.
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute)))
                {
                    continue;
                }

                if (field.IsPublic || field.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    yield return field;
                }
            }
        }
    }

    private static Expression CopyOf(Type fieldType, Expression read, ParameterExpression context)
    {
        // The choice rests on the declared field type, not on the value held: a component stored
        // in a field of an interface type is not remapped here.
        if (typeof(EngineObject).IsAssignableFrom(fieldType))
        {
            return Expression.Call(context, RemapMethod.MakeGenericMethod(fieldType), read);
        }

        if (fieldType.IsArray && fieldType.GetArrayRank() == 1)
        {
            var element = fieldType.GetElementType()!;
            // For example, GameObject[] is remapped item by item, an array of serializable records
            // is copied deeply, and float[] is simply cloned.
            var method = typeof(EngineObject).IsAssignableFrom(element) ? RemapArrayMethod
                : IsRecord(element) ? CopyRecordArrayMethod
                : IsValueRecord(element) ? CopyValueArrayMethod : CloneArrayMethod;
            return Expression.Call(context, method.MakeGenericMethod(element), read);
        }

        if (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>))
        {
            var element = fieldType.GetGenericArguments()[0];
            var method = typeof(EngineObject).IsAssignableFrom(element) ? RemapListMethod
                : IsRecord(element) ? CopyRecordListMethod
                : IsValueRecord(element) ? CopyValueListMethod : CloneListMethod;
            return Expression.Call(context, method.MakeGenericMethod(element), read);
        }

        // Only a call is emitted; the record's own plan is looked up when the copy runs, by the
        // value's runtime type. So a record class with a field of its own type can be planned
        // without endless recursion, and a derived record keeps its type.
        if (IsRecord(fieldType))
        {
            return Expression.Call(context, CopyRecordMethod.MakeGenericMethod(fieldType), read);
        }

        if (IsValueRecord(fieldType))
        {
            return Expression.Call(context, CopyValueMethod.MakeGenericMethod(fieldType), read);
        }

        // Numbers, enums, strings, delegates and plain structs end here; a reference type that
        // does so is shared between original and copy.
        return read;
    }

    // A designer struct that holds references or collections; one of plain values is assigned whole.
    private static bool IsValueRecord(Type type) =>
        type.IsValueType && !type.IsPrimitive && !type.IsEnum && !type.ContainsGenericParameters
        && type.IsDefined(typeof(SerializableAttribute), false) && NeedsWork(type);

    /// <summary>
    /// Calls IsValueRecord for nested structs, which calls back here. A struct of two floats gives
    /// false; one holding a serializable struct with a List&lt;int&gt; gives true. A nested struct
    /// without the serializable mark does not count, so lists inside it stay shared.
    /// </summary>
    private static bool NeedsWork(Type type)
    {
        foreach (var field in CopiedFields(type))
        {
            var t = field.FieldType;
            if (typeof(EngineObject).IsAssignableFrom(t) || t.IsArray || IsRecord(t)
                || (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
                || (t.IsValueType && t != type && IsValueRecord(t)))
            {
                return true;
            }
        }

        return false;
    }

    // A designer record: a plain class marked serializable, copied by value like the component holding it.
    private static bool IsRecord(Type type) =>
        type.IsClass && type != typeof(string) && type.IsDefined(typeof(SerializableAttribute), false)
        && !typeof(Delegate).IsAssignableFrom(type) && !typeof(EngineObject).IsAssignableFrom(type);
}
