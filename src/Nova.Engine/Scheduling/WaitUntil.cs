namespace Nova.Engine.Scheduling;

/// <summary>Yielded by a timed sequence: go on at the first frame in which the condition holds.</summary>
public sealed class WaitUntil : IWaitable
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition)
    {
        _condition = condition;
    }

    public bool IsDone => _condition();
}
