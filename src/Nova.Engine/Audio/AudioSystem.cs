using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Audio;

/// <summary>The world's sound: the mixer, the playing sources and the device they reach.</summary>
public sealed class AudioSystem
{
    /// <summary>Distances for <see cref="PlayClipAtPoint"/>: full volume within 1, silent from 500.</summary>
    public const float PointMinDistance = 1f;

    public const float PointMaxDistance = 500f;

    private readonly World _world;
    private readonly List<AudioSource> _playing = new();
    private readonly List<AudioListener> _listeners = new();
    private readonly List<Fade> _fades = new();
    private readonly Dictionary<AudioClip, object?> _handles = new(ReferenceEqualityComparer.Instance);
    private IAudioDevice _device = new SilentAudioDevice();
    private AudioMixerGroup? _defaultOutput;
    private bool _paused;
    private bool _deviceFailing;

    internal AudioSystem(World world)
    {
        _world = world;
        Mixer = new AudioMixer(world.Log);
    }

    public World World => _world;

    public AudioMixer Mixer { get; }

    /// <summary>Where sound goes; a silent, time-keeping device until the backend sets a real one.</summary>
    public IAudioDevice Device
    {
        get => _device;
        set => UseDevice(value);
    }

    /// <summary>
    /// The group a source without an <see cref="AudioSource.OutputGroup"/> plays through, and one-shots at a
    /// point; null means Master. A game routes all its effects here and names a music group on its music.
    /// </summary>
    public AudioMixerGroup? DefaultOutput
    {
        get => _defaultOutput;
        set
        {
            if (value is not null && value.Mixer != Mixer)
            {
                _world.Log.Error($"Mixer group '{value.Name}' belongs to another mixer; the default output stays '{(_defaultOutput ?? Mixer.Master).Name}'.");
                return;
            }

            _defaultOutput = value;
        }
    }

    /// <summary>The group a source without a group of its own plays through.</summary>
    public AudioMixerGroup DefaultGroup => _defaultOutput ?? Mixer.Master;

    /// <summary>The first listener switched on, or null (then every source plays flat).</summary>
    public AudioListener? Listener => _listeners.Count > 0 ? _listeners[0] : null;

    /// <summary>Holds every sound (the time scale does not). Sources keep counting as playing.</summary>
    public bool Paused
    {
        get => _paused;
        set
        {
            _paused = value;
            _device.SetPaused(value);
        }
    }

    /// <summary>Sources with a voice on the device, playing or paused.</summary>
    public int ActiveSources => _playing.Count;

    /// <summary>Moves to another device; sounds already playing carry on there where they were.</summary>
    public void UseDevice(IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (ReferenceEquals(device, _device))
        {
            return;
        }

        var old = _device;
        for (var i = _fades.Count - 1; i >= 0; i--)
        {
            EndFade(i);
        }

        Span<float> positions = _playing.Count <= 64 ? stackalloc float[_playing.Count] : new float[_playing.Count];
        for (var i = 0; i < _playing.Count; i++)
        {
            var voice = _playing[i].Voice!;
            positions[i] = old.GetPosition(voice);
            old.Stop(voice);
        }

        _device = device;
        _handles.Clear();
        device.SetPaused(_paused);
        for (var i = _playing.Count - 1; i >= 0; i--)
        {
            var source = _playing[i];
            var voice = source.Voice!;
            voice.DeviceState = null;
            var handle = HandleFor(voice.Clip);
            if (handle is null)
            {
                Release(i);
                continue;
            }

            voice.ClipHandle = handle;
            device.Play(voice);
            device.SetPosition(voice, positions[i]);
            if (source.IsPausedVoice)
            {
                device.Pause(voice);
            }
        }
    }

    /// <summary>Plays a clip once at a point in the world, fading with distance from the listener.</summary>
    public void PlayClipAtPoint(AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            _world.Log.Error("PlayClipAtPoint was called without a clip.");
            return;
        }

        var handle = HandleFor(clip);
        if (handle is null)
        {
            return;
        }

        var gain = (float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f)) * DefaultGroup.Gain;
        if (Listener is { } listener)
        {
            var distance = Vector3.Distance(position, listener.Transform.Position);
            gain *= distance <= PointMinDistance ? 1f
                : distance >= PointMaxDistance ? 0f
                : 1f - ((distance - PointMinDistance) / (PointMaxDistance - PointMinDistance));
        }

        _device.PlayOneShot(handle, Math.Clamp(gain, 0f, 1f));
    }

    /// <summary>Called once a frame after the late updates: hands volumes and positions to the device.</summary>
    internal void Update()
    {
        try
        {
            var deltaTime = _world.Time.UnscaledDeltaTime;
            _device.Update(deltaTime);
            for (var i = _playing.Count - 1; i >= 0; i--)
            {
                var source = _playing[i];
                var voice = source.Voice!;
                if (!_device.IsPlaying(voice))
                {
                    Release(i);
                    continue;
                }

                if (source.IsHeld && !source.IsPausedVoice && !source.AdvanceHold(deltaTime))
                {
                    StopVoice(source, voice);
                    continue;
                }

                var volume = source.VoiceVolume;
                if (volume != voice.Volume)
                {
                    voice.Volume = volume;
                    _device.SetVolume(voice, volume);
                }
            }

            AdvanceFades(deltaTime);
            _deviceFailing = false;
        }
        catch (Exception e)
        {
            // Said once while it keeps failing, so a broken device cannot flood the log every frame.
            if (!_deviceFailing)
            {
                _deviceFailing = true;
                _world.Log.Error($"Sound device failed: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    /// <summary>The device's handle for a clip, loaded once; null (said once) when the device cannot take it.</summary>
    internal object? HandleFor(AudioClip clip)
    {
        if (_handles.TryGetValue(clip, out var handle))
        {
            return handle;
        }

        try
        {
            handle = _device.Load(clip);
        }
        catch (Exception e)
        {
            _world.Log.Error($"Sound '{clip.Name}' could not be loaded: {e.GetType().Name}: {e.Message}");
            _handles[clip] = null;
            return null;
        }

        if (handle is null)
        {
            _world.Log.Error($"Sound '{clip.Name}' could not be loaded by the sound device; it stays silent.");
        }

        _handles[clip] = handle;
        return handle;
    }

    internal void StartVoice(AudioSource source, AudioVoice voice, float startSeconds)
    {
        if (source.PlayingIndex < 0)
        {
            source.PlayingIndex = _playing.Count;
            _playing.Add(source);
        }

        _device.Play(voice);
        if (startSeconds > 0f)
        {
            _device.SetPosition(voice, startSeconds);
        }
    }

    internal void StopVoice(AudioSource source, AudioVoice voice)
    {
        _device.Stop(voice);
        if (source.PlayingIndex >= 0)
        {
            Release(source.PlayingIndex);
        }
        else
        {
            source.VoiceEnded();
        }
    }

    /// <summary>Lets a stopped held loop's voice fall silent over a few frames, then stops it.</summary>
    internal void FadeOut(AudioSource source, AudioVoice voice, float volume)
    {
        if (source.PlayingIndex >= 0)
        {
            Release(source.PlayingIndex);
        }

        _fades.Add(new Fade(voice, volume, 1f));
    }

    /// <summary>Stops a voice at once if it is still fading out (its source wants it back).</summary>
    internal void CancelFade(AudioVoice? voice)
    {
        for (var i = _fades.Count - 1; i >= 0 && voice is not null; i--)
        {
            if (ReferenceEquals(_fades[i].Voice, voice))
            {
                EndFade(i);
            }
        }
    }

    internal void AddListener(AudioListener listener)
    {
        if (!_listeners.Contains(listener))
        {
            _listeners.Add(listener);
        }

        if (_listeners.Count > 1)
        {
            _world.Log.InfoOnce(this, "listeners", $"{_listeners.Count} audio listeners are on; '{_listeners[0].GameObject.Name}' is the one heard.");
        }
    }

    internal void RemoveListener(AudioListener listener) => _listeners.Remove(listener);

    /// <summary>A voice let go by its source, falling from its volume to silence.</summary>
    private readonly record struct Fade(AudioVoice Voice, float Volume, float Level);

    private void AdvanceFades(float deltaTime)
    {
        for (var i = _fades.Count - 1; i >= 0; i--)
        {
            var fade = _fades[i];
            var level = fade.Level - (deltaTime / AudioSource.HoldFadeOutSeconds);
            if (level <= 0f || !_device.IsPlaying(fade.Voice))
            {
                EndFade(i);
                continue;
            }

            _fades[i] = fade with { Level = level };
            fade.Voice.Volume = fade.Volume * level;
            _device.SetVolume(fade.Voice, fade.Voice.Volume);
        }
    }

    private void EndFade(int index)
    {
        _device.Stop(_fades[index].Voice);
        _fades[index] = _fades[^1];
        _fades.RemoveAt(_fades.Count - 1);
    }

    // Swap-remove: the last source takes the freed place.
    private void Release(int index)
    {
        var source = _playing[index];
        var last = _playing.Count - 1;
        if (index != last)
        {
            _playing[index] = _playing[last];
            _playing[index].PlayingIndex = index;
        }

        _playing.RemoveAt(last);
        source.PlayingIndex = -1;
        source.VoiceEnded();
    }
}
