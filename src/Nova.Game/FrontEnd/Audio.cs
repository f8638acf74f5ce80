using Nova.Engine.Audio;
using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>Starts its object's sound a given number of seconds into the clip.</summary>
public sealed class Audio : Behaviour
{
    /// <summary>Start offset, seconds.</summary>
    public float Time;

    private AudioSource? audio;

    // The offset holds only if the source does not start by itself after this: place the source first on
    // the object, or switch its play-on-awake off.
    protected override void Awake()
    {
        audio = GetComponent<AudioSource>();
        if (audio is null)
        {
            World.Log.Error($"Audio on \"{Name}\": the object has no AudioSource to play.");
            return;
        }

        audio.Stop();
        audio.Time = Time;
        audio.Play();
    }
}
