using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Benchmarks;

/// <summary>
/// One physics step of moving trigger bodies (0.5 radius, drifting up to 3 units a second) at 1,000, 3,000
/// and 10,000 bodies: "Density" spreads them over a field that grows with the count (80 by 120 holds
/// the thousand), so the step should grow in proportion;
/// "Field" packs them all into that one field, so contacts grow faster than the count.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmark : IDisposable
{
    private const float BaseWidth = 80f;
    private const float BaseLength = 120f;
    private const int BaseCount = 1000;

    private Rigidbody[] _bodies = null!;
    private World _world = null!;
    private int _steps;

    /// <summary>The field's random seed; the physics probe steps fields of several seeds in turn.</summary>
    public int Seed { get; set; } = 5;

    [Params(1000, 3000, 10000)]
    public int Bodies { get; set; }

    [Params("Density", "Field")]
    public string Spread { get; set; } = "Density";

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { Seed = Seed });
        var scale = Spread == "Density" ? MathF.Sqrt(Bodies / (float)BaseCount) : 1f;
        var halfWidth = BaseWidth * 0.5f * scale;
        var halfLength = BaseLength * 0.5f * scale;
        var random = _world.Random;
        _bodies = new Rigidbody[Bodies];
        for (var i = 0; i < Bodies; i++)
        {
            var go = _world.CreateObject("Body" + i);
            go.Transform.Position = new Vector3(random.Range(-halfWidth, halfWidth), 0f, random.Range(-halfLength, halfLength));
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

        // Turn everything round now and then so the field keeps its spread however long the run.
        if (++_steps % 250 == 0)
        {
            foreach (var body in _bodies)
            {
                body.Velocity = -body.Velocity;
            }
        }
    }
}
