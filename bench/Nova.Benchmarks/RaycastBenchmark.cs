/*
 * Times three physics queries against one seeded field that Setup builds once. The benchmarks
 * query it without stepping the world, and the two that collect results pass the same list on each
 * call.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Benchmarks;

/// <summary>Ray and overlap queries over 1,500 balls, boxes and capsules spread over a play field, as the laser asks them.</summary>
[MemoryDiagnoser]
public class RaycastBenchmark : IDisposable
{
    private readonly List<RaycastHit> _hits = new();
    private readonly List<Collider> _found = new();
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 7 });
        var random = _world.Random;
        for (var i = 0; i < 1500; i++)
        {
            var go = _world.CreateObject("Thing" + i);
            go.Transform.Position = new Vector3(random.Range(-20f, 20f), 0f, random.Range(-20f, 40f));
            go.Transform.Rotation = Quat.Euler(0f, random.Range(0f, 360f), 0f);
            Collider collider = (i % 3) switch
            {
                0 => go.AddComponent<SphereCollider>(),
                1 => go.AddComponent<BoxCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            // Since 3 and 4 share no factor, triggers fall evenly on the shapes: i = 0, 4 and 8
            // give a sphere, a box and a capsule, so 125 of each 500 are triggers.
            collider.IsTrigger = i % 4 == 0;
        }

        _world.Run(2, 0.02f);
    }

    /// <summary>The laser's ray: every hit up the field from the ship.</summary>
    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// From z = -20, 60 units reach z = 40, the field's full length.
    /// </summary>
    [Benchmark]
    public int LaserRaycastAll() => _world.Physics.RaycastAll(new Vector3(0.3f, 0f, -20f), Vector3.UnitZ, _hits, 60f);

    /// <summary>
    /// Same ray, but the 375 triggers cannot be the hit.
    /// </summary>
    [Benchmark]
    public bool FirstHit() => _world.Physics.Raycast(new Vector3(0.3f, 0f, -20f), Vector3.UnitZ, out _, 60f, LayerMask.AllLayers, QueryTriggers.Ignore);

    [Benchmark]
    public int Overlap() => _world.Physics.OverlapSphere(new Vector3(0f, 0f, 10f), 3f, _found);
}
