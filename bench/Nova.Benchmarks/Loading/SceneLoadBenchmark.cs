using BenchmarkDotNet.Attributes;
using Nova.Engine.Core;

namespace Nova.Benchmarks.Loading;

/// <summary>
/// A later play-scene load (<see cref="PlaySceneLoad"/>), in a process that has loaded play scenes before:
/// code compiled and shared assets built. A new world each time, as a restart of the program would not
/// have, so it is an upper bound on a scene change inside one run.
/// </summary>
[MemoryDiagnoser]
public class SceneLoadBenchmark
{
    private World? _world;

    [ParamsSource(nameof(Scenes))]
    public int BuildIndex { get; set; }

    public static IEnumerable<int> Scenes => PlaySceneLoad.PlayScenes;

    [Benchmark]
    public void LaterLoad() => PlaySceneLoad.Load(_world!, BuildIndex);

    [IterationSetup]
    public void Make() => _world = PlaySceneLoad.Prepare();

    [IterationCleanup]
    public void Drop()
    {
        _world?.Dispose();
        _world = null;
    }
}
