namespace Nova.Boards;

/// <summary>How a player's token compared with the one the store keeps for that name.</summary>
public enum PlayerCheck
{
    /// <summary>The name was new; the token is now its own.</summary>
    Registered,

    Matched,

    /// <summary>The name belongs to someone holding another token.</summary>
    Mismatched,
}
