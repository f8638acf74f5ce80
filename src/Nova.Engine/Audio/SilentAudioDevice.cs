/*
 * Simulates playback by counting seconds. Play attaches a VoiceState to the voice's DeviceState
 * and lists the voice; Update then moves each unpaused voice and one-shot forward until it ends.
 * Playing and membership of the voice list change together in Play, Stop and Update, so keep them
 * in step. Calls on a voice that has no VoiceState do nothing or return zero or false.
 */
namespace Nova.Engine.Audio;

/// <summary>
/// A device without sound: it keeps time for every voice as a real one would (positions advance, clips run
/// out or wrap when looping), so games run headless and tests can see what would be heard.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    private readonly List<AudioVoice> _voices = new();
    private readonly List<OneShot> _oneShots = new();
    private bool _paused;

    /// <summary>Always true: nothing fails to play, it just makes no noise.</summary>
    public bool IsAvailable => true;

    /// <summary>Voices started and not yet stopped or run out.</summary>
    public int PlayingVoices => _voices.Count;

    /// <summary>One-shots still sounding.</summary>
    public int PlayingOneShots => _oneShots.Count;

    /// <summary>Volume of the latest one-shot, for checks.</summary>
    public float LastOneShotVolume { get; private set; }

    public bool Paused => _paused;

    /// <summary>
    /// The clip serves as its own handle, which PlayOneShot recognises by type to read its length.
    /// </summary>
    public object? Load(AudioClip clip) => clip;

    public void Play(AudioVoice voice)
    {
        // A replayed voice reuses its state, so playing it again rewinds and unpauses it.
        var state = StateOf(voice) ?? new VoiceState();
        voice.DeviceState = state;
        state.Position = 0f;
        state.Paused = false;
        state.Volume = voice.Volume;
        // Without this check, restarting a sounding voice would list it twice and Update would
        // advance it twice a frame.
        if (!state.Playing)
        {
            state.Playing = true;
            _voices.Add(voice);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (StateOf(voice) is { Playing: true } state)
        {
            state.Playing = false;
            state.Position = 0f;
            _voices.Remove(voice);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (StateOf(voice) is { } state)
        {
            state.Paused = true;
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (StateOf(voice) is { } state)
        {
            state.Paused = false;
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (StateOf(voice) is { } state)
        {
            state.Volume = volume;
        }
    }

    /// <summary>The volume the device was last given for the voice.</summary>
    public float GetVolume(AudioVoice voice) => StateOf(voice)?.Volume ?? 0f;

    public bool IsPlaying(AudioVoice voice) => StateOf(voice)?.Playing ?? false;

    public float GetPosition(AudioVoice voice) => StateOf(voice) is { Playing: true } state ? state.Position : 0f;

    public void SetPosition(AudioVoice voice, float seconds)
    {
        if (StateOf(voice) is { } state)
        {
            // A position set to the full length lets a clip that does not loop end at the next
            // unpaused update.
            state.Position = Math.Clamp(seconds, 0f, voice.Clip.Length);
        }
    }

    public void PlayOneShot(object clipHandle, float volume)
    {
        if (clipHandle is AudioClip clip)
        {
            LastOneShotVolume = volume;
            _oneShots.Add(new OneShot(clip.Length));
        }
    }

    public void SetPaused(bool paused) => _paused = paused;

    public void Update(float deltaTime)
    {
        // Written as a negation so that NaN is turned away along with zero and negative steps.
        if (_paused || !(deltaTime > 0f))
        {
            return;
        }

        // Runs backwards because RemoveAt shifts the later entries, which have already been
        // visited.
        for (var i = _voices.Count - 1; i >= 0; i--)
        {
            var voice = _voices[i];
            // The cast relies on Play having set the state before listing the voice.
            var state = (VoiceState)voice.DeviceState!;
            if (state.Paused)
            {
                continue;
            }

            var length = voice.Clip.Length;
            state.Position += deltaTime;
            if (state.Position < length)
            {
                continue;
            }

            // The remainder keeps the overshoot: 2.2 seconds in a 2-second clip continues at 0.2.
            // A zero-length clip ends even when looping, since a remainder by zero is NaN.
            if (voice.Loop && length > 0f)
            {
                state.Position %= length;
            }
            else
            {
                state.Playing = false;
                state.Position = 0f;
                _voices.RemoveAt(i);
            }
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var left = _oneShots[i].Remaining - deltaTime;
            if (left > 0f)
            {
                // The record is immutable, so the shortened time is stored as a new entry.
                _oneShots[i] = new OneShot(left);
            }
            else
            {
                _oneShots.RemoveAt(i);
            }
        }
    }

    private static VoiceState? StateOf(AudioVoice voice) => voice.DeviceState as VoiceState;

    private sealed class VoiceState
    {
        public float Position;
        public float Volume;
        public bool Playing;
        public bool Paused;
    }

    private readonly record struct OneShot(float Remaining);
}
