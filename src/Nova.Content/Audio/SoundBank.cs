using Nova.Engine.Audio;
using Nova.Game.Player;

namespace Nova.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up (no audio files ship). Effects are 22,050 Hz mono, the two
/// music loops too, and the loops join end to start without a click. Clips are levelled by loudness, not by
/// peak: each is scaled so that, at the volume its source plays it at in a play scene, it sounds at the
/// loudness of its <see cref="SoundKind"/>; the master limiter takes care of what the sum adds up to.
/// </summary>
public sealed class SoundBank
{
    /// <summary>The loudness each kind lands on in play (K-weighted dB; loops over their length, effects over their loudest tenth of a second).</summary>
    private static readonly Dictionary<SoundKind, float> Targets = new()
    {
        [SoundKind.Music] = -20f,
        [SoundKind.Interface] = -20f,
        [SoundKind.Weapon] = -25f,
        [SoundKind.Impact] = -17f,
        [SoundKind.Pickup] = -20f,
        [SoundKind.Alert] = -28f,
    };

    private readonly Dictionary<AudioClip, SoundKind> _kinds = new(ReferenceEqualityComparer.Instance);

    private SoundBank()
    {
        // The volumes are those the play scenes give the sources (the laser's hum is its one-shot scale).
        // Each clip is made and levelled on its own, so they are made side by side: the start waits for the
        // longest (a music loop) rather than for all of them.
        (Func<AudioClip> Make, SoundKind Kind, float Volume)[] recipes =
        [
            (SoundEffects.Click, SoundKind.Interface, 1f),
            (SoundEffects.PlayerBolt, SoundKind.Weapon, PlayerBoltVolume),
            (SoundEffects.EnemyBolt, SoundKind.Weapon, EnemyBoltVolume),
            (SoundEffects.Explosion, SoundKind.Impact, ExplosionVolume),
            (SoundEffects.BigExplosion, SoundKind.Impact, ExplosionVolume),
            (SoundEffects.Coin, SoundKind.Pickup, CoinVolume),
            (SoundEffects.Pickup, SoundKind.Pickup, PickupVolume),
            (SoundEffects.WeaponUpgrade, SoundKind.Pickup, 1f),
            (SoundEffects.LaserHum, SoundKind.Weapon, LaserHumVolume),
            (SoundEffects.LaserCharge, SoundKind.Weapon, 1f),
            (SoundEffects.MissileLaunch, SoundKind.Weapon, 1f),
            (SoundEffects.Repair, SoundKind.Pickup, 1f),
            (SoundEffects.LowHealth, SoundKind.Alert, 1f),
            (SoundEffects.Shield, SoundKind.Pickup, 1f),
            (MusicLoops.Menu, SoundKind.Music, MenuMusicVolume),
            (MusicLoops.Play, SoundKind.Music, PlayMusicVolume),
        ];
        var clips = new AudioClip[recipes.Length];

        // The loops take longest: started first, they are not left for last.
        Parallel.For(0, recipes.Length, i =>
        {
            var at = recipes.Length - 1 - i;
            var recipe = recipes[at];
            clips[at] = Level(recipe.Make(), recipe.Kind, recipe.Volume);
        });
        for (var i = 0; i < clips.Length; i++)
        {
            _kinds[clips[i]] = recipes[i].Kind;
        }

        Click = clips[0];
        PlayerBolt = clips[1];
        EnemyBolt = clips[2];
        Explosion = clips[3];
        BigExplosion = clips[4];
        Coin = clips[5];
        Pickup = clips[6];
        WeaponUpgrade = clips[7];
        LaserHum = clips[8];
        LaserCharge = clips[9];
        MissileLaunch = clips[10];
        Repair = clips[11];
        LowHealth = clips[12];
        Shield = clips[13];
        MenuMusic = clips[14];
        PlayMusic = clips[15];
        All = clips;
    }

    /// <summary>Every cannon's bolt blips, many a second: quiet at the source, so the clip carries the level.</summary>
    public const float PlayerBoltVolume = 0.25f;

    public const float EnemyBoltVolume = 0.25f;

    /// <summary>A kill's explosion, and the missile's and the ship's big one.</summary>
    public const float ExplosionVolume = 0.5f;

    public const float CoinVolume = 0.5f;

    public const float PickupVolume = 0.7f;

    /// <summary>The laser beam's one-shot scale for its hum.</summary>
    public const float LaserHumVolume = LaserBeam.HumVolume;

    public const float PlayMusicVolume = 0.9f;

    public const float MenuMusicVolume = 0.6f;

    /// <summary>A button press.</summary>
    public AudioClip Click { get; }

    public AudioClip PlayerBolt { get; }

    public AudioClip EnemyBolt { get; }

    public AudioClip Explosion { get; }

    /// <summary>A boss or the player's ship going up.</summary>
    public AudioClip BigExplosion { get; }

    public AudioClip Coin { get; }

    public AudioClip Pickup { get; }

    public AudioClip WeaponUpgrade { get; }

    /// <summary>Half a second of hum that loops seamlessly; the beam holds it as one looping voice.</summary>
    public AudioClip LaserHum { get; }

    /// <summary>The laser button's zap as the beam comes on.</summary>
    public AudioClip LaserCharge { get; }

    public AudioClip MissileLaunch { get; }

    public AudioClip Repair { get; }

    /// <summary>One soft beep per 0.8 s when looped.</summary>
    public AudioClip LowHealth { get; }

    public AudioClip Shield { get; }

    /// <summary>The calm loop of the menus, 32 s.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>The driving loop of play, 32 s.</summary>
    public AudioClip PlayMusic { get; }

    /// <summary>Every clip above, effects first.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Synthesises everything, clips side by side; about a twentieth of a second published.</summary>
    public static SoundBank Create() => new();

    /// <summary>
    /// The process's one set of clips, made on first use: the clips never change, so every world shares them,
    /// and the app touches it at start-up so the synth does not run in the middle of a scene load.
    /// </summary>
    public static SoundBank Shared => SharedBank.Value;

    private static readonly Lazy<SoundBank> SharedBank = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>The loudness a kind of sound lands on in play, in K-weighted dB.</summary>
    public static float TargetLoudness(SoundKind kind) => Targets[kind];

    /// <summary>
    /// How loud a clip is at full volume, measured as its kind is levelled: a loop over its whole length, an
    /// effect over its loudest tenth of a second.
    /// </summary>
    public static float Measure(AudioClip clip, SoundKind kind)
    {
        ArgumentNullException.ThrowIfNull(clip);
        return kind == SoundKind.Music
            ? Loudness.Integrated(clip.Samples, clip.Frequency)
            : Loudness.ShortTerm(clip.Samples, clip.Frequency);
    }

    /// <summary>The kind a clip of this bank was levelled as, or null for a clip from elsewhere.</summary>
    public SoundKind? KindOf(AudioClip clip) => clip is not null && _kinds.TryGetValue(clip, out var kind) ? kind : null;

    /// <summary>The clip with this name, or null.</summary>
    public AudioClip? Find(string name)
    {
        foreach (var clip in All)
        {
            if (string.Equals(clip.Name, name, StringComparison.Ordinal))
            {
                return clip;
            }
        }

        return null;
    }

    /// <summary>
    /// The freshly made clip scaled in place so that, played at <paramref name="volume"/>, it sounds at its kind's
    /// loudness. In place, because a copy would leave the long loops' first takes as holes among the clips that
    /// live on, which the collector keeps committed for the life of the process.
    /// </summary>
    private static AudioClip Level(AudioClip clip, SoundKind kind, float volume)
    {
        var gainDb = Targets[kind] - AudioMixer.GainToDb(volume) - Measure(clip, kind);
        var gain = AudioMixer.DbToGain(gainDb);
        var samples = clip.Samples;
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }

        return clip;
    }
}
