namespace Nova.Engine.Platform;

/// <summary>
/// The phone's game services: player sign-in, score submission and the leaderboard screen. Every outcome
/// arrives later as one of the events, on the main loop, never inside the call that caused it.
/// </summary>
public interface IGameServices
{
    /// <summary>A sign-in finished; carries a text nobody reads.</summary>
    event Action<string>? SignInSucceeded;

    /// <summary>A sign-in failed; carries the error text.</summary>
    event Action<string>? SignInFailed;

    /// <summary>A submission was accepted: the board id and a report of named values.</summary>
    event Action<string, IReadOnlyDictionary<string, object>>? SubmissionSucceeded;

    /// <summary>A submission was refused or lost: the board id and the error text.</summary>
    event Action<string, string>? SubmissionFailed;

    /// <summary>True while a player is signed in.</summary>
    bool IsSignedIn { get; }

    /// <summary>Starts the player's sign-in.</summary>
    void SignIn();

    /// <summary>Submits a total to a board; <paramref name="tag"/> is always empty in this game.</summary>
    void SubmitScore(string boardId, long score, string tag);

    /// <summary>Opens the screen listing the game's leaderboards.</summary>
    void ShowLeaderboards();
}
