using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nova.Engine.Core;

namespace Nova.Benchmarks;

/// <summary>Spawning a copy of a 10-object template (and removing it again, so the scene stays the same size).</summary>
[MemoryDiagnoser]
public class SpawnBenchmark : IDisposable
{
    private World _world = null!;
    private GameObject _template = null!;
    private int _spawned;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        _template = _world.CreateTemplate("Formation");
        _template.AddComponent<Spinner>();
        for (var i = 0; i < 9; i++)
        {
            var member = _template.CreateChild("Member" + i);
            member.Transform.LocalPosition = new Vector3(i, 0, 0);
            member.AddComponent<Spinner>().Speed = i;
        }
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public GameObject SpawnAndRemove()
    {
        var copy = _world.Instantiate(_template, new Vector3(0, 0, 20), Quaternion.Identity);
        _world.DestroyImmediate(copy);

        // A game runs frames between spawns; an empty one now and then lets the world drop what it was
        // holding for the copies' first frames, as it would in play.
        if (++_spawned % 256 == 0)
        {
            _world.Step(0f);
        }

        return copy;
    }
}
