/*
 * Fills the game services slot of a new PlatformServices until another is set; calls return
 * without effect, so callers must not wait for an outcome event.
 */
namespace Nova.Engine.Platform;

/// <summary>Game services that are not there: nobody ever signs in and nothing answers.</summary>
public sealed class InertGameServices : IGameServices
{
    /// <summary>
    /// Empty accessors store no handler, so a subscriber is not kept alive by this object.
    /// </summary>
    public event Action<string>? SignInSucceeded { add { } remove { } }

    public event Action<string>? SignInFailed { add { } remove { } }

    public event Action<string, IReadOnlyDictionary<string, object>>? SubmissionSucceeded { add { } remove { } }

    public event Action<string, string>? SubmissionFailed { add { } remove { } }

    public bool IsSignedIn => false;

    public void SignIn()
    {
    }

    public void SubmitScore(string boardId, long score, string tag)
    {
    }

    public void ShowLeaderboards()
    {
    }
}
