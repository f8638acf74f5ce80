namespace Nova.Engine.Platform;

/// <summary>One row of a board: the place (1 is the top), the player's name, the score and when it was made.</summary>
public sealed record BoardRow(int Rank, string Name, long Score, DateTimeOffset Time);
