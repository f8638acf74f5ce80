using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;

namespace Nova.Benchmarks;

/// <summary>
/// A steady mixed scene with nothing spawned or removed: movers, overlapping triggers, timed sequences,
/// repeating calls, a looping particle effect and a trail. The figure that matters is bytes per frame.
/// </summary>
[MemoryDiagnoser]
public class SteadySceneBenchmark : IDisposable
{
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = 9 });
        for (var i = 0; i < 200; i++)
        {
            var go = _world.CreateObject("Thing" + i);
            go.Transform.Position = new Vector3(i % 20, 0f, i / 20);
            go.AddComponent<Spinner>().Speed = 1f + (i % 5);
            go.AddComponent<Pulse>();
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = true;
            var collider = go.AddComponent<SphereCollider>();
            collider.IsTrigger = true;
            collider.Radius = 0.8f;
        }

        var effect = _world.CreateObject("Effect");
        var particles = effect.AddComponent<ParticleSystem>();
        particles.Looping = true;
        particles.EmissionRate = 200f;
        particles.MaxParticles = 500;
        var trail = effect.AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        effect.AddComponent<Spinner>().Speed = 3f;

        // Long enough that sequences, calls, contacts and pools reached their steady size.
        _world.Run(300, 0.02f);
    }

    [GlobalCleanup]
    public void Dispose()
    {
        _world.Dispose();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Frame() => _world.Step(0.02f);
}
