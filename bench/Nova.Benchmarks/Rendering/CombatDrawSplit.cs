using System.Diagnostics;
using System.Globalization;
using Nova.Benchmarks.Combat;
using Nova.Engine.Raylib.Rendering;

namespace Nova.Benchmarks.Rendering;

/// <summary>
/// Not a benchmark: the busiest combat frame of <see cref="CombatDrawBenchmark"/> timed phase by phase with a
/// stopwatch, first held still and then stepped as in play. Each frame the world is stepped (in the stepped
/// half), a second draw list fed the same world catches up and collects every camera, as the scene renderer's
/// own list then does (the renderer check, then every camera's list with its effects), and the whole frame is drawn and swapped. The list's figure is the engine's draw-list
/// upkeep in a drawn frame, the driver's work between it and the last one included.
/// Run under a display: <c>xvfb-run -a -s "-screen 0 1280x720x24" dotnet run -c Release --project
/// bench/Nova.Benchmarks -- draw-split [frames]</c>.
/// </summary>
internal static class CombatDrawSplit
{
    private const int WarmFrames = 240;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1200;
        BenchWindow.Open("Combat draw split");
        try
        {
            var scene = new CombatScene(spawning: true);
            scene.WarmUp(30f);
            using var presenter = new BenchPresenter(scene.World);
            var list = new DrawList(new RenderProblems(scene.World.Log));
            var step = new double[frames];
            var refresh = new double[frames];
            var collect = new double[frames];
            var draw = new double[frames];
            foreach (var stepped in new[] { false, true })
            {
                for (var i = 0; i < WarmFrames + frames; i++)
                {
                    var at = Math.Max(0, i - WarmFrames);
                    var start = Stopwatch.GetTimestamp();
                    if (stepped)
                    {
                        scene.World.Step(CombatScene.FrameSeconds);
                    }

                    var stepEnd = Stopwatch.GetTimestamp();
                    list.Refresh(scene.World.Rendering);
                    var refreshEnd = Stopwatch.GetTimestamp();
                    Collect(list, scene.World.Rendering);
                    var collectEnd = Stopwatch.GetTimestamp();
                    presenter.Present(scene.World);
                    var end = Stopwatch.GetTimestamp();
                    step[at] = Milliseconds(start, stepEnd);
                    refresh[at] = Milliseconds(stepEnd, refreshEnd);
                    collect[at] = Milliseconds(stepEnd, collectEnd);
                    draw[at] = Milliseconds(collectEnd, end);
                }

                Console.WriteLine(string.Create(
                    CultureInfo.InvariantCulture,
                    $"{(stepped ? "stepped" : "still")}: {frames} frames, medians (means) per frame: step {Median(step):F3} ({step.Average():F3}) ms, draw list {Median(collect):F3} ({collect.Average():F3}) ms (its renderer check {Median(refresh):F3} ms), drawn frame {Median(draw):F3} ({draw.Average():F3}) ms; {scene.Count()}"));
            }
        }
        finally
        {
            BenchWindow.Close();
        }

        return 0;
    }

    private static void Collect(DrawList list, Nova.Engine.Rendering.RenderRegistry registry)
    {
        var cameras = registry.Cameras;
        for (var c = 0; c < cameras.Count; c++)
        {
            if (cameras[c].IsActiveAndEnabled)
            {
                list.Collect(cameras[c]);
            }
        }
    }

    private static double Milliseconds(long from, long to) => (to - from) * 1000.0 / Stopwatch.Frequency;

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }
}
