namespace Nova.Boards.Api;

/// <summary>An accepted submission: the player's row after it.</summary>
public sealed record SubmitReply(string Board, BoardEntry Entry);
