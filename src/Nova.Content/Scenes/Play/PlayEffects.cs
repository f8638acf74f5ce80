using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The proving ground's effect templates: short particle bursts that remove themselves, and the five
/// pickup markers a kill may drop (in the order the bolt's drop table indexes them).
/// </summary>
internal sealed class PlayEffects
{
    /// <summary>Game seconds a dropped marker drifts before it goes; nothing collects it here.</summary>
    public const float PickUpSeconds = 8f;

    public const float PickUpDrift = 2f;

    private readonly World _world;
    private readonly PlayArt _art;

    public PlayEffects(World world, PlayArt art)
    {
        _world = world;
        _art = art;
        var bank = SoundBank.Shared;

        // Where a bolt strikes: a few yellow sparks.
        Spark = Burst("Spark", 8, Palette.BoltYellow, Palette.Orange.WithAlpha(0f), new FloatRange(2f, 5f), new FloatRange(0.15f, 0.3f), new FloatRange(0.12f, 0.22f), 0.05f, 0.6f, null);

        // A kill: an orange-to-grey cloud with a thump, a white flash and gold glints.
        Explosion = Burst("Explosion", 36, Palette.Orange, Palette.Steel.WithAlpha(0f), new FloatRange(1.5f, 5f), new FloatRange(0.4f, 0.9f), new FloatRange(0.3f, 0.6f), 0.9f, 1.6f, bank.Explosion);
        Flash = Burst("Flash", 1, RgbaColor.White, Palette.BoltYellow.WithAlpha(0f), 0f, 0.2f, 2.4f, 3.6f, 0.5f, null);
        Star = Burst("Star", 10, Palette.Gold, Palette.BoltYellow.WithAlpha(0f), new FloatRange(0.8f, 2.2f), new FloatRange(0.5f, 0.8f), new FloatRange(0.1f, 0.2f), 0.04f, 1.2f, null);

        // The ship going up.
        BigExplosion = Burst("BigExplosion", 90, Palette.BoltYellow, Palette.Red.WithAlpha(0f), new FloatRange(2f, 8f), new FloatRange(0.6f, 1.4f), new FloatRange(0.4f, 0.9f), 1.4f, 2.5f, bank.BigExplosion);

        // Something swept away by the shield.
        ShieldFlash = Burst("ShieldFlash", 16, Palette.Cyan, Palette.Blue.WithAlpha(0f), new FloatRange(2f, 4f), new FloatRange(0.2f, 0.4f), new FloatRange(0.2f, 0.35f), 0.1f, 0.8f, null);

        // Shield, repair, upgrade, missile, laser.
        PickUps =
        [
            PickUp("PickUpShield", _art.Ring, Palette.Blue, new Vector3(1.1f, 1.1f, 1.1f)),
            PickUp("PickUpRepair", _art.Box, Palette.Green, new Vector3(0.9f, 0.3f, 0.9f)),
            PickUp("PickUpUpgrade", _art.Gem, Palette.Gold, new Vector3(0.9f)),
            PickUp("PickUpMissile", _art.Cone, Palette.Orange, new Vector3(0.6f, 0.9f, 0.6f)),
            PickUp("PickUpLaser", _art.Box, Palette.Red, new Vector3(0.3f, 0.3f, 1.1f)),
        ];
    }

    public GameObject Spark { get; }

    public GameObject Explosion { get; }

    public GameObject Flash { get; }

    public GameObject Star { get; }

    public GameObject BigExplosion { get; }

    public GameObject ShieldFlash { get; }

    public List<GameObject> PickUps { get; }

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
        var particles = _art.Particles(go, speed, life, size, endSize, start, end);
        particles.Shape = ParticleShape.Point;
        particles.Looping = false;
        particles.Duration = 0.1f;
        particles.EmissionRate = 0f;
        particles.Bursts.Add(new ParticleBurst(0f, count));
        particles.MaxParticles = count;
        go.AddComponent<DestroyByTime>().lifetime = lifetime;
        if (sound is not null)
        {
            var source = go.AddComponent<AudioSource>();
            source.Clip = sound;
            source.Volume = 0.5f;
        }

        return go;
    }

    // A glowing marker that drifts down the screen and fades out of play after a while.
    private GameObject PickUp(string name, Mesh mesh, RgbaColor color, Vector3 scale)
    {
        var go = _world.CreateTemplate(name);
        ModelKit.Part(go, "Core", mesh, Materials.Glowing(name, color, 0.9f), Vector3.Zero, scale);
        ModelKit.Part(go, "Halo", _art.Sphere, PlayArt.Transparent(Materials.Unlit(name + "Halo", color.WithAlpha(0.25f))), Vector3.Zero, new Vector3(1.6f, 0.2f, 1.6f));
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;

        // Spawned with the bolt's heading, up the screen: a negative speed lets it fall back down.
        go.AddComponent<Mover>().speed = -PickUpDrift;
        go.AddComponent<DestroyByTime>().lifetime = PickUpSeconds;
        return go;
    }
}
