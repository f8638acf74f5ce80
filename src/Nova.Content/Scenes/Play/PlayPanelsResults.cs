/*
 * Assembles one results panel per call, its wording and first button chosen by the panel name and
 * the theme. Build stacks title, points, table and buttons downwards in coordinates local to the
 * box, and Row makes each table line and hands back its number label. Those labels are then
 * appended to the lists in the state controller, which is how later code reaches them. Nothing is
 * stored here between calls, so the order in which the panels are built decides their list
 * entries.
 */
using System.Globalization;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The two results panels, game over and planet complete: a title, the points in big figures, a small table
/// of coins, accuracy, kills and time (numbers right-aligned), and the way out. Their read-outs are the
/// results record's text lists, entry 0 on the game-over panel and entry 1 on the complete panel.
/// </summary>
internal static class PlayPanelsResults
{
    public const float BoxWidth = 600f;
    public const float BoxTop = 210f;
    public const float BoxHeight = 860f;
    /// <summary>
    /// Both the table's height and the rows' offsets derive from this, so changing it also moves
    /// the buttons below.
    /// </summary>
    public const float TableRow = 60f;

    /// <summary>Lighter than the pause shade: after a game over the field plays on behind the panel.</summary>
    public static readonly RgbaColor Shade = RgbaColor.Black.WithAlpha(0.35f);

    public static GameObject Build(GameObject canvas, string panelName, PlanetTheme theme, ButtonHandler handler, StateController state)
    {
        // Any name other than CompletePanel gives the game-over variant.
        var complete = panelName == SceneNames.CompletePanel;
        var panel = UiLayout.AddScreen(canvas, panelName, Shade);
        var x = (PlayField.CanvasWidth - BoxWidth) * 0.5f;
        var box = UiLayout.AddPanel(panel, "Box", new UiRect(x, BoxTop, BoxWidth, BoxHeight)).GameObject;

        // Completion is tested before endless, so "Patrol over" appears only on a game-over panel
        // of an endless theme. The key below repeats the same choice and must stay in step with
        // it.
        var title = complete ? "Planet cleared" : theme.IsEndless ? "Patrol over" : "Ship lost";
        var titleKey = complete ? "results.planet_cleared" : theme.IsEndless ? "results.patrol_over" : "results.ship_lost";
        var titleColour = complete ? theme.Glow : Palette.Red;
        UiLayout.AddLabel(box, "Title", new UiRect(0f, 28f, BoxWidth, 80f), title, UiLayout.TitleSize, titleColour, TextAnchor.MiddleCenter).Localize(titleKey).Bold = true;
        // The invariant culture keeps the number in the key the same whatever the player's locale.
        UiLayout.AddLabel(box, "Planet", new UiRect(0f, 108f, BoxWidth, 34f), theme.Title, UiLayout.SmallSize, Palette.TextDim, TextAnchor.MiddleCenter)
            .Localize(theme.IsEndless ? "planet.endless" : "planet." + theme.Planet.ToString(CultureInfo.InvariantCulture));
        UiLayout.AddImage(box, "Accent", new UiRect((BoxWidth - 160f) * 0.5f, 150f, 160f, 5f), theme.Hue, UiLayout.RoundedSmall).RaycastTarget = false;

        UiLayout.AddLabel(box, "PointsLabel", new UiRect(0f, 176f, BoxWidth, 30f), "POINTS", UiLayout.SmallSize, Palette.TextDim, TextAnchor.MiddleCenter).Localize("results.points");
        var points = UiLayout.AddLabel(box, "PointsValue", new UiRect(0f, 204f, BoxWidth, 90f), "0", 80, Palette.TextBright, TextAnchor.MiddleCenter);
        points.Bold = true;

        // Four rows of 60 plus 12 of padding above and below give a height of 264; a fifth row
        // needs the 4 raised.
        var tableRect = new UiRect(48f, 314f, BoxWidth - 96f, (4f * TableRow) + 24f);
        var table = UiLayout.AddImage(box, "Table", tableRect, Palette.Well, UiLayout.Rounded).GameObject;
        var coins = Row(table, tableRect.Width, 0, "Coins", "results.coins", "CoinsValue", Palette.Gold);
        var accuracy = Row(table, tableRect.Width, 1, "Accuracy", "results.accuracy", "AccuracyValue", Palette.TextBright);
        var destroyed = Row(table, tableRect.Width, 2, "Enemies destroyed", "results.destroyed", "DestroyedValue", Palette.TextBright);
        var time = Row(table, tableRect.Width, 3, "Time", "results.time", "TimeValue", Palette.TextBright);
        // Row starts every number at "0"; these two are replaced so they already show their own
        // format.
        time.Value = "00:00";
        accuracy.Value = "0%";

        // All five lists grow by one in the same call, which keeps one index pointing at the same
        // panel in each. A second build of a panel would append another entry, not replace the
        // first.
        state.pointsText.Add(points);
        state.coinsText.Add(coins);
        state.accuracyText.Add(accuracy);
        state.destoryedEnemiesText.Add(destroyed);
        state.gameoverTimeText.Add(time);

        // Placed from the table's bottom edge, with the same 48 side margin.
        var first = new UiRect(48f, tableRect.Bottom + UiLayout.Gap, BoxWidth - 96f, UiLayout.ButtonHeight);
        var second = first with { Y = first.Bottom + UiLayout.Gap };
        if (complete)
        {
            // From the last planet the way on leads back to the menu.
            var last = theme.BuildIndex >= PlanetTheme.LastPlanet;
            // Only the caption and its key change on the last planet; the handler method is
            // Nextlevel either way.
            UiLayout.AddButton(box, "NextLevel", first, last ? "Finish" : "Next planet", theme.Hue, handler, nameof(ButtonHandler.Nextlevel))
                .Localize(last ? "results.finish" : "results.next_planet");
        }
        else
        {
            UiLayout.AddButton(box, "Restart", first, "Fly again", theme.Hue, handler, nameof(ButtonHandler.Restart)).Localize("results.fly_again");
        }

        UiLayout.AddButton(box, "MainMenu", second, "Main menu", Palette.Steel, handler, nameof(ButtonHandler.MainMenu)).Localize("results.main_menu");
        return panel;
    }

    // A table line: the small label at the left, its number right-aligned.
    private static Text Row(GameObject table, float width, int index, string label, string labelKey, string valueName, RgbaColor colour)
    {
        // Row 0 starts at 12 and row 3 at 192, ending at 252 inside the 264-high table.
        var y = 12f + (index * TableRow);
        // The label's object name comes from the value's, "CoinsValue" giving "CoinsLabel", so a
        // valueName without "Value" would leave both objects with one name.
        UiLayout.AddLabel(table, valueName.Replace("Value", "Label", StringComparison.Ordinal), new UiRect(24f, y, width * 0.6f, TableRow), label, UiLayout.SmallSize + 4, Palette.TextDim).Localize(labelKey);
        // With a width of 504 this spans 252 to 480, overlapping the label's 24 to 326.4; the
        // opposite alignments keep short texts apart, but a long translation could run into the
        // number.
        var value = UiLayout.AddLabel(table, valueName, new UiRect(width * 0.5f, y, (width * 0.5f) - 24f, TableRow), "0", UiLayout.NumberSize, colour, TextAnchor.MiddleRight);
        value.Bold = true;
        return value;
    }
}
