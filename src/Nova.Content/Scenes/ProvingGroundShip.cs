using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Content.Scenes.Play;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Player;

namespace Nova.Content.Scenes;

/// <summary>
/// The proving ground's ship tagged "Player" with everything play gives it: the automatic volley from five
/// cannon points, touch and keyboard steering, the laser "LaserStart", the "Shield", the missile template and
/// the three anchors the weapon buttons follow.
/// </summary>
internal static class ProvingGroundShip
{
    public const string BoltTag = "Bolt";
    public const string PlayerTag = "Player";

    public const float Health = 100f;
    public const float FireRate = 0.25f;
    public const float BoltSpeed = 20f;
    public const float BoltPower = 1f;
    public const int StartStock = 3;

    // Keyboard steering (the arrows or WASD) and the roll it gives.
    public const float KeySpeed = 8f;
    public const float KeyTilt = 2f;

    // Touch steering.
    public const float DragSpeed = 10f;
    public const float DragOffset = 1.5f;
    public const float MaxTilt = 25f;
    public const float TiltSpeed = 5f;

    // The laser: three seconds the first time, its damage volume ahead of the nose.
    public const float LaserSeconds = 3f;
    public const float LaserPower = 0.2f;
    public const float LaserReach = 30f;
    public const float LaserWidth = 0.55f;

    public const float MissileSpeed = 12f;

    /// <summary>Seconds the shield stays up, from the ship's record.</summary>
    public const float ShieldSeconds = 6f;

    public const float ShieldRadius = 1.9f;

    /// <summary>Nose first, then the pairs each upgrade adds, inner before outer.</summary>
    public static readonly Vector3[] CannonPoints =
    {
        new(0f, 0f, 1.55f),
        new(0.42f, 0f, 1.0f), new(-0.42f, 0f, 1.0f),
        new(1.2f, 0f, 0.25f), new(-1.2f, 0f, 0.25f),
    };

    public static readonly Vector3 MissilBtnPosition = new(-2.8f, 0f, 0.4f);
    public static readonly Vector3 ReheallBtnPosition = new(0f, 0f, -2.3f);
    public static readonly Vector3 LaserBtnPosition = new(2.8f, 0f, 0.4f);

    /// <summary>The wide play field the keyboard keeps the ship in.</summary>
    public static Boundary KeyBoundary => new() { xMin = -7f, xMax = 7f, zMin = -1f, zMax = 23f };

    /// <summary>Where the finger may steer to: the visible field less the ship's size, before the drag offset.</summary>
    public static Boundary1 TouchBoundary => new() { xMin = -7f, xMax = 7f, zMin = -2.5f, zMax = 21.5f };

    public static PlayerController Build(World world, PlayArt art, PlayEffects effects, Vector3 start)
    {
        var ship = world.CreateObject(ProvingGroundScene.ShipName);
        ship.Tag = PlayerTag;
        ship.Transform.Position = start;
        BuildModel(ship, art);

        // Not kinematic: the keyboard steers through the body's velocity.
        PlayArt.TriggerBody(ship, new Vector3(2.2f, 4f, 2.6f));

        var cannons = new List<GameObject>();
        for (var i = 0; i < CannonPoints.Length; i++)
        {
            cannons.Add(PlayArt.Point(ship, "Cannon" + i, CannonPoints[i]));
        }

        var controller = ship.AddComponent<PlayerController>();
        controller.speed = KeySpeed;
        controller.tilt = KeyTilt;
        controller.boundary = KeyBoundary;
        controller.playerHealth = Health;
        controller.noofCannons = CannonPoints.Length;
        controller.shot = BuildBolt(world, art, effects);
        controller.PlayerMissil = BuildMissile(world, art, effects);
        controller.shotSpawn = cannons;
        controller.fireRate = FireRate;
        controller.noOfMissils = StartStock;
        controller.noOfReheal = StartStock;
        controller.noOfLaser = StartStock;
        SetIcons(controller);

        var movement = ship.AddComponent<PlayerMovement>();
        movement.dragSpeed = DragSpeed;
        movement.dragOffset = DragOffset;
        movement.maxTilt = MaxTilt;
        movement.tiltSpeed = TiltSpeed;
        movement.boundary = TouchBoundary;

        var info = ship.AddComponent<SpaceshipInfo>();
        info.model = "Proving Hawk";
        info.noOfCannons = CannonPoints.Length;
        info.Speed = 0.7f;
        info.magnetPower = 0.3f;
        info.shieldPower = ShieldSeconds;
        info.health = 0.6f;

        BuildLaser(ship, art, effects);
        BuildShield(ship, art, effects);
        PlayArt.Point(ship, "MissilBtnPosition", MissilBtnPosition);
        PlayArt.Point(ship, "ReheallBtnPosition", ReheallBtnPosition);
        PlayArt.Point(ship, "LaserBtnPosition", LaserBtnPosition);
        return controller;
    }

    // Thirteen primitives, symmetric about x: hull, nose, cockpit, swept wings with tip guns, twin engines
    // with their glow, a fin. White and blue with cyan trim, bright against the violet dark.
    private static void BuildModel(GameObject ship, PlayArt art)
    {
        var hull = Materials.Glowing("ShipHull", Palette.HullWhite, 0.25f);
        var wing = Materials.Glowing("ShipWing", Palette.Blue, 0.3f);
        var trim = Materials.Glowing("ShipTrim", Palette.Cyan, 0.5f);
        var steel = Materials.Lit("ShipSteel", Palette.Steel);
        var glass = Materials.Glowing("ShipCockpit", Palette.Cyan, 0.6f);
        var glow = Materials.Glowing("ShipEngine", Palette.EngineGlow, 1f);
        var alongZ = PlayArt.AlongZ;

        ModelKit.Part(ship, "Hull", art.Capsule, hull, Vector3.Zero, alongZ, new Vector3(0.62f, 1.2f, 0.46f));
        ModelKit.Part(ship, "Nose", art.Cone, trim, new Vector3(0f, 0f, 1.3f), alongZ, new Vector3(0.34f, 0.6f, 0.26f));
        ModelKit.Part(ship, "Cockpit", art.Sphere, glass, new Vector3(0f, 0.2f, 0.45f), new Vector3(0.32f, 0.22f, 0.55f));
        ModelKit.MirroredPair(ship, "Wing", art.Box, wing, new Vector3(0.72f, -0.02f, -0.25f), new Vector3(0f, 28f, 0f), new Vector3(1.3f, 0.1f, 0.55f));
        ModelKit.MirroredPair(ship, "WingTrim", art.Box, trim, new Vector3(0.8f, 0.04f, -0.52f), new Vector3(0f, 28f, 0f), new Vector3(1.1f, 0.06f, 0.12f));
        ModelKit.MirroredPair(ship, "Gun", art.Cylinder, steel, new Vector3(1.2f, 0f, -0.2f), alongZ, new Vector3(0.12f, 0.75f, 0.12f));
        ModelKit.MirroredPair(ship, "Engine", art.Cylinder, steel, new Vector3(0.34f, 0f, -0.95f), alongZ, new Vector3(0.3f, 0.55f, 0.3f));
        ModelKit.MirroredPair(ship, "Glow", art.Sphere, glow, new Vector3(0.34f, 0f, -1.25f), Vector3.Zero, new Vector3(0.26f, 0.26f, 0.16f));
        ModelKit.Part(ship, "Fin", art.Box, trim, new Vector3(0f, 0.28f, -0.75f), new Vector3(0.07f, 0.38f, 0.66f));

        Exhaust(ship, art, "ExhaustRight", new Vector3(0.34f, 0f, -1.35f));
        Exhaust(ship, art, "ExhaustLeft", new Vector3(-0.34f, 0f, -1.35f));
    }

    private static void Exhaust(GameObject ship, PlayArt art, string name, Vector3 position)
    {
        var go = PlayArt.Point(ship, name, position);
        go.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var particles = art.Particles(go, new FloatRange(2.5f, 3.5f), new FloatRange(0.2f, 0.35f), new FloatRange(0.3f, 0.4f), 0.1f, Palette.EngineGlow, Palette.Blue.WithAlpha(0f));
        particles.Shape = ParticleShape.Cone;
        particles.ConeAngle = 8f;
        particles.ShapeRadius = 0.06f;
        particles.EmissionRate = 90f;
        particles.MaxParticles = 60;
    }

    // The weapon buttons' icons: the full one while there is stock, the red one once it is spent.
    private static void SetIcons(PlayerController controller)
    {
        var spent = PlayArt.Darker(Palette.Red, 0.2f);
        controller.missilblueicon = new Sprite("missilblue", SpriteShape.Triangle) { Tint = Palette.Cyan };
        controller.missilredicon = new Sprite("missilred", SpriteShape.Triangle) { Tint = spent };
        controller.rehealpickicon = new Sprite("rehealpick", SpriteShape.Circle) { Tint = Palette.Green };
        controller.rehealredicon = new Sprite("rehealred", SpriteShape.Circle) { Tint = spent };
        controller.laserorganeicon = new Sprite("laserorgane", SpriteShape.RoundedRectangle) { Tint = Palette.Orange, CornerRadius = 6f, AspectRatio = 0.3f };
        controller.laserredicon = new Sprite("laserred", SpriteShape.RoundedRectangle) { Tint = spent, CornerRadius = 6f, AspectRatio = 0.3f };
    }

    // A thin bright yellow capsule with a quick blip; a hit sparks, a kill bursts and leaves a star.
    private static GameObject BuildBolt(World world, PlayArt art, PlayEffects effects)
    {
        var bolt = world.CreateTemplate("Bolt");
        bolt.Tag = BoltTag;
        ModelKit.Part(bolt, "Core", art.Capsule, Materials.Unlit("BoltCore", RgbaColor.White), Vector3.Zero, PlayArt.AlongZ, new Vector3(0.09f, 0.4f, 0.09f));
        ModelKit.Part(bolt, "Glow", art.Capsule, PlayArt.Transparent(Materials.Unlit("BoltGlow", Palette.BoltYellow.WithAlpha(0.6f))), Vector3.Zero, PlayArt.AlongZ, new Vector3(0.22f, 0.5f, 0.22f));

        PlayArt.TriggerBody(bolt, new Vector3(0.3f, 3f, 1f));
        bolt.AddComponent<Mover>().speed = BoltSpeed;

        var hit = bolt.AddComponent<playerBolt>();
        hit.power = BoltPower;
        Arm(hit, effects);
        hit.hitExplosion = effects.Spark;

        var blip = bolt.AddComponent<AudioSource>();
        blip.Clip = SoundBank.Shared.PlayerBolt;
        blip.Volume = 0.18f;
        return bolt;
    }

    private static void Arm(playerBolt hit, PlayEffects effects)
    {
        hit.explosion = effects.Explosion;
        hit.blastexplosion = effects.Flash;
        hit.BigBossExplose = effects.BigExplosion;
        hit.star1 = effects.Star;
        hit.PickUps = new List<GameObject>(effects.PickUps);
    }

    // Orange body, cone nose, four fins and a smoke trail; it turns to face what it chases.
    private static GameObject BuildMissile(World world, PlayArt art, PlayEffects effects)
    {
        var missile = world.CreateTemplate("PlayerMissil");
        var body = Materials.Glowing("MissileBody", Palette.Orange, 0.5f);
        var tip = Materials.Glowing("MissileTip", Palette.HullWhite, 0.4f);
        var fin = Materials.Lit("MissileFin", Palette.Steel);
        ModelKit.Part(missile, "Body", art.Capsule, body, Vector3.Zero, PlayArt.AlongZ, new Vector3(0.26f, 0.45f, 0.26f));
        ModelKit.Part(missile, "Tip", art.Cone, tip, new Vector3(0f, 0f, 0.5f), PlayArt.AlongZ, new Vector3(0.22f, 0.3f, 0.22f));
        ModelKit.MirroredPair(missile, "Fin", art.Box, fin, new Vector3(0.18f, 0f, -0.35f), Vector3.Zero, new Vector3(0.22f, 0.04f, 0.2f));
        ModelKit.Part(missile, "Flame", art.Sphere, Materials.Unlit("MissileFlame", Palette.BoltYellow), new Vector3(0f, 0f, -0.5f), new Vector3(0.16f, 0.16f, 0.26f));
        art.Trail(missile, 0.5f, 0.22f, RgbaColor.White.WithAlpha(0.7f), Palette.Steel.WithAlpha(0f));

        PlayArt.TriggerBody(missile, new Vector3(0.6f, 3f, 1.2f));

        var turret = missile.AddComponent<Turret>();
        turret.speed = MissileSpeed;
        turret.explosion = effects.BigExplosion;
        return missile;
    }

    // Off until the laser button: a jittery red beam from the nose, a damage volume along it, a glow where it ends.
    private static void BuildLaser(GameObject ship, PlayArt art, PlayEffects effects)
    {
        var laser = PlayArt.Point(ship, PlayerController.LaserChild, new Vector3(0f, 0.1f, 1.7f));
        laser.SetActive(false);
        laser.AddComponent<LaserTime>().time = LaserSeconds;

        var line = laser.AddComponent<LineRenderer>();
        line.Material = art.Glow;
        var hum = laser.AddComponent<AudioSource>();
        hum.PlayOnAwake = false;
        var beam = laser.AddComponent<LaserBeam>();
        beam.laserWidth = LaserWidth;
        beam.noise = 0.12f;
        beam.maxLength = LaserReach;
        beam.color = PlayArt.Lighter(Palette.Red, 0.5f);
        beam.audio = hum;
        beam.mySound = SoundBank.Shared.LaserHum;

        var damage = PlayArt.Point(laser, "LaserBolt", Vector3.Zero);
        damage.Tag = playerBolt.LaserTag;
        var volume = damage.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0f, LaserReach * 0.5f);
        volume.Size = new Vector3(1.2f, 4f, LaserReach);
        var burn = damage.AddComponent<playerBolt>();
        burn.power = LaserPower;
        Arm(burn, effects);

        var end = PlayArt.Point(laser, "LaserEnd", new Vector3(0f, 0f, LaserReach));
        var glow = art.Particles(end, new FloatRange(0.5f, 2f), new FloatRange(0.15f, 0.3f), new FloatRange(0.3f, 0.6f), 0.1f, Palette.BoltYellow, Palette.Red.WithAlpha(0f));
        glow.PlayOnAwake = false;
        glow.Shape = ParticleShape.Sphere;
        glow.ShapeRadius = 0.3f;
        glow.EmissionRate = 60f;
        glow.MaxParticles = 40;
    }

    // Off until raised: a translucent blue bubble that sweeps away what it touches.
    private static void BuildShield(GameObject ship, PlayArt art, PlayEffects effects)
    {
        var shield = PlayArt.Point(ship, "Shield", Vector3.Zero);
        shield.SetActive(false);
        ModelKit.Part(shield, "Bubble", art.Sphere, Materials.Glass("ShieldBubble", Palette.Cyan, 0.28f), Vector3.Zero, new Vector3(ShieldRadius * 2f, 0.9f, ShieldRadius * 2f));
        var volume = shield.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = ShieldRadius;
        var sound = shield.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Shared.Shield;
        sound.PlayOnAwake = false;
        shield.AddComponent<Shield>().shieldExplose = effects.ShieldFlash;
    }
}
