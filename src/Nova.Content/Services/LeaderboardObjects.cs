/*
 * Builds the leaderboard's objects in code, with no state of its own beyond constants and colours.
 * SceneCatalog.RegisterAll calls Create, which makes the bridge object first and then has
 * BuildScreen lay out the canvas. BuildScreen fills the fields of LeaderboardScreen with the tabs,
 * rows, status line and plot parts as it makes them, using TabButton, Row and Columns for the
 * repeated pieces. The window, the rows and the plot dots all start inactive.
 */
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.Services;

namespace Nova.Content.Services;

/// <summary>
/// The leaderboard bridge and its screen, made once per launch and kept across scene loads: the
/// "Leaderboard" object with the two board ids, and the "LeaderboardScreen" canvas drawn over any scene.
/// </summary>
public static class LeaderboardObjects
{
    public const string BridgeName = "Leaderboard";
    public const string ScreenName = "LeaderboardScreen";

    /// <summary>The ids the board store and the board server know.</summary>
    public const string CampaignBoard = "nova.campaign";
    public const string EndlessBoard = "nova.endless";

    /// <summary>Over every game canvas, under the ad cards.</summary>
    public const int SortOrder = 30000;

    /// <summary>
    /// Length of the screen's rows array; the own row is extra. The layout below is fixed, so a
    /// larger count needs new positions: 11 rows would put the own row at 270 + 594 + 10 = 874,
    /// running over the history title at 880.
    /// </summary>
    public const int RowCount = 10;
    public const int PlotDots = 30;

    /// <summary>
    /// Tops are measured from the panel's top. A step of 54 with a height of 50 leaves a gap of 4
    /// between rows.
    /// </summary>
    private const float RowTop = 270f;
    private const float RowHeight = 50f;
    private const float RowStep = 54f;

    private static readonly RgbaColor RowPlain = new(1f, 1f, 1f, 0.05f);
    private static readonly RgbaColor RowOwn = Palette.Teal;

    /// <summary>
    /// Call it once per world: it makes a new pair of objects without looking for an earlier one.
    /// </summary>
    public static void Create(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var bridge = world.CreateObject(BridgeName);
        var leaderboard = bridge.AddComponent<Leaderboard>();
        leaderboard.leaderboard_id_classic = CampaignBoard;
        leaderboard.leaderboard_id_infinity = EndlessBoard;

        // Made before the first scene loads, so kept now; the bridge marks itself again at its first frame.
        world.DontDestroyOnLoad(bridge);
        // The screen component sits on the canvas root, so its GameObject is the canvas with the
        // window under it.
        world.DontDestroyOnLoad(BuildScreen(world).GameObject);
    }

    private static LeaderboardScreen BuildScreen(World world)
    {
        var canvas = UiLayout.CreateCanvas(world, ScreenName, SortOrder);
        var root = canvas.GameObject;
        var screen = root.AddComponent<LeaderboardScreen>();
        var window = UiLayout.AddScreen(root, "Window", new RgbaColor(0f, 0f, 0f, 0.85f));
        screen.window = window;
        var panel = UiLayout.AddPanel(window, "Panel", new UiRect(20f, 40f, 680f, 1200f)).GameObject;
        UiLayout.AddLabel(panel, "Title", new UiRect(0f, 16f, 680f, 80f), T("boards.title"), 56, Palette.TextBright, TextAnchor.MiddleCenter).Localize("boards.title").Bold = true;

        var tabs = new UiRect(30f, 110f, 620f, 90f);
        // The click target is passed by method name; nameof keeps it in step when the method is
        // renamed.
        screen.campaignTab = TabButton(panel, "Campaign", UiLayout.Cell(tabs, 0, 2), "boards.campaign", screen, nameof(LeaderboardScreen.showCampaign));
        screen.endlessTab = TabButton(panel, "Endless", UiLayout.Cell(tabs, 1, 2), "boards.endless", screen, nameof(LeaderboardScreen.showEndless));
        screen.tabOn = Palette.Blue;
        // The same colour TabButton paints with, so both tabs start out looking off.
        screen.tabOff = Palette.Steel;

        // Placed at x 20 and 640 wide like the rows, so the captions stand over their columns.
        var header = UiLayout.AddNode(panel, "Header", new UiRect(20f, 220f, 640f, 40f));
        var (rank, name, score, date) = Columns(header, 40f, T("boards.rank"), T("boards.name"), T("boards.score"), T("boards.date"), UiLayout.SmallSize, Palette.TextDim);
        rank.Localize("boards.rank");
        name.Localize("boards.name");
        score.Localize("boards.score");
        date.Localize("boards.date");

        // Covers the panel exactly, so row positions inside it are panel positions.
        var list = UiLayout.AddNode(panel, "Rows", new UiRect(0f, 0f, 680f, 1200f));
        screen.rows = new LeaderboardRowView[RowCount];
        for (var i = 0; i < RowCount; i++)
        {
            screen.rows[i] = Row(list, "Row" + i, RowTop + (i * RowStep));
        }

        // The tenth row ends at 756 + 50 = 806; the own row starts at 270 + 540 + 10 = 820, set
        // apart by a wider gap.
        screen.ownRow = Row(list, "Own", RowTop + (RowCount * RowStep) + 10f);
        screen.status = UiLayout.AddLabel(panel, "Status", new UiRect(0f, 420f, 680f, 60f), T("boards.loading"), UiLayout.NumberSize, Palette.TextDim, TextAnchor.MiddleCenter);

        UiLayout.AddLabel(panel, "HistoryTitle", new UiRect(30f, 880f, 620f, 36f), T("boards.history"), UiLayout.SmallSize, Palette.TextDim).Localize("boards.history");
        var well = UiLayout.AddImage(panel, "History", new UiRect(30f, 920f, 620f, 160f), Palette.Well, UiLayout.RoundedSmall).GameObject;
        var plot = UiLayout.AddNode(well, "Plot", new UiRect(10f, 10f, 600f, 140f));
        screen.plot = plot.GetComponent<RectTransform>();
        screen.plotDots = new Image[PlotDots];
        // Every dot is made up front, stacked at the plot's corner and hidden, with ray casts off
        // so it takes no clicks.
        for (var i = 0; i < PlotDots; i++)
        {
            var dot = UiLayout.AddImage(plot, "Dot" + i, new UiRect(0f, 0f, 14f, 14f), Palette.Gold, UiLayout.Round);
            dot.RaycastTarget = false;
            dot.GameObject.SetActive(false);
            screen.plotDots[i] = dot;
        }

        screen.plotNote = UiLayout.AddLabel(well, "Note", new UiRect(0f, 0f, 620f, 160f), string.Empty, UiLayout.SmallSize, Palette.TextDim, TextAnchor.MiddleCenter);
        UiLayout.AddButton(panel, "Close", new UiRect(190f, 1096f, 300f, UiLayout.ButtonHeight), T("boards.close"), Palette.Crimson, screen, nameof(LeaderboardScreen.close)).Localize("boards.close");
        // Only the window is switched off; the canvas root that carries the screen component stays
        // active.
        window.SetActive(false);
        return screen;
    }

    private static string T(string key) => LeaderboardTexts.Get(key);

    private static Image TabButton(GameObject panel, string name, UiRect rect, string captionKey, LeaderboardScreen screen, string operation)
    {
        var button = UiLayout.AddButton(panel, name, rect, T(captionKey), Palette.Steel, screen, operation).Localize(captionKey);
        // Hands back the button's graphic for tinting; the cast throws if that graphic is not an
        // Image.
        return (Image)button.TargetGraphic!;
    }

    /// <summary>
    /// Makes one hidden row with empty texts, its view holding both background colours.
    /// </summary>
    private static LeaderboardRowView Row(GameObject list, string name, float top)
    {
        var back = UiLayout.AddImage(list, name, new UiRect(20f, top, 640f, RowHeight), RowPlain, UiLayout.RoundedSmall);
        var view = back.GameObject.AddComponent<LeaderboardRowView>();
        (view.rank, view.playerName, view.score, view.date) = Columns(back.GameObject, RowHeight, "", "", "", "", 30, Palette.TextBright);
        view.back = back;
        view.plainColor = RowPlain;
        view.ownColor = RowOwn;
        back.GameObject.SetActive(false);
        return view;
    }

    // Place, name, score and date across a row 640 wide.
    private static (Text Rank, Text Name, Text Score, Text Date) Columns(GameObject row, float height, string rank, string name, string score, string date, int size, RgbaColor color) =>
        (UiLayout.AddLabel(row, "Rank", new UiRect(10f, 0f, 60f, height), rank, size, color, TextAnchor.MiddleCenter),
         UiLayout.AddLabel(row, "Name", new UiRect(80f, 0f, 250f, height), name, size, color),
         UiLayout.AddLabel(row, "Score", new UiRect(330f, 0f, 160f, height), score, size, color, TextAnchor.MiddleRight),
         UiLayout.AddLabel(row, "Date", new UiRect(500f, 0f, 130f, height), date, size - 6, color, TextAnchor.MiddleRight));
}
