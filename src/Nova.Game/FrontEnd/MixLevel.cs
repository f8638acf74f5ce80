using Nova.Engine.Audio;
using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>Applies the music and sound-effect levels to the mixer's exposed parameters.</summary>
public sealed class MixLevel : Behaviour
{
    public const string MusicParameter = "Music";
    public const string SoundParameter = "SoundEffect";

    /// <summary>Level of a switched-on channel, in decibels.</summary>
    public const float On = 0f;

    /// <summary>Level of a switched-off channel: silence.</summary>
    public const float Off = -80f;

    /// <summary>The mixer; the world's own mixer when the scene leaves it empty.</summary>
    public AudioMixer? masterMixer;

    public void SetMusicLevel(float musicLvl) => Set(MusicParameter, musicLvl);

    public void SetSoundLevel(float sfxLevel) => Set(SoundParameter, sfxLevel);

    // Called on every GUI pass of a shown toggle: a missing parameter is said once.
    private void Set(string parameter, float db)
    {
        var mixer = masterMixer ?? World.Audio.Mixer;
        if (!mixer.SetFloat(parameter, db))
        {
            World.Log.ErrorOnce(this, parameter, $"MixLevel on \"{Name}\": the mixer has no exposed parameter \"{parameter}\" (or {db} is not a level); the level is unchanged.");
        }
    }
}
