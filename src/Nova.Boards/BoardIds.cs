namespace Nova.Boards;

/// <summary>The game's two boards: the campaign total and the endless total.</summary>
public static class BoardIds
{
    public const string Campaign = "nova.campaign";
    public const string Endless = "nova.endless";

    public static readonly IReadOnlyList<string> All = [Campaign, Endless];
}
