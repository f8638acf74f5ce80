using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// What the enemies of one play scene fire: round red-orange bolts with a white core and a dark rim, long magenta laser bolts and small
/// homing rockets that can be shot down. All fly nose first along their own forward axis. The arming
/// helpers load a weapon with one of them and give it its timers, the reloads scaled by the scene's tier.
/// </summary>
internal sealed class EnemyProjectiles
{
    public const float BoltSpeed = 9f;
    public const float LaserSpeed = 16f;
    public const float RocketSpeed = 4.5f;

    /// <summary>A rocket that has not found the ship by then burns out: it would otherwise circle the ship for ever.</summary>
    public const float RocketLifetime = 7f;

    /// <summary>The round bolt's ball and the dark rim around it, world units.</summary>
    public const float BoltSize = 0.54f;
    public const float BoltRimWidth = 0.16f;

    public static readonly RgbaColor BoltHot = RgbaColor.FromHex("#FF7A2E");
    public static readonly RgbaColor BoltRim = RgbaColor.FromHex("#1A0608");

    private readonly EnemyTier _tier;

    public EnemyProjectiles(World world, PlayArt art, PlayEffects effects, EnemyTier tier)
    {
        _tier = tier;
        Bolt = BuildBolt(world, art, effects, tier);
        LaserBolt = BuildLaserBolt(world, art, effects, tier);
        Rocket = BuildRocket(world, art, effects, tier);
    }

    public GameObject Bolt { get; }

    public GameObject LaserBolt { get; }

    public GameObject Rocket { get; }

    /// <summary>Bolts from every point: the first volley <paramref name="delay"/> s in, then one every <paramref name="reload"/> s.</summary>
    public void ArmBolts(WeaponController weapon, List<GameObject> points, float reload, float delay)
    {
        weapon.shot = Bolt;
        weapon.shotSpawn = points;
        weapon.fireRate = _tier.ReloadOf(reload);
        weapon.delay = delay;
    }

    /// <summary>
    /// Laser bursts from one point, a bolt every <paramref name="burst"/> s: the first burst <paramref name="reload"/> s
    /// in, and each later one as long after the pause that ends a burst.
    /// </summary>
    public void ArmLaser(WeaponController weapon, GameObject point, float burst, float reload)
    {
        weapon.Laserbolt = LaserBolt;
        weapon.LaserSpawn = point;
        weapon.LaserfireRate = burst;
        weapon.Laserdelay = _tier.ReloadOf(reload);
    }

    /// <summary>Rockets from every point: the first <paramref name="delay"/> s in, then one every <paramref name="reload"/> s.</summary>
    public void ArmRockets(WeaponController weapon, List<GameObject> points, float reload, float delay)
    {
        weapon.rocket = Rocket;
        weapon.rocketSpawnPoints = points;
        weapon.rocketfireRate = _tier.ReloadOf(reload);
        weapon.rocketdelay = delay;
    }

    private static GameObject BuildBolt(World world, PlayArt art, PlayEffects effects, EnemyTier tier)
    {
        var go = Projectile(world, "EnemyBolt", SceneNames.EnemyBoltTag, new Vector3(0.45f, EnemyKit.VolumeHeight, 0.45f));
        // A white core in a hot red-orange ball with a dark rim, stacked downwards so each shows around the one
        // above: it reads on amber rings and red nebulae alike.
        ModelKit.Part(go, "Core", art.Sphere, Materials.Unlit("EnemyBoltCore", RgbaColor.White), new Vector3(0f, 0.3f, 0f), new Vector3(BoltSize * 0.5f));
        ModelKit.Part(go, "Glow", art.Sphere, Materials.Unlit("EnemyBoltGlow", BoltHot), Vector3.Zero, new Vector3(BoltSize));
        ModelKit.Part(go, "Rim", art.Sphere, Materials.Unlit("EnemyBoltRim", BoltRim), new Vector3(0f, -0.35f, 0f), new Vector3(BoltSize + BoltRimWidth));
        go.AddComponent<Mover>().speed = BoltSpeed;
        Arm(go, effects, tier.BoltPower);
        var blip = go.AddComponent<AudioSource>();
        blip.Clip = SoundBank.Shared.EnemyBolt;
        blip.Volume = SoundBank.EnemyBoltVolume;
        return go;
    }

    // Laser bolts come fifteen to a burst: each takes little.
    private static GameObject BuildLaserBolt(World world, PlayArt art, PlayEffects effects, EnemyTier tier)
    {
        var go = Projectile(world, "EnemyLaserBolt", SceneNames.EnemyBoltTag, new Vector3(0.3f, EnemyKit.VolumeHeight, 1.4f));
        ModelKit.Part(go, "Core", art.Capsule, Materials.Unlit("EnemyLaserCore", PlayArt.Lighter(Palette.Magenta, 0.6f)), Vector3.Zero, PlayArt.AlongZ, new Vector3(0.08f, 0.6f, 0.08f));
        ModelKit.Part(go, "Glow", art.Capsule, PlayArt.Transparent(Materials.Unlit("EnemyLaserGlow", Palette.Magenta.WithAlpha(0.7f))), Vector3.Zero, PlayArt.AlongZ, new Vector3(0.2f, 0.7f, 0.2f));
        go.AddComponent<Mover>().speed = LaserSpeed;
        Arm(go, effects, MathF.Round(tier.BoltPower * 0.25f, 1));
        return go;
    }

    private static GameObject BuildRocket(World world, PlayArt art, PlayEffects effects, EnemyTier tier)
    {
        var go = Projectile(world, "EnemyRocket", SceneNames.EnemyRocketTag, new Vector3(0.5f, EnemyKit.VolumeHeight, 0.9f));
        ModelKit.Part(go, "Body", art.Capsule, Materials.Glowing("RocketBody", Palette.Red, 0.5f), Vector3.Zero, PlayArt.AlongZ, new Vector3(0.2f, 0.35f, 0.2f));
        ModelKit.Part(go, "Tip", art.Cone, Materials.Glowing("RocketTip", Palette.BoltYellow, 0.6f), new Vector3(0f, 0f, 0.38f), PlayArt.AlongZ, new Vector3(0.18f, 0.22f, 0.18f));
        ModelKit.MirroredPair(go, "Fin", art.Box, Materials.Lit("RocketFin", PlayArt.Darker(Palette.Red)), new Vector3(0.12f, 0f, -0.25f), Vector3.Zero, new Vector3(0.14f, 0.04f, 0.18f));
        art.Trail(go, 0.7f, 0.2f, Palette.TextDim.WithAlpha(0.6f), Palette.Steel.WithAlpha(0f));

        var homing = go.AddComponent<EnemyRockets>();
        homing.speed = tier.SpeedOf(RocketSpeed);
        homing.explosion = effects.Explosion;
        Arm(go, effects, tier.BoltPower * 2f);

        // Shot down by one bolt; worth a little, but no drop and no kill count.
        var record = go.AddComponent<enemyHealthController>();
        record.health = 1f;
        record.score = 5;
        go.AddComponent<DestroyByTime>().lifetime = RocketLifetime;
        return go;
    }

    private static void Arm(GameObject go, PlayEffects effects, float power)
    {
        var hit = go.AddComponent<EnemyBolt>();
        hit.power = power;
        hit.explosiononhit = effects.Spark;
        hit.explosionOnDestory = effects.BigExplosion;
    }

    private static GameObject Projectile(World world, string name, string tag, Vector3 size)
    {
        var go = world.CreateTemplate(name);
        go.Tag = tag;
        go.Layer = PlayField.EnemyShotLayer;
        PlayArt.TriggerBody(go, size);
        return go;
    }
}
