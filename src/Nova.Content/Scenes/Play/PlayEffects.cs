using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The effect templates of a play scene: short particle bursts that remove themselves, and a boss's chain of
/// bursts.
/// </summary>
internal sealed class PlayEffects
{
    /// <summary>Seconds into a boss explosion that its centre goes up.</summary>
    public const float BossCoreAt = 1.3f;

    // Where each burst of the boss chain goes off, and when.
    private static readonly (Vector3 Offset, float At)[] BossChain =
    {
        (new Vector3(-1.8f, 0.5f, 1.2f), 0f),
        (new Vector3(2.2f, 0.5f, -0.6f), 0.2f),
        (new Vector3(-0.6f, 0.5f, -2f), 0.4f),
        (new Vector3(1.2f, 0.5f, 2.2f), 0.6f),
        (new Vector3(-2.6f, 0.5f, -0.8f), 0.85f),
        (new Vector3(2.8f, 0.5f, 1.4f), 1.05f),
    };

    // The boss chain's looks: each section's cloud and flash, then the core's cloud, embers and flash.
    private static readonly EffectLook BossBurst = new EffectLook
    {
        Count = 40,
        Start = PlayArt.Lighter(Palette.Orange, 0.15f),
        End = Palette.Steel.WithAlpha(0f),
        Speed = new FloatRange(2f, 7f),
        Life = new FloatRange(0.4f, 0.9f),
        Size = new FloatRange(0.35f, 0.7f),
        EndSize = 1.2f,
    };

    private static readonly EffectLook BossBurstFlash = new EffectLook
    {
        Count = 1,
        Start = RgbaColor.White,
        End = Palette.Orange.WithAlpha(0f),
        Speed = 0f,
        Life = 0.25f,
        Size = 2.5f,
        EndSize = 2.4f,
    };

    private static readonly EffectLook BossCore = new EffectLook
    {
        Count = 120,
        Start = RgbaColor.White,
        End = Palette.Red.WithAlpha(0f),
        Speed = new FloatRange(3f, 12f),
        Life = new FloatRange(0.6f, 1.5f),
        Size = new FloatRange(0.5f, 1f),
        EndSize = 1.6f,
    };

    private static readonly EffectLook BossEmbers = new EffectLook
    {
        Count = 40,
        Start = Palette.Orange,
        End = Palette.Steel.WithAlpha(0f),
        Speed = new FloatRange(1f, 3f),
        Life = new FloatRange(1.2f, 2.2f),
        Size = new FloatRange(0.3f, 0.5f),
        EndSize = 2.5f,
    };

    private static readonly EffectLook BossCoreFlash = new EffectLook
    {
        Count = 1,
        Start = RgbaColor.White,
        End = Palette.BoltYellow.WithAlpha(0f),
        Speed = 0f,
        Life = 0.35f,
        Size = 7f,
        EndSize = 2.2f,
    };

    /// <summary>World units the screen shakes by when the ship or a missile blows up, and when a boss does.</summary>
    public const float BigShake = 0.3f;
    public const float BossShake = 0.6f;

    // A kill's parts: the flash, the fireball, the debris and the smoke.
    private static readonly EffectLook KillFlash = new EffectLook
    {
        Count = 1,
        Start = RgbaColor.White,
        End = Palette.BoltYellow.WithAlpha(0f),
        Speed = 0f,
        Life = 0.14f,
        Size = 2.8f,
        EndSize = 1.4f,
    };

    private static readonly EffectLook KillFire = new EffectLook
    {
        Count = 30,
        Start = PlayArt.Lighter(Palette.BoltYellow, 0.5f),
        End = Palette.Red.WithAlpha(0f),
        Speed = new FloatRange(1.5f, 5f),
        Life = new FloatRange(0.35f, 0.7f),
        Size = new FloatRange(0.45f, 0.8f),
        EndSize = 0.6f,
    };

    private static readonly EffectLook KillDebris = new EffectLook
    {
        Count = 14,
        Start = PlayArt.Lighter(Palette.Orange, 0.3f),
        End = Palette.Red.WithAlpha(0f),
        Speed = new FloatRange(6f, 11f),
        Life = new FloatRange(0.35f, 0.7f),
        Size = new FloatRange(0.14f, 0.22f),
        EndSize = 0.6f,
    };

    private static readonly EffectLook KillSmoke = new EffectLook
    {
        Count = 12,
        Start = PlayArt.Lighter(Palette.Steel, 0.35f).WithAlpha(0.6f),
        End = Palette.Steel.WithAlpha(0f),
        Speed = new FloatRange(0.4f, 1.8f),
        Life = new FloatRange(0.8f, 1.5f),
        Size = new FloatRange(0.5f, 0.8f),
        EndSize = 2.4f,
    };

    private static readonly EffectLook BigFlash = KillFlash with { Size = 5f, Life = 0.2f };

    private static readonly EffectLook BigFire = KillFire with { Count = 60, Speed = new FloatRange(2f, 8f), Life = new FloatRange(0.4f, 0.9f), Size = new FloatRange(0.5f, 1f) };

    private static readonly EffectLook BigDebris = KillDebris with { Count = 30, Speed = new FloatRange(7f, 14f), Life = new FloatRange(0.5f, 1f) };

    private static readonly EffectLook BigSmoke = KillSmoke with { Count = 24, Life = new FloatRange(1.2f, 2.2f), Size = new FloatRange(0.7f, 1.1f), EndSize = 2.8f };

    private readonly World _world;
    private readonly PlayArt _art;

    public PlayEffects(World world, PlayArt art)
    {
        _world = world;
        _art = art;
        var bank = SoundBank.Shared;

        // Where a bolt strikes: a few yellow sparks.
        Spark = Burst("Spark", new EffectLook
        {
            Count = 8,
            Start = Palette.BoltYellow,
            End = Palette.Orange.WithAlpha(0f),
            Speed = new FloatRange(2f, 5f),
            Life = new FloatRange(0.15f, 0.3f),
            Size = new FloatRange(0.12f, 0.22f),
            EndSize = 0.05f,
        }, lifetime: 0.6f, sound: null);

        // A kill: a white flash, a hot fireball, flying debris and smoke that lingers, with a thump.
        Explosion = Blast("Explosion", [KillFlash, KillFire, KillDebris, KillSmoke], lifetime: 1.8f, bank.Explosion, shake: 0f);
        Flash = Burst("Flash", new EffectLook
        {
            Count = 1,
            Start = RgbaColor.White,
            End = Palette.BoltYellow.WithAlpha(0f),
            Speed = 0f,
            Life = 0.2f,
            Size = 2.4f,
            EndSize = 3.6f,
        }, lifetime: 0.5f, sound: null);

        // The ship going up (and a missile's blast): larger, with a short shake of the screen.
        BigExplosion = Blast("BigExplosion", [BigFlash, BigFire, BigDebris, BigSmoke], lifetime: 2.6f, bank.BigExplosion, shake: BigShake);

        BossExplosion = BuildBossExplosion(bank.BigExplosion);

        // Something swept away by the shield.
        ShieldFlash = Burst("ShieldFlash", new EffectLook
        {
            Count = 16,
            Start = Palette.Cyan,
            End = Palette.Blue.WithAlpha(0f),
            Speed = new FloatRange(2f, 4f),
            Life = new FloatRange(0.2f, 0.4f),
            Size = new FloatRange(0.2f, 0.35f),
            EndSize = 0.1f,
        }, lifetime: 0.8f, sound: null);
    }

    public GameObject Spark { get; }

    public GameObject Explosion { get; }

    public GameObject Flash { get; }

    public GameObject BigExplosion { get; }

    /// <summary>A boss going up: bursts all over its hull one after another, then a white-hot core.</summary>
    public GameObject BossExplosion { get; }

    public GameObject ShieldFlash { get; }

    private GameObject Burst(string name, EffectLook look, float lifetime, AudioClip? sound)
    {
        var go = _world.CreateTemplate(name);
        AddBurst(go, 0f, look);
        go.AddComponent<DestroyByTime>().lifetime = lifetime;
        if (sound is not null)
        {
            var source = go.AddComponent<AudioSource>();
            source.Clip = sound;
            source.Volume = SoundBank.ExplosionVolume;
        }

        return go;
    }

    // Several bursts from one point at once, each on a child of its own; a shake of the screen when it is big.
    private GameObject Blast(string name, EffectLook[] looks, float lifetime, AudioClip sound, float shake)
    {
        var go = Burst(name, looks[0], lifetime, sound);
        for (var i = 1; i < looks.Length; i++)
        {
            AddBurst(PlayArt.Point(go, "Part" + i, Vector3.Zero), 0f, looks[i]);
        }

        if (shake > 0f)
        {
            go.AddComponent<ShakeOnSpawn>().strength = shake;
        }

        return go;
    }

    // One burst, at a time into a short non-looping cycle, from a point.
    private ParticleSystem AddBurst(GameObject go, float at, EffectLook look)
    {
        var particles = _art.Particles(go, look.Speed, look.Life, look.Size, look.EndSize, look.Start, look.End);
        particles.Shape = ParticleShape.Point;
        particles.Looping = false;
        particles.Duration = at + 0.1f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(at, look.Count));
        particles.MaxParticles = look.Count;
        return particles;
    }

    // Bursts dotted over a boss-sized area (a boss is 4 to 8 ship lengths), each a little later than the one
    // before, so the hull seems to go up section by section; the last, at the centre, is the largest.
    private GameObject BuildBossExplosion(AudioClip sound)
    {
        var go = _world.CreateTemplate("BossExplosion");
        for (var i = 0; i < BossChain.Length; i++)
        {
            var (offset, at) = BossChain[i];
            var part = PlayArt.Point(go, "Burst" + i, offset);
            AddBurst(part, at, BossBurst);
            AddBurst(PlayArt.Point(part, "Flash", Vector3.Zero), at, BossBurstFlash);
        }

        var core = PlayArt.Point(go, "Core", Vector3.Zero);
        AddBurst(core, BossCoreAt, BossCore);
        AddBurst(PlayArt.Point(core, "Embers", Vector3.Zero), BossCoreAt, BossEmbers);
        AddBurst(PlayArt.Point(core, "Flash", Vector3.Zero), BossCoreAt, BossCoreFlash);

        go.AddComponent<DestroyByTime>().lifetime = BossCoreAt + 2.5f;
        go.AddComponent<ShakeOnSpawn>().strength = BossShake;
        var source = go.AddComponent<AudioSource>();
        source.Clip = sound;
        source.Volume = 0.7f;
        return go;
    }
}
