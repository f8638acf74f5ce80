using System.Text;
using Nova.Engine.Core;
using Xunit.Sdk;

namespace Nova.Testing;

/// <summary>
/// A scene test told in named steps. A step that fails says which one broke, after which steps, with the
/// world's last log lines, so a long scenario's failure reads without a debugger.
/// </summary>
public sealed class Scenario
{
    private readonly World _world;
    private readonly int _logLines;
    private readonly List<string> _passed = [];

    public Scenario(World world, int logLines = 10)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        _logLines = logLines;
    }

    /// <summary>The steps that have passed so far, in order.</summary>
    public IReadOnlyList<string> Passed => _passed;

    public Scenario Step(string name, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        Step(name, () =>
        {
            action();
            return true;
        });
        return this;
    }

    /// <summary>Runs a step that hands on what later steps need (a time, a position).</summary>
    public T Step<T>(string name, Func<T> action)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(action);
        T result;
        try
        {
            result = action();
        }
        catch (Exception e)
        {
            throw new XunitException(Describe(name, e), e);
        }

        _passed.Add(name);
        return result;
    }

    private string Describe(string name, Exception e)
    {
        var text = new StringBuilder();
        text.Append($"Step {_passed.Count + 1} \"{name}\" failed");
        text.Append(_passed.Count == 0 ? " (the first)" : $" after \"{_passed[^1]}\"");
        text.Append(": ").AppendLine(e.Message);

        var lines = _world.Log.Lines;
        if (lines.Count == 0)
        {
            text.Append("The log is empty.");
            return text.ToString();
        }

        var first = Math.Max(0, lines.Count - _logLines);
        text.Append($"The log's last {lines.Count - first} of {lines.Count} lines:");
        for (var i = first; i < lines.Count; i++)
        {
            text.AppendLine().Append(lines[i].IsError ? "  [error] " : "  ").Append(lines[i].Text);
        }

        return text.ToString();
    }
}
