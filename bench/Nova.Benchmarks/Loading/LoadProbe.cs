using System.Diagnostics;
using System.Globalization;
using System.Runtime;
using Nova.Content.Scenes;
using Nova.Engine.Core;

namespace Nova.Benchmarks.Loading;

/// <summary>
/// Not a benchmark: one first and one later load of a play scene in this process, each split into its
/// steps with the JIT's count and time, to see where a first load goes. Run with
/// <c>dotnet run -c Release --project bench/Nova.Benchmarks -- load-probe 7</c> (add <c>cold</c> to leave the
/// shared assets to the load).
/// </summary>
internal static class LoadProbe
{
    public static void Run(int buildIndex, bool prebuild)
    {
        for (var pass = 0; pass < 2; pass++)
        {
            var total = Stopwatch.StartNew();
            var step = Stopwatch.StartNew();
            var jitCount = JitInfo.GetCompiledMethodCount();
            var jitTime = JitInfo.GetCompilationTime();
            using var world = PlaySceneLoad.Prepare(prebuild);
            Print(pass, "world, sounds", step, ref jitCount, ref jitTime);
            SceneCatalog.RegisterAll(world);
            Print(pass, "catalogue", step, ref jitCount, ref jitTime);
            world.Scenes.LoadSceneNow(buildIndex);
            Print(pass, "load", step, ref jitCount, ref jitTime);
            world.Step(LoopPolicy.Benchmark.FrameSeconds);
            Print(pass, "first frame", step, ref jitCount, ref jitTime);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{(pass == 0 ? "first" : "later")} load of {buildIndex}: {total.Elapsed.TotalMilliseconds:F1} ms"));
        }
    }

    private static void Print(int pass, string what, Stopwatch step, ref long jitCount, ref TimeSpan jitTime)
    {
        var count = JitInfo.GetCompiledMethodCount();
        var time = JitInfo.GetCompilationTime();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"  {(pass == 0 ? "first" : "later")} {what,-14} {step.Elapsed.TotalMilliseconds,7:F1} ms, JIT {count - jitCount,5} methods {(time - jitTime).TotalMilliseconds,6:F1} ms"));
        jitCount = count;
        jitTime = time;
        step.Restart();
    }
}
