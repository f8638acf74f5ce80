namespace Nova.Testing.Display;

/// <summary>
/// A table of real-window cases: skipped, with the reason in the output, where no display can be had, unless
/// <see cref="VirtualDisplay.RequireVariable"/> makes that a failure.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.SkipReason(false) is { } reason)
        {
            Skip = reason;
        }
    }
}
