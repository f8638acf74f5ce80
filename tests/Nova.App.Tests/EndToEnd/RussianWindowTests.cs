/*
 * Runs the real program twice, once in English and once in Russian, and compares what the two
 * windows show. Each run is driven by a small script that reports the score label's text into the
 * program's log and saves a screenshot. The test checks the two reported texts first, then
 * compares the pictures at the places of the HUD's words. Both runs write below one temporary
 * folder, which is deleted at the end, passed or failed.
 */
using Nova.Testing.Display;
using System.Text.RegularExpressions;
using Nova.Engine.UI;
using Xunit.Abstractions;

namespace Nova.App.Tests.EndToEnd;

/// <summary>Planet 1 started with --lang russian in the real window: the HUD strip reads in Cyrillic.</summary>
[Collection(WindowCollection.Name)]
public sealed partial class RussianWindowTests
{
    private const string ScoreLabelPath = "Canvas/PlayPanel/Score/ScoreLabel";

    // The window's size when none is asked for: the canvas's 720 x 1280 at three quarters.
    private const float Scale = 540f / 720f;

    // The strip's word labels, in canvas units: score, hull and wave.
    private static readonly UiRect[] Labels = [new(24f, 10f, 200f, 28f), new(480f, 10f, 216f, 28f), new(24f, 100f, 90f, 28f)];

    private readonly ITestOutputHelper _output;

    public RussianWindowTests(ITestOutputHelper output)
    {
        _output = output;
    }

    [DisplayFact]
    public void Planet_one_in_russian_draws_cyrillic_where_english_has_its_hud_words()
    {
        var root = Path.Combine(Path.GetTempPath(), "NovaPatrol-russian-" + Guid.NewGuid().ToString("N"));
        try
        {
            var (englishShot, englishLabel) = Run(root, "english");
            var (russianShot, russianLabel) = Run(root, "russian");

            Assert.Equal("SCORE", englishLabel);
            Assert.Equal("СЧЁТ", russianLabel);
            Assert.Matches(Cyrillic(), russianLabel);
            var english = PngPicture.Load(englishShot);
            var russian = PngPicture.Load(russianShot);
            foreach (var label in Labels)
            {
                // Canvas units become window pixels here: the score rect (24, 10, 200, 28) becomes
                // (18, 7.5, 150, 21).
                var area = new UiRect(label.X * Scale, label.Y * Scale, label.Width * Scale, label.Height * Scale);
                var different = russian.CountDifferent(english, area);
                // Lit means the three channels sum to over 300 of 765. The difference count alone
                // would also pass if the Russian word were simply absent, so this share shows that
                // something bright is drawn there.
                var lit = russian.Fraction(area, c => c.R + c.G + c.B > 300);
                _output.WriteLine($"{label}: {different} pixels differ, {lit:P1} lit");
                Assert.True(different > 40, $"the HUD word at {label} looks the same in both languages ({different} pixels differ)");
                Assert.True(lit > 0.02, $"no text is drawn at {label} in Russian");
            }
        }
        finally
        {
            // The folder may not exist if the first run failed early, and an exception from the
            // delete would then hide the real failure.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    // Straight after the scene opens, before the launch moves anything that the strip lets through.
    private static (string Shot, string ScoreLabel) Run(string root, string language)
    {
        var start = Path.Combine(root, language, "start");
        var data = Path.Combine(root, language, "data");
        Directory.CreateDirectory(start);
        var shot = Path.Combine(root, language + ".png");
        var script = Path.Combine(root, language + ".json");
        File.WriteAllText(script, $$"""[{"wait": 0.5}, {"report": "{{ScoreLabelPath}}"}, {"screenshot": "{{shot}}"}, {"wait": 0.2}]""");

        // Scene and seed are the same for both languages, so the pictures can be compared. Each
        // language has its own data folder, so the log read below holds only this run's report.
        var run = AppProcess.RunWithDisplay(start, AppProcess.Command("--scene", "2", "--seed", "5", "--lang", language, "--script", script, "--data-dir", data));
        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.True(File.Exists(shot), $"no picture of the {language} run");
        var log = File.ReadAllText(Path.Combine(data, "logs", "nova.log"));
        var report = ReportLine().Match(log);
        Assert.True(report.Success, "the score label was not read out");
        return (shot, report.Groups[1].Value);
    }

    [GeneratedRegex("\\p{IsCyrillic}")]
    private static partial Regex Cyrillic();

    /// <summary>
    /// Group 1 is the text between the quotes, which may be empty but cannot itself contain a
    /// quote.
    /// </summary>
    [GeneratedRegex("Script report " + ScoreLabelPath + ": \"([^\"]*)\"")]
    private static partial Regex ReportLine();
}
