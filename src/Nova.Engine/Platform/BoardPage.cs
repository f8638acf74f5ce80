namespace Nova.Engine.Platform;

/// <summary>
/// What the screen shows of one board: the top rows, the player's own row (null before their first score)
/// and their submissions oldest first; <see cref="Error"/> is empty unless the board could not be read.
/// </summary>
public sealed record BoardPage(string BoardId, IReadOnlyList<BoardRow> Top, BoardRow? Player, IReadOnlyList<BoardPoint> History, string Error)
{
    public static BoardPage Failed(string boardId, string error) => new(boardId, [], null, [], error);
}
