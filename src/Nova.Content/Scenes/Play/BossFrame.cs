using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The frame every boss is built on: tagged "BigBoss", a health record, one trigger volume over the whole
/// ship and a solid hull inside it, a ram that hurts the ship on contact, and a way in that ends on station
/// at the top of the field: it comes down until its dodging clamps it at <see cref="StationZ"/>, then
/// weaves from side to side there until it is destroyed. A boss that left the field alive would stall the
/// endless patrol, so it never does. Parts and guns are laid out in field axes: x across, z up the field,
/// so the nose is at negative z.
/// </summary>
internal sealed class BossFrame
{
    public const float StationZ = 8f;

    public const float HitFlashStrength = 0.4f;
    public const float HitFlashSeconds = 0.05f;
    public const float ArrivalSpeed = 2.5f;

    /// <summary>How far the centre may weave from the middle; the widest boss still keeps its wings on the screen.</summary>
    public const float WeaveX = 2.5f;

    /// <summary>What ramming the boss takes from the ship, per contact; the boss stays.</summary>
    public const float RamPower = 20f;

    private readonly PlayArt _art;

    public BossFrame(World world, PlayArt art, PlayEffects effects, string name, float health, int score, Vector2 footprint)
    {
        _art = art;
        Root = EnemyKit.Enemy(world.CreateTemplate(name), SceneNames.BigBossTag, health, score, footprint);
        Model = PlayArt.Point(Root, EnemyKit.ModelName, Vector3.Zero);

        // Many cannons hit a boss many times a second: a brief tint, so it never turns into a white shape.
        var flash = Root.GetComponent<HitFlash>()!;
        flash.strength = HitFlashStrength;
        flash.fadeSeconds = HitFlashSeconds;

        var weave = EnemyKit.Weaving(Root, -ArrivalSpeed);
        weave.boundary = new Boundary { xMin = -WeaveX, xMax = WeaveX, zMin = StationZ, zMax = 40f };
        weave.tilt = 0.8f;
        weave.dodge = 2.5f;
        weave.smoothing = 1.2f;
        weave.startWait = new Vector2(3f, 4f);
        weave.maneuverTime = new Vector2(1.5f, 2.5f);
        weave.maneuverWait = new Vector2(1f, 2f);

        var ram = Root.AddComponent<EnemyBolt>();
        ram.power = RamPower;
        ram.explosiononhit = effects.Explosion;
        ram.explosionOnDestory = effects.BossExplosion;
    }

    public GameObject Root { get; }

    /// <summary>The holder of the boss's visible parts.</summary>
    public GameObject Model { get; }

    public MeshRenderer Part(string name, Mesh mesh, Material material, Vector3 position, Vector3 euler, Vector3 scale) =>
        ModelKit.Part(Model, name, mesh, material, position, euler, scale);

    public MeshRenderer Part(string name, Mesh mesh, Material material, Vector3 position, Vector3 scale) =>
        ModelKit.Part(Model, name, mesh, material, position, scale);

    public void Pair(string name, Mesh mesh, Material material, Vector3 rightPosition, Vector3 rightEuler, Vector3 scale) =>
        ModelKit.MirroredPair(Model, name, mesh, material, rightPosition, rightEuler, scale);

    /// <summary>A weapon section: a child at the boss's centre with its own weapon, so each section fires on its own timers.</summary>
    public WeaponController Section(string name) => PlayArt.Point(Root, name, Vector3.Zero).AddComponent<WeaponController>();

    /// <summary>A cannon point of a section firing straight down the field, with a visible barrel.</summary>
    public GameObject FixedGun(WeaponController section, string name, Vector3 position, Material material, float barrel = 0.5f)
    {
        var point = PlayArt.Point(section.GameObject, name, position);
        point.Transform.LocalRotation = Quat.Euler(EnemyKit.FacingDown);
        ModelKit.Part(point, "Barrel", _art.Cylinder, material, new Vector3(0f, 0f, barrel * 0.5f), PlayArt.AlongZ, new Vector3(0.22f, barrel * 0.5f, 0.22f));
        return point;
    }

    /// <summary>A turret of a section that keeps turning to the ship; what it fires leaves its muzzle aimed.</summary>
    public GameObject Turret(WeaponController section, string name, Vector3 position, Material dome, Material barrel)
    {
        var turret = PlayArt.Point(section.GameObject, name, position);
        turret.AddComponent<CannonLookAt>();
        ModelKit.Part(turret, "Dome", _art.Sphere, dome, Vector3.Zero, new Vector3(0.8f, 0.45f, 0.8f));
        ModelKit.Part(turret, "Barrel", _art.Cylinder, barrel, new Vector3(0f, 0.1f, 0.55f), PlayArt.AlongZ, new Vector3(0.2f, 0.35f, 0.2f));
        return PlayArt.Point(turret, "Muzzle", new Vector3(0f, 0f, 0.95f));
    }

    /// <summary>A rocket rack: a launcher block whose rockets leave from its front.</summary>
    public GameObject RocketRack(WeaponController section, string name, Vector3 position, Material material)
    {
        var rack = PlayArt.Point(section.GameObject, name, position);
        ModelKit.Part(rack, "Launcher", _art.Box, material, Vector3.Zero, new Vector3(0.55f, 0.4f, 0.9f));
        ModelKit.Part(rack, "Tube", _art.Cylinder, material, new Vector3(0f, 0.1f, -0.5f), PlayArt.AlongZ, new Vector3(0.3f, 0.2f, 0.3f));
        var point = PlayArt.Point(rack, "Mouth", new Vector3(0f, 0f, -0.8f));
        point.Transform.LocalRotation = Quat.Euler(EnemyKit.FacingDown);
        return point;
    }
}
