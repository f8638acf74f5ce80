using System.Globalization;

namespace Nova.Benchmarks.Reliability;

/// <summary>
/// Reloads a play scene thousands of times and reports the managed bytes each reload leaves alive (goal 0):
/// a reload that keeps its scene reachable grows the heap over an evening of restarts.
/// <c>dotnet run -c Release --project bench/Nova.Benchmarks -- reload [reloads] [build index]</c>
/// </summary>
internal static class SceneReloadLeak
{
    private const int WarmUpReloads = 50;

    // Enough frames for every start, the ad requests and their answers.
    private const int FramesPerReload = 40;

    public static int Run(string[] args)
    {
        var reloads = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 3000;
        var scene = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : PlayWorld.EndlessBuildIndex;
        using var play = new PlayWorld(7);
        for (var i = 0; i < WarmUpReloads; i++)
        {
            play.Load(scene, FramesPerReload);
        }

        var before = Settled();
        var half = reloads / 2;
        for (var i = 0; i < half; i++)
        {
            play.Load(scene, FramesPerReload);
        }

        var middle = Settled();
        for (var i = half; i < reloads; i++)
        {
            play.Load(scene, FramesPerReload);
        }

        var after = Settled();
        var perReload = (after - before) / (double)reloads;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Scene {scene} reloaded {reloads} times ({FramesPerReload} frames each): managed heap {before / 1024.0:0} KB -> {middle / 1024.0:0} KB -> {after / 1024.0:0} KB; {perReload:0.0} bytes retained per reload"));
        return 0;
    }

    private static long Settled()
    {
        for (var i = 0; i < 3; i++)
        {
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
        }

        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
