/*
 * Fills prebuilt labels from a BoardRow and switches the whole row on or off; LeaderboardScreen
 * picks Show or Hide for each row and decides whether it counts as the player's own.
 */
using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Game.Services;

/// <summary>One row of the leaderboard screen: place, name, score and date over a background that marks the player's own row.</summary>
public sealed class LeaderboardRowView : Component
{
    public Text? rank;
    public Text? playerName;
    public Text? score;
    public Text? date;
    public Image? back;
    public RgbaColor plainColor;
    public RgbaColor ownColor;

    public void Show(BoardRow row, bool own)
    {
        GameObject.SetActive(true);
        Set(rank, row.Rank.ToString(CultureInfo.InvariantCulture));
        Set(playerName, row.Name);
        // N0 groups thousands, so 1234567 reads 1,234,567 under any system culture.
        Set(score, row.Score.ToString("N0", CultureInfo.InvariantCulture));
        Set(date, row.Time.ToLocalTime().ToString("yyyy-MM-dd", CultureInfo.InvariantCulture));
        if (back.Exists())
        {
            back!.Color = own ? ownColor : plainColor;
        }
    }

    public void Hide() => GameObject.SetActive(false);

    private static void Set(Text? text, string value)
    {
        // A row laid out without one of its labels still shows the others.
        if (text.Exists())
        {
            text!.Value = value;
        }
    }
}
