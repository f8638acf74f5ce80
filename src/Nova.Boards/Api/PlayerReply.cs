namespace Nova.Boards.Api;

/// <summary>A player's row on a board (null before their first score there) and their latest submissions, oldest first.</summary>
public sealed record PlayerReply(string Board, BoardEntry? Entry, IReadOnlyList<BoardSubmission> History);
