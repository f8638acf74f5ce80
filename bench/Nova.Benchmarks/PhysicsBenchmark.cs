using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Benchmarks;

/// <summary>One physics step with 1,000 moving trigger bodies spread over a play field.</summary>
[MemoryDiagnoser]
public class PhysicsBenchmark : IDisposable
{
    private readonly Rigidbody[] _bodies = new Rigidbody[1000];
    private World _world = null!;
    private int _steps;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 5 });
        var random = _world.Random;
        for (var i = 0; i < 1000; i++)
        {
            var go = _world.CreateObject("Body" + i);
            go.Transform.Position = new Vector3(random.Range(-40f, 40f), 0f, random.Range(-60f, 60f));
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            var collider = go.AddComponent<SphereCollider>();
            collider.IsTrigger = true;
            collider.Radius = 0.5f;
            body.Velocity = new Vector3(random.Range(-3f, 3f), 0f, random.Range(-3f, 3f));
            _bodies[i] = body;
        }

        _world.Run(5, 0.02f);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Step()
    {
        _world.Physics.Step(0.02f);

        // Turn everything round now and then so the field keeps its density however long the run.
        if (++_steps % 250 == 0)
        {
            foreach (var body in _bodies)
            {
                body.Velocity = -body.Velocity;
            }
        }
    }
}
