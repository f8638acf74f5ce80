using Nova.Game.Localization;

namespace Nova.Game.Services;

/// <summary>
/// Every text of the leaderboard screen, looked up by its key in one place, in the chosen language
/// when a table is loaded.
/// </summary>
public static class LeaderboardTexts
{
    /// <summary>The text in the chosen language, else the English one.</summary>
    public static string Get(string key) =>
        LocalizationManagerNew.instance is { } tables && tables.TryGetText(key, out var text) ? text : English(key);

    private static string English(string key) => key switch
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
