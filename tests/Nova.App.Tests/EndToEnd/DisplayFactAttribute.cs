namespace Nova.App.Tests.EndToEnd;

/// <summary>A test of the real window: skipped, with the reason in the output, where no display can be had.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class DisplayFactAttribute : FactAttribute
{
    public DisplayFactAttribute(bool needsXdotool = false)
    {
        if (VirtualDisplay.MissingReason(needsXdotool) is { } reason)
        {
            Skip = reason;
        }
    }
}
