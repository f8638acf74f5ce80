namespace Nova.Engine.Core;

/// <summary>
/// Marks a static field that belongs to one running game (a registered single instance, say).
/// Every new <see cref="World"/> puts such fields back to their default, so worlds never leak into each other.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClassWideAttribute : Attribute
{
}
