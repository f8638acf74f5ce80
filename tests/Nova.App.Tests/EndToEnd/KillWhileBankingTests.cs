using System.Diagnostics;
using System.Globalization;
using System.Text;
using Nova.Engine.Core;
using Nova.Engine.Storage;
using Nova.Testing;
using Xunit.Abstractions;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// The real program plays planet 1 headless and leaves through the pause panel's main-menu button, which
/// banks the level's coins and score, and is killed (SIGKILL) at random moments of that run. After every kill
/// the settings file must read whole and hold the totals from before the run or with the run banked, never
/// a mix, a torn file or a bank it had already saved; the next start must take over the lock the dead copy
/// left. <c>NOVA_BANK_KILL_TRIALS</c> sets a longer run.
/// </summary>
public sealed class KillWhileBankingTests : IDisposable
{
    private const string ScorePath = "Canvas/PlayPanel/Score/ScoreText";
    private const string CoinsPath = "Canvas/PlayPanel/Score/Coins";

    // Shown by the menu a frame after its load, and so after the save that load makes.
    private const string MenuPath = "Canvas/MainPanel/Subtitle";

    private readonly TempFolder _temp = new();
    private readonly ITestOutputHelper _output;

    public KillWhileBankingTests(ITestOutputHelper output)
    {
        _output = output;
    }

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_kill_at_any_moment_of_a_banking_run_leaves_the_old_or_the_new_totals_and_a_lock_to_take_over()
    {
        var trials = int.TryParse(Environment.GetEnvironmentVariable("NOVA_BANK_KILL_TRIALS"), NumberStyles.None, CultureInfo.InvariantCulture, out var asked) ? asked : 6;
        var data = _temp.File("data");
        File.WriteAllText(_temp.File("play.json"), Script());

        // A whole run first: with one seed and fixed frames every run banks the same.
        var before = Totals(data);
        var reference = RunUntil(killAfter: null);
        var bank = Totals(data).Minus(before);
        Assert.True(reference.ExitCode == 0, reference.Output);
        Assert.True(bank.Coins > 0 && bank.Score > 0, $"the run banked {bank}: play it longer");
        Assert.Contains($"Script report {ScorePath}: \"{bank.Score}\"", reference.Output, StringComparison.Ordinal);

        var random = new Random(16);
        var kinds = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var trial = 0; trial < trials; trial++)
        {
            var old = Totals(data);

            // Half the kills land anywhere in the run, half between the last play read-out and the end, where the banking is.
            var fromReadOut = trial % 2 == 1;
            var span = fromReadOut ? reference.Elapsed - reference.ReadOut : reference.Elapsed;
            var run = RunUntil(new Kill(fromReadOut, TimeSpan.FromMilliseconds(random.NextDouble() * span.TotalMilliseconds)));

            Assert.DoesNotContain("is in use", run.Output, StringComparison.Ordinal);
            if (run.Output.Contains("NovaPatrol starting", StringComparison.Ordinal))
            {
                // Past its start, the killed copy held the lock that the one before it left behind.
                Assert.Equal(run.Pid.ToString(CultureInfo.InvariantCulture), File.ReadAllText(Path.Combine(data, DataFolderLock.FileName)).Trim());
            }

            var now = Totals(data);
            var saved = run.Output.Contains($"Script report {MenuPath}", StringComparison.Ordinal);
            var outcome = now == old ? "old" : now == old.Plus(bank) ? "new" : null;
            Assert.True(outcome is not null, $"trial {trial}: the file holds {now}, neither the old {old} nor the new {old.Plus(bank)}\n{run.Output}");
            Assert.False(saved && outcome == "old", $"trial {trial}: the menu showed after its save, yet the file holds the old {old}");
            kinds[outcome!] = kinds.GetValueOrDefault(outcome!) + 1;
        }

        Assert.DoesNotContain(Directory.GetFiles(data), f => f.Contains(".broken-", StringComparison.Ordinal));
        _output.WriteLine($"{trials} kills: " + string.Join(", ", kinds.Select(k => $"{k.Value} {k.Key}")));

        // The copy after the last kill starts on the stale lock and banks once more.
        var last = Totals(data);
        var final = RunUntil(killAfter: null);
        Assert.True(final.ExitCode == 0, final.Output);
        Assert.Equal(last.Plus(bank), Totals(data));
    }

    // Reads the file the way the game does; anything it would complain about fails the trial.
    private static Bank Totals(string data)
    {
        using var log = new Log();
        var store = new SettingsStore(log, DataPaths.SettingsFile(data));
        Assert.True(log.Lines.Count == 0, "the settings file does not read whole: " + string.Join("\n", log.Lines.Select(l => l.Text)));
        return new Bank(store.GetInt("TotalCoins"), store.GetInt("TotalPlanetScore"));
    }

    // Starts the program; without a kill it runs to its end, else it dies the given time after its start or its last play read-out.
    private Run RunUntil(Kill? killAfter)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _temp.Path,
        };
        start.ArgumentList.Add(AppProcess.Program);
        foreach (var arg in new[] { "--headless", "--scene", "2", "--seed", "7", "--lang", "english", "--script", "play.json", "--data-dir", "data" })
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DOTNET_NOLOGO"] = "1";
        var clock = Stopwatch.StartNew();
        using var game = Process.Start(start)!;
        var pid = game.Id;
        var output = new StringBuilder();
        var readOut = TimeSpan.Zero;
        using var readOutSeen = new ManualResetEventSlim();
        var reader = Task.Run(() =>
        {
            while (game.StandardOutput.ReadLine() is { } line)
            {
                lock (output)
                {
                    output.AppendLine(line);
                }

                if (line.Contains(CoinsPath, StringComparison.Ordinal))
                {
                    readOut = clock.Elapsed;
                    readOutSeen.Set();
                }
            }
        });
        var errors = game.StandardError.ReadToEndAsync();

        if (killAfter is { } kill)
        {
            // A run that ends before its moment comes is simply a run that was not cut short.
            if (!kill.FromReadOut || readOutSeen.Wait(TimeSpan.FromSeconds(30)))
            {
                Thread.Sleep(kill.Delay);
            }

            try
            {
                game.Kill();
            }
            catch (InvalidOperationException)
            {
                // It had ended already.
            }
        }

        Assert.True(game.WaitForExit(TimeSpan.FromSeconds(60)), "the program did not end");
        game.WaitForExit();
        reader.Wait();
        var elapsed = clock.Elapsed;
        lock (output)
        {
            output.Append(errors.Result);
            return new Run(game.ExitCode, output.ToString(), pid, elapsed, readOut);
        }
    }

    // A minute's sweep of planet 1 in fast headless frames, a read-out of what the level holds, then pause and main menu.
    private static string Script()
    {
        var steps = new StringBuilder("""[{"wait": 1}, {"click": "Canvas/PlayPanel/Skip"}, {"wait": 0.5}, {"pointerDown": [360, 1050]}""");
        for (var i = 0; i < 40; i++)
        {
            steps.Append(CultureInfo.InvariantCulture, $$""", {"pointerMove": [{{360f + (250f * MathF.Sin(i * 0.35f)):0}}, 1050]}, {"wait": 0.5}""");
        }

        steps.Append(CultureInfo.InvariantCulture, $$""", {"report": "{{ScorePath}}"}, {"report": "{{CoinsPath}}"}, {"pointerUp": true}""");
        steps.Append(CultureInfo.InvariantCulture, $$""", {"click": "Canvas/PlayPanel/Pause"}, {"click": "Canvas/PausePanel/Box/MainMenu"}, {"wait": 0.1}, {"report": "{{MenuPath}}"}, {"wait": 0.1}]""");
        return steps.ToString();
    }

    private readonly record struct Bank(int Coins, int Score)
    {
        public Bank Plus(Bank other) => new(Coins + other.Coins, Score + other.Score);

        public Bank Minus(Bank other) => new(Coins - other.Coins, Score - other.Score);

        public override string ToString() => $"{Coins} coins and {Score} points";
    }

    private sealed record Kill(bool FromReadOut, TimeSpan Delay);

    private sealed record Run(int ExitCode, string Output, int Pid, TimeSpan Elapsed, TimeSpan ReadOut);
}
