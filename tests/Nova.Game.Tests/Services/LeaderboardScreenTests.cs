/*
 * Checks what the leaderboard screen shows for scripted boards: the top rows, the player's own
 * row, the score history plot and the texts for missing data. The constructor installs the
 * scripted reader, builds the screen's objects and runs a frame; each test then fills in Pages,
 * calls RequestScreen and steps a few frames before reading the widgets.
 */
using Nova.Content.Services;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.Platform;
using Nova.Engine.UI;
using Nova.Game.Services;
using Nova.Testing.Platform;

namespace Nova.Game.Tests.Services;

/// <summary>The leaderboard screen as the content builds it, on boards that answer as the test says.</summary>
public sealed class LeaderboardScreenTests : IDisposable
{
    private static readonly DateTimeOffset Day = new(2025, 5, 4, 10, 0, 0, TimeSpan.Zero);

    private readonly World _world = new();
    private readonly ScriptedBoardReader _boards;
    private readonly LeaderboardScreen _screen;

    public LeaderboardScreenTests()
    {
        _boards = new ScriptedBoardReader(_world.Platform.MainThread);
        // The reader is installed before the screen's objects are created and stepped, so the
        // screen starts with the scripted boards.
        _world.Platform.Boards = _boards;
        LeaderboardObjects.Create(_world);
        _world.Step(1f / 60f);
        _screen = _world.FindObjectOfType<LeaderboardScreen>()!;
    }

    public void Dispose() => _world.Dispose();

    [Fact]
    public void A_request_opens_the_screen_with_the_top_rows_and_the_players_row_below_them_highlighted()
    {
        // Twelve rivals score from 9000 down to 7900, while the player stands at rank 40. Being
        // outside the listed rows is what calls for the separate own row.
        var rivals = Enumerable.Range(0, 12).Select(i => new BoardRow(i + 1, "Rival" + i, 9000 - (i * 100), Day)).ToArray();
        _boards.Pages[LeaderboardObjects.CampaignBoard] = new BoardPage(
            LeaderboardObjects.CampaignBoard, rivals, new BoardRow(40, "me", 1234, Day), [new(Day, 500), new(Day.AddHours(1), 1234)], string.Empty);

        _boards.RequestScreen();
        // The request alone opens nothing; the screen needs frames to react.
        Assert.False(_screen.IsOpen);
        Frames(3);

        Assert.True(_screen.IsOpen);
        Assert.Equal(new[] { "Rival0", "Rival9" }, new[] { Text("Rows/Row0/Name"), Text("Rows/Row9/Name") });
        // The date label is cut to its first ten characters, so only the day is compared.
        Assert.Equal(("40", "me", "1,234", "2025-05-04"), (Text("Rows/Own/Rank"), Text("Rows/Own/Name"), Text("Rows/Own/Score"), Text("Rows/Own/Date")[..10]));
        Assert.Equal(_screen.ownRow!.ownColor, _screen.ownRow.back!.Color);
        Assert.Equal(_screen.rows[0].plainColor, _screen.rows[0].back!.Color);
        Assert.Equal(2, _screen.plotDots.Count(d => d.GameObject.ActiveSelf));

        // The later, higher score is right of and above the earlier one.
        var (first, second) = (Position(0), Position(1));
        // A smaller Y is higher on the plot, so the 1,234 dot must have a lower Y than the 500
        // dot.
        Assert.True(second.X > first.X && second.Y < first.Y, $"dots at {first} and {second}");

        _world.Input.PressKey(InputState.BackKey);
        Frames(1);
        Assert.False(_screen.IsOpen);
    }

    [Fact]
    public void A_player_in_the_top_is_highlighted_in_place_and_an_unreadable_board_says_so_on_its_tab()
    {
        // The player's rank 2 is already in the list, so row 1 takes the highlight and the own row
        // stays hidden. Two entries leave row 2 unused, and the empty history brings up the note.
        _boards.Pages[LeaderboardObjects.CampaignBoard] = new BoardPage(
            LeaderboardObjects.CampaignBoard, [new(1, "ace", 900, Day), new(2, "me", 800, Day)], new BoardRow(2, "me", 800, Day), [], string.Empty);

        _boards.RequestScreen();
        Frames(3);

        Assert.Equal(_screen.rows[1].ownColor, _screen.rows[1].back!.Color);
        Assert.False(_screen.ownRow!.GameObject.ActiveSelf);
        Assert.False(_screen.rows[2].GameObject.ActiveSelf);
        Assert.Equal(LeaderboardTexts.Get("boards.nohistory"), _screen.plotNote!.Value);

        // Only the campaign board was given a page, so the endless tab has nothing to read and
        // must also clear the campaign rows.
        _screen.showEndless();
        Assert.Equal(LeaderboardTexts.Get("boards.error"), _screen.status!.Value);
        Assert.False(_screen.rows[0].GameObject.ActiveSelf);
    }

    private string Text(string path) =>
        _world.Find(LeaderboardObjects.ScreenName + "/Window/Panel/" + path)!.GetComponent<Text>()!.Value;

    private System.Numerics.Vector2 Position(int dot) => _screen.plotDots[dot].GameObject.GetComponent<RectTransform>()!.AnchoredPosition;

    private void Frames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            _world.Step(1f / 60f);
        }
    }
}
