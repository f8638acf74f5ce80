/*
 * Records the operations that reach it as text in Calls, in order of arrival, so tests can compare
 * whole sequences; Level keeps only its last value, and Fail throws to act as a broken handler.
 */
using Nova.Engine.Core;

namespace Nova.Engine.Tests.UI;

/// <summary>Target of stored UI calls: records what reached it.</summary>
public sealed class UiReceiver : Behaviour
{
    public readonly List<string> Calls = new();

    public float Level { get; set; }

    public void Hit() => Calls.Add("Hit");

    public void Add(int amount) => Calls.Add($"Add {amount}");

    public void Scale(float factor) => Calls.Add($"Scale {factor}");

    public void Say(string text) => Calls.Add($"Say {text}");

    public void Flag(bool on) => Calls.Add($"Flag {on}");

    public void Fail() => throw new InvalidOperationException("handler broke");
}
