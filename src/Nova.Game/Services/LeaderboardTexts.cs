namespace Nova.Game.Services;

/// <summary>
/// Every text of the leaderboard screen, looked up by its key in one place, so the screen can move to the
/// language tables by changing this function alone.
/// </summary>
public static class LeaderboardTexts
{
    public static string Get(string key) => key switch
    {
        "boards.title" => "Leaderboards",
        "boards.campaign" => "Campaign",
        "boards.endless" => "Endless",
        "boards.rank" => "#",
        "boards.name" => "Name",
        "boards.score" => "Score",
        "boards.date" => "Date",
        "boards.loading" => "Loading...",
        "boards.empty" => "No scores yet",
        "boards.error" => "The board cannot be read",
        "boards.history" => "Your scores over time",
        "boards.nohistory" => "No scores of yours yet",
        "boards.close" => "Close",
        _ => key,
    };
}
