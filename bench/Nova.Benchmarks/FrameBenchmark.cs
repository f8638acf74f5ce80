using BenchmarkDotNet.Attributes;
using Nova.Engine.Core;

namespace Nova.Benchmarks;

/// <summary>One frame of a steady scene: 1,000 behaviours with per-frame work, nothing spawned or removed.</summary>
[MemoryDiagnoser]
public class FrameBenchmark : IDisposable
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < 1000; i++)
        {
            var spinner = _world.CreateObject("Spinner" + i).AddComponent<Spinner>();
            spinner.Speed = 1f + (i % 7);
        }

        // Past the first frames: creation and first-frame calls are done.
        _world.Run(10);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void SteadyFrame() => _world.Step(1f / 60f);
}
