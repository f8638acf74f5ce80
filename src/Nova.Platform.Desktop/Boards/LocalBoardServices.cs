using Nova.Boards;
using Nova.Engine.Core;
using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Boards;

/// <summary>
/// The default game services of the desktop: the local profile is the signed-in player and both boards
/// live in <c>boards.db</c> in the data folder. The store is small and quick, so the work is done in the
/// call; only its outcome waits for the main loop.
/// </summary>
public sealed class LocalBoardServices : BoardServices, IDisposable
{
    public const string DatabaseName = "boards.db";

    private readonly Log _log;
    private readonly string _databasePath;
    private SqliteBoardStore? _store;

    public LocalBoardServices(BoardProfile profile, string dataFolder, MainThreadQueue queue, Log log)
        : base(profile, queue)
    {
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _databasePath = Path.Combine(Path.GetFullPath(dataFolder), DatabaseName);
    }

    /// <summary>Closes the boards' database, so nothing of it stays open after the game.</summary>
    public void Dispose()
    {
        _store?.Dispose();
        _store = null;
    }

    /// <summary>Counts from the store, which is opened at the first sign-in: a broken file is set aside then.</summary>
    public override int FreshStarts => _store?.FreshStarts ?? 0;

    public override void SignIn()
    {
        var failure = Store() is null ? "the local boards cannot be opened" : null;
        PostSignedIn(failure);
    }

    public override void SubmitScore(string boardId, long score, string tag)
    {
        var store = Store();
        var problem = store is null ? "the local boards cannot be opened" : CheckSubmission(store.Boards, boardId, score);
        if (problem is not null)
        {
            PostSubmitted(boardId, null, problem);
            return;
        }

        try
        {
            PostSubmitted(boardId, store!.Submit(boardId, Profile.Player, score, DateTimeOffset.UtcNow), string.Empty);
        }
        catch (BoardStoreException e)
        {
            PostSubmitted(boardId, null, e.Message);
        }
    }

    public override void ReadBoard(string boardId, int count, Action<BoardPage> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var store = Store();
        BoardPage page;
        try
        {
            page = store is null
                ? BoardPage.Failed(boardId, "the local boards cannot be opened")
                : BoardRules.CheckBoard(store.Boards, boardId) is { } problem
                    ? BoardPage.Failed(boardId, problem)
                    : PageOf(boardId, store.Top(boardId, count), store.RankOf(boardId, Profile.Player), store.History(boardId, Profile.Player, HistoryLength));
        }
        catch (BoardStoreException e)
        {
            page = BoardPage.Failed(boardId, e.Message);
        }

        Queue.Post(() => done(page));
    }

    // Opened at the first use, so a launch that never signs in leaves no database behind.
    private SqliteBoardStore? Store()
    {
        if (_store is null)
        {
            try
            {
                _store = new SqliteBoardStore(_databasePath, _log.Error);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or Microsoft.Data.Sqlite.SqliteException)
            {
                _log.Error($"The local boards at {_databasePath} cannot be opened: {e.Message}");
            }
        }

        return _store;
    }
}
