namespace Nova.Boards;

/// <summary>One accepted submission: the score and when it came in.</summary>
public sealed record BoardSubmission(long Score, DateTimeOffset Time);
