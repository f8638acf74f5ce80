using System.Diagnostics;
using System.Globalization;

namespace Nova.Benchmarks;

/// <summary>
/// A quick timer of <see cref="PhysicsBenchmark"/>'s step outside BenchmarkDotNet: <c>physics-probe bodies
/// [worlds] [seconds]</c>. With more than one world, each made from its own seed and stepped in turn, no
/// step repeats the one before it, so the branch predictor cannot learn a small field's few thousand
/// outcomes by heart as it does when one world is stepped over and over: the difference shows how much of
/// the one-world figure is that.
/// </summary>
internal static class PhysicsProbe
{
    public static int Run(string[] args)
    {
        if (args.Length < 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var bodies) || bodies < 1)
        {
            Console.Error.WriteLine("usage: physics-probe <bodies> [worlds] [seconds]");
            return 2;
        }

        var worlds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1;
        var seconds = args.Length > 3 ? double.Parse(args[3], CultureInfo.InvariantCulture) : 3.0;
        var all = new PhysicsBenchmark[worlds];
        for (var w = 0; w < worlds; w++)
        {
            all[w] = new PhysicsBenchmark { Bodies = bodies, Spread = "Density", Seed = 5 + w };
            all[w].Setup();
        }

        var next = 0;
        void Step()
        {
            all[next].Step();
            next = (next + 1) % worlds;
        }

        for (var i = 0; i < 2000; i++)
        {
            Step();
        }

        var clock = Stopwatch.StartNew();
        var steps = 0;
        var best = double.MaxValue;
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            var start = Stopwatch.GetTimestamp();
            for (var i = 0; i < 100; i++)
            {
                Step();
            }

            best = Math.Min(best, Stopwatch.GetElapsedTime(start).TotalMicroseconds / 100);
            steps += 100;
        }

        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{bodies} bodies, {worlds} world(s): mean {clock.Elapsed.TotalMicroseconds / steps:F1} µs a step, best run of 100 {best:F1} µs"));
        foreach (var bench in all)
        {
            bench.Dispose();
        }

        return 0;
    }
}
