using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Xunit.Abstractions;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// Planet 1 played in the real window for a minute: skip the launch, hold the finger low in the field and
/// sweep it from side to side, reading the score, the coin count and the wave banner off the screen's texts.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class PlanetOneWindowTests
{
    private const string ScorePath = "Canvas/PlayPanel/Score/ScoreText";
    private const string CoinsPath = "Canvas/PlayPanel/Score/Coins";
    private const string WavePath = "Canvas/PlayPanel/NextWaves";

    // Half-second steps: the wave banner stays up for a second, so no new wave slips by unread.
    private const int Steps = 120;
    private const float StepSeconds = 0.5f;

    private readonly ITestOutputHelper _output;

    public PlanetOneWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [DisplayFact]
    public void A_minute_of_play_on_planet_one_scores_collects_coins_and_reaches_the_next_wave()
    {
        var root = Path.Combine(Path.GetTempPath(), "NovaPatrol-planet1-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = Path.Combine(root, "start");
            var data = Path.Combine(root, "data");
            Directory.CreateDirectory(start);
            var shot = Path.Combine(root, "play.png");
            var script = Path.Combine(root, "play.json");
            File.WriteAllText(script, Script(shot));

            var run = AppProcess.RunWithDisplay(
                start,
                AppProcess.Command("--scene", "2", "--seed", "5", "--lang", "english", "--script", script, "--data-dir", data),
                TimeSpan.FromSeconds(240));
            Assert.True(run.ExitCode == 0, run.ToString());

            var log = File.ReadAllText(Path.Combine(data, "logs", "nova.log"));
            var first = Reports(log, ScorePath).First();
            var scores = Reports(log, ScorePath).Select(t => int.Parse(t, CultureInfo.InvariantCulture)).ToList();
            var coins = Reports(log, CoinsPath).ToList();
            var waves = Reports(log, WavePath).Where(t => t.Length > 0).Distinct().ToList();
            _output.WriteLine($"{scores.Count} read-outs, scores {first} .. {scores.Max()}, coins {coins[0]} .. {coins[^1]}, wave banners: {string.Join(", ", waves)}");

            // The play panel, and its texts, give way to the game-over panel if the ship goes down first.
            Assert.True(scores.Count > Steps / 2, $"only {scores.Count} score read-outs");
            Assert.Equal("0", first);
            Assert.True(scores.Max() > 0, "the score never moved");
            Assert.Equal("No Coins Collected", coins[0]);
            Assert.True(int.TryParse(coins[^1], NumberStyles.None, CultureInfo.InvariantCulture, out var collected) && collected > 0, $"the coin read-out ends on '{coins[^1]}'");
            Assert.Contains(waves, w => w.Trim() == "Wave2");
            Assert.DoesNotContain("[error]", log, StringComparison.OrdinalIgnoreCase);
            Assert.True(File.Exists(shot), "no picture was taken in play");
        }
        finally
        {
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    private static string Script(string shot)
    {
        var steps = new StringBuilder();
        steps.Append("""[{"wait": 1}, {"click": "Canvas/PlayPanel/Skip"}, {"wait": 0.5}, {"report": "Canvas/PlayPanel/Score/ScoreText"}, {"report": "Canvas/PlayPanel/Score/Coins"}, {"pointerDown": [360, 1050]}""");
        for (var i = 0; i < Steps; i++)
        {
            var x = 360f + (250f * MathF.Sin(i * 0.35f));
            steps.Append(CultureInfo.InvariantCulture, $$""", {"pointerMove": [{{x:0}}, 1050]}, {"wait": {{StepSeconds}}}, {"report": "{{ScorePath}}"}, {"report": "{{CoinsPath}}"}, {"report": "{{WavePath}}"}""");
        }

        steps.Append(CultureInfo.InvariantCulture, $$""", {"screenshot": "{{shot}}"}, {"wait": 0.2}]""");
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
