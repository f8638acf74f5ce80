using Nova.Engine.Platform;

namespace Nova.Testing.Platform;

/// <summary>Boards that answer each read with the page a test put there, on the main loop like the real ones.</summary>
public sealed class ScriptedBoardReader : IBoardReader
{
    private readonly MainThreadQueue _queue;

    public ScriptedBoardReader(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public event Action? ScreenRequested;

    /// <summary>The page each board id answers with; a board without one answers with an error.</summary>
    public Dictionary<string, BoardPage> Pages { get; } = new();

    /// <summary>Set by a test whose boards were begun afresh after broken ones.</summary>
    public int FreshStarts { get; set; }

    public void RequestScreen() => _queue.Post(() => ScreenRequested?.Invoke());

    public void ReadBoard(string boardId, int count, Action<BoardPage> done) =>
        _queue.Post(() => done(Pages.TryGetValue(boardId, out var page) ? page : BoardPage.Failed(boardId, "no such board")));
}
