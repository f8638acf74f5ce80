namespace Nova.Engine.Platform;

/// <summary>No boards: the screen is never asked for, and a read answers that there is nothing to read.</summary>
internal sealed class InertBoardReader : IBoardReader
{
    private readonly MainThreadQueue _queue;

    public InertBoardReader(MainThreadQueue queue)
    {
        _queue = queue;
    }

    public event Action? ScreenRequested { add { } remove { } }

    public void ReadBoard(string boardId, int count, Action<BoardPage> done) =>
        _queue.Post(() => done(BoardPage.Failed(boardId, "no boards on this platform")));
}
