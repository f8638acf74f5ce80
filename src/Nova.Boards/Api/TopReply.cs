namespace Nova.Boards.Api;

/// <summary>A board's best rows, best first.</summary>
public sealed record TopReply(string Board, IReadOnlyList<BoardEntry> Entries);
