using BenchmarkDotNet.Running;
using Nova.Benchmarks.Reliability;

// Run all: dotnet run -c Release --project bench/Nova.Benchmarks -- --filter '*'
// The long reliability runs: ... -- reload [reloads] [build index], and ... -- soak [minutes].
return args.FirstOrDefault() switch
{
    "reload" => SceneReloadLeak.Run(args),
    "soak" => EndlessSoak.Run(args),
    _ => Run(args),
};

static int Run(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
    return 0;
}
