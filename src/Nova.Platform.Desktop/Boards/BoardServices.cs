using Nova.Boards;
using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Boards;

/// <summary>
/// What the local boards and the board-server client share: the events, the sign-in state and the request
/// for the screen, every one of them delivered through the main-loop queue.
/// </summary>
public abstract class BoardServices : IGameServices, IBoardReader
{
    /// <summary>How many of the player's submissions the screen's plot gets.</summary>
    public const int HistoryLength = 30;

    private protected BoardServices(BoardProfile profile, MainThreadQueue queue)
    {
        ArgumentNullException.ThrowIfNull(profile);
        ArgumentNullException.ThrowIfNull(queue);
        Profile = profile;
        Queue = queue;
    }

    public event Action<string>? SignInSucceeded;

    public event Action<string>? SignInFailed;

    public event Action<string, IReadOnlyDictionary<string, object>>? SubmissionSucceeded;

    public event Action<string, string>? SubmissionFailed;

    public event Action? ScreenRequested;

    public BoardProfile Profile { get; }

    public bool IsSignedIn { get; private set; }

    private protected MainThreadQueue Queue { get; }

    public abstract void SignIn();

    public abstract void SubmitScore(string boardId, long score, string tag);

    public abstract void ReadBoard(string boardId, int count, Action<BoardPage> done);

    /// <summary>Only the local boards begin afresh; a server's boards are the server's to keep.</summary>
    public virtual int FreshStarts => 0;

    public void ShowLeaderboards() => Queue.Post(() => ScreenRequested?.Invoke());

    /// <summary>Turns the store's rows into the screen's page.</summary>
    internal static BoardPage PageOf(string boardId, IReadOnlyList<BoardEntry> top, BoardEntry? player, IReadOnlyList<BoardSubmission> history) =>
        new(
            boardId,
            top.Select(RowOf).ToArray(),
            player is null ? null : RowOf(player),
            history.Select(s => new BoardPoint(s.Time, s.Score)).ToArray(),
            string.Empty);

    private protected void PostSignedIn(string? failure) => Queue.Post(() =>
    {
        if (failure is null)
        {
            IsSignedIn = true;
            SignInSucceeded?.Invoke(Profile.Player);
        }
        else
        {
            IsSignedIn = false;
            SignInFailed?.Invoke(failure);
        }
    });

    private protected void PostSubmitted(string boardId, BoardEntry? entry, string failure) => Queue.Post(() =>
    {
        if (entry is not null)
        {
            SubmissionSucceeded?.Invoke(boardId, new Dictionary<string, object> { ["rank"] = entry.Rank, ["best"] = entry.Score });
        }
        else
        {
            SubmissionFailed?.Invoke(boardId, failure);
        }
    });

    /// <summary>Why a submission is refused before it is sent, or null.</summary>
    private protected string? CheckSubmission(IReadOnlyList<string> boards, string boardId, long score) =>
        !IsSignedIn ? "no player is signed in" : BoardRules.CheckBoard(boards, boardId) ?? BoardRules.CheckScore(score);

    private static BoardRow RowOf(BoardEntry entry) => new(entry.Rank, entry.Player, entry.Score, entry.Time);
}
