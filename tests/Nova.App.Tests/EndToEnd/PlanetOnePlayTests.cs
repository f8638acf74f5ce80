using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// A minute of planet 1 played by the real program, headless: skip the launch, hold the finger low in the
/// field and sweep it from side to side, and judge the play from the score, coin and wave texts the script
/// reports into the log. The window itself is looked at in <see cref="PlanetOneWindowTests"/>.
/// </summary>
public sealed partial class PlanetOnePlayTests : IDisposable
{
    private const string ScorePath = "Canvas/PlayPanel/Score/ScoreText";
    private const string CoinsPath = "Canvas/PlayPanel/Score/Coins";
    private const string WavePath = "Canvas/PlayPanel/NextWaves";

    // Half-second steps: the wave banner stays up for a second, so no new wave slips by unread.
    private const int Steps = 120;
    private const float StepSeconds = 0.5f;

    private readonly string _root = Path.Combine(Path.GetTempPath(), "NovaPatrol-planet1-" + Guid.NewGuid().ToString("N"));
    private readonly ITestOutputHelper _output;

    public PlanetOnePlayTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [Fact]
    public void A_minute_of_play_on_planet_one_scores_and_collects_coins_read_off_the_log()
    {
        var start = Path.Combine(_root, "start");
        var data = Path.Combine(_root, "data");
        Directory.CreateDirectory(start);
        var script = Path.Combine(_root, "play.json");
        File.WriteAllText(script, Script());

        var run = AppProcess.RunPlain(start, "--headless", "--scene", "2", "--seed", "5", "--lang", "english", "--script", script, "--data-dir", data);
        Assert.True(run.ExitCode == 0, run.ToString());

        var log = File.ReadAllText(Path.Combine(data, "logs", "nova.log"));
        var scores = Reports(log, ScorePath).Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToList();
        var coins = Reports(log, CoinsPath).ToList();
        var waves = Reports(log, WavePath).Where(t => t.Length > 0).Distinct().ToList();
        _output.WriteLine($"{scores.Count} read-outs, scores {scores[0]} .. {scores.Max()}, coins {coins[0]} .. {coins[^1]}, wave banners: {string.Join(", ", waves)}");

        // The play panel, and its texts, give way to the game-over panel if the ship goes down first.
        Assert.True(scores.Count > Steps / 2, $"only {scores.Count} score read-outs");
        Assert.Equal(0, scores[0]);
        Assert.True(scores.Max() > 0, "the score never moved");
        Assert.True(scores.Zip(scores.Skip(1)).All(p => p.Second >= p.First), "the score went down: " + string.Join(" ", scores));
        Assert.Equal("No Coins Collected", coins[0]);
        Assert.True(int.TryParse(coins[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var collected) && collected > 0, $"the coin read-out ends on '{coins[^1]}'");
        // The first wave takes longer than a minute of blind sweeping; the piloted scene test sees the waves move on.
        Assert.All(waves, w => Assert.Matches("^ ?Wave[0-9]+$", w));
        Assert.DoesNotContain("[error]", log, StringComparison.OrdinalIgnoreCase);
        Assert.Empty(Directory.GetFileSystemEntries(start));
    }

    public void Dispose()
    {
        if (Directory.Exists(_root))
        {
            Directory.Delete(_root, recursive: true);
        }
    }

    private static string Script()
    {
        var steps = new StringBuilder();
        steps.Append("""[{"wait": 1}, {"click": "Canvas/PlayPanel/Skip"}, {"wait": 0.5}, {"report": "Canvas/PlayPanel/Score/ScoreText"}, {"report": "Canvas/PlayPanel/Score/Coins"}, {"pointerDown": [360, 1050]}""");
        for (var i = 0; i < Steps; i++)
        {
            var x = 360f + (250f * MathF.Sin(i * 0.35f));
            steps.Append(CultureInfo.InvariantCulture, $$""", {"pointerMove": [{{x:0}}, 1050]}, {"wait": {{StepSeconds}}}, {"report": "{{ScorePath}}"}, {"report": "{{CoinsPath}}"}, {"report": "{{WavePath}}"}""");
        }

        steps.Append(']');
        return steps.ToString();
    }

    private static IEnumerable<string> Reports(string log, string path)
    {
        foreach (Match m in ReportLine().Matches(log))
        {
            if (m.Groups[1].Value == path)
            {
                yield return m.Groups[2].Value;
            }
        }
    }

    [GeneratedRegex("Script report ([^:]+): \"([^\"]*)\"")]
    private static partial Regex ReportLine();
}
