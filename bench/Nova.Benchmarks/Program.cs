using System.Globalization;
using BenchmarkDotNet.Running;
using Nova.Benchmarks;
using Nova.Benchmarks.Loading;
using Nova.Benchmarks.Reliability;
using Nova.Benchmarks.Rendering;

// Run all: dotnet run -c Release --project bench/Nova.Benchmarks -- --filter '*'
// The long reliability runs: ... -- reload [reloads] [build index], and ... -- soak [minutes].
// One load split into its steps: ... -- load-probe <build index> [cold].
// The combat frame's drawing timed phase by phase, still and stepped: ... -- draw-split [frames] (needs a display).
// The physics step timed quickly, in one world or several in turn: ... -- physics-probe <bodies> [worlds] [seconds].
if (args is ["load-probe", var scene, ..] && args.Length <= 3)
{
    LoadProbe.Run(int.Parse(scene, CultureInfo.InvariantCulture), prebuild: args is not [_, _, "cold"]);
    return 0;
}

return args.FirstOrDefault() switch
{
    "reload" => SceneReloadLeak.Run(args),
    "soak" => EndlessSoak.Run(args),
    "physics-probe" => PhysicsProbe.Run(args),
    "draw-split" => CombatDrawSplit.Run(args),
    _ => Run(args),
};

static int Run(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
