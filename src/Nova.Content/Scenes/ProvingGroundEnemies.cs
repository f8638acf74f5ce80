using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Content.Scenes.Play;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Content.Scenes;

/// <summary>
/// The test spawner and its eight enemy templates, one for each way an enemy moves or fights, plus their
/// bolts and rockets, the way-point chain and the row of lamps showing which template comes next. Spawned
/// copies are turned to face down the screen, so each model points its nose along its own +z.
/// </summary>
internal static class ProvingGroundEnemies
{
    /// <summary>The first enemy arrives three seconds in, then one every two and a half.</summary>
    public const float FirstSpawn = 3f;

    public const float SpawnRate = 2.5f;

    /// <summary>Where the lamp row sits on the play plane: just under the score strip.</summary>
    public const float LampZ = 23.1f;

    public const float LampSpacing = 1.3f;

    /// <summary>The templates in spawner order, with the name the screen shows for each.</summary>
    public static readonly string[] Names =
    {
        "Dart: straight, figure eight, drift",
        "Crab: dodges sideways",
        "Wheel: way points",
        "Saucer: spins, aims its bolts",
        "Brick: laser bursts",
        "Spike: homing rockets",
        "Rock: tumbling hazard",
        "Formation: six drones, one fires",
    };

    /// <summary>The way-point enemy's chain: in from the top, zig-zag down the field, out at the bottom.</summary>
    public static readonly Vector3[] WayPointChain =
    {
        new(-5f, 0f, 22f), new(5f, 0f, 17f), new(-5f, 0f, 12f), new(5f, 0f, 7f), new(0f, 0f, 2f), new(0f, 0f, -6f),
    };

    public static EnemyManager Build(World world, PlayArt art, PlayEffects effects)
    {
        var bolt = EnemyBolt(world, art, effects);
        var laserBolt = EnemyLaserBolt(world, art, effects);
        var rocket = EnemyRocket(world, art, effects);

        var manager = world.CreateObject("EnemyManager").AddComponent<EnemyManager>();
        manager.spawnRate = SpawnRate;
        manager.nextSpawn = FirstSpawn;
        manager.enemies =
        [
            Dart(world, art),
            Crab(world, art),
            Wheel(world, art),
            Saucer(world, art, bolt),
            Brick(world, art, laserBolt),
            Spike(world, art, rocket),
            Rock(world, art, effects),
            Formation(world, art, bolt),
        ];

        var lamps = BuildLamps(world, art);
        manager.pattern1 = lamps[0];
        manager.pattern2 = lamps[1];
        manager.pattern3 = lamps[2];
        manager.pattern4 = lamps[3];
        manager.pattern5 = lamps[4];
        manager.pattern6 = lamps[5];
        manager.pattern7 = lamps[6];
        manager.pattern8 = lamps[7];

        var chain = world.CreateObject("WayPoints");
        for (var i = 0; i < WayPointChain.Length; i++)
        {
            PlayArt.Point(chain, "Point" + i, WayPointChain[i]);
        }

        chain.AddComponent<WayPoints>();
        return manager;
    }

    // Eight dim sockets always shown, and over each a lamp the spawner lights while its template is chosen.
    private static GameObject[] BuildLamps(World world, PlayArt art)
    {
        var row = world.CreateObject("PatternLamps");
        var socket = Materials.Lit("LampSocket", Palette.Steel);
        var lit = Materials.Glowing("Lamp", Palette.Gold, 1f);
        var lamps = new GameObject[EnemyManager.PatternCount];
        for (var i = 0; i < lamps.Length; i++)
        {
            var x = (i - ((lamps.Length - 1) * 0.5f)) * LampSpacing;
            ModelKit.Part(row, "Socket" + (i + 1), art.Disc, socket, new Vector3(x, -0.5f, LampZ), new Vector3(0.55f, 0.05f, 0.55f));
            lamps[i] = ModelKit.Part(row, "Lamp" + (i + 1), art.Sphere, lit, new Vector3(x, 0f, LampZ), new Vector3(0.42f)).GameObject;
        }

        return lamps;
    }

    // Every enemy: tagged "Enemy", a health record, a trigger volume tall enough to meet anything on the
    // play plane, and a body without gravity.
    private static GameObject Enemy(World world, string name, float health, int score, Vector3 size) =>
        MakeEnemy(world.CreateTemplate(name), health, score, size, false);

    private static GameObject MakeEnemy(GameObject go, float health, int score, Vector3 size, bool kinematic)
    {
        go.Tag = SceneNames.EnemyTag;
        var record = go.AddComponent<enemyHealthController>();
        record.health = health;
        record.score = score;
        PlayArt.TriggerBody(go, size, kinematic);
        return go;
    }

    // (a) A red dart: flies straight in, takes up the figure eight low on the screen, then drifts away.
    private static GameObject Dart(World world, PlayArt art)
    {
        var go = Enemy(world, "Dart", health: 2f, score: 10, size: new Vector3(1.6f, 3f, 1.8f));
        var body = Materials.Glowing("DartBody", Palette.Red, 0.35f);
        var trim = Materials.Glowing("DartTrim", PlayArt.Lighter(Palette.Red), 0.4f);
        var glow = Materials.Glowing("DartGlow", Palette.Orange, 1f);
        ModelKit.Part(go, "Body", art.Cone, body, new Vector3(0f, 0f, 0.15f), PlayArt.AlongZ, new Vector3(0.7f, 1.5f, 0.4f));
        ModelKit.MirroredPair(go, "Wing", art.Box, trim, new Vector3(0.45f, 0f, -0.3f), new Vector3(0f, -35f, 0f), new Vector3(0.9f, 0.08f, 0.35f));
        ModelKit.Part(go, "Engine", art.Sphere, glow, new Vector3(0f, 0f, -0.65f), new Vector3(0.3f, 0.2f, 0.2f));

        go.AddComponent<Mover>().speed = 5f;
        go.AddComponent<EnableAI>();
        go.AddComponent<AI>().Enabled = false;
        var leave = go.AddComponent<DisableAI>();
        leave.timetoDisableAI = 10f;
        leave.Enabled = false;
        return go;
    }

    // (b) An orange crab that swerves towards the middle and back. Its dodging sets the body's turn to a plain
    // lean, so this model alone is built nose along -z.
    private static GameObject Crab(World world, PlayArt art)
    {
        var go = Enemy(world, "Crab", health: 3f, score: 15, size: new Vector3(2.2f, 3f, 1.6f));
        var shell = Materials.Glowing("CrabShell", Palette.Orange, 0.35f);
        var claw = Materials.Glowing("CrabClaw", PlayArt.Lighter(Palette.Orange), 0.35f);
        var eye = Materials.Glowing("CrabEye", Palette.BoltYellow, 1f);
        ModelKit.Part(go, "Shell", art.Sphere, shell, Vector3.Zero, new Vector3(1.3f, 0.45f, 1f));
        ModelKit.MirroredPair(go, "Claw", art.Capsule, claw, new Vector3(0.7f, 0f, -0.65f), new Vector3(90f, 0f, 30f), new Vector3(0.28f, 0.4f, 0.28f));
        ModelKit.MirroredPair(go, "Leg", art.Box, Materials.Lit("CrabLeg", PlayArt.Darker(Palette.Orange)), new Vector3(0.75f, -0.05f, 0.25f), new Vector3(0f, 20f, 0f), new Vector3(0.7f, 0.08f, 0.12f));
        ModelKit.MirroredPair(go, "Eye", art.Sphere, eye, new Vector3(0.22f, 0.2f, -0.4f), Vector3.Zero, new Vector3(0.16f));

        // Mover first: the dodge reads the speed the mover gave at the same first frame.
        go.AddComponent<Mover>().speed = 3.5f;
        var dodge = go.AddComponent<EvasiveManeuver>();
        dodge.boundary = new Boundary { xMin = -7f, xMax = 7f, zMin = -12f, zMax = 45f };
        dodge.tilt = 8f;
        dodge.dodge = 5f;
        dodge.smoothing = 7.5f;
        dodge.startWait = new Vector2(0.5f, 1f);
        dodge.maneuverTime = new Vector2(1f, 2f);
        dodge.maneuverWait = new Vector2(1f, 2f);
        return go;
    }

    // (c) A magenta wheel that zig-zags along the scene's way points.
    private static GameObject Wheel(World world, PlayArt art)
    {
        var go = Enemy(world, "Wheel", health: 2f, score: 10, size: new Vector3(1.8f, 3f, 1.8f));
        var rim = Materials.Glowing("WheelRim", Palette.Magenta, 0.45f);
        var hub = Materials.Glowing("WheelHub", PlayArt.Lighter(Palette.Magenta), 0.6f);
        ModelKit.Part(go, "Rim", art.Ring, rim, Vector3.Zero, new Vector3(1.7f, 1.2f, 1.7f));
        ModelKit.Part(go, "Hub", art.Gem, hub, Vector3.Zero, new Vector3(0.6f));
        ModelKit.Part(go, "SpokeX", art.Box, rim, Vector3.Zero, new Vector3(1.5f, 0.08f, 0.1f));
        ModelKit.Part(go, "SpokeZ", art.Box, rim, Vector3.Zero, new Vector3(0.1f, 0.08f, 1.5f));
        go.AddComponent<EnemyNew>().speed = 6f;
        return go;
    }

    // (d) A crimson saucer rolling about its heading, its cannon always turned on the ship.
    private static GameObject Saucer(World world, PlayArt art, GameObject bolt)
    {
        var go = Enemy(world, "Saucer", health: 4f, score: 20, size: new Vector3(2f, 3f, 2f));
        var disc = Materials.Glowing("SaucerDisc", Palette.Crimson, 0.4f);
        var dome = Materials.Glowing("SaucerDome", Palette.Amber, 0.6f);
        var rim = Materials.Glowing("SaucerRim", PlayArt.Lighter(Palette.Crimson), 0.5f);
        ModelKit.Part(go, "Disc", art.Disc, disc, Vector3.Zero, new Vector3(2f, 0.18f, 2f));
        ModelKit.Part(go, "Rim", art.Ring, rim, Vector3.Zero, new Vector3(2.1f, 1f, 2.1f));
        ModelKit.Part(go, "Dome", art.Sphere, dome, new Vector3(0f, 0.12f, 0f), new Vector3(0.8f, 0.45f, 0.8f));

        go.AddComponent<Mover>().speed = 3.5f;
        go.AddComponent<Rotation>().speed = 2;

        // Front and back on the roll axis, so the roll never lifts a cannon off the play plane.
        var gun = Materials.Lit("SaucerGun", Palette.Steel);
        var front = SaucerCannon(go, art, "CannonFront", 0.9f, gun);
        var back = SaucerCannon(go, art, "CannonBack", -0.9f, gun);

        var weapon = go.AddComponent<WeaponController>();
        weapon.shot = bolt;
        weapon.shotSpawn = [front, back];
        weapon.fireRate = 1.6f;
        weapon.delay = 1f;
        return go;
    }

    private static GameObject SaucerCannon(GameObject saucer, PlayArt art, string name, float z, Material material)
    {
        var cannon = PlayArt.Point(saucer, name, new Vector3(0f, 0f, z));
        cannon.AddComponent<CannonLookAt>();
        ModelKit.Part(cannon, "Barrel", art.Cylinder, material, new Vector3(0f, 0f, 0.15f), PlayArt.AlongZ, new Vector3(0.14f, 0.3f, 0.14f));
        return cannon;
    }

    // (e) A heavy amber brick that fires its laser in bursts of fifteen.
    private static GameObject Brick(World world, PlayArt art, GameObject laserBolt)
    {
        var go = Enemy(world, "Brick", health: 6f, score: 30, size: new Vector3(2.4f, 3f, 1.8f));
        var hull = Materials.Glowing("BrickHull", Palette.Amber, 0.3f);
        var plate = Materials.Lit("BrickPlate", PlayArt.Darker(Palette.Amber));
        var emitter = Materials.Glowing("BrickEmitter", Palette.Magenta, 1f);
        ModelKit.Part(go, "Hull", art.Box, hull, Vector3.Zero, new Vector3(2.2f, 0.5f, 1.4f));
        ModelKit.Part(go, "Plate", art.Box, plate, new Vector3(0f, 0.3f, -0.1f), new Vector3(1.4f, 0.2f, 0.9f));
        ModelKit.MirroredPair(go, "Pod", art.Box, hull, new Vector3(1.2f, 0f, 0.2f), Vector3.Zero, new Vector3(0.4f, 0.4f, 1.2f));
        ModelKit.Part(go, "Emitter", art.Cylinder, emitter, new Vector3(0f, 0f, 0.85f), PlayArt.AlongZ, new Vector3(0.3f, 0.25f, 0.3f));

        go.AddComponent<Mover>().speed = 3f;
        var weapon = go.AddComponent<WeaponController>();
        weapon.Laserbolt = laserBolt;
        weapon.LaserSpawn = PlayArt.Point(go, "LaserSpawn", new Vector3(0f, 0f, 1.1f));
        weapon.LaserfireRate = 0.1f;
        weapon.Laserdelay = 1.5f;
        return go;
    }

    // (f) A spiky violet-red carrier that looses homing rockets from both sides.
    private static GameObject Spike(World world, PlayArt art, GameObject rocket)
    {
        var go = Enemy(world, "Spike", health: 5f, score: 25, size: new Vector3(2.2f, 3f, 2.2f));
        var core = Materials.Glowing("SpikeCore", Palette.Violet, 0.5f);
        var spike = Materials.Glowing("SpikeSpike", Palette.Red, 0.45f);
        ModelKit.Part(go, "Core", art.Gem, core, Vector3.Zero, new Vector3(1.1f, 0.6f, 1.1f));
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f;
            var (sin, cos) = MathF.SinCos(angle * MathUtil.Deg2Rad);

            // Cones point along their y; a quarter turn about x and the angle about y lays each one outwards.
            ModelKit.Part(go, "Spike" + i, art.Cone, spike, new Vector3(sin * 0.8f, 0f, cos * 0.8f), new Vector3(90f, angle, 0f), new Vector3(0.3f, 0.7f, 0.3f));
        }

        go.AddComponent<Mover>().speed = 3f;
        var weapon = go.AddComponent<WeaponController>();
        weapon.rocket = rocket;
        weapon.rocketSpawnPoints =
        [
            PlayArt.Point(go, "RocketRight", new Vector3(1.1f, 0f, 0.3f)),
            PlayArt.Point(go, "RocketLeft", new Vector3(-1.1f, 0f, 0.3f)),
        ];
        weapon.rocketfireRate = 3.5f;
        weapon.rocketdelay = 1f;
        return go;
    }

    // (g) A tumbling rock: it wears down from every contact and hurts the ship it hits.
    private static GameObject Rock(World world, PlayArt art, PlayEffects effects)
    {
        var go = Enemy(world, "Rock", health: 3f, score: 10, size: new Vector3(1.8f, 3f, 1.8f));
        var stone = Materials.Lit("Rock", RgbaColor.Lerp(Palette.Orange, Palette.Steel, 0.55f));
        var dust = Materials.Lit("RockDust", RgbaColor.Lerp(Palette.Amber, Palette.Steel, 0.35f));
        ModelKit.Part(go, "Body", art.Lump, stone, Vector3.Zero, new Vector3(20f, 10f, 35f), new Vector3(1.6f, 1.2f, 1.3f));
        ModelKit.Part(go, "LumpA", art.Lump, dust, new Vector3(0.5f, 0.2f, 0.35f), new Vector3(0f, 40f, 0f), new Vector3(0.8f, 0.7f, 0.7f));
        ModelKit.Part(go, "LumpB", art.Lump, stone, new Vector3(-0.45f, -0.1f, -0.4f), new Vector3(30f, 0f, 10f), new Vector3(0.7f, 0.6f, 0.8f));

        go.AddComponent<Mover>().speed = 4f;
        go.AddComponent<RandomRotator>().tumble = 1.5f;
        var contact = go.AddComponent<DestroyByContact>();
        contact.explosion = effects.Spark;
        contact.playerExplosion = effects.Explosion;
        contact.scoreValue = 5;
        contact.health = 3f;
        contact.power = 1f;
        return go;
    }

    // (h) Six small orange drones under one parent that drifts down; only one of them fires at a time, and
    // the parent goes once the drones are gone.
    private static GameObject Formation(World world, PlayArt art, GameObject bolt)
    {
        var group = world.CreateTemplate("Formation");
        var body = group.AddComponent<Rigidbody>();
        body.UseGravity = false;
        group.AddComponent<Mover>().speed = 3.5f;
        group.AddComponent<HaveNochild>();
        group.AddComponent<RandomSelectToFire>();

        var hull = Materials.Glowing("DroneHull", Palette.Orange, 0.4f);
        var eye = Materials.Glowing("DroneEye", Palette.Red, 1f);
        Vector3[] places =
        [
            new(-2.4f, 0f, 0.8f), new(0f, 0f, 1.4f), new(2.4f, 0f, 0.8f),
            new(-1.2f, 0f, -0.6f), new(1.2f, 0f, -0.6f), new(0f, 0f, -1.8f),
        ];
        for (var i = 0; i < places.Length; i++)
        {
            // Kinematic: the drones ride on the parent's motion.
            var drone = MakeEnemy(group.CreateChild("Drone" + i), health: 1f, score: 5, size: new Vector3(1.1f, 3f, 1.1f), kinematic: true);
            drone.Transform.LocalPosition = places[i];
            ModelKit.Part(drone, "Hull", art.Gem, hull, Vector3.Zero, new Vector3(0.9f, 0.35f, 0.9f));
            ModelKit.Part(drone, "Eye", art.Sphere, eye, new Vector3(0f, 0.1f, 0.3f), new Vector3(0.25f));
            var weapon = drone.AddComponent<WeaponController>();
            weapon.shot = bolt;
            weapon.shotSpawn = [PlayArt.Point(drone, "Cannon", new Vector3(0f, 0f, 0.5f))];
            weapon.fireRate = 2f;
            weapon.delay = 0.8f + (i * 0.25f);
        }

        return group;
    }

    // Round red-orange bolts with a blip.
    private static GameObject EnemyBolt(World world, PlayArt art, PlayEffects effects)
    {
        var go = Projectile(world, "EnemyBolt", SceneNames.EnemyBoltTag, new Vector3(0.45f, 3f, 0.45f));
        ModelKit.Part(go, "Core", art.Sphere, Materials.Unlit("EnemyBoltCore", Palette.BoltYellow), Vector3.Zero, new Vector3(0.22f));
        ModelKit.Part(go, "Glow", art.Sphere, PlayArt.Transparent(Materials.Unlit("EnemyBoltGlow", Palette.Orange.WithAlpha(0.75f))), Vector3.Zero, new Vector3(0.42f));
        go.AddComponent<Mover>().speed = 9f;
        var hit = go.AddComponent<EnemyBolt>();
        hit.power = 5f;
        hit.explosiononhit = effects.Spark;
        hit.explosionOnDestory = effects.BigExplosion;
        var blip = go.AddComponent<AudioSource>();
        blip.Clip = SoundBank.Shared.EnemyBolt;
        blip.Volume = 0.15f;
        return go;
    }

    // Long magenta laser bolts.
    private static GameObject EnemyLaserBolt(World world, PlayArt art, PlayEffects effects)
    {
        var go = Projectile(world, "EnemyLaserBolt", SceneNames.EnemyBoltTag, new Vector3(0.3f, 3f, 1.4f));
        ModelKit.Part(go, "Core", art.Capsule, Materials.Unlit("EnemyLaserCore", PlayArt.Lighter(Palette.Magenta, 0.6f)), Vector3.Zero, PlayArt.AlongZ, new Vector3(0.08f, 0.6f, 0.08f));
        ModelKit.Part(go, "Glow", art.Capsule, PlayArt.Transparent(Materials.Unlit("EnemyLaserGlow", Palette.Magenta.WithAlpha(0.7f))), Vector3.Zero, PlayArt.AlongZ, new Vector3(0.2f, 0.7f, 0.2f));
        go.AddComponent<Mover>().speed = 16f;
        var hit = go.AddComponent<EnemyBolt>();
        hit.power = 2f;
        hit.explosiononhit = effects.Spark;
        hit.explosionOnDestory = effects.BigExplosion;
        return go;
    }

    // A small red rocket with a grey smoke trail; it can be shot down.
    private static GameObject EnemyRocket(World world, PlayArt art, PlayEffects effects)
    {
        var go = Projectile(world, "EnemyRocket", SceneNames.EnemyRocketTag, new Vector3(0.5f, 3f, 0.9f));
        ModelKit.Part(go, "Body", art.Capsule, Materials.Glowing("RocketBody", Palette.Red, 0.5f), Vector3.Zero, PlayArt.AlongZ, new Vector3(0.2f, 0.35f, 0.2f));
        ModelKit.Part(go, "Tip", art.Cone, Materials.Glowing("RocketTip", Palette.BoltYellow, 0.6f), new Vector3(0f, 0f, 0.38f), PlayArt.AlongZ, new Vector3(0.18f, 0.22f, 0.18f));
        art.Trail(go, 0.7f, 0.2f, Palette.TextDim.WithAlpha(0.6f), Palette.Steel.WithAlpha(0f));

        var homing = go.AddComponent<EnemyRockets>();
        homing.speed = 4.5f;
        homing.explosion = effects.Explosion;
        var hit = go.AddComponent<EnemyBolt>();
        hit.power = 10f;
        hit.explosiononhit = effects.Spark;
        hit.explosionOnDestory = effects.BigExplosion;
        var record = go.AddComponent<enemyHealthController>();
        record.health = 1f;
        record.score = 5;
        return go;
    }

    private static GameObject Projectile(World world, string name, string tag, Vector3 size)
    {
        var go = world.CreateTemplate(name);
        go.Tag = tag;
        PlayArt.TriggerBody(go, size);
        return go;
    }
}
