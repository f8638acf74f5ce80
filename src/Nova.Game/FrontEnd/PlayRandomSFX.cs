/*
 * Needs an AudioSource on the same object: Awake fetches it, draws an entry of PossibleSounds,
 * sets it as the source's clip and starts playback, all in one go.
 */
using Nova.Engine.Audio;
using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>Plays one clip picked at random from a list when its object is created.</summary>
public sealed class PlayRandomSFX : Behaviour
{
    public List<AudioClip> PossibleSounds = new();

    private AudioSource? myAudioSource;

    protected override void Awake()
    {
        myAudioSource = GetComponent<AudioSource>();
        if (myAudioSource is null)
        {
            World.Log.Error($"PlayRandomSFX on \"{Name}\": the object has no AudioSource to play.");
            return;
        }

        // An empty list is allowed and stays silent, without a log line.
        if (PossibleSounds.Count == 0)
        {
            return;
        }

        // The upper bound is exclusive: three clips give index 0, 1 or 2.
        var clip = PossibleSounds[World.Random.Range(0, PossibleSounds.Count)];
        if (clip is null)
        {
            World.Log.Error($"PlayRandomSFX on \"{Name}\": the clip picked from PossibleSounds is empty.");
            return;
        }

        myAudioSource.Clip = clip;
        myAudioSource.Play();
    }
}
