using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Level;
using Nova.Game.Player;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// What the player's ships fire: the base bolt every ship starts with, the stronger bolts weapon upgrades
/// hand out in order, and the seeking missile. Made once per scene and shared by every ship.
/// </summary>
internal sealed class PlayBolts
{
    public const float BoltSpeed = 20f;
    public const float BoltPower = 1f;
    public const float MissileSpeed = 12f;

    /// <summary>The upgrade bolts, weakest first: damage, width of the glow, how far its colour has gone to white.</summary>
    public static readonly (float Power, float Width, float White)[] UpgradeSteps =
    {
        (1.5f, 0.27f, 0.3f),
        (2f, 0.32f, 0.5f),
        (2.6f, 0.37f, 0.7f),
        (3.3f, 0.43f, 0.9f),
    };

    private readonly PlayEffects _effects;
    private readonly PickupSet _pickups;

    public PlayBolts(World world, PlayArt art, PlayEffects effects, PickupSet pickups)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(art);
        _effects = effects ?? throw new ArgumentNullException(nameof(effects));
        _pickups = pickups ?? throw new ArgumentNullException(nameof(pickups));

        Bolt = BuildBolt(world, art, "Bolt", BoltPower, 0.22f, 0f);
        var upgrades = new List<GameObject>();
        for (var i = 0; i < UpgradeSteps.Length; i++)
        {
            var (power, width, white) = UpgradeSteps[i];
            upgrades.Add(BuildBolt(world, art, "BoltMk" + (i + 2), power, width, white));
        }

        Upgrades = upgrades;
        Missile = BuildMissile(world, art);
    }

    /// <summary>The base bolt: a thin bright cyan capsule.</summary>
    public GameObject Bolt { get; }

    /// <summary>The upgrade bolts, weakest first, each thicker, whiter and stronger than the one before.</summary>
    public IReadOnlyList<GameObject> Upgrades { get; }

    /// <summary>The ship's <c>PlayerMissil</c>.</summary>
    public GameObject Missile { get; }

    /// <summary>
    /// Gives a hit component (a bolt's, or the laser's damage volume) its kill effects, coins and drops; the
    /// spark where it strikes is the bolts' own.
    /// </summary>
    public void Arm(playerBolt hit)
    {
        ArgumentNullException.ThrowIfNull(hit);
        hit.explosion = _effects.Explosion;
        hit.blastexplosion = _effects.Flash;
        hit.BigBossExplose = _effects.BossExplosion;
        hit.star1 = _pickups.CoinGroup;
        hit.PickUps = new List<GameObject>(_pickups.PickUps);
    }

    // A white-hot core in a coloured glow; the stronger the bolt, the wider and whiter the glow.
    private GameObject BuildBolt(World world, PlayArt art, string name, float power, float width, float white)
    {
        var bolt = world.CreateTemplate(name);
        bolt.Tag = SceneNames.BoltTag;
        // Cyan, the ship's own colour, so nothing the enemies fire or drop can be taken for it.
        var glow = RgbaColor.Lerp(Palette.Cyan, RgbaColor.White, white).WithAlpha(0.85f);
        var core = width * 0.42f;
        ModelKit.Part(bolt, "Core", art.Capsule, Materials.Unlit(name + "Core", RgbaColor.White), Vector3.Zero, PlayArt.AlongZ, new Vector3(core, 0.4f, core));
        ModelKit.Part(bolt, "Glow", art.Capsule, PlayArt.Transparent(Materials.Unlit(name + "Glow", glow)), Vector3.Zero, PlayArt.AlongZ, new Vector3(width, 0.5f, width));

        PlayArt.TriggerBody(bolt, new Vector3(0.3f + width, 3f, 1f));
        bolt.AddComponent<Mover>().speed = BoltSpeed;

        var hit = bolt.AddComponent<playerBolt>();
        hit.power = power;
        hit.hitExplosion = _effects.Spark;
        Arm(hit);

        // Every cannon's bolt blips, so each one is quiet.
        var blip = bolt.AddComponent<AudioSource>();
        blip.Clip = SoundBank.Shared.PlayerBolt;
        blip.Volume = SoundBank.PlayerBoltVolume;
        return bolt;
    }

    // Orange body, white nose, fins and a smoke trail; it turns to face what it chases.
    private GameObject BuildMissile(World world, PlayArt art)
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
        turret.explosion = _effects.BigExplosion;
        return missile;
    }
}
