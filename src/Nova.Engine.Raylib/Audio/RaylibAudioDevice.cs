using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Rl = Raylib_cs.Raylib;

namespace Nova.Engine.Raylib.Audio;

/// <summary>
/// Plays the engine's voices through the native library. Short clips play as loaded sounds (an alias per extra
/// copy, so one clip can sound many times at once); looping voices, long clips and voices moved to a later
/// point play as music streams, which loop without a gap and can seek.
/// Positions come from the device's own clock (frame time, scaled by pitch), set again on every seek: the
/// native library cannot report them for sounds, and its stream figure runs ahead by the buffered audio.
/// The native mix passes through the engine's <see cref="MasterLimiter"/> on its way to the speaker, the same
/// stage an offline render ends in, so neither can clip however many sounds pile up.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>The native mix: stereo floats. Its rate is the sound card's; this one only sets the limiter's release.</summary>
    public const int MixChannels = 2;

    public const int MixRate = 48000;

    /// <summary>
    /// The native mixer pans every mono sound to the middle at 0.6875 a side (measured); the output stage
    /// makes that up, so the speaker gets the levels the engine mixes offline.
    /// </summary>
    public const float CentrePanGain = 0.6875f;

    /// <summary>Clips at least this long stream instead of being held whole in the mixer.</summary>
    public const float StreamSeconds = 5f;

    /// <summary>Stream sub-buffer in frames: long enough to ride out a slow frame, since streams refill once a frame.</summary>
    public const int StreamBufferFrames = 4096;

    public const string SilentLine = "No sound device found; the game runs silent.";

    private readonly Log _log;
    private readonly List<RaylibClip> _clips = new();
    private readonly List<VoiceState> _sounding = new();
    private readonly List<SoundSlot> _oneShots = new();
    private bool _paused;
    private bool _disposed;

    // The native library has one mix per process, run on its own thread; only that thread touches the limiter.
    private static MasterLimiter? _outputLimiter;

    private RaylibAudioDevice(Log log) => _log = log;

    /// <summary>The limiter on the native mix while a device is open.</summary>
    internal static MasterLimiter? OutputLimiter => _outputLimiter;

    public bool IsAvailable => !_disposed;

    /// <summary>Voices started and not yet stopped or run out (paused ones count).</summary>
    internal int SoundingVoices => _sounding.Count;

    /// <summary>One-shots the device still tracks as sounding.</summary>
    internal int SoundingOneShots => _oneShots.Count;

    internal IReadOnlyList<VoiceState> Sounding => _sounding;

    internal IReadOnlyList<RaylibClip> Clips => _clips;

    /// <summary>
    /// Opens the sound device. Null, after one line in the log, when there is none or the native library is
    /// missing; the caller then goes on with the silent device. The native sound system is one per process:
    /// open one device at a time.
    /// </summary>
    public static RaylibAudioDevice? Open(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        try
        {
            Rl.InitAudioDevice();
            if (!Rl.IsAudioDeviceReady())
            {
                log.Info(SilentLine);
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            log.Error($"The sound library could not be loaded ({e.GetType().Name}: {e.Message}); the game runs silent.");
            return null;
        }

        Rl.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
        _outputLimiter = new MasterLimiter(MixRate, inputGain: 1f / CentrePanGain);
        Rl.AttachAudioMixedProcessor(&LimitMix);
        return new RaylibAudioDevice(log);
    }

    public object? Load(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (_disposed || clip.SampleCount == 0)
        {
            return null;
        }

        var handle = RaylibClip.Load(clip, clip.Length >= StreamSeconds);
        if (handle is not null)
        {
            _clips.Add(handle);
        }

        return handle;
    }

    public void Play(AudioVoice voice)
    {
        if (_disposed || voice.ClipHandle is not RaylibClip clip)
        {
            return;
        }

        if (voice.DeviceState is not VoiceState state)
        {
            state = new VoiceState(voice);
            voice.DeviceState = state;
        }

        // A restart keeps the voice's place in the sounding list.
        Release(state);
        state.Clip = clip;
        state.Position = 0f;
        state.Paused = false;
        if (!Start(state, clip.Streamed || voice.Loop, 0f))
        {
            if (state.Playing)
            {
                Finish(state);
            }

            _log.Error($"Sound '{clip.Clip.Name}' could not start on the sound device.");
            return;
        }

        if (!state.Playing)
        {
            state.Playing = true;
            state.Index = _sounding.Count;
            _sounding.Add(state);
        }
    }

    public void Stop(AudioVoice voice)
    {
        if (StateOf(voice) is { Playing: true } state)
        {
            Finish(state);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (StateOf(voice) is { Playing: true } state)
        {
            state.Paused = true;
            Hold(state, true);
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (StateOf(voice) is { Playing: true } state)
        {
            state.Paused = false;
            Hold(state, _paused);
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (StateOf(voice) is { Playing: true } state)
        {
            ApplyVolume(state, volume);
        }
    }

    public bool IsPlaying(AudioVoice voice) => StateOf(voice)?.Playing ?? false;

    public float GetPosition(AudioVoice voice) => StateOf(voice) is { Playing: true } state ? state.Position : 0f;

    /// <summary>Streams seek; a sound moved past its start carries on as a stream from there.</summary>
    public void SetPosition(AudioVoice voice, float seconds)
    {
        if (StateOf(voice) is not { Playing: true, Clip: { } clip } state)
        {
            return;
        }

        seconds = float.IsNaN(seconds) ? 0f : Math.Clamp(seconds, 0f, clip.Clip.Length);
        if (state.Streamed)
        {
            Rl.SeekMusicStream(state.Stream, seconds);
            state.Position = seconds;
            return;
        }

        Release(state);
        if (!Start(state, seconds > 0f, seconds))
        {
            Finish(state);
            return;
        }

        state.Position = seconds;
    }

    public void PlayOneShot(object clipHandle, float volume)
    {
        if (_disposed || clipHandle is not RaylibClip clip || clip.TakeSlot(forOneShot: true) is not { } slot)
        {
            return;
        }

        Rl.SetSoundVolume(slot.Sound, Math.Clamp(volume, 0f, 1f));
        Rl.SetSoundPitch(slot.Sound, 1f);
        slot.Pending = _paused;
        if (_paused)
        {
            Rl.StopSound(slot.Sound);
        }
        else
        {
            Rl.PlaySound(slot.Sound);
        }

        if (!slot.OneShot)
        {
            slot.OneShot = true;
            _oneShots.Add(slot);
        }
    }

    public void SetPaused(bool paused)
    {
        if (_disposed || paused == _paused)
        {
            return;
        }

        _paused = paused;
        foreach (var state in _sounding)
        {
            Hold(state, paused || state.Paused);
        }

        foreach (var slot in _oneShots)
        {
            if (slot.Pending)
            {
                slot.Pending = false;
                Rl.PlaySound(slot.Sound);
            }
            else if (paused)
            {
                Rl.PauseSound(slot.Sound);
            }
            else
            {
                Rl.ResumeSound(slot.Sound);
            }
        }
    }

    public void Update(float deltaTime)
    {
        if (_disposed)
        {
            return;
        }

        var step = deltaTime > 0f ? deltaTime : 0f;
        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            var state = _sounding[i];
            if (!state.Held)
            {
                Advance(state, step);
            }
        }

        if (_paused)
        {
            return;
        }

        for (var i = _oneShots.Count - 1; i >= 0; i--)
        {
            var slot = _oneShots[i];
            if (!Rl.IsSoundPlaying(slot.Sound))
            {
                slot.OneShot = false;
                _oneShots[i] = _oneShots[^1];
                _oneShots.RemoveAt(_oneShots.Count - 1);
            }
        }
    }

    /// <summary>Stops everything, unloads every clip and closes the sound device.</summary>
    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        for (var i = _sounding.Count - 1; i >= 0; i--)
        {
            Finish(_sounding[i]);
        }

        foreach (var slot in _oneShots)
        {
            Rl.StopSound(slot.Sound);
            slot.OneShot = false;
            slot.Pending = false;
        }

        _oneShots.Clear();
        foreach (var clip in _clips)
        {
            clip.Dispose();
        }

        _clips.Clear();
        _disposed = true;
        Rl.DetachAudioMixedProcessor(&LimitMix);
        _outputLimiter = null;
        Rl.CloseAudioDevice();
    }

    /// <summary>Called by the native mixer with every block it is about to send to the sound card.</summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void LimitMix(void* buffer, uint frames)
    {
        if (_outputLimiter is { } limiter && buffer is not null)
        {
            limiter.Process(new Span<float>(buffer, (int)frames * MixChannels), MixChannels);
        }
    }

    private static VoiceState? StateOf(AudioVoice voice) => voice.DeviceState as VoiceState;

    private void Advance(VoiceState state, float deltaTime)
    {
        var voice = state.Voice;
        if (voice.Pitch != state.AppliedPitch)
        {
            ApplyPitch(state, voice.Pitch);
        }

        bool ended;
        if (state.Streamed)
        {
            state.Stream.Looping = voice.Loop;
            Rl.UpdateMusicStream(state.Stream);
            ended = !Rl.IsMusicStreamPlaying(state.Stream);
        }
        else
        {
            ended = !Rl.IsSoundPlaying(state.Slot!.Sound);
            if (ended && voice.Loop)
            {
                // Looping turned on after the start: the sound restarts, a frame late at most.
                Rl.PlaySound(state.Slot.Sound);
                state.Position = 0f;
                return;
            }
        }

        if (ended)
        {
            Finish(state);
            return;
        }

        var length = state.Clip!.Clip.Length;
        state.Position += deltaTime * MathF.Max(state.AppliedPitch, 0f);
        if (state.Position >= length)
        {
            state.Position = voice.Loop && length > 0f ? state.Position % length : length;
        }
    }

    /// <summary>Starts the voice's clip natively from a point, as a stream or through a sound slot.</summary>
    private bool Start(VoiceState state, bool streamed, float seconds)
    {
        var clip = state.Clip!;
        var voice = state.Voice;
        if (streamed)
        {
            if (!clip.TakeStream(out state.Stream))
            {
                return false;
            }

            state.Streamed = true;
            state.Stream.Looping = voice.Loop;
        }
        else
        {
            if (clip.TakeSlot(forOneShot: false) is not { } slot)
            {
                return false;
            }

            state.Slot = slot;
            slot.Owner = state;
        }

        ApplyVolume(state, voice.Volume);
        ApplyPitch(state, voice.Pitch);
        var held = state.Paused || _paused;
        if (state.Streamed)
        {
            // A stream holds nothing to mix until its first refill, so it can start and pause at once.
            Rl.PlayMusicStream(state.Stream);
            if (seconds > 0f)
            {
                Rl.SeekMusicStream(state.Stream, seconds);
            }

            state.Held = false;
            Hold(state, held);
        }
        else if (held)
        {
            // Playing then pausing a loaded sound would let the mixer run part of it in between.
            state.Held = true;
            state.Deferred = true;
        }
        else
        {
            Rl.PlaySound(state.Slot!.Sound);
            state.Held = false;
        }

        return true;
    }

    /// <summary>Lets go of the native sound or stream, keeping the voice's place in the sounding list.</summary>
    private static void Release(VoiceState state)
    {
        if (state.Streamed)
        {
            state.Clip!.ReturnStream(state.Stream);
            state.Streamed = false;
            state.Stream = default;
        }
        else if (state.Slot is { } slot)
        {
            Rl.StopSound(slot.Sound);
            slot.Owner = null;
            state.Slot = null;
        }

        state.Deferred = false;
    }

    private void Finish(VoiceState state)
    {
        Release(state);
        state.Playing = false;
        state.Paused = false;
        state.Held = false;
        state.Position = 0f;
        var index = state.Index;
        var last = _sounding.Count - 1;
        if (index != last)
        {
            _sounding[index] = _sounding[last];
            _sounding[index].Index = index;
        }

        _sounding.RemoveAt(last);
        state.Index = -1;
    }

    private static void Hold(VoiceState state, bool hold)
    {
        if (state.Held == hold)
        {
            return;
        }

        state.Held = hold;
        if (state.Streamed)
        {
            if (hold)
            {
                Rl.PauseMusicStream(state.Stream);
            }
            else
            {
                Rl.ResumeMusicStream(state.Stream);
            }
        }
        else if (state.Slot is { } slot)
        {
            if (state.Deferred)
            {
                if (!hold)
                {
                    state.Deferred = false;
                    Rl.PlaySound(slot.Sound);
                }
            }
            else if (hold)
            {
                Rl.PauseSound(slot.Sound);
            }
            else
            {
                Rl.ResumeSound(slot.Sound);
            }
        }
    }

    private static void ApplyVolume(VoiceState state, float volume)
    {
        volume = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);
        if (state.Streamed)
        {
            Rl.SetMusicVolume(state.Stream, volume);
        }
        else if (state.Slot is { } slot)
        {
            Rl.SetSoundVolume(slot.Sound, volume);
        }
    }

    private static void ApplyPitch(VoiceState state, float pitch)
    {
        state.AppliedPitch = pitch;
        var native = float.IsFinite(pitch) && pitch > 0f ? pitch : 1f;
        if (state.Streamed)
        {
            Rl.SetMusicPitch(state.Stream, native);
        }
        else if (state.Slot is { } slot)
        {
            Rl.SetSoundPitch(slot.Sound, native);
        }
    }
}
