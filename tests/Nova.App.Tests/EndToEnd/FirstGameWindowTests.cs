/*
 * Launches the built program twice on one data folder and judges each launch by its exit code, its
 * log and the settings file. Run writes the script to disk, starts the process, waits for it to
 * end and returns only the log text that launch added. The script's report steps put on-screen
 * texts into that log, and Report and Reports pick them out by object path. Between the launches
 * the test edits the settings file itself, which works only because the first process has already
 * ended.
 */
using Nova.Testing.Display;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// A new player's first game in the real window, from a plain start with no options but the script: the
/// logo, the menu, the mode and planet choice, the hangar, the loading screen, a short flight, pause and
/// back to the menu; then a second launch, headless, that buys the second ship with coins put in the store first.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed partial class FirstGameWindowTests
{
    /// <summary>
    /// Reports compares paths whole, so these constants must match the paths in the scripts' report
    /// steps letter for letter.
    /// </summary>
    private const string HangarCoins = "Canvas/SelectSpaceShip/Coins";
    private const string ScorePath = "Canvas/PlayPanel/Score/ScoreText";

    [DisplayFact]
    public void A_new_player_flies_planet_one_banks_the_coins_and_a_second_launch_buys_the_second_ship()
    {
        // The start folder, the data folder and the script files are kept apart below one root, so
        // a single delete clears them all.
        var root = Path.Combine(Path.GetTempPath(), "NovaPatrol-first-" + Guid.NewGuid().ToString("N"));
        try
        {
            var start = Path.Combine(root, "start");
            var data = Path.Combine(root, "data");
            Directory.CreateDirectory(start);

            var first = Run(start, data, root, "first.json", headless: false, """
                [{"wait": 1}, {"click": "Canvas/MainPanel/MenuButtons/Play"}, {"click": "Canvas/SelectMode/Campaign"},
                 {"click": "Canvas/SelectPlanet/PlanetSelectBg/Planet1"}, {"report": "Canvas/SelectSpaceShip/Card/Model"},
                 {"click": "Canvas/SelectSpaceShip/Start"}, {"wait": 2.5}, {"click": "AdScreen/Card/Close"},
                 {"wait": 1}, {"report": "Canvas/LoadingScreen/Percent"}, {"wait": 7}, {"click": "Canvas/PlayPanel/Skip"}, {"wait": 1}, {"report": "Canvas/PlayPanel/Score/ScoreText"},
                 {"pointerDown": [360, 1050]}, {"pointerMove": [200, 1050]}, {"wait": 3}, {"pointerMove": [520, 1050]}, {"wait": 3}, {"pointerUp": true},
                 {"wait": 0.5}, {"click": "Canvas/PlayPanel/Pause"}, {"wait": 0.5}, {"click": "Canvas/PausePanel/Box/MainMenu"},
                 {"wait": 3}, {"click": "AdScreen/Card/Close"}, {"wait": 0.5}, {"click": "Canvas/MainPanel/MenuButtons/Play"}, {"click": "Canvas/SelectMode/Campaign"},
                 {"click": "Canvas/SelectPlanet/PlanetSelectBg/Planet1"}, {"report": "Canvas/SelectSpaceShip/Coins"}, {"wait": 0.2}]
                """);
            Assert.Contains("Played 1", first);
            Assert.Contains("Script report Canvas/SelectSpaceShip/Card/Model: \"Sparrow\"", first);
            // A report that never came gives null here, so the check fails on a missing score as
            // well as on a wrong one.
            Assert.Equal("0", Reports(first, ScorePath).FirstOrDefault());
            var settings = Settings(data);
            Assert.Equal(1, Int(settings, "Played"));
            // The amount depends on how the flight went, so only the presence of the key is
            // required; the next check compares the amount with what the hangar showed.
            Assert.True(settings.ContainsKey("TotalCoins"), "leaving the level banked no coins");
            Assert.Equal(Int(settings, "TotalCoins").ToString(System.Globalization.CultureInfo.InvariantCulture), Report(first, HangarCoins));
            Assert.Equal(0, Int(settings, "CurrentPlayer"));

            // Seed the coins, then buy the Falcon and start planet 1 with it.
            settings["TotalCoins"] = new JsonObject { ["int"] = 700 };
            WriteSettings(data, settings);
            // The second launch is judged from its log and the store alone, so it runs headless: the same
            // frames as fast as they go.
            var second = Run(start, data, root, "second.json", headless: true, """
                [{"wait": 1}, {"click": "Canvas/MainPanel/MenuButtons/Play"}, {"click": "Canvas/SelectMode/Campaign"},
                 {"click": "Canvas/SelectPlanet/PlanetSelectBg/Planet1"}, {"key": "Right"}, {"click": "Canvas/SelectSpaceShip/Lock/Buy"},
                 {"report": "Canvas/SelectSpaceShip/Coins"}, {"click": "Canvas/SelectSpaceShip/Start"}, {"wait": 2.5}, {"click": "AdScreen/Card/Close"}, {"wait": 8}, {"report": "Canvas/PlayPanel/Score/ScoreText"}, {"wait": 0.5}]
                """);
            Assert.Contains("Played 2", second);
            // The report step comes after the click on Buy, so the hangar must already show the
            // reduced sum; the settings are checked for the same 200 further down.
            Assert.Equal("200", Report(second, HangarCoins));
            Assert.Equal("0", Report(second, ScorePath));
            settings = Settings(data);
            Assert.Equal(1, Int(settings, "PlayerFalcon"));
            Assert.Equal(1, Int(settings, "CurrentPlayer"));
            Assert.Equal(200, Int(settings, "TotalCoins"));
        }
        finally
        {
            // If the test failed before the folder was made, Delete would throw from the finally
            // block and hide the first failure.
            if (Directory.Exists(root))
            {
                Directory.Delete(root, recursive: true);
            }
        }
    }

    private static string Run(string start, string data, string root, string name, bool headless, string script)
    {
        var file = Path.Combine(root, name);
        File.WriteAllText(file, script);
        var logFile = Path.Combine(data, "logs", "nova.log");
        // Both launches append to the same log, so its length beforehand marks where the new text
        // starts. It is counted in characters, not bytes, because it later slices a string; with
        // no log yet the slice starts at 0.
        var before = File.Exists(logFile) ? File.ReadAllText(logFile).Length : 0;
        // The window run plays in real time and gets 180 seconds, while the headless one keeps the
        // 60-second default of AppProcess. Both use the same seed.
        var run = headless
            ? AppProcess.RunPlain(start, "--headless", "--script", file, "--data-dir", data, "--seed", "5")
            : AppProcess.RunWithDisplay(start, AppProcess.Command("--script", file, "--data-dir", data, "--seed", "5"), TimeSpan.FromSeconds(180));
        Assert.True(run.ExitCode == 0, run.ToString());
        var log = File.ReadAllText(logFile)[before..];
        Assert.DoesNotContain("[error]", log, StringComparison.OrdinalIgnoreCase);
        return log;
    }

    private static JsonObject Settings(string data) =>
        (JsonNode.Parse(File.ReadAllText(Path.Combine(data, "settings.json")))!["values"] as JsonObject)!;

    private static void WriteSettings(string data, JsonObject values)
    {
        // A JsonNode can have only one parent, and these values still belong to the document they
        // were read from. Adding them without DeepClone would throw.
        var file = new JsonObject { ["version"] = 1, ["values"] = values.DeepClone() };
        File.WriteAllText(Path.Combine(data, "settings.json"), file.ToJsonString());
    }

    /// <summary>
    /// Gives -1 for a missing key or a missing "int" entry, so an absent setting cannot pass for a
    /// stored 0.
    /// </summary>
    private static int Int(JsonObject values, string key) => values[key]?["int"]?.GetValue<int>() ?? -1;

    /// <summary>
    /// Takes the last report for the path, which is the latest state when a script reports the same
    /// object more than once.
    /// </summary>
    private static string? Report(string log, string path) => Reports(log, path).LastOrDefault();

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

    /// <summary>
    /// Group 1 is the path up to the first colon and group 2 the text between the quotes: a line
    /// with Script report Canvas/SelectSpaceShip/Coins: "200" gives that path and 200. An empty
    /// text still matches.
    /// </summary>
    [GeneratedRegex("Script report ([^:]+): \"([^\"]*)\"")]
    private static partial Regex ReportLine();
}
