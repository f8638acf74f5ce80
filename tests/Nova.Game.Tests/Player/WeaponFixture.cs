using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Enemies;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.Tests.Level;

namespace Nova.Game.Tests.Player;

/// <summary>
/// A play scene (see <see cref="LevelFixture"/>) whose director has had its first frame but spawns nothing, with
/// a bolt template carrying every effect and the five pickups. Effect and pickup templates are tagged with their
/// own names, so their live copies can be counted by tag. One <see cref="Step"/> is one physics step.
/// </summary>
public sealed class WeaponFixture
{
    public static readonly string[] PickUpNames = { "Shield0", "Shield1", "Upgrade", "Missil3", "Missil4" };

    public WeaponFixture(int buildIndex = 2, bool withStateController = true)
    {
        Level = new LevelFixture(buildIndex, new LevelFixture.Options
        {
            WithStateController = withStateController,
            Extra = f => f.Director.startWait = 1000f,
        });
        Level.Step();

        BoltTemplate = World.CreateTemplate("Bolt");
        BoltTemplate.Tag = "Bolt";
        BoltTemplate.AddComponent<Rigidbody>().UseGravity = false;
        BoltTemplate.AddComponent<SphereCollider>().IsTrigger = true;
        var bolt = BoltTemplate.AddComponent<playerBolt>();
        bolt.power = 5f;
        bolt.hitExplosion = Template("HitFx");
        bolt.blastexplosion = Template("BlastFx");
        bolt.explosion = Template("ExplosionFx");
        bolt.BigBossExplose = Template("BossFx");
        bolt.star1 = Template("Star");
        foreach (var name in PickUpNames)
        {
            bolt.PickUps.Add(Template(name));
        }
    }

    public LevelFixture Level { get; }

    public World World => Level.World;

    public GameController Director => Level.Director;

    public StateController? State => Level.State;

    public GameObject BoltTemplate { get; }

    public void Step(int frames = 1) => Level.Step(frames);

    /// <summary>A spawned bolt, as the ship's fire makes them.</summary>
    public playerBolt Bolt(Vector3 at, float power = 5f, Quaternion? rotation = null)
    {
        BoltTemplate.GetComponent<playerBolt>()!.power = power;
        return World.Instantiate(BoltTemplate, at, rotation ?? Quaternion.Identity).GetComponent<playerBolt>()!;
    }

    /// <summary>The laser's damage volume: a scene object tagged "LaserBolt", without effects.</summary>
    public playerBolt LaserVolume(Vector3 at, float power)
    {
        var go = World.CreateObject("LaserVolume");
        go.Tag = "LaserBolt";
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().IsKinematic = true;
        go.AddComponent<BoxCollider>().IsTrigger = true;
        var laser = go.AddComponent<playerBolt>();
        laser.power = power;
        return laser;
    }

    public static enemyHealthController Enemy(World world, string tag, Vector3 at, float health, int score = 10)
    {
        var go = world.CreateObject(tag + "Ship");
        go.Tag = tag;
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        var h = go.AddComponent<enemyHealthController>();
        h.health = health;
        h.score = score;
        return h;
    }

    public enemyHealthController Enemy(string tag, Vector3 at, float health, int score = 10) =>
        Enemy(World, tag, at, health, score);

    /// <summary>Live objects with the tag (effect and pickup copies carry their template's name as tag).</summary>
    public int Count(string tag) => World.FindGameObjectsWithTag(tag).Length;

    private GameObject Template(string name)
    {
        var t = World.CreateTemplate(name);
        t.Tag = name;
        return t;
    }
}
