using System.Diagnostics;
using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.Storage;
using Nova.Testing;

namespace Nova.Engine.Tests.Storage;

/// <summary>
/// A process that saves the settings again and again is killed (SIGKILL, no clean-up) at random moments:
/// after every kill the file must read whole and hold at least the last count that process reported saved.
/// </summary>
public sealed class KillDuringSaveTests : IDisposable
{
    private const int Trials = 12;

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_kill_at_any_moment_leaves_a_whole_file_with_every_reported_save()
    {
        var path = _temp.File("settings.json");
        var random = new Random(16);
        var reported = 0;
        for (var trial = 0; trial < Trials; trial++)
        {
            var lastSaved = KillWhileSaving(path, random.Next(1, 40), random.Next(0, 15));
            reported = Math.Max(reported, lastSaved);

            using var log = new Log();
            var coins = new SettingsStore(log, path).GetInt("TotalCoins");
            Assert.Empty(log.Lines);
            Assert.InRange(coins, reported, reported + 1);
            reported = coins;
        }

        Assert.DoesNotContain(Directory.GetFiles(_temp.Path), f => f.Contains(".broken-", StringComparison.Ordinal));
        Assert.True(reported >= Trials, $"only {reported} saves in {Trials} trials");
    }

    // Runs the saver until it has reported this many more saves, lets it go on a random few
    // milliseconds, kills it and returns the last count it reported.
    private static int KillWhileSaving(string path, int saves, int extraMilliseconds)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Nova.SaveLoop.dll"));
        start.ArgumentList.Add(path);
        using var saver = Process.Start(start)!;
        var last = 0;
        try
        {
            for (var seen = 0; seen < saves; seen++)
            {
                var line = saver.StandardOutput.ReadLine()
                    ?? throw new InvalidOperationException("the saver stopped: " + saver.StandardError.ReadToEnd());
                last = int.Parse(line, CultureInfo.InvariantCulture);
            }

            Thread.Sleep(extraMilliseconds);
        }
        finally
        {
            saver.Kill();
            saver.WaitForExit();
        }

        // What it printed while the kill was on its way was saved too.
        while (saver.StandardOutput.ReadLine() is { } more)
        {
            if (int.TryParse(more, NumberStyles.None, CultureInfo.InvariantCulture, out var count))
            {
                last = count;
            }
        }

        return last;
    }
}
