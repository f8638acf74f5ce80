namespace Nova.Testing.Display;

/// <summary>
/// A test of the real window: skipped, with the reason in the output, where no display can be had, unless
/// <see cref="VirtualDisplay.RequireVariable"/> makes that a failure.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(bool needsXdotool = false)
    {
        if (VirtualDisplay.SkipReason(needsXdotool) is { } reason)
        {
            Skip = reason;
        }
    }
}
