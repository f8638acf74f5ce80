using Nova.Engine.Audio;

namespace Nova.Content.Audio;

/// <summary>
/// Every sound of the game, synthesised at start-up (no audio files ship). Effects are 22,050 Hz mono, the two
/// music loops too; every clip peaks at -1 dBFS, and the loops join end to start without a click.
/// </summary>
public sealed class SoundBank
{
    private SoundBank()
    {
        Click = SoundEffects.Click();
        PlayerBolt = SoundEffects.PlayerBolt();
        EnemyBolt = SoundEffects.EnemyBolt();
        Explosion = SoundEffects.Explosion();
        BigExplosion = SoundEffects.BigExplosion();
        Coin = SoundEffects.Coin();
        Pickup = SoundEffects.Pickup();
        WeaponUpgrade = SoundEffects.WeaponUpgrade();
        LaserHum = SoundEffects.LaserHum();
        MissileLaunch = SoundEffects.MissileLaunch();
        Repair = SoundEffects.Repair();
        LowHealth = SoundEffects.LowHealth();
        Shield = SoundEffects.Shield();
        MenuMusic = MusicLoops.Menu();
        PlayMusic = MusicLoops.Play();
        All =
        [
            Click, PlayerBolt, EnemyBolt, Explosion, BigExplosion, Coin, Pickup, WeaponUpgrade, LaserHum,
            MissileLaunch, Repair, LowHealth, Shield, MenuMusic, PlayMusic,
        ];
    }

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

    /// <summary>Half a second of hum that loops seamlessly.</summary>
    public AudioClip LaserHum { get; }

    public AudioClip MissileLaunch { get; }

    public AudioClip Repair { get; }

    /// <summary>One soft beep per half second when looped.</summary>
    public AudioClip LowHealth { get; }

    public AudioClip Shield { get; }

    /// <summary>The calm loop of the menus, 32 s.</summary>
    public AudioClip MenuMusic { get; }

    /// <summary>The driving loop of play, 32 s.</summary>
    public AudioClip PlayMusic { get; }

    /// <summary>Every clip above, effects first.</summary>
    public IReadOnlyList<AudioClip> All { get; }

    /// <summary>Synthesises everything; about a tenth of a second in an optimised build.</summary>
    public static SoundBank Create() => new();

    /// <summary>
    /// The process's one set of clips, made on first use: the clips never change, so every world shares them,
    /// and the app touches it at start-up so the synth does not run in the middle of a scene load.
    /// </summary>
    public static SoundBank Shared => SharedBank.Value;

    private static readonly Lazy<SoundBank> SharedBank = new(Create, LazyThreadSafetyMode.ExecutionAndPublication);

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
}
