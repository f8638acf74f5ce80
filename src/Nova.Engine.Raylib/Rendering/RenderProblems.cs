using Nova.Engine.Core;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Says what is wrong with a drawn object once, not sixty times a second, through the world's once-only
/// log; a second kind of trouble with the same object gets its own line.
/// </summary>
internal sealed class RenderProblems
{
    private readonly Log _log;

    public RenderProblems(Log log)
    {
        _log = log;
    }

    /// <summary>Logs "Type on 'Object': text" the first time.</summary>
    public void Report(Component subject, RenderProblem problem, string text) =>
        _log.ErrorOnce(subject, Key(problem), $"{subject.GetType().Name} on '{subject.Name}': {text}");

    /// <summary>Logs the line as it is the first time for this subject and problem.</summary>
    public void Report(object subject, RenderProblem problem, string line) => _log.ErrorOnce(subject, Key(problem), line);

    // Names rather than formatting the value, which would make a string on every frame.
    private static string Key(RenderProblem problem) => problem switch
    {
        RenderProblem.NoMesh => nameof(RenderProblem.NoMesh),
        RenderProblem.NoMaterial => nameof(RenderProblem.NoMaterial),
        RenderProblem.BadTransform => nameof(RenderProblem.BadTransform),
        RenderProblem.EmptyViewport => nameof(RenderProblem.EmptyViewport),
        RenderProblem.BadCamera => nameof(RenderProblem.BadCamera),
        RenderProblem.UploadFailed => nameof(RenderProblem.UploadFailed),
        RenderProblem.DrawFailed => nameof(RenderProblem.DrawFailed),
        _ => nameof(RenderProblem.None),
    };
}
