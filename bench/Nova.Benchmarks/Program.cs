using System.Globalization;
using BenchmarkDotNet.Running;
using Nova.Benchmarks.Loading;

// Run all: dotnet run -c Release --project bench/Nova.Benchmarks -- --filter '*'
if (args is ["load-probe", var scene, ..] && args.Length <= 3)
{
    LoadProbe.Run(int.Parse(scene, CultureInfo.InvariantCulture), prebuild: args is not [_, _, "cold"]);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(Program).Assembly).Run(args);
