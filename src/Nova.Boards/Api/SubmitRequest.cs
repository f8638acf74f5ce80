namespace Nova.Boards.Api;

/// <summary>A total for a board, under a player's name, proved by the player's token.</summary>
public sealed record SubmitRequest(string? Board, string? Player, string? Token, long? Score);
