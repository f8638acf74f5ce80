using System.Globalization;
using System.Numerics;
using Nova.Content.Scenes;
using Nova.Engine.UI;
using Nova.Testing.Display;
using Xunit.Abstractions;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// The combat loop as a player sees it in the real window: one scripted flight in the proving ground (hold
/// the finger on the left, drag it to the right, lift it) and the pictures taken on the way.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class ProvingGroundWindowTests : IClassFixture<ProvingGroundWindowTests.Flight>
{
    // The window's size when none is asked for.
    private const int Width = 540;
    private const int Height = 960;

    // Canvas units: how far the hull's centre may sit from the steering goal, the HUD lines' lower edge, and
    // how far above the hull's centre the bolts are counted from (past the nose and its cyan cone).
    private const float ShipSlack = 30f;
    private const float HudBottom = 260f;
    private const float NoseReach = 90f;

    // Script points in canvas units, low in the field and clear of the weapon buttons around the start.
    private static readonly Vector2 LeftFinger = new(120f, 1100f);
    private static readonly Vector2 RightFinger = new(600f, 1100f);

    private readonly Flight _flight;
    private readonly ITestOutputHelper _output;

    public ProvingGroundWindowTests(Flight flight, ITestOutputHelper output)
    {
        _flight = flight;
        _output = output;
    }

    [DisplayTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_held_finger_steers_the_ship_to_its_side_and_the_ship_fires_ahead(bool left)
    {
        var picture = left ? _flight.Left : _flight.Right;
        var finger = left ? LeftFinger : RightFinger;
        using var layout = new ProvingGroundLayout(Width, Height);

        var (centre, size) = ShipPicture.Find(picture);
        var goal = layout.ShipGoal(finger);
        _output.WriteLine($"ship at {centre}, {size} px; goal {goal}");
        Assert.True(size > 600, $"no ship-sized white cluster in the lower half: the largest has {size} px");
        Assert.True(left ? centre.X < Width / 2f : centre.X > Width / 2f, $"the ship is at x {centre.X:0} of {Width}, not on the finger's side");

        // Not just its side: where the finger leads it, a drag offset above the finger.
        Assert.True(Vector2.Distance(centre, goal) < ShipSlack * layout.Scale, $"the ship is at {centre}, the finger leads it to {goal}");

        // The nose cannon's bolts stream up the field in the ship's own column, between its nose and the HUD lines.
        var top = layout.PictureRect(new UiRect(0f, HudBottom, 0f, 0f)).Y;
        var column = new UiRect(centre.X - 12f, top, 24f, centre.Y - (NoseReach * layout.Scale) - top);
        var bolts = picture.Count(column, ShipPicture.IsBolt);
        _output.WriteLine($"{bolts} bolt pixels in {column}");
        Assert.True(bolts > 250, $"{bolts} cyan bolt pixels above the ship in {column}: it does not fire");
    }

    [DisplayFact]
    public void Lifting_the_finger_dims_the_field_and_shows_the_weapon_buttons_beside_the_ship()
    {
        var (steering, slow) = (_flight.Right, _flight.Slow);
        using var layout = new ProvingGroundLayout(Width, Height);

        // The background, left of the ship and below the HUD lines: the same stretch of space both times.
        var space = layout.PictureRect(new UiRect(24f, 320f, 330f, 560f));
        var (bright, dim) = (MedianBrightness(steering, space), MedianBrightness(slow, space));
        _output.WriteLine($"median brightness {bright} steering, {dim} slow");
        Assert.True(bright > 30, $"the background reads {bright} while steering; the region shows no space");
        Assert.True(dim < 0.7 * bright, $"the background reads {dim} after the finger lifted, {bright} while steering: not dimmed");

        // Each button where the HUD puts it for the ship seen in the steering picture, known by its icon's colour.
        var (ship, size) = ShipPicture.Find(steering);
        Assert.True(size > 600, $"no ship in the steering picture to place the buttons by: the largest white cluster has {size} px");
        var rects = layout.WeaponButtons(ship, margin: 0.1f);
        // Missile, wrench and laser pictograms: the wrench's thin handle and rings cover the least.
        Func<PngPixel, bool>[] icons = [IsOrange, IsGreen, IsRed];
        double[] least = [0.1, 0.08, 0.06];
        for (var i = 0; i < rects.Length; i++)
        {
            var shown = slow.Fraction(rects[i], icons[i]);
            var hidden = steering.Fraction(rects[i], icons[i]);
            _output.WriteLine($"{ProvingGroundLayout.WeaponButtonPaths[i]} {rects[i]}: icon {shown:0.000} slow, {hidden:0.000} steering");
            Assert.True(shown > least[i], $"'{ProvingGroundLayout.WeaponButtonPaths[i]}' is not shown at {rects[i]}: icon colour {shown:0.000}");
            Assert.True(hidden < 0.01, $"'{ProvingGroundLayout.WeaponButtonPaths[i]}' shows at {rects[i]} while steering: icon colour {hidden:0.000}");
        }
    }

    private static bool IsGreen(PngPixel c) => c.R < 130 && c.G > 170 && c.B < c.G - 60;

    private static bool IsOrange(PngPixel c) => c.R > 200 && c.G is > 90 and < 190 && c.B < 90;

    // Warm red, told from the orange by its blue.
    private static bool IsRed(PngPixel c) => c.R > 200 && c.G < 120 && c.B is > 50 and < 130;

    private static int MedianBrightness(PngPicture picture, UiRect area)
    {
        var values = new List<int>();
        for (var y = (int)area.Top; y < (int)area.Bottom; y++)
        {
            for (var x = (int)area.Left; x < (int)area.Right; x++)
            {
                var c = picture[x, y];
                values.Add(c.R + c.G + c.B);
            }
        }

        values.Sort();
        return values[values.Count / 2];
    }

    /// <summary>
    /// The one run of the program both tests look at, made when a test first asks for it (so skipped tests
    /// start nothing): two seconds held on the left, two dragged to the right, then the finger lifted.
    /// </summary>
    public sealed class Flight : IDisposable
    {
        private readonly string _root = Path.Combine(Path.GetTempPath(), "NovaPatrol-proving-" + Guid.NewGuid().ToString("N"));
        private readonly Lazy<(PngPicture Left, PngPicture Right, PngPicture Slow)> _pictures;

        public Flight()
        {
            _pictures = new Lazy<(PngPicture, PngPicture, PngPicture)>(Fly);
        }

        internal PngPicture Left => _pictures.Value.Left;

        internal PngPicture Right => _pictures.Value.Right;

        internal PngPicture Slow => _pictures.Value.Slow;

        public void Dispose()
        {
            if (Directory.Exists(_root))
            {
                Directory.Delete(_root, recursive: true);
            }
        }

        private (PngPicture, PngPicture, PngPicture) Fly()
        {
            var start = Path.Combine(_root, "start");
            Directory.CreateDirectory(start);
            var (left, right, slow) = (Path.Combine(_root, "left.png"), Path.Combine(_root, "right.png"), Path.Combine(_root, "slow.png"));
            var script = Path.Combine(_root, "flight.json");
            File.WriteAllText(script, $$"""
                [
                  {"wait": 0.5},
                  {"pointerDown": {{Point(LeftFinger)}}},
                  {"wait": 2},
                  {"screenshot": "{{left}}"},
                  {"pointerMove": {{Point(RightFinger)}}},
                  {"wait": 2},
                  {"screenshot": "{{right}}"},
                  {"pointerUp": true},
                  {"wait": 2},
                  {"screenshot": "{{slow}}"}
                ]
                """);

            var run = AppProcess.RunWithDisplay(start, AppProcess.Command(
                "--scene", ProvingGroundScene.Name, "--seed", "7", "--script", script, "--data-dir", Path.Combine(_root, "data")));

            Assert.True(run.ExitCode == 0, run.ToString());
            Assert.Empty(Directory.GetFileSystemEntries(start));
            var pictures = (PngPicture.Load(left), PngPicture.Load(right), PngPicture.Load(slow));
            Assert.Equal((Width, Height), (pictures.Item1.Width, pictures.Item1.Height));
            return pictures;
        }

        private static string Point(Vector2 p) => string.Create(CultureInfo.InvariantCulture, $"[{p.X}, {p.Y}]");
    }
}
