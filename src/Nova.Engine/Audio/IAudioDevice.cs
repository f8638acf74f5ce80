using System.Diagnostics.CodeAnalysis;

namespace Nova.Engine.Audio;

/// <summary>
/// What a sound backend provides. The engine calls it from the frame loop only: loads each clip once, starts
/// voices at their <see cref="AudioVoice.Volume"/>, pushes volume changes, and calls <see cref="Update"/> once a frame.
/// </summary>
public interface IAudioDevice
{
    /// <summary>False when there is no sound hardware; everything still works but nothing is heard.</summary>
    bool IsAvailable { get; }

    /// <summary>A handle for the clip, or null when the device cannot take it.</summary>
    object? Load(AudioClip clip);

    /// <summary>Starts the voice from the beginning of its clip.</summary>
    void Play(AudioVoice voice);

    [SuppressMessage("Naming", "CA1716", Justification = "Sound verbs; the engine is only used from C#.")]
    void Stop(AudioVoice voice);

    void Pause(AudioVoice voice);

    [SuppressMessage("Naming", "CA1716", Justification = "Sound verbs; the engine is only used from C#.")]
    void Resume(AudioVoice voice);

    void SetVolume(AudioVoice voice, float volume);

    /// <summary>Started and not yet stopped or run out; a paused voice still counts.</summary>
    bool IsPlaying(AudioVoice voice);

    /// <summary>Seconds into the clip.</summary>
    float GetPosition(AudioVoice voice);

    void SetPosition(AudioVoice voice, float seconds);

    /// <summary>Fire and forget: plays the clip once over whatever else is playing.</summary>
    void PlayOneShot(object clipHandle, float volume);

    /// <summary>Holds or releases every voice and one-shot at once.</summary>
    void SetPaused(bool paused);

    /// <summary>Once a frame with the real seconds that passed.</summary>
    void Update(float deltaTime);
}
