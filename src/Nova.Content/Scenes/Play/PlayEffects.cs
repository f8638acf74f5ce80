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

    private readonly World _world;
    private readonly PlayArt _art;

    public PlayEffects(World world, PlayArt art)
    {
        _world = world;
        _art = art;
        var bank = SoundBank.Shared;

        // Where a bolt strikes: a few yellow sparks.
        Spark = Burst("Spark", 8, Palette.BoltYellow, Palette.Orange.WithAlpha(0f), new FloatRange(2f, 5f), new FloatRange(0.15f, 0.3f), new FloatRange(0.12f, 0.22f), 0.05f, 0.6f, null);

        // A kill: an orange-to-grey cloud with a thump and a white flash.
        Explosion = Burst("Explosion", 36, Palette.Orange, Palette.Steel.WithAlpha(0f), new FloatRange(1.5f, 5f), new FloatRange(0.4f, 0.9f), new FloatRange(0.3f, 0.6f), 0.9f, 1.6f, bank.Explosion);
        Flash = Burst("Flash", 1, RgbaColor.White, Palette.BoltYellow.WithAlpha(0f), 0f, 0.2f, 2.4f, 3.6f, 0.5f, null);

        // The ship going up.
        BigExplosion = Burst("BigExplosion", 90, Palette.BoltYellow, Palette.Red.WithAlpha(0f), new FloatRange(2f, 8f), new FloatRange(0.6f, 1.4f), new FloatRange(0.4f, 0.9f), 1.4f, 2.5f, bank.BigExplosion);

        BossExplosion = BuildBossExplosion(bank.BigExplosion);

        // Something swept away by the shield.
        ShieldFlash = Burst("ShieldFlash", 16, Palette.Cyan, Palette.Blue.WithAlpha(0f), new FloatRange(2f, 4f), new FloatRange(0.2f, 0.4f), new FloatRange(0.2f, 0.35f), 0.1f, 0.8f, null);
    }

    public GameObject Spark { get; }

    public GameObject Explosion { get; }

    public GameObject Flash { get; }

    public GameObject BigExplosion { get; }

    /// <summary>A boss going up: bursts all over its hull one after another, then a white-hot core.</summary>
    public GameObject BossExplosion { get; }

    public GameObject ShieldFlash { get; }

    private GameObject Burst(
        string name,
        int count,
        RgbaColor start,
        RgbaColor end,
        FloatRange speed,
        FloatRange life,
        FloatRange size,
        float endSize,
        float lifetime,
        AudioClip? sound)
    {
        var go = _world.CreateTemplate(name);
        AddBurst(go, 0f, count, start, end, speed, life, size, endSize);
        go.AddComponent<DestroyByTime>().lifetime = lifetime;
        if (sound is not null)
        {
            var source = go.AddComponent<AudioSource>();
            source.Clip = sound;
            source.Volume = 0.5f;
        }

        return go;
    }

    // One burst, at a time into a short non-looping cycle, from a point.
    private ParticleSystem AddBurst(GameObject go, float at, int count, RgbaColor start, RgbaColor end, FloatRange speed, FloatRange life, FloatRange size, float endSize)
    {
        var particles = _art.Particles(go, speed, life, size, endSize, start, end);
        particles.Shape = ParticleShape.Point;
        particles.Looping = false;
        particles.Duration = at + 0.1f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(at, count));
        particles.MaxParticles = count;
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
            AddBurst(part, at, 40, PlayArt.Lighter(Palette.Orange, 0.15f), Palette.Steel.WithAlpha(0f), new FloatRange(2f, 7f), new FloatRange(0.4f, 0.9f), new FloatRange(0.35f, 0.7f), 1.2f);
            AddBurst(PlayArt.Point(part, "Flash", Vector3.Zero), at, 1, RgbaColor.White, Palette.Orange.WithAlpha(0f), 0f, 0.25f, 2.5f, 2.4f);
        }

        var core = PlayArt.Point(go, "Core", Vector3.Zero);
        AddBurst(core, BossCoreAt, 120, RgbaColor.White, Palette.Red.WithAlpha(0f), new FloatRange(3f, 12f), new FloatRange(0.6f, 1.5f), new FloatRange(0.5f, 1f), 1.6f);
        AddBurst(PlayArt.Point(core, "Embers", Vector3.Zero), BossCoreAt, 40, Palette.Orange, Palette.Steel.WithAlpha(0f), new FloatRange(1f, 3f), new FloatRange(1.2f, 2.2f), new FloatRange(0.3f, 0.5f), 2.5f);
        AddBurst(PlayArt.Point(core, "Flash", Vector3.Zero), BossCoreAt, 1, RgbaColor.White, Palette.BoltYellow.WithAlpha(0f), 0f, 0.35f, 7f, 2.2f);

        go.AddComponent<DestroyByTime>().lifetime = BossCoreAt + 2.5f;
        var source = go.AddComponent<AudioSource>();
        source.Clip = sound;
        source.Volume = 0.7f;
        return go;
    }
}
