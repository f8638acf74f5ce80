namespace Nova.Engine.Scheduling;

/// <summary>Anything a timed sequence can wait for: a background load, a file read, a condition.</summary>
public interface IWaitable
{
    bool IsDone { get; }
}
