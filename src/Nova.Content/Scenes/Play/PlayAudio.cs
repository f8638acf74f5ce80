using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Game.FrontEnd;
using Nova.Game.Player;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// A play scene's sound set-up: the mixer's "Music" and "SoundEffect" groups with their exposed levels (made
/// once; the mixer outlives every scene), effects routed to "SoundEffect" by default, the scene's looping
/// music on "Music", the low-health beep, and the <see cref="MixLevel"/> the settings toggles drive.
/// </summary>
internal static class PlayAudio
{
    public const string MusicGroup = "Music";
    public const string SoundEffectGroup = "SoundEffect";

    public const string MixerObjectName = "Mixer";
    public const string MusicObjectName = "Music";
    public const string LowHealthObjectName = "LowHealthBeep";

    public const float MusicVolume = SoundBank.PlayMusicVolume;

    /// <summary>Makes the groups if the mixer lacks them, then this scene's mixer object and music (the play loop unless given).</summary>
    public static Parts Build(World world, AudioClip? musicClip = null)
    {
        var (music, effects) = EnsureGroups(world.Audio.Mixer);
        world.Audio.DefaultOutput = effects;

        // The stored choices are applied before the music object wakes, so its first note already obeys them.
        var mixer = world.CreateObject(MixerObjectName);
        var mix = mixer.AddComponent<MixLevel>();
        mix.masterMixer = world.Audio.Mixer;
        mixer.AddComponent<StoredLevels>().Mix = mix;

        var source = world.CreateObject(MusicObjectName).AddComponent<AudioSource>();
        source.Clip = musicClip ?? SoundBank.Shared.PlayMusic;
        source.Loop = true;
        source.Volume = MusicVolume;
        source.OutputGroup = music;
        source.PlayOnAwake = true;

        var warning = world.CreateObject(LowHealthObjectName);
        var beep = warning.AddComponent<AudioSource>();
        beep.Clip = SoundBank.Shared.LowHealth;
        beep.Loop = true;
        beep.PlayOnAwake = false;
        warning.AddComponent<LowHealthBeep>().beep = beep;
        return new Parts(mix, source);
    }

    /// <summary>What the canvas wires up: the toggles' mixer control and the music.</summary>
    internal sealed record Parts(MixLevel Mix, AudioSource Music);

    /// <summary>The two groups under Master with their parameters; existing ones are reused as they are.</summary>
    private static (AudioMixerGroup Music, AudioMixerGroup Effects) EnsureGroups(AudioMixer mixer)
    {
        var music = mixer.FindGroup(MusicGroup) ?? mixer.CreateGroup(MusicGroup);
        var effects = mixer.FindGroup(SoundEffectGroup) ?? mixer.CreateGroup(SoundEffectGroup);
        if (!mixer.HasParameter(MixLevel.MusicParameter))
        {
            mixer.ExposeParameter(MixLevel.MusicParameter, music);
        }

        if (!mixer.HasParameter(MixLevel.SoundParameter))
        {
            mixer.ExposeParameter(MixLevel.SoundParameter, effects);
        }

        return (music, effects);
    }
}
