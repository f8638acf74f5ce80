namespace Nova.Boards;

/// <summary>
/// Where the boards live. Every write is one transaction: a submission is stored whole with its player's
/// best, or not at all. Safe to use from many threads at once.
/// </summary>
public interface IBoardStore : IDisposable
{
    /// <summary>The ids of the boards the store holds.</summary>
    IReadOnlyList<string> Boards { get; }

    /// <summary>Stores an accepted submission and raises the player's best when it is higher; returns the
    /// player's row after it. The caller has checked the input (<see cref="BoardRules"/>).</summary>
    BoardEntry Submit(string board, string player, long score, DateTimeOffset time);

    /// <summary>The best rows of a board, best first (ties: the earlier score first).</summary>
    IReadOnlyList<BoardEntry> Top(string board, int count);

    /// <summary>A player's row on a board, or null before their first submission there.</summary>
    BoardEntry? RankOf(string board, string player);

    /// <summary>A player's latest submissions to a board, oldest first.</summary>
    IReadOnlyList<BoardSubmission> History(string board, string player, int count);

    /// <summary>Compares a player's token hash with the kept one; a new name keeps this one.</summary>
    PlayerCheck CheckPlayer(string player, string tokenHash);
}
