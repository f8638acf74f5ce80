using Nova.Testing.Display;
using System.Text.Json;
using Nova.Boards;
using Nova.Engine.Raylib.Host;
using Nova.Engine.UI;
using Xunit.Abstractions;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// The leaderboards in the real window, on the local boards with nothing set up: a campaign total banked by a
/// level and grown past what the board last took, twelve rivals above it, and the boards opened (B in the
/// proving ground stands in for the menu's button until the menu exists).
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LeaderboardWindowTests
{
    private const string OwnRow = "LeaderboardScreen/Window/Panel/Rows/Own";
    private const string TopRow = "LeaderboardScreen/Window/Panel/Rows/Row0";

    // Canvas rects (720 x 1280, shown at 0.75 in the default window) of the own row and the first row.
    // The rows in canvas units (720 x 1280), placed in the window's 9:16 frame above the banner's strip.
    private static readonly UiRect OwnRect = InFrame(new UiRect(40f, 860f, 640f, 50f));
    private static readonly UiRect TopRect = InFrame(new UiRect(40f, 310f, 640f, 50f));

    private readonly ITestOutputHelper _output;

    public LeaderboardWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [DisplayFact]
    public void The_banked_total_is_submitted_and_shown_highlighted_below_the_top_ten()
    {
        var root = Path.Combine(Path.GetTempPath(), "NovaPatrol-boards-" + Guid.NewGuid().ToString("N"));
        try
        {
            var data = Path.Combine(root, "data");
            Directory.CreateDirectory(data);
            File.WriteAllText(
                Path.Combine(data, "settings.json"),
                """{"version": 1, "values": {"TotalPlanetScore": {"int": 12345}, "last_leader_score": {"int": 5000}}}""");
            using (var store = new SqliteBoardStore(Path.Combine(data, "boards.db"), _ => { }))
            {
                for (var i = 0; i < 12; i++)
                {
                    store.Submit(BoardIds.Campaign, "Rival" + i, 20_000 + (i * 1000), DateTimeOffset.UtcNow.AddDays(-1));
                }
            }

            var shot = Path.Combine(root, "boards.png");
            var script = Path.Combine(root, "boards.json");
            File.WriteAllText(script, $$"""
                [{"wait": 0.5}, {"key": "B"}, {"wait": 1}, {"screenshot": "{{shot}}"},
                 {"report": "{{OwnRow}}/Score"}, {"report": "{{OwnRow}}/Rank"}, {"report": "{{TopRow}}/Name"},
                 {"key": "Escape"}, {"wait": 0.2}, {"report": "{{OwnRow}}/Score"}]
                """);

            var run = AppProcess.RunWithDisplay(root, AppProcess.Command("--scene", "ProvingGround", "--seed", "3", "--script", script, "--data-dir", data), TimeSpan.FromSeconds(120));
            Assert.True(run.ExitCode == 0, run.ToString());

            var log = File.ReadAllText(Path.Combine(data, "logs", "nova.log"));
            Assert.Contains("Leaderboard nova.campaign: 10 rows, the player at 13 with 12345", log, StringComparison.Ordinal);
            Assert.Contains($"Script report {OwnRow}/Score: \"12,345\"", log, StringComparison.Ordinal);
            Assert.Contains($"Script report {OwnRow}/Rank: \"13\"", log, StringComparison.Ordinal);
            Assert.Contains($"Script report {TopRow}/Name: \"Rival11\"", log, StringComparison.Ordinal);

            // Escape closed the screen, so its texts are no longer found; the board took the total.
            Assert.Contains($"no active object at '{OwnRow}/Score'", log, StringComparison.Ordinal);
            using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "settings.json")));
            Assert.Equal(12345, settings.RootElement.GetProperty("values").GetProperty("last_leader_score").GetProperty("int").GetInt32());

            var picture = PngPicture.Load(shot);
            var own = picture.Fraction(OwnRect, IsTeal);
            var top = picture.Fraction(TopRect, IsTeal);
            _output.WriteLine($"teal: own row {own:0.00}, top row {top:0.00}");
            Assert.True(own > 0.5, $"the player's row at {OwnRect} is not highlighted: {own:0.00} teal");
            Assert.True(top < 0.05, $"a rival's row at {TopRect} is highlighted: {top:0.00} teal");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    private static UiRect InFrame(UiRect canvas)
    {
        var frame = BannerSpace.Layout(false, 540, 960, banner: null).Frame;
        var scale = frame.Width / 720f;
        return new UiRect(frame.X + (canvas.X * scale), frame.Y + (canvas.Y * scale), canvas.Width * scale, canvas.Height * scale);
    }

    private static bool IsTeal(PngPixel c) => c.R < 80 && c.G is > 130 and < 200 && c.B is > 120 and < 200;
}
