/*
 * Builds the boss templates, one for a planet or four for the endless patrol. Both entry points
 * read rows of design, health and score from a table and hand them to one dispatcher, which calls
 * the method for that design. Each design method works in the same order: a BossFrame for the root
 * and its behaviour, four materials, the visible parts, then the weapon sections. A section has to
 * exist before its guns, because they are made as its children and then armed through the shared
 * projectile builder. The finished root is returned.
 */
using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The bosses: five designs, each built in sections with visible guns, every one armed with lasers and
/// rockets. Each planet has its own; the endless patrol draws from four of them, each in another planet's
/// hue. Health is set for a fight of tens of seconds with an upgraded ship: by the boss a ship has
/// usually picked up five cannons and the first stronger bolt, about 30 damage a second on a target this
/// wide, plus what its missiles and laser add.
/// </summary>
internal sealed class BossTemplates
{
    /// <summary>
    /// The planets' bosses, planet 1 first: fixed lasers come before aimed ones, and each is tougher than
    /// the one before.
    /// </summary>
    public static readonly (BossDesign Design, float Health, int Score)[] PlanetBosses =
    [
        (BossDesign.Bastion, 700f, 500), (BossDesign.Scarab, 800f, 600), (BossDesign.Monolith, 850f, 700),
        (BossDesign.Hydra, 900f, 800), (BossDesign.Crown, 950f, 1000),
    ];

    /// <summary>The endless patrol's four: its thresholds step by 400, so a boss is worth a good part of the next one.</summary>
    public static readonly (BossDesign Design, float Health, int Score)[] EndlessBosses =
    [
        (BossDesign.Scarab, 900f, 300), (BossDesign.Hydra, 1000f, 300), (BossDesign.Monolith, 1100f, 350), (BossDesign.Crown, 1200f, 350),
    ];

    private readonly World _world;
    private readonly PlayArt _art;
    private readonly PlayEffects _effects;
    /// <summary>
    /// Read only by the endless patrol, to turn a table score into the one awarded; planet bosses
    /// keep their table score.
    /// </summary>
    private readonly EnemyTier _tier;
    private readonly EnemyProjectiles _shots;
    /// <summary>
    /// Trim colour for the planet's own boss. The endless bosses pass a hue of their own instead.
    /// </summary>
    private readonly RgbaColor _trim;

    /// <summary>
    /// Stores what the builders need and keeps only the hue of the theme. No boss exists until
    /// Planet or Endless is called, and each call builds new templates.
    /// </summary>
    public BossTemplates(World world, PlayArt art, PlayEffects effects, PlanetTheme theme, EnemyTier tier, EnemyProjectiles shots)
    {
        _world = world;
        _art = art;
        _effects = effects;
        _tier = tier;
        _shots = shots;
        _trim = theme.Hue;
    }

    /// <summary>The boss of a planet (1 to 5).</summary>
    public GameObject Planet(int planet)
    {
        // The clamp keeps the row index inside the table: planet 0 becomes 1 and reads row 0,
        // Bastion, while planet 9 becomes 5 and reads row 4, Crown.
        var (design, health, score) = PlanetBosses[Math.Clamp(planet, 1, PlanetBosses.Length) - 1];
        return Build(design, health, score, _trim);
    }

    /// <summary>The endless patrol's bosses, in spawn-table order (13 to 16).</summary>
    public List<GameObject> Endless()
    {
        var bosses = new List<GameObject>(EndlessBosses.Length);
        for (var i = 0; i < EndlessBosses.Length; i++)
        {
            var (design, health, score) = EndlessBosses[i];
            // List order follows the table, so reordering EndlessBosses also changes which boss
            // stands at which spawn-table entry. Health goes in as written and only the score
            // passes through the tier. The hue argument runs from 2 for the first row to 5 for the
            // last.
            bosses.Add(Build(design, health, _tier.ScoreOf(score), Palette.PlanetHue(i + 2)));
        }

        return bosses;
    }

    /// <summary>
    /// The last arm takes Crown and any value not listed above it, so a design added to the enum
    /// needs its own arm here or it will be built as a Crown.
    /// </summary>
    private GameObject Build(BossDesign design, float health, int score, RgbaColor trim) => design switch
    {
        BossDesign.Bastion => Bastion(health, score, trim),
        BossDesign.Scarab => Scarab(health, score, trim),
        BossDesign.Hydra => Hydra(health, score, trim),
        BossDesign.Monolith => Monolith(health, score, trim),
        _ => Crown(health, score, trim),
    };

    // A wide red wedge: a laser curtain from the nose, rockets from the wing tips, two guns on the wings.
    private GameObject Bastion(float health, int score, RgbaColor trimColor)
    {
        // The footprint is handed over before any part exists, so it is not measured from them and
        // must be kept in step by hand. Here the racks at 4.3 are 0.55 wide and reach 4.575 on
        // each side, a span of 9.15 within the 9.5.
        var boss = new BossFrame(_world, _art, _effects, "BossBastion", health, score, new Vector2(9.5f, 5.5f));
        // The first and last colours belong to the design; the middle one is the caller's, so only
        // the trim changes between a planet's boss and the patrol's.
        var (body, plate, trim, glow) = EnemyKit.Paint("Bastion", Palette.Red, trimColor, Palette.Orange);
        boss.Part("Keel", _art.Box, body, new Vector3(0f, 0f, 0f), new Vector3(2.6f, 0.9f, 5f));
        boss.Part("Bridge", _art.Box, plate, new Vector3(0f, 0.6f, 1f), new Vector3(1.6f, 0.5f, 2f));
        boss.Part("Eye", _art.Sphere, glow, new Vector3(0f, 0.9f, 0.4f), new Vector3(0.7f, 0.4f, 0.7f));
        // Only the right-hand wing is written out; the pair call mirrors it to the left, so
        // position and turn are given for positive x.
        boss.Pair("Wing", _art.Box, body, new Vector3(2.6f, 0f, 0.6f), new Vector3(0f, -18f, 0f), new Vector3(3.4f, 0.4f, 2.2f));
        boss.Pair("WingEdge", _art.Box, trim, new Vector3(2.8f, 0.25f, -0.3f), new Vector3(0f, -18f, 0f), new Vector3(3.2f, 0.12f, 0.3f));
        boss.Pair("Engine", _art.Sphere, glow, new Vector3(0.8f, 0f, 2.6f), Vector3.Zero, new Vector3(0.6f, 0.4f, 0.5f));
        // Turning by -90 about x swings the cone's y axis to negative z, towards the nose. A part
        // that should point up the field, such as Hydra's tail, uses +90.
        boss.Part("Prow", _art.Cone, trim, new Vector3(0f, 0f, -2.8f), new Vector3(-90f, 0f, 0f), new Vector3(1.2f, 1.2f, 0.6f));

        var laser = boss.Section("LaserBay");
        // The barrel length of 0.7 replaces the default 0.5 and puts the barrel's centre 0.35 in
        // front of the emitter point.
        _shots.ArmLaser(laser, boss.FixedGun(laser, "Emitter", new Vector3(0f, 0f, -3f), glow, 0.7f), burst: 0.1f, reload: 3f);

        var rockets = boss.Section("WingRacks");
        // Both racks share one controller, so they run on the same reload and delay. What gets
        // armed is each rack's mouth, 0.8 nearer the nose than the position given here.
        _shots.ArmRockets(rockets, [boss.RocketRack(rockets, "RackRight", new Vector3(4.3f, 0.2f, 0f), plate), boss.RocketRack(rockets, "RackLeft", new Vector3(-4.3f, 0.2f, 0f), plate)], reload: 6f, delay: 4f);

        var guns = boss.Section("WingGuns");
        _shots.ArmBolts(guns, [boss.FixedGun(guns, "GunRight", new Vector3(2.2f, 0f, -0.8f), plate), boss.FixedGun(guns, "GunLeft", new Vector3(-2.2f, 0f, -0.8f), plate)], reload: 1.6f, delay: 2f);
        return boss.Root;
    }

    // A huge orange beetle: rockets from both claws, an aimed laser in its mouth, aimed guns on its shell.
    private GameObject Scarab(float health, int score, RgbaColor trimColor)
    {
        var boss = new BossFrame(_world, _art, _effects, "BossScarab", health, score, new Vector2(9f, 6.5f));
        var (body, plate, trim, glow) = EnemyKit.Paint("Scarab", Palette.Orange, trimColor, Palette.BoltYellow);
        boss.Part("Shell", _art.Sphere, body, new Vector3(0f, 0f, 0.6f), new Vector3(5f, 1.4f, 5f));
        boss.Part("Seam", _art.Box, trim, new Vector3(0f, 0.7f, 0.8f), new Vector3(0.25f, 0.1f, 4.2f));
        boss.Part("Head", _art.Sphere, plate, new Vector3(0f, 0f, -2.2f), new Vector3(2.4f, 0.9f, 1.6f));
        boss.Pair("Eye", _art.Sphere, glow, new Vector3(0.6f, 0.35f, -2.6f), Vector3.Zero, new Vector3(0.35f));
        boss.Pair("Arm", _art.Capsule, body, new Vector3(3f, 0f, -1f), new Vector3(90f, 0f, 40f), new Vector3(0.7f, 1.3f, 0.7f));
        boss.Pair("Claw", _art.Cone, trim, new Vector3(3.9f, 0f, -2.6f), new Vector3(-90f, 0f, 0f), new Vector3(0.8f, 1f, 0.8f));
        boss.Pair("Leg", _art.Box, plate, new Vector3(2.8f, -0.1f, 1.6f), new Vector3(0f, -30f, 0f), new Vector3(1.8f, 0.15f, 0.3f));

        var mouth = boss.Section("Mouth");
        // The turret call returns its muzzle, a child 0.95 in front of the dome, so the laser's
        // origin swings round with the turret as it follows the ship.
        _shots.ArmLaser(mouth, boss.Turret(mouth, "MouthTurret", new Vector3(0f, 0.3f, -2.8f), plate, glow), burst: 0.12f, reload: 3f);

        var claws = boss.Section("Claws");
        // The racks hang under the weapon section and the claws under the model, so moving one
        // does not move the other. With the rack at z -1.6 its mouth is at -2.4, close to the claw
        // at -2.6.
        _shots.ArmRockets(claws, [boss.RocketRack(claws, "RackRight", new Vector3(3.9f, 0.3f, -1.6f), plate), boss.RocketRack(claws, "RackLeft", new Vector3(-3.9f, 0.3f, -1.6f), plate)], reload: 5f, delay: 3f);

        var guns = boss.Section("ShellGuns");
        _shots.ArmBolts(guns, [boss.Turret(guns, "GunRight", new Vector3(1.6f, 0.8f, 0.4f), plate, trim), boss.Turret(guns, "GunLeft", new Vector3(-1.6f, 0.8f, 0.4f), plate, trim)], reload: 1.8f, delay: 2f);
        return boss.Root;
    }

    // A crimson body with three necks: the outer heads aim lasers in turn, the middle one looses rockets.
    private GameObject Hydra(float health, int score, RgbaColor trimColor)
    {
        var boss = new BossFrame(_world, _art, _effects, "BossHydra", health, score, new Vector2(9.5f, 6.5f));
        var (body, plate, trim, glow) = EnemyKit.Paint("Hydra", Palette.Crimson, trimColor, Palette.Amber);
        boss.Part("Body", _art.Gem, body, new Vector3(0f, 0f, 1.2f), new Vector3(4.2f, 1.4f, 3.6f));
        boss.Part("Spine", _art.Box, trim, new Vector3(0f, 0.65f, 1.4f), new Vector3(0.3f, 0.15f, 3f));
        boss.Part("Tail", _art.Cone, plate, new Vector3(0f, 0f, 3.4f), new Vector3(90f, 0f, 0f), new Vector3(1.2f, 1.6f, 0.6f));
        boss.Part("MiddleNeck", _art.Capsule, body, new Vector3(0f, 0f, -1.2f), PlayArt.AlongZ, new Vector3(0.8f, 1.2f, 0.8f));
        boss.Part("MiddleHead", _art.Gem, plate, new Vector3(0f, 0.1f, -2.4f), new Vector3(1.4f, 0.7f, 1.3f));
        boss.Pair("Neck", _art.Capsule, body, new Vector3(2.4f, 0f, -0.6f), new Vector3(90f, -35f, 0f), new Vector3(0.7f, 1.4f, 0.7f));
        boss.Pair("Head", _art.Gem, plate, new Vector3(3.6f, 0.1f, -1.8f), Vector3.Zero, new Vector3(1.3f, 0.7f, 1.2f));
        boss.Pair("Crest", _art.Cone, trim, new Vector3(3.6f, 0.3f, -1.1f), new Vector3(90f, 0f, 0f), new Vector3(0.4f, 0.6f, 0.3f));

        var right = boss.Section("RightHead");
        // Both outer turrets can be called Jaw because each has a different section as its parent.
        _shots.ArmLaser(right, boss.Turret(right, "Jaw", new Vector3(3.6f, 0.3f, -2.4f), plate, glow), burst: 0.11f, reload: 2.5f);

        // The left head starts later, so the two bursts come one after the other.
        var left = boss.Section("LeftHead");
        _shots.ArmLaser(left, boss.Turret(left, "Jaw", new Vector3(-3.6f, 0.3f, -2.4f), plate, glow), burst: 0.11f, reload: 5f);

        var middle = boss.Section("MiddleHead");
        _shots.ArmRockets(middle, [boss.RocketRack(middle, "RackRight", new Vector3(0.7f, 0.4f, -2.6f), plate), boss.RocketRack(middle, "RackLeft", new Vector3(-0.7f, 0.4f, -2.6f), plate)], reload: 4.5f, delay: 3f);
        // This section is armed twice, so one controller carries the rockets and the bolts, each
        // with its own reload and delay. The other sections in this class get one kind of weapon
        // each.
        _shots.ArmBolts(middle, [boss.FixedGun(middle, "Fang", new Vector3(0f, 0f, -3.1f), trim)], reload: 1.2f, delay: 1.5f);
        return boss.Root;
    }

    // An amber fortress: twin laser curtains down its flanks, a rocket tower at each corner.
    private GameObject Monolith(float health, int score, RgbaColor trimColor)
    {
        var boss = new BossFrame(_world, _art, _effects, "BossMonolith", health, score, new Vector2(9f, 6.5f));
        var (body, plate, trim, glow) = EnemyKit.Paint("Monolith", Palette.Amber, trimColor, Palette.Magenta);
        boss.Part("Block", _art.Box, body, Vector3.Zero, new Vector3(6f, 1.2f, 5f));
        boss.Part("Deck", _art.Box, plate, new Vector3(0f, 0.75f, 0.3f), new Vector3(4f, 0.3f, 3.2f));
        boss.Part("Core", _art.Gem, glow, new Vector3(0f, 1f, 0.3f), new Vector3(1.2f, 0.6f, 1.2f));
        boss.Part("Rim", _art.Box, trim, new Vector3(0f, 0.65f, -2.5f), new Vector3(6.1f, 0.15f, 0.25f));
        // With a unit box the flank runs from x 2.95 to 3.85 and so sinks 0.05 into the block,
        // whose side is at 3. Narrowing either one opens a gap.
        boss.Pair("Flank", _art.Box, plate, new Vector3(3.4f, 0f, 0f), Vector3.Zero, new Vector3(0.9f, 0.9f, 4.4f));
        boss.Pair("FlankLight", _art.Box, trim, new Vector3(3.4f, 0.5f, 0f), Vector3.Zero, new Vector3(0.3f, 0.1f, 3.6f));
        boss.Pair("Battlement", _art.Box, plate, new Vector3(1.6f, 0.7f, 2.2f), Vector3.Zero, new Vector3(0.8f, 0.5f, 0.6f));

        var curtains = boss.Section("Curtains");
        _shots.ArmLaser(curtains, boss.FixedGun(curtains, "EmitterRight", new Vector3(3.4f, 0.3f, -2.4f), glow, 1.2f), burst: 0.1f, reload: 2.5f);

        // The left emitter needs a section of its own to have a different reload, 4 against 2.5,
        // so the two curtains do not keep the same rhythm. Its x matches the flank's 3.4.
        var other = boss.Section("CurtainLeft");
        _shots.ArmLaser(other, boss.FixedGun(other, "EmitterLeft", new Vector3(-3.4f, 0.3f, -2.4f), glow, 1.2f), burst: 0.1f, reload: 4f);

        var towers = boss.Section("Towers");
        // Four racks on one controller, twice as many as the other bosses carry, go with the
        // longest rocket reload of the five designs.
        _shots.ArmRockets(
            towers,
            [
                boss.RocketRack(towers, "TowerFrontRight", new Vector3(2.4f, 1.1f, -1.8f), plate),
                boss.RocketRack(towers, "TowerFrontLeft", new Vector3(-2.4f, 1.1f, -1.8f), plate),
                boss.RocketRack(towers, "TowerBackRight", new Vector3(2.4f, 1.1f, 1.8f), plate),
                boss.RocketRack(towers, "TowerBackLeft", new Vector3(-2.4f, 1.1f, 1.8f), plate),
            ],
            reload: 6.5f,
            delay: 3.5f);

        var guns = boss.Section("Battery");
        _shots.ArmBolts(guns, [boss.Turret(guns, "GunRight", new Vector3(1f, 0.9f, -1.6f), plate, trim), boss.Turret(guns, "GunLeft", new Vector3(-1f, 0.9f, -1.6f), plate, trim)], reload: 1.5f, delay: 2f);
        return boss.Root;
    }

    // A magenta crown: a ring of spikes round a glowing core, three aimed lasers, rockets and a fan of guns.
    private GameObject Crown(float health, int score, RgbaColor trimColor)
    {
        var boss = new BossFrame(_world, _art, _effects, "BossCrown", health, score, new Vector2(9f, 7f));
        var (body, plate, trim, glow) = EnemyKit.Paint("Crown", Palette.Magenta, trimColor, Palette.Red);
        boss.Part("Ring", _art.Ring, body, Vector3.Zero, new Vector3(7f, 2.5f, 6.4f));
        boss.Part("Core", _art.Gem, glow, Vector3.Zero, new Vector3(2.4f, 1.2f, 2.4f));
        boss.Part("Hub", _art.Disc, plate, new Vector3(0f, -0.2f, 0f), new Vector3(3.2f, 0.3f, 3.2f));
        for (var i = 0; i < 8; i++)
        {
            // The half step of 22.5 keeps spikes off the axes: the fourth and fifth stand at 157.5
            // and 202.5 degrees, either side of the nose where the front laser sits.
            var angle = (i * 45f) + 22.5f;
            var (sin, cos) = MathF.SinCos(angle * MathUtil.Deg2Rad);
            // Sine goes to x and cosine to z, so angle 0 points up the field and the same angle as
            // yaw turns each spike outwards. The radii 3.7 and 3.4 are the ring's half sizes, 3.5
            // and 3.2, plus 0.2. The first spike lands at about x 1.42, z 3.14.
            boss.Part("Spike" + i, _art.Cone, i % 2 == 0 ? trim : body, new Vector3(sin * 3.7f, 0f, cos * 3.4f), new Vector3(90f, angle, 0f), new Vector3(0.6f, 1.1f, 0.6f));
        }

        var lasers = new (string Name, Vector3 At, float Delay)[] { ("Front", new Vector3(0f, 0.5f, -2.9f), 2.5f), ("Right", new Vector3(2.6f, 0.5f, 1.5f), 4f), ("Left", new Vector3(-2.6f, 0.5f, 1.5f), 5.5f) };
        foreach (var (name, at, delay) in lasers)
        {
            var bay = boss.Section("Laser" + name);
            // The row's third value is passed as the reload, so the three lasers differ in rhythm:
            // 2.5 in front, 4 on the right and 5.5 on the left. That is why each has its own
            // section.
            _shots.ArmLaser(bay, boss.Turret(bay, "Turret", at, plate, glow), burst: 0.12f, reload: delay);
        }

        var racks = boss.Section("Racks");
        _shots.ArmRockets(racks, [boss.RocketRack(racks, "RackRight", new Vector3(3.3f, 0.4f, -1.2f), plate), boss.RocketRack(racks, "RackLeft", new Vector3(-3.3f, 0.4f, -1.2f), plate)], reload: 4.5f, delay: 3f);

        var fan = boss.Section("GunFan");
        var fanGuns = new List<GameObject>(5);
        for (var i = -2; i <= 2; i++)
        {
            // The five guns stand on a shallow arc: the middle one at x 0, z -2.4, the outer ones
            // at x -2.2 and 2.2, z -1.7.
            var gun = boss.FixedGun(fan, "Gun" + (i + 2), new Vector3(i * 1.1f, 0f, -2.4f + (MathF.Abs(i) * 0.35f)), plate);
            // This must come after FixedGun, which sets the gun facing straight down. For i = 2
            // the yaw is 152 degrees, down and to the right; for i = -2 it is 208, down and to the
            // left, so the fan opens 56 degrees. The barrel is a child and turns too.
            gun.Transform.LocalRotation = Quat.Euler(0f, 180f - (i * 14f), 0f);
            fanGuns.Add(gun);
        }

        // Armed once the list is full, so all five guns share one controller and its timing.
        _shots.ArmBolts(fan, fanGuns, reload: 1.7f, delay: 2f);
        return boss.Root;
    }
}
