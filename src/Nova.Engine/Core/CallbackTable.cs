/*
 * Works out by reflection which of the listed callbacks a behaviour type overrides and keeps the
 * answer as a set of flags per type. For runs the search on the first request for a type and then
 * answers from the shared table, so the reflection cost does not return every frame.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Nova.Engine.Core;

/// <summary>Caches, per behaviour type, the callbacks it overrides, so the frame loop never calls empty methods.</summary>
internal static class CallbackTable
{
    private static readonly ConcurrentDictionary<Type, Callbacks> Table = new();

    private static readonly (string Method, Callbacks Flag)[] Overridable =
    {
        ("Update", Callbacks.Update),
        ("FixedUpdate", Callbacks.FixedUpdate),
        ("LateUpdate", Callbacks.LateUpdate),
        ("OnGui", Callbacks.OnGui),
        ("OnTriggerEnter", Callbacks.TriggerEnter),
        ("OnTriggerStay", Callbacks.TriggerStay),
        ("OnTriggerExit", Callbacks.TriggerExit),
        ("OnApplicationQuit", Callbacks.ApplicationQuit),
    };

    public static Callbacks For(Type type) => Table.GetOrAdd(type, Find);

    private static Callbacks Find(Type type)
    {
        var result = Callbacks.None;
        foreach (var (name, flag) in Overridable)
        {
            // The search includes inherited members, so an override in a class between Behaviour
            // and this type counts too. When nothing overrides Update, the method found is
            // declared by Behaviour itself and its flag stays off.
            var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
            if (method is not null && method.DeclaringType != typeof(Behaviour))
            {
                result |= flag;
            }
        }

        return result;
    }
}
