using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Player;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The ships of a play scene, one per hangar ship and in the hangar's order, each tagged "Player" and made
/// switched off where the intro launches them. Every ship carries what play needs: steering, health and
/// automatic fire, the upgrade receiver, the coin magnet, the fly-away for a cleared planet, the laser, the
/// shield and the three anchors the weapon buttons follow. The gameplay parts start switched off; the intro
/// switches them on.
/// </summary>
internal static class PlayShips
{
    /// <summary>One of each weapon at the start of every level.</summary>
    public const int StartStock = 1;

    // Keyboard steering and its roll.
    public const float KeyTilt = 2f;

    // Touch steering.
    public const float DragOffset = 1.5f;
    public const float MaxTilt = 25f;
    public const float TiltSpeed = 5f;

    // The laser: three seconds the first time, its damage volume ahead of the nose.
    public const float LaserSeconds = 3f;
    public const float LaserPower = 0.2f;
    public const float LaserReach = 30f;
    public const float LaserWidth = 0.55f;

    /// <summary>How close to the bottom and top of the field the ship's centre may come.</summary>
    public const float FieldBottom = -12.5f;

    /// <summary>The ship's hit flash lasts a little longer than an enemy's (the player must see it was hit), and leaves its colours readable.</summary>
    public const float ShipHitFlashSeconds = 0.15f;
    public const float ShipHitFlashStrength = 0.5f;

    public const float FieldTop = 10f;

    /// <summary>
    /// The hangar, in order; ship 0 comes free. Each ship costs what a few levels pay (a level brings in
    /// roughly 100 to 300 coins) and is better in every way than the one before.
    /// </summary>
    public static readonly IReadOnlyList<Hangar> Ships =
    [
        new(Price: 0, Health: 100f, HealthBar: 0.4f, DragSpeed: 10f, SpeedBar: 0.5f, KeySpeed: 8f, MagnetPower: 0.1f, ShieldPower: 5f, FireRate: 0.26f),
        new(Price: 500, Health: 120f, HealthBar: 0.52f, DragSpeed: 11f, SpeedBar: 0.62f, KeySpeed: 8.5f, MagnetPower: 0.13f, ShieldPower: 6f, FireRate: 0.25f),
        new(Price: 1200, Health: 140f, HealthBar: 0.66f, DragSpeed: 12f, SpeedBar: 0.74f, KeySpeed: 9f, MagnetPower: 0.16f, ShieldPower: 7f, FireRate: 0.25f),
        new(Price: 2000, Health: 165f, HealthBar: 0.82f, DragSpeed: 13f, SpeedBar: 0.87f, KeySpeed: 9.5f, MagnetPower: 0.2f, ShieldPower: 8f, FireRate: 0.24f),
        new(Price: 3000, Health: 240f, HealthBar: 1f, DragSpeed: 14f, SpeedBar: 1f, KeySpeed: 10f, MagnetPower: 0.25f, ShieldPower: 9f, FireRate: 0.2f),
    ];

    /// <summary>Builds every ship, switched off, at <paramref name="start"/> facing up the screen, with the bolts they share.</summary>
    public static List<GameObject> Build(World world, PlayArt art, PlayEffects effects, PickupSet pickups, Vector3 start)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(pickups);

        var bolts = new PlayBolts(world, art, effects, pickups);
        var icons = new Icons();
        var ships = new List<GameObject>(Ships.Count);
        for (var i = 0; i < Ships.Count; i++)
        {
            ships.Add(BuildShip(world, art, effects, bolts, icons, i, start));
        }

        return ships;
    }

    /// <summary>
    /// Builds hangar ship <paramref name="index"/> alone, switched off like the ships of a play scene, firing
    /// <paramref name="bolts"/>; for a scene that flies one ship without the hangar's choice.
    /// </summary>
    public static GameObject BuildOne(World world, PlayArt art, PlayEffects effects, PlayBolts bolts, int index, Vector3 start)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(effects);
        ArgumentNullException.ThrowIfNull(bolts);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, Ships.Count);
        return BuildShip(world, art, effects, bolts, new Icons(), index, start);
    }

    /// <summary>Fills in what the hangar shows of ship <paramref name="index"/>; every ship but the free one starts locked.</summary>
    public static void Describe(SpaceshipInfo info, int index)
    {
        ArgumentNullException.ThrowIfNull(info);
        var layout = ShipModels.All[index];
        var stats = Ships[index];
        info.model = layout.Name;
        info.noOfCannons = layout.Cannons.Length;
        info.Speed = stats.SpeedBar;
        info.magnetPower = stats.MagnetPower;
        info.shieldPower = stats.ShieldPower;
        info.health = stats.HealthBar;
        info.price = stats.Price;
        info.Islock = stats.Price > 0;
    }

    /// <summary>The rectangle the keyboard keeps a ship of this half-span in: the visible field less the ship.</summary>
    public static Boundary KeyBoundary(float halfSpan)
    {
        var x = PlayField.HalfWidth - halfSpan - 0.1f;
        return new Boundary { xMin = -x, xMax = x, zMin = FieldBottom, zMax = FieldTop };
    }

    /// <summary>Where the finger may steer to: the same, before the drag offset puts the ship above the finger.</summary>
    public static Boundary1 TouchBoundary(float halfSpan)
    {
        var x = PlayField.HalfWidth - halfSpan - 0.1f;
        return new Boundary1 { xMin = -x, xMax = x, zMin = FieldBottom - DragOffset, zMax = FieldTop - DragOffset };
    }

    private static GameObject BuildShip(World world, PlayArt art, PlayEffects effects, PlayBolts bolts, Icons icons, int index, Vector3 start)
    {
        var layout = ShipModels.All[index];
        var stats = Ships[index];
        var ship = world.CreateObject(layout.Name);

        // Off before anything is added: nothing may wake until the intro picks this ship.
        ship.SetActive(false);
        ship.Tag = SceneNames.PlayerTag;
        ship.Transform.Position = start;
        ship.Transform.Rotation = Quaternion.Identity;
        ShipModels.Build(ship, art, index);

        // Not kinematic: the keyboard steers through the body's velocity.
        PlayArt.TriggerBody(ship, new Vector3(layout.HalfSpan * 1.8f, 4f, layout.NoseZ - layout.TailZ));

        var cannons = new List<GameObject>(layout.Cannons.Length);
        for (var i = 0; i < layout.Cannons.Length; i++)
        {
            cannons.Add(PlayArt.Point(ship, "Cannon" + i, layout.Cannons[i]));
        }

        Describe(ship.AddComponent<SpaceshipInfo>(), index);

        var controller = ship.AddComponent<PlayerController>();
        var flash = ship.AddComponent<HitFlash>();
        flash.fadeSeconds = ShipHitFlashSeconds;
        flash.strength = ShipHitFlashStrength;
        controller.Enabled = false;
        controller.speed = stats.KeySpeed;
        controller.tilt = KeyTilt;
        controller.boundary = KeyBoundary(layout.HalfSpan);
        controller.playerHealth = stats.Health;
        controller.noofCannons = layout.Cannons.Length;
        controller.shot = bolts.Bolt;
        controller.PlayerMissil = bolts.Missile;
        controller.shotSpawn = cannons;
        controller.numberofspawnigpoints = 1;
        controller.fireRate = stats.FireRate;
        controller.noOfMissils = StartStock;
        controller.noOfReheal = StartStock;
        controller.noOfLaser = StartStock;
        icons.Set(controller);

        var movement = ship.AddComponent<PlayerMovement>();
        movement.Enabled = false;
        movement.dragSpeed = stats.DragSpeed;
        movement.dragOffset = DragOffset;
        movement.maxTilt = MaxTilt;
        movement.tiltSpeed = TiltSpeed;
        movement.boundary = TouchBoundary(layout.HalfSpan);

        var upgrades = ship.AddComponent<Upgrades>();
        upgrades.Bolts = new List<GameObject>(bolts.Upgrades);
        upgrades.WeaponUpgradesound = SoundBank.Shared.WeaponUpgrade;

        ship.AddComponent<Magnetic>().Enabled = false;
        ship.AddComponent<GoHome>().Enabled = false;

        BuildLaser(ship, art, bolts, layout);
        BuildShield(ship, art, effects, layout);
        var side = layout.HalfSpan + 1.5f;
        PlayArt.Point(ship, SceneNames.MissilBtnPositionChild, new Vector3(-side, 0f, 0.4f));
        PlayArt.Point(ship, SceneNames.ReheallBtnPositionChild, new Vector3(0f, 0f, layout.TailZ - 1.1f));
        PlayArt.Point(ship, SceneNames.LaserBtnPositionChild, new Vector3(side, 0f, 0.4f));
        return ship;
    }

    // Off until the laser button: a jittery red beam from the nose, a damage volume along it, a glow where it ends.
    private static void BuildLaser(GameObject ship, PlayArt art, PlayBolts bolts, ShipModels.Layout layout)
    {
        var laser = PlayArt.Point(ship, SceneNames.LaserStartChild, new Vector3(0f, 0.1f, layout.NoseZ + 0.2f));
        laser.SetActive(false);
        laser.AddComponent<LaserTime>().time = LaserSeconds;

        var line = laser.AddComponent<LineRenderer>();
        line.Material = art.Glow;
        // A looping source of the hum: the beam's repeated one-shots of it hold one steady voice.
        var hum = laser.AddComponent<AudioSource>();
        hum.Clip = SoundBank.Shared.LaserHum;
        hum.Loop = true;
        hum.PlayOnAwake = false;
        var beam = laser.AddComponent<LaserBeam>();
        beam.laserWidth = LaserWidth;
        beam.noise = 0.12f;
        beam.maxLength = LaserReach;
        beam.color = PlayArt.Lighter(Palette.Red, 0.5f);
        beam.audio = hum;
        beam.mySound = SoundBank.Shared.LaserHum;

        var damage = PlayArt.Point(laser, "LaserBolt", Vector3.Zero);
        damage.Tag = SceneNames.LaserBoltTag;
        var volume = damage.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0f, LaserReach * 0.5f);
        volume.Size = new Vector3(1.2f, 4f, LaserReach);
        var burn = damage.AddComponent<playerBolt>();
        burn.power = LaserPower;

        // No spark: the beam hits everything in its column on every physics step, and a spark each time would
        // bury the field (and cost a copy per enemy per step); its own glow at the end shows where it bites.
        bolts.Arm(burn);

        var end = PlayArt.Point(laser, "LaserEnd", new Vector3(0f, 0f, LaserReach));
        var glow = art.Particles(end, new FloatRange(0.5f, 2f), new FloatRange(0.15f, 0.3f), new FloatRange(0.3f, 0.6f), 0.1f, Palette.BoltYellow, Palette.Red.WithAlpha(0f));
        glow.PlayOnAwake = false;
        glow.Shape = ParticleShape.Sphere;
        glow.ShapeRadius = 0.3f;
        glow.EmissionRate = 60f;
        glow.MaxParticles = 40;
    }

    // Off until raised: a translucent blue bubble round the whole ship that sweeps away what it touches.
    private static void BuildShield(GameObject ship, PlayArt art, PlayEffects effects, ShipModels.Layout layout)
    {
        var radius = MathF.Max(layout.HalfSpan, (layout.NoseZ - layout.TailZ) * 0.5f) + 0.4f;
        var shield = PlayArt.Point(ship, SceneNames.ShieldChild, Vector3.Zero);
        shield.SetActive(false);
        ModelKit.Part(shield, "Bubble", art.Sphere, Materials.Glass("ShieldBubble", Palette.Cyan, 0.28f), Vector3.Zero, new Vector3(radius * 2f, 0.9f, radius * 2f));
        var volume = shield.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
        var sound = shield.AddComponent<AudioSource>();
        sound.Clip = SoundBank.Shared.Shield;
        sound.PlayOnAwake = false;
        shield.AddComponent<Shield>().shieldExplose = effects.ShieldFlash;
    }

    /// <summary>One hangar ship's price and figures; the bars (0 to 1) are what the hangar shows.</summary>
    internal sealed record Hangar(int Price, float Health, float HealthBar, float DragSpeed, float SpeedBar, float KeySpeed, float MagnetPower, float ShieldPower, float FireRate);

    /// <summary>
    /// The weapon buttons' icons, shared by every ship: the weapon's colour while there is stock, a dull red
    /// once it is spent (a missile, a wrench, a laser emitter and its beam).
    /// </summary>
    private sealed class Icons
    {
        private readonly Sprite _missile = new("missilblue", SpriteShape.Missile) { Tint = Palette.Orange };
        private readonly Sprite _missileSpent = new("missilred", SpriteShape.Missile) { Tint = Spent };
        private readonly Sprite _repair = new("rehealpick", SpriteShape.Wrench) { Tint = Palette.Green };
        private readonly Sprite _repairSpent = new("rehealred", SpriteShape.Wrench) { Tint = Spent };
        private readonly Sprite _laser = new("laserorgane", SpriteShape.Laser) { Tint = PlayArt.Lighter(Palette.Red, 0.15f) };
        private readonly Sprite _laserSpent = new("laserred", SpriteShape.Laser) { Tint = Spent };

        private static RgbaColor Spent => PlayArt.Darker(Palette.Red, 0.55f);

        public void Set(PlayerController controller)
        {
            controller.missilblueicon = _missile;
            controller.missilredicon = _missileSpent;
            controller.rehealpickicon = _repair;
            controller.rehealredicon = _repairSpent;
            controller.laserorganeicon = _laser;
            controller.laserredicon = _laserSpent;
        }
    }
}
