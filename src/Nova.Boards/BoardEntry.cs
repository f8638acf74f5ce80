namespace Nova.Boards;

/// <summary>A player's best on a board: its place (1 is the top), the name, the score and when it was made.</summary>
public sealed record BoardEntry(int Rank, string Player, long Score, DateTimeOffset Time);
