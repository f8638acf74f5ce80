using System.Diagnostics;
using System.Globalization;
using Nova.Engine.Core;
using Nova.Game;
using Nova.Game.Pilot;

namespace Nova.Benchmarks.Reliability;

/// <summary>
/// Plays the endless mode headless for a set time with the balance table's automated pilot (a lost ship,
/// or a field left empty as long as the balance table calls a flight stalled, restarts the scene with a
/// fresh pilot) and reports the process's memory and the collector's work once
/// a minute: after the first minute RSS should stay flat.
/// <c>dotnet run -c Release --project bench/Nova.Benchmarks -- soak [minutes]</c>
/// </summary>
internal static class EndlessSoak
{
    // As the balance table: a field empty this long stays empty (the wave script has stopped).
    private const double StallSeconds = 40;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        using var play = new PlayWorld(11);
        play.Load(PlayWorld.EndlessBuildIndex, 1);
        var pilot = new Autopilot(play.World);

        var clock = Stopwatch.StartNew();
        var process = Process.GetCurrentProcess();
        long frames = 0;
        var lives = 1;
        var bosses = 0;
        var stalls = 0;
        var lastEnemy = 0.0;
        var found = new List<GameObject>();
        var nextReport = TimeSpan.FromMinutes(1);
        var firstMinuteRss = 0L;
        var peakRss = 0L;
        Console.WriteLine(MemoryLine.Header);
        while (clock.Elapsed < TimeSpan.FromMinutes(minutes))
        {
            pilot.BeforeFrame(PlayWorld.Frame);
            play.World.Step(PlayWorld.Frame);
            frames++;
            var stalled = frames % 60 == 0 && Stalled(play.World, pilot, found, ref lastEnemy);
            if (pilot.IsFinished || stalled)
            {
                // The game-over panel is up (the pilot has let go) or nothing more comes: the next life starts on a fresh load.
                stalls += stalled ? 1 : 0;
                lastEnemy = 0;
                bosses += pilot.BossesDown;
                play.Load(PlayWorld.EndlessBuildIndex, 1);
                pilot = new Autopilot(play.World);
                lives++;
            }

            if (clock.Elapsed >= nextReport)
            {
                process.Refresh();
                var rss = process.WorkingSet64;
                firstMinuteRss = firstMinuteRss == 0 ? rss : firstMinuteRss;
                peakRss = Math.Max(peakRss, rss);
                Console.WriteLine(MemoryLine.Now(nextReport.TotalMinutes, frames, lives, rss));
                nextReport += TimeSpan.FromMinutes(1);
            }
        }

        process.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalMinutes:0.0} minutes, {frames} frames, {lives} lives ({stalls} ended stalled), {bosses + pilot.BossesDown} bosses down; RSS after the first minute {firstMinuteRss / 1048576.0:0} MB, at the end {process.WorkingSet64 / 1048576.0:0} MB, peak {peakRss / 1048576.0:0} MB"));
        return 0;
    }

    private static bool Stalled(World world, Autopilot pilot, List<GameObject> found, ref double lastEnemy)
    {
        world.FindGameObjectsWithTag(SceneNames.EnemyTag, found);
        var any = found.Count > 0;
        world.FindGameObjectsWithTag(SceneNames.BigBossTag, found);
        if (any || found.Count > 0)
        {
            lastEnemy = pilot.FlightSeconds;
            return false;
        }

        return pilot.FlightSeconds - lastEnemy > StallSeconds;
    }
}
