using System.Runtime.CompilerServices;
using Nova.Engine.Core;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Says what is wrong with a drawn object once, not sixty times a second. Objects are held weakly, so a
/// removed ship does not linger here; a second kind of trouble with the same object gets its own line.
/// </summary>
internal sealed class RenderProblems
{
    private readonly Log _log;
    private readonly ConditionalWeakTable<object, StrongBox<RenderProblem>> _reported = new();

    public RenderProblems(Log log)
    {
        _log = log;
    }

    /// <summary>Logs "Type on 'Object': text" the first time.</summary>
    public void Report(Component subject, RenderProblem problem, string text)
    {
        if (MarkNew(subject, problem))
        {
            _log.Error($"{subject.GetType().Name} on '{subject.Name}': {text}");
        }
    }

    /// <summary>Logs the line as it is the first time for this subject and problem.</summary>
    public void Report(object subject, RenderProblem problem, string line)
    {
        if (MarkNew(subject, problem))
        {
            _log.Error(line);
        }
    }

    private bool MarkNew(object subject, RenderProblem problem)
    {
        var seen = _reported.GetOrCreateValue(subject);
        if ((seen.Value & problem) != 0)
        {
            return false;
        }

        seen.Value |= problem;
        return true;
    }
}
