namespace Nova.Boards;

/// <summary>What a board accepts. Each check returns null when the input is fine, else the reason.</summary>
public static class BoardRules
{
    public const int MaxNameLength = 24;

    /// <summary>Far above any total a player can bank; anything past it is a forged score.</summary>
    public const long MaxScore = 1_000_000_000_000L;

    public const int MaxTop = 100;

    public const int MaxHistory = 100;

    public static string? CheckBoard(IReadOnlyList<string> boards, string? board) =>
        board is not null && boards.Contains(board) ? null : $"unknown board id '{Shorten(board)}'";

    public static string? CheckScore(long score) => score switch
    {
        < 0 => "the score is negative",
        > MaxScore => $"the score is above {MaxScore}",
        _ => null,
    };

    public static string? CheckName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return "the player name is empty";
        }

        if (name.Length > MaxNameLength)
        {
            return $"the player name is longer than {MaxNameLength} characters";
        }

        if (name.Any(char.IsControl))
        {
            return "the player name holds control characters";
        }

        return name.Trim().Length != name.Length ? "the player name starts or ends with blanks" : null;
    }

    // Echoed input stays short and printable in a reason.
    private static string Shorten(string? text)
    {
        if (text is null)
        {
            return string.Empty;
        }

        var clean = new string(text.Take(40).Select(c => char.IsControl(c) ? '?' : c).ToArray());
        return text.Length > 40 ? clean + "..." : clean;
    }
}
