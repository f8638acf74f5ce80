namespace Nova.Engine.Core;

/// <summary>
/// Marks a non-public field as part of a component's designer data, so spawning a copy copies it.
/// Public fields are copied anyway; other private fields start fresh in every copy.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SerializeFieldAttribute : Attribute
{
}
