namespace Nova.Boards.Api;

/// <summary>A player's first call: the name they go by and their token.</summary>
public sealed record SignInRequest(string? Player, string? Token);
