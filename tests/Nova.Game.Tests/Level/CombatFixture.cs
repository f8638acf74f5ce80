using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.UI;
using Nova.Game.Enemies;
using Nova.Game.Level;
using Nova.Game.Player;

namespace Nova.Game.Tests.Level;

/// <summary>
/// Planet 1 (build index 2) of <see cref="LevelFixture"/> with the combat pieces switched on: the ship fires by
/// itself from one cannon point straight up the screen, its bolt (body without gravity, trigger, <see cref="Mover"/>,
/// <see cref="playerBolt"/> with every effect and the five pickups) flies at a target waiting in its path, and
/// the play panel has the health read-out and the three weapon buttons. The steering stays off, so the time
/// scale stays 1 and one <see cref="Step"/> is one physics step. Effect and pickup templates are tagged with
/// their own names, so their copies can be found by tag.
/// </summary>
public sealed class CombatFixture
{
    public const float BoltSpeed = 20f;
    public const float BoltPower = 5f;
    public const float BoltRadius = 0.25f;
    public const float TargetRadius = 0.5f;
    public const float FireRate = 0.5f;
    public const float StartWait = 2f;
    public const string BoltName = "PlayerBolt";

    public static readonly string[] PickUpNames = { "Shield0", "Shield1", "Upgrade", "Missil3", "Missil4" };

    /// <summary>The cannon point, in the ship's space: one unit ahead of its nose line.</summary>
    public static readonly Vector3 CannonAt = new(0f, 0f, 1f);

    /// <summary>Where the target waits: on the bolt's line, 5.2 units beyond the cannon.</summary>
    public static readonly Vector3 TargetAt = new(0f, 0f, 6.2f);

    /// <param name="targetTag">"Enemy" for a plain enemy; "EnemyRocket" for a rocket homing on the ship.</param>
    /// <param name="health">The target's health; at most <see cref="BoltPower"/> makes one bolt a kill.</param>
    /// <param name="score">What the kill is worth; planet 1's first threshold is 200.</param>
    public CombatFixture(string targetTag = "Enemy", float health = BoltPower, int score = 200)
    {
        Level = new LevelFixture(2, new LevelFixture.Options
        {
            ShipSteering = true,
            Extra = f => Build(f, targetTag, health, score),
        });
    }

    public LevelFixture Level { get; }

    public World World => Level.World;

    public GameController Director => Level.Director;

    public StateController State => Level.State!;

    public GameObject Ship => Level.Ship!;

    public PlayerController Controller => Level.Controller!;

    public GameObject Cannon { get; private set; } = null!;

    public GameObject BoltTemplate { get; private set; } = null!;

    public GameObject Target { get; private set; } = null!;

    public enemyHealthController TargetHealth { get; private set; } = null!;

    public Text HealthText { get; private set; } = null!;

    public float Time => World.Time.Time;

    public void Step(int frames = 1) => Level.Step(frames);

    public void RunUntil(float gameTime) => Level.RunUntil(gameTime);

    /// <summary>Live objects with the tag (effect and pickup copies carry their template's name as tag).</summary>
    public GameObject[] Copies(string tag) => World.FindGameObjectsWithTag(tag);

    /// <summary>The live copies of every pickup template.</summary>
    public List<GameObject> Drops()
    {
        var drops = new List<GameObject>();
        foreach (var name in PickUpNames)
        {
            drops.AddRange(Copies(name));
        }

        return drops;
    }

    /// <summary>The live copies of spawn-table entries, by table index.</summary>
    public Dictionary<int, List<GameObject>> WaveSpawns()
    {
        var spawns = new Dictionary<int, List<GameObject>>();
        foreach (var go in Copies("Enemy"))
        {
            var index = Level.Hazards.FindIndex(h => go.Name == h.Name + "(Clone)");
            if (index < 0)
            {
                continue;
            }

            if (!spawns.TryGetValue(index, out var list))
            {
                spawns[index] = list = new List<GameObject>();
            }

            list.Add(go);
        }

        return spawns;
    }

    private void Build(LevelFixture f, string targetTag, float health, int score)
    {
        f.Director.startWait = StartWait;
        BuildHud(f);
        BoltTemplate = BuildBolt(f.World);

        var ship = f.Ship!;
        ship.AddComponent<Rigidbody>().UseGravity = false;
        ship.CreateChild("LaserStart").SetActive(false);
        Cannon = ship.CreateChild("ShotSpawn");
        Cannon.Transform.LocalPosition = CannonAt;

        var controller = f.Controller!;
        controller.playerHealth = 100f;
        controller.boundary = new Boundary { xMin = -6f, xMax = 6f, zMin = -4f, zMax = 6f };
        controller.shotSpawn = new List<GameObject> { Cannon };
        controller.fireRate = FireRate;
        controller.shot = BoltTemplate;

        // No finger steering: lifting the finger would drop the game into slow motion.
        f.Movement!.Enabled = false;

        Target = f.World.CreateObject(targetTag == "Enemy" ? "Drone" : "Rocket");
        Target.Tag = targetTag;
        Target.Transform.Position = TargetAt;
        Target.AddComponent<Rigidbody>().IsKinematic = true;
        Target.AddComponent<SphereCollider>().Radius = TargetRadius;
        Target.GetComponent<SphereCollider>()!.IsTrigger = true;
        TargetHealth = Target.AddComponent<enemyHealthController>();
        TargetHealth.health = health;
        TargetHealth.score = score;
        if (targetTag == "EnemyRocket")
        {
            Target.AddComponent<EnemyRockets>().speed = 5f;
        }
    }

    private static GameObject BuildBolt(World world)
    {
        var template = world.CreateTemplate(BoltName);
        template.Tag = "Bolt";
        template.AddComponent<Rigidbody>().UseGravity = false;
        var trigger = template.AddComponent<SphereCollider>();
        trigger.Radius = BoltRadius;
        trigger.IsTrigger = true;
        template.AddComponent<Mover>().speed = BoltSpeed;
        var bolt = template.AddComponent<playerBolt>();
        bolt.power = BoltPower;
        bolt.hitExplosion = Effect(world, "HitFx");
        bolt.blastexplosion = Effect(world, "BlastFx");
        bolt.explosion = Effect(world, "ExplosionFx");
        bolt.BigBossExplose = Effect(world, "BossFx");
        bolt.star1 = Effect(world, "Star");
        foreach (var name in PickUpNames)
        {
            bolt.PickUps.Add(Effect(world, name));
        }

        return template;
    }

    // The play panel's read-outs that the ship writes every frame.
    private void BuildHud(LevelFixture f)
    {
        var panel = f.Panels["PlayPanel"];
        HealthText = panel.Transform.Find("Score")!.GameObject.CreateChild("Health").AddComponent<Text>();
        panel.CreateChild("Pause").AddComponent<Image>();
        foreach (var name in new[] { "Pause1", "RehealingBtn", "LaserBtn" })
        {
            var button = panel.CreateChild(name);
            button.AddComponent<Image>();
            var icon = button.CreateChild("Img");
            icon.AddComponent<Image>();
            icon.CreateChild("Number").AddComponent<Text>();
        }
    }

    private static GameObject Effect(World world, string name)
    {
        var template = world.CreateTemplate(name);
        template.Tag = name;
        return template;
    }
}
