using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The single enemies of one play scene, each its own shape and way of moving: the dart (straight in, then
/// the figure eight), the crab (dodges), the saucer (way points), the box (keeps station on another enemy),
/// the spike (rockets), the rock (a tumbling hazard) and the serpent (a chain of segments after a pilot).
/// Base values are planet 1's; the scene's tier scales them, and the planet's hue is the trim.
/// </summary>
internal sealed class EnemyRoster
{
    private readonly World _world;
    private readonly PlayArt _art;
    private readonly PlayEffects _effects;
    private readonly EnemyTier _tier;
    private readonly EnemyProjectiles _shots;
    private readonly RgbaColor _trim;

    public EnemyRoster(World world, PlayArt art, PlayEffects effects, PlanetTheme theme, EnemyTier tier, EnemyProjectiles shots)
    {
        _world = world;
        _art = art;
        _effects = effects;
        _tier = tier;
        _shots = shots;
        _trim = theme.Hue;
    }

    /// <summary>
    /// A red dart: flies straight in, takes up the figure eight near the top of the field for a while, then
    /// drifts on down, firing ahead of it.
    /// </summary>
    public GameObject Dart(string name = "Dart", float toughness = 1f)
    {
        var go = EnemyKit.Enemy(_world.CreateTemplate(name), SceneNames.EnemyTag, _tier.HealthOf(2f * toughness), _tier.ScoreOf(10), new Vector2(1.6f, 1.8f));
        var (body, plate, trim, glow) = EnemyKit.Paint(name, Palette.Red, _trim, Palette.Orange);
        var model = EnemyKit.Model(go);
        ModelKit.Part(model, "Fuselage", _art.Cone, body, new Vector3(0f, 0f, 0.15f), PlayArt.AlongZ, new Vector3(0.7f, 1.5f, 0.4f));
        ModelKit.MirroredPair(model, "Wing", _art.Box, plate, new Vector3(0.45f, 0f, -0.3f), new Vector3(0f, -35f, 0f), new Vector3(0.9f, 0.08f, 0.35f));
        ModelKit.MirroredPair(model, "WingTip", _art.Box, trim, new Vector3(0.85f, 0f, -0.55f), new Vector3(0f, -35f, 0f), new Vector3(0.25f, 0.1f, 0.2f));
        ModelKit.Part(model, "Spine", _art.Box, trim, new Vector3(0f, 0.18f, -0.1f), new Vector3(0.12f, 0.06f, 0.8f));
        ModelKit.Part(model, "Engine", _art.Sphere, glow, new Vector3(0f, 0f, -0.65f), new Vector3(0.3f, 0.2f, 0.2f));

        go.AddComponent<Mover>().speed = -_tier.SpeedOf(5f);
        go.AddComponent<EnableAI>();
        go.AddComponent<AI>().Enabled = false;
        var leave = go.AddComponent<DisableAI>();
        leave.timetoDisableAI = 7f;
        leave.Enabled = false;
        go.AddComponent<LevelBasePower>();
        _shots.ArmBolts(go.AddComponent<WeaponController>(), [EnemyKit.Muzzle(go, "Cannon", 0f, 1f)], reload: 3f, delay: 1f);
        return go;
    }

    /// <summary>An orange crab that swerves towards the middle and back on its way down, both claws firing.</summary>
    public GameObject Crab(string name = "Crab", float toughness = 1f)
    {
        var go = EnemyKit.Enemy(_world.CreateTemplate(name), SceneNames.EnemyTag, _tier.HealthOf(3f * toughness), _tier.ScoreOf(15), new Vector2(2.2f, 1.6f));
        var (body, plate, trim, glow) = EnemyKit.Paint(name, Palette.Orange, _trim, Palette.BoltYellow);
        var model = EnemyKit.Model(go);
        ModelKit.Part(model, "Shell", _art.Sphere, body, Vector3.Zero, new Vector3(1.3f, 0.45f, 1f));
        ModelKit.Part(model, "Band", _art.Ring, trim, new Vector3(0f, 0.05f, 0f), new Vector3(1.25f, 1f, 0.95f));
        ModelKit.MirroredPair(model, "Claw", _art.Capsule, body, new Vector3(0.7f, 0f, 0.65f), new Vector3(90f, 0f, -30f), new Vector3(0.28f, 0.4f, 0.28f));
        ModelKit.MirroredPair(model, "Pincer", _art.Cone, trim, new Vector3(0.85f, 0f, 1.05f), new Vector3(90f, 0f, -30f), new Vector3(0.2f, 0.25f, 0.2f));
        ModelKit.MirroredPair(model, "Leg", _art.Box, plate, new Vector3(0.75f, -0.05f, -0.25f), new Vector3(0f, -20f, 0f), new Vector3(0.7f, 0.08f, 0.12f));
        ModelKit.MirroredPair(model, "Eye", _art.Sphere, glow, new Vector3(0.22f, 0.2f, 0.4f), Vector3.Zero, new Vector3(0.16f));

        // The boundary lets it leave at the bottom, where the field's volume removes it.
        var dodge = EnemyKit.Weaving(go, -_tier.SpeedOf(3.5f));
        var reach = PlayField.EnemyReach(1.1f);
        dodge.boundary = new Boundary { xMin = -reach, xMax = reach, zMin = -40f, zMax = 40f };
        dodge.tilt = 6f;
        dodge.dodge = 4f * _tier.Speed;
        dodge.smoothing = 6f;
        dodge.startWait = new Vector2(0.5f, 1.2f);
        dodge.maneuverTime = new Vector2(0.8f, 1.6f);
        dodge.maneuverWait = new Vector2(0.8f, 1.8f);
        go.AddComponent<LevelBasePower>();
        _shots.ArmBolts(go.AddComponent<WeaponController>(), [EnemyKit.Muzzle(go, "ClawRight", 0.85f, 1.1f), EnemyKit.Muzzle(go, "ClawLeft", -0.85f, 1.1f)], reload: 3.2f, delay: 1.2f);
        return go;
    }

    /// <summary>
    /// A crimson saucer that follows the scene's way-point chain (the formation pattern of the moment),
    /// rolling as it goes, its cannon turned on the ship.
    /// </summary>
    public GameObject Saucer(string name = "Saucer", float toughness = 1f)
    {
        // A ball, not a box: the roll would swing a box's corners out of the play plane.
        var go = EnemyKit.RoundEnemy(_world.CreateTemplate(name), SceneNames.EnemyTag, _tier.HealthOf(4f * toughness), _tier.ScoreOf(30), 1.05f);
        var (body, plate, trim, glow) = EnemyKit.Paint(name, Palette.Crimson, _trim, Palette.Amber);
        var model = EnemyKit.Model(go);
        ModelKit.Part(model, "Disc", _art.Disc, body, Vector3.Zero, new Vector3(2f, 0.18f, 2f));
        ModelKit.Part(model, "Rim", _art.Ring, trim, Vector3.Zero, new Vector3(2.1f, 1f, 2.1f));
        ModelKit.Part(model, "Dome", _art.Sphere, glow, new Vector3(0f, 0.12f, 0f), new Vector3(0.8f, 0.45f, 0.8f));
        ModelKit.Part(model, "Keel", _art.Disc, plate, new Vector3(0f, -0.12f, 0f), new Vector3(1.1f, 0.12f, 1.1f));

        go.AddComponent<EnemyNew>().speed = _tier.SpeedOf(5f);
        go.AddComponent<Rotation>().speed = 1;
        go.AddComponent<LevelBasePower>();

        // On the roll axis, so the roll never lifts the cannon off the play plane.
        var gun = Materials.Lit(name + "Gun", Palette.Steel);
        _shots.ArmBolts(go.AddComponent<WeaponController>(), [AimedCannon(go, "CannonFront", new Vector3(0f, 0f, -0.9f), gun)], reload: 3f, delay: 1f);
        return go;
    }

    /// <summary>
    /// A heavy amber box that drifts down and keeps station on another enemy, its turret firing laser bursts
    /// at the ship: the companion that comes with a formation group.
    /// </summary>
    public GameObject Box(string name = "Box", float toughness = 1f)
    {
        var go = EnemyKit.Enemy(_world.CreateTemplate(name), SceneNames.EnemyTag, _tier.HealthOf(6f * toughness), _tier.ScoreOf(30), new Vector2(2.2f, 2f));
        var (body, plate, trim, glow) = EnemyKit.Paint(name, Palette.Amber, _trim, Palette.Magenta);

        // It turns to face the enemy it escorts, so its model keeps its nose along its own +z.
        var model = PlayArt.Point(go, EnemyKit.ModelName, Vector3.Zero);
        ModelKit.Part(model, "Block", _art.Box, body, Vector3.Zero, new Vector3(1.9f, 0.5f, 1.6f));
        ModelKit.Part(model, "Plate", _art.Box, plate, new Vector3(0f, 0.3f, -0.1f), new Vector3(1.3f, 0.2f, 1f));
        ModelKit.MirroredPair(model, "Pod", _art.Box, body, new Vector3(1.1f, 0f, 0.1f), Vector3.Zero, new Vector3(0.4f, 0.4f, 1.3f));
        ModelKit.MirroredPair(model, "PodLight", _art.Box, trim, new Vector3(1.1f, 0.22f, 0.6f), Vector3.Zero, new Vector3(0.3f, 0.06f, 0.25f));
        ModelKit.Part(model, "Prow", _art.Box, trim, new Vector3(0f, 0f, 0.85f), new Vector3(1.2f, 0.3f, 0.15f));

        // A plain downward drift from its first frame; the escort steering adds to it.
        go.AddComponent<Mover>().speed = -_tier.SpeedOf(1.5f);
        var escort = go.AddComponent<Enemydistance>();
        escort.moveSpeed = 3;
        escort.rotationSpeed = 3;
        go.AddComponent<LevelBasePower>();

        var turret = PlayArt.Point(go, "LaserTurret", new Vector3(0f, 0.35f, 0f));
        turret.AddComponent<CannonLookAt>();
        ModelKit.Part(turret, "Dome", _art.Sphere, plate, Vector3.Zero, new Vector3(0.6f, 0.35f, 0.6f));
        ModelKit.Part(turret, "Emitter", _art.Cylinder, glow, new Vector3(0f, 0f, 0.45f), PlayArt.AlongZ, new Vector3(0.22f, 0.3f, 0.22f));

        // On the first planets the burst is loose enough to weave through.
        _shots.ArmLaser(go.AddComponent<WeaponController>(), PlayArt.Point(turret, "LaserSpawn", new Vector3(0f, 0f, 0.8f)), burst: _tier.Level <= 2 ? 0.22f : 0.12f, reload: 3f);
        return go;
    }

    /// <summary>A violet-red spike: slow, its ring of spikes spinning, loosing homing rockets from both sides.</summary>
    public GameObject Spike(string name = "Spike", float toughness = 1f)
    {
        var go = EnemyKit.Enemy(_world.CreateTemplate(name), SceneNames.EnemyTag, _tier.HealthOf(5f * toughness), _tier.ScoreOf(25), new Vector2(2.2f, 2.2f));
        var (body, plate, trim, glow) = EnemyKit.Paint(name, Palette.Magenta, _trim, Palette.Red);
        var model = EnemyKit.Model(go);
        ModelKit.Part(model, "Core", _art.Gem, body, Vector3.Zero, new Vector3(1.1f, 0.6f, 1.1f));
        ModelKit.Part(model, "Eye", _art.Sphere, glow, new Vector3(0f, 0.3f, 0f), new Vector3(0.35f));
        ModelKit.MirroredPair(model, "Launcher", _art.Box, plate, new Vector3(1.05f, 0f, 0.2f), Vector3.Zero, new Vector3(0.35f, 0.3f, 0.7f));

        // The spin is about the rotor's own z, which is turned to point up: the spikes wheel round in the plane.
        var rotor = PlayArt.Point(model, "Rotor", Vector3.Zero);
        rotor.Transform.LocalRotation = Quat.Euler(-90f, 0f, 0f);
        rotor.AddComponent<Rotation>().speed = 1;
        for (var i = 0; i < 6; i++)
        {
            var angle = i * 60f;
            var (sin, cos) = MathF.SinCos(angle * MathUtil.Deg2Rad);
            ModelKit.Part(rotor, "Spike" + i, _art.Cone, i % 2 == 0 ? trim : body, new Vector3(-sin * 0.85f, cos * 0.85f, 0f), new Vector3(0f, 0f, angle), new Vector3(0.28f, 0.6f, 0.28f));
        }

        go.AddComponent<Mover>().speed = -_tier.SpeedOf(2.5f);
        go.AddComponent<LevelBasePower>();
        _shots.ArmRockets(go.AddComponent<WeaponController>(), [EnemyKit.Muzzle(go, "RocketRight", 1.1f, 0.5f), EnemyKit.Muzzle(go, "RocketLeft", -1.1f, 0.5f)], reload: 4f, delay: 1.5f);
        return go;
    }

    /// <summary>A tumbling rock: it wears down from every contact, shots included, and hurts the ship it hits.</summary>
    public GameObject Rock(string name = "Rock", float toughness = 1f)
    {
        var go = EnemyKit.RoundEnemy(_world.CreateTemplate(name), SceneNames.EnemyTag, _tier.HealthOf(3f * toughness), _tier.ScoreOf(10), 0.95f);
        var stone = Materials.Lit(name + "Stone", RgbaColor.Lerp(Palette.Orange, Palette.Steel, 0.55f));
        var dust = Materials.Lit(name + "Dust", RgbaColor.Lerp(Palette.Amber, Palette.Steel, 0.35f));
        var vein = Materials.Glowing(name + "Vein", _trim, 0.45f);
        ModelKit.Part(go, "Body", _art.Lump, stone, Vector3.Zero, new Vector3(20f, 10f, 35f), new Vector3(1.6f, 1.2f, 1.3f));
        ModelKit.Part(go, "LumpA", _art.Lump, dust, new Vector3(0.5f, 0.2f, 0.35f), new Vector3(0f, 40f, 0f), new Vector3(0.8f, 0.7f, 0.7f));
        ModelKit.Part(go, "LumpB", _art.Lump, stone, new Vector3(-0.45f, -0.1f, -0.4f), new Vector3(30f, 0f, 10f), new Vector3(0.7f, 0.6f, 0.8f));
        ModelKit.Part(go, "Vein", _art.Gem, vein, new Vector3(0.1f, 0.45f, -0.1f), new Vector3(0.4f, 0.2f, 0.5f));

        go.AddComponent<Mover>().speed = -_tier.SpeedOf(3.5f);
        go.AddComponent<RandomRotator>().tumble = 1.5f;
        var contact = go.AddComponent<DestroyByContact>();
        contact.explosion = _effects.Spark;
        contact.playerExplosion = _effects.Explosion;
        contact.scoreValue = 5;
        contact.health = MathF.Ceiling(_tier.HealthOf(3f * toughness));
        contact.power = 1f;
        go.Layer = PlayField.HazardLayer;
        return go;
    }

    /// <summary>
    /// A serpent: an unseen pilot weaves down the field and a head and four segments follow it in a chain,
    /// each after the one ahead, closing up on the next when one is shot away. The holder clears whatever is
    /// left once the pilot is long past the bottom edge.
    /// </summary>
    public GameObject Serpent(string name = "Serpent", float toughness = 1f, int segments = 4)
    {
        var holder = _world.CreateTemplate(name);
        holder.AddComponent<DestroyByTime>().lifetime = 24f;

        // No volume: the field's edge never removes it, so it leads the chain out past the bottom.
        var pilot = PlayArt.Point(holder, "Pilot", new Vector3(0f, 0f, -1f));
        PlayArt.Body(pilot);
        var weave = EnemyKit.Weaving(pilot, -_tier.SpeedOf(3.5f));
        weave.boundary = new Boundary { xMin = -6f, xMax = 6f, zMin = -80f, zMax = 40f };
        weave.dodge = 5f;
        weave.smoothing = 4f;
        weave.startWait = new Vector2(0.3f, 0.8f);
        weave.maneuverTime = new Vector2(1.2f, 2f);
        weave.maneuverWait = new Vector2(0.3f, 0.8f);

        var (body, plate, trim, glow) = EnemyKit.Paint(name, Palette.Red, _trim, Palette.BoltYellow);
        var head = EnemyKit.Enemy(PlayArt.Point(holder, "Head", Vector3.Zero), SceneNames.EnemyTag, _tier.HealthOf(4f * toughness), _tier.ScoreOf(20), new Vector2(1.6f, 1.6f), kinematic: true);
        ModelKit.Part(head, "Skull", _art.Gem, body, Vector3.Zero, new Vector3(1.3f, 0.55f, 1.5f));
        ModelKit.MirroredPair(head, "Mandible", _art.Cone, trim, new Vector3(0.4f, 0f, 0.75f), new Vector3(90f, 0f, -20f), new Vector3(0.25f, 0.5f, 0.25f));
        ModelKit.MirroredPair(head, "Eye", _art.Sphere, glow, new Vector3(0.3f, 0.22f, 0.35f), Vector3.Zero, new Vector3(0.2f));
        head.AddComponent<follow>().Target = [pilot.Transform];
        head.AddComponent<LevelBasePower>();

        // The head turns to its heading, so its cannon, unturned, fires the way the chain goes.
        _shots.ArmBolts(head.AddComponent<WeaponController>(), [PlayArt.Point(head, "Cannon", new Vector3(0f, 0f, 1f))], reload: 2f, delay: 1.5f);

        // Each segment follows the one ahead, then the ones before that, the head and at last the pilot.
        var chain = new List<Transform> { pilot.Transform, head.Transform };
        for (var i = 1; i <= segments; i++)
        {
            var segment = EnemyKit.Enemy(PlayArt.Point(holder, "Segment" + i, new Vector3(0f, 0f, 1.7f * i)), SceneNames.EnemyTag, _tier.HealthOf(2f * toughness), _tier.ScoreOf(10), new Vector2(1.3f, 1.3f), kinematic: true);
            ModelKit.Part(segment, "Orb", _art.Sphere, i % 2 == 0 ? body : plate, Vector3.Zero, new Vector3(1.1f, 0.5f, 1.1f));
            ModelKit.Part(segment, "Ring", _art.Ring, trim, Vector3.Zero, new Vector3(1.15f, 1f, 1.15f));
            var targets = new List<Transform>(chain.Count);
            for (var j = chain.Count - 1; j >= 0; j--)
            {
                targets.Add(chain[j]);
            }

            segment.AddComponent<follow>().Target = targets;
            chain.Add(segment.Transform);
        }

        return holder;
    }

    private GameObject AimedCannon(GameObject go, string name, Vector3 position, Material material)
    {
        var cannon = PlayArt.Point(go, name, position);
        cannon.AddComponent<CannonLookAt>();
        ModelKit.Part(cannon, "Barrel", _art.Cylinder, material, new Vector3(0f, 0f, 0.15f), PlayArt.AlongZ, new Vector3(0.14f, 0.3f, 0.14f));
        return cannon;
    }
}
