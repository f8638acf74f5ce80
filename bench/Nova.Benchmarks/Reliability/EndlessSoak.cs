using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Benchmarks.Reliability;

/// <summary>
/// Plays the endless mode headless for a set time with a simple pilot (the finger held down, weaving
/// across the field; a lost ship restarts the scene) and reports the process's memory and the collector's
/// work once a minute: after the first minute RSS should stay flat.
/// <c>dotnet run -c Release --project bench/Nova.Benchmarks -- soak [minutes]</c>
/// </summary>
internal static class EndlessSoak
{
    // A second of play with no ship: the game-over panel is up.
    private const int FramesWithoutShipToRestart = 60;

    public static int Run(string[] args)
    {
        var minutes = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 30;
        using var play = new PlayWorld(11);
        var world = play.World;
        play.Load(PlayWorld.EndlessBuildIndex, 1);

        var clock = Stopwatch.StartNew();
        var process = Process.GetCurrentProcess();
        long frames = 0;
        var lives = 1;
        var withoutShip = 0;
        var nextReport = TimeSpan.FromMinutes(1);
        var firstMinuteRss = 0L;
        var peakRss = 0L;
        Console.WriteLine("minute  frames      lives  RSS MB  heap MB  gen0   gen1  gen2");
        while (clock.Elapsed < TimeSpan.FromMinutes(minutes))
        {
            Steer(world, frames);
            world.Step(PlayWorld.Frame);
            frames++;
            withoutShip = world.FindWithTag("Player") is null ? withoutShip + 1 : 0;
            if (withoutShip >= FramesWithoutShipToRestart)
            {
                world.Input.PointerUp();
                play.Load(PlayWorld.EndlessBuildIndex, 1);
                lives++;
                withoutShip = 0;
            }

            if (clock.Elapsed >= nextReport)
            {
                process.Refresh();
                var rss = process.WorkingSet64;
                firstMinuteRss = firstMinuteRss == 0 ? rss : firstMinuteRss;
                peakRss = Math.Max(peakRss, rss);
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{nextReport.TotalMinutes,6:0}  {frames,10}  {lives,5}  {rss / 1048576.0,6:0}  {GC.GetTotalMemory(false) / 1048576.0,7:0}  {GC.CollectionCount(0),5}  {GC.CollectionCount(1),4}  {GC.CollectionCount(2),4}"));
                nextReport += TimeSpan.FromMinutes(1);
            }
        }

        process.Refresh();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{clock.Elapsed.TotalMinutes:0.0} minutes, {frames} frames, {lives} lives; RSS after the first minute {firstMinuteRss / 1048576.0:0} MB, at the end {process.WorkingSet64 / 1048576.0:0} MB, peak {peakRss / 1048576.0:0} MB"));
        return 0;
    }

    // Held down and weaving, so the ship fires and moves the whole time.
    private static void Steer(World world, long frame)
    {
        var across = 270f + (200f * MathF.Sin(frame / 90f));
        if (frame % 600 == 0)
        {
            world.Input.PointerDown(new Vector2(across, 760f));
        }
        else
        {
            world.Input.PointerMove(new Vector2(across, 760f));
        }
    }
}
