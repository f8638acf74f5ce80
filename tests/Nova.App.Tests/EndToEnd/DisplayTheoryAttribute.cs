namespace Nova.App.Tests.EndToEnd;

/// <summary>A table of real-window cases: skipped, with the reason in the output, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute()
    {
        if (VirtualDisplay.MissingReason(false) is { } reason)
        {
            Skip = reason;
        }
    }
}
