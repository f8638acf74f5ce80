using System.Numerics;
using BenchmarkDotNet.Attributes;
using Nova.Engine.Core;

namespace Nova.Benchmarks.Combat;

/// <summary>
/// Spawning one of the real roster's templates into the busy endless field of <see cref="CombatScene"/>
/// (150 enemies, 30 rocks, 300 bolts in flight; some 1,700 renderers and 1,100 colliders), and removing it at
/// once, so the field stays the same size. Every 256 spawns an empty frame lets the world drop what it held
/// for the copies' first frames, as the frames between spawns do in play; that frame is part of the figure.
/// </summary>
[MemoryDiagnoser]
public class RosterSpawnBenchmark
{
    private CombatScene _scene = null!;
    private GameObject _template = null!;
    private int _spawned;

    [Params("Enemy", "Bolt", "Coins", "Explosion")]
    public string Template { get; set; } = "Enemy";

    [GlobalSetup]
    public void Setup()
    {
        _scene = new CombatScene(spawning: false);
        _scene.WarmUp(2f);
        _scene.ParkBolts();
        _scene.WarmUp(2f);
        var (explosion, coins) = _scene.KillDrops();
        _template = Template switch
        {
            "Enemy" => _scene.SpawnTemplate(0),
            "Bolt" => _scene.PlayerBolt,
            "Coins" => coins,
            _ => explosion,
        };

        Console.WriteLine($"// {Template} into: {_scene.Count()}, renderers {_scene.World.Rendering.Renderers.Count}");
    }

    [Benchmark]
    public GameObject SpawnAndRemove()
    {
        var world = _scene.World;
        var copy = world.Instantiate(_template, new Vector3(0f, 0f, 40f), Quaternion.Identity);
        world.DestroyImmediate(copy);
        if (++_spawned % 256 == 0)
        {
            world.Step(0f);
        }

        return copy;
    }
}
