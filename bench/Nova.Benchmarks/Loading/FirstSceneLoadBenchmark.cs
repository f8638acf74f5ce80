using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Nova.Engine.Core;

namespace Nova.Benchmarks.Loading;

/// <summary>
/// The first play-scene load in a fresh process (<see cref="PlaySceneLoad"/>): every launch is a new
/// process measured once, so the figure holds the start-up JIT, the first use of every shared asset and
/// the platform's first calls. Its own start (runtime, BenchmarkDotNet) is not in it.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 15, warmupCount: 0, iterationCount: 1)]
public class FirstSceneLoadBenchmark
{
    private World? _world;

    [ParamsSource(nameof(Scenes))]
    public int BuildIndex { get; set; }

    /// <summary>Whether the app's start-up warm-up ran first (see <see cref="PlaySceneLoad.Prepare"/>).</summary>
    [Params(true, false)]
    public bool Prebuilt { get; set; }

    public static IEnumerable<int> Scenes => PlaySceneLoad.PlayScenes;

    [Benchmark]
    public void FirstLoad() => PlaySceneLoad.Load(_world!, BuildIndex);

    [IterationSetup]
    public void Make() => _world = PlaySceneLoad.Prepare(Prebuilt);

    [IterationCleanup]
    public void Drop()
    {
        _world?.Dispose();
        _world = null;
    }
}
