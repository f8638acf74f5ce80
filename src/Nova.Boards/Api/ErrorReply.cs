namespace Nova.Boards.Api;

/// <summary>Why a request was refused.</summary>
public sealed record ErrorReply(string Reason);
