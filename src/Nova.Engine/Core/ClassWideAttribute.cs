namespace Nova.Engine.Core;

/// <summary>
/// Marks a static field that belongs to one running game (a registered single instance, say).
/// Every new <see cref="World"/> puts such fields back to their default, so a world never starts with the
/// last one's; two worlds alive at once share them.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ClassWideAttribute : Attribute
{
}
