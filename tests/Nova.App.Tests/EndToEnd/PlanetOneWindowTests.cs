using Nova.Engine.Raylib.Host;
using Nova.Engine.UI;
using Nova.Testing.Display;
using Xunit.Abstractions;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// Planet 1 in the real window, briefly: skip the launch, hold the finger low on the left for a few seconds,
/// and look at the picture a player would see. The play itself is judged headless in <see cref="PlanetOnePlayTests"/>.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class PlanetOneWindowTests : IDisposable
{
    private const int Width = 540;
    private const int Height = 960;

    // Canvas units: how far above the hull's centre the bolts are counted from (past the nose), and the HUD
    // panel's lower edge.
    private const float NoseReach = 90f;
    private const float HudBottom = 140f;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "NovaPatrol-planet1-window-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public PlanetOneWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [DisplayFact]
    public void After_the_skipped_launch_the_ship_flies_where_the_finger_holds_it_and_fires_under_the_hud()
    {
        var start = Path.Combine(_root, "start");
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(start);
        var shot = Path.Combine(_root, "play.png");
        var script = Path.Combine(_root, "play.json");
        File.WriteAllText(script, $$"""
            [
              {"wait": 1},
              {"click": "Canvas/PlayPanel/Skip"},
              {"wait": 0.5},
              {"pointerDown": [200, 1050]},
              {"wait": 2.5},
              {"screenshot": "{{shot}}"},
              {"wait": 0.2}
            ]
            """);

        var run = AppProcess.RunWithDisplay(start, AppProcess.Command("--scene", "2", "--seed", "5", "--lang", "english", "--script", script, "--data-dir", data));

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = PngPicture.Load(shot);
        Assert.Equal((Width, Height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 300, $"{picture.DistinctColours()} colours: the frame looks blank\n{run}");

        var scale = Width / 720f;
        // The banner may have come in by now; its white edge is no ship.
        var (centre, size) = ShipPicture.Find(picture, BannerSpace.StripHeight(Width, Height));
        _output.WriteLine($"ship at {centre}, {size} px");
        Assert.True(size > 400, $"no ship-sized white cluster in the lower half: the largest has {size} px");
        Assert.True(centre.X < Width / 2f, $"the ship is at x {centre.X:0} of {Width}, not on the finger's side");

        var top = HudBottom * scale;
        var column = new UiRect(centre.X - 12f, top, 24f, centre.Y - (NoseReach * scale) - top);
        var bolts = picture.Count(column, ShipPicture.IsBolt);
        _output.WriteLine($"{bolts} bolt pixels in {column}");
        Assert.True(bolts > 250, $"{bolts} cyan bolt pixels above the ship in {column}: it does not fire");

        // The HUD across the top: the coin read-out's gold letters on its right, away from the ship's column.
        var coins = picture.Fraction(new UiRect(Width / 2f, 0f, Width / 2f, HudBottom * scale), IsGold);
        _output.WriteLine($"gold in the HUD's right half: {coins:0.000}");
        Assert.True(coins > 0.01, $"no coin read-out in the HUD: {coins:0.000} of its right half is gold");

        Assert.DoesNotContain("[error]", File.ReadAllText(Path.Combine(data, "logs", "nova.log")), StringComparison.OrdinalIgnoreCase);
        Assert.Empty(Directory.GetFileSystemEntries(start));
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private static bool IsGold(PngPixel c) => c.R > 200 && c.G is > 140 and < 230 && c.B < 110;
}
