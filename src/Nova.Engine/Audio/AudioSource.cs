using Nova.Engine.Core;

namespace Nova.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object through a mixer group. Volume changes, mixer changes and distance reach
/// the device once a frame. Switching the source off, or its object, stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    [SerializeField]
    private AudioClip? _clip;

    [SerializeField]
    private float _volume = 1f;

    [SerializeField]
    private float _pitch = 1f;

    [SerializeField]
    private bool _loop;

    [SerializeField]
    private bool _playOnAwake = true;

    [SerializeField]
    private float _spatialBlend;

    [SerializeField]
    private float _minDistance = 1f;

    [SerializeField]
    private float _maxDistance = 500f;

    [SerializeField]
    private AudioMixerGroup? _outputGroup;

    [SerializeField]
    private bool _mute;

    // Runtime state: every copy starts silent.
    private AudioVoice? _voice;
    private bool _active;
    private bool _paused;
    private float _startTime;

    /// <summary>Place in the audio system's list of sounding sources; -1 when silent.</summary>
    internal int PlayingIndex = -1;

    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (!ReferenceEquals(_clip, value) && _active)
            {
                Stop();
            }

            _clip = value;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            if (!float.IsNaN(value))
            {
                _volume = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Kept and handed to the device; the silent device plays at normal speed regardless.</summary>
    public float Pitch
    {
        get => _pitch;
        set
        {
            _pitch = value;
            if (_voice is not null)
            {
                _voice.Pitch = value;
            }
        }
    }

    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            if (_voice is not null)
            {
                _voice.Loop = value;
            }
        }
    }

    /// <summary>Starts playing whenever the source is switched on (also at the start of its scene).</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>0 is flat 2D; 1 fades fully with distance from the listener.</summary>
    public float SpatialBlend
    {
        get => _spatialBlend;
        set
        {
            if (!float.IsNaN(value))
            {
                _spatialBlend = Math.Clamp(value, 0f, 1f);
            }
        }
    }

    /// <summary>Full volume up to this distance from the listener.</summary>
    public float MinDistance
    {
        get => _minDistance;
        set
        {
            if (!float.IsNaN(value))
            {
                _minDistance = MathF.Max(0f, value);
            }
        }
    }

    /// <summary>Silent from this distance on; the fade in between is linear.</summary>
    public float MaxDistance
    {
        get => _maxDistance;
        set
        {
            if (!float.IsNaN(value))
            {
                _maxDistance = MathF.Max(0f, value);
            }
        }
    }

    /// <summary>The mixer group the sound goes through; null means the audio system's default output.</summary>
    public AudioMixerGroup? OutputGroup
    {
        get => _outputGroup;
        set => _outputGroup = value;
    }

    public bool Mute
    {
        get => _mute;
        set => _mute = value;
    }

    /// <summary>Sounding now: started, not paused, not stopped and not run out.</summary>
    public bool IsPlaying => _active && !_paused && World.Audio.Device.IsPlaying(_voice!);

    /// <summary>Seconds into the clip. Set while silent, the next <see cref="Play"/> starts there.</summary>
    public float Time
    {
        get => _active ? World.Audio.Device.GetPosition(_voice!) : _startTime;
        set
        {
            var seconds = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, _clip?.Length ?? 0f);
            if (_active)
            {
                World.Audio.Device.SetPosition(_voice!, seconds);
            }
            else
            {
                _startTime = seconds;
            }
        }
    }

    /// <summary>Volume as heard: source volume, mixer groups, mute and distance to the listener.</summary>
    public float EffectiveVolume
    {
        get
        {
            if (_mute)
            {
                return 0f;
            }

            var audio = World.Audio;
            var gain = _volume * (_outputGroup ?? audio.DefaultGroup).Gain * Attenuation(audio.Listener);
            return Math.Clamp(gain, 0f, 1f);
        }
    }

    internal AudioVoice? Voice => _active ? _voice : null;

    /// <summary>Plays the clip from the start (or from <see cref="Time"/> if it was set), restarting if it is playing.</summary>
    public void Play()
    {
        if (!CanSound("play"))
        {
            return;
        }

        if (_clip is null)
        {
            World.Log.Error($"AudioSource on '{GameObject.Name}' has no clip to play.");
            return;
        }

        var audio = World.Audio;
        var handle = audio.HandleFor(_clip);
        if (handle is null)
        {
            return;
        }

        if (_active)
        {
            audio.StopVoice(this, _voice!);
        }

        if (_voice is null)
        {
            _voice = new AudioVoice(this, _clip, handle);
        }
        else
        {
            _voice.Clip = _clip;
            _voice.ClipHandle = handle;
        }

        _voice.Loop = _loop;
        _voice.Pitch = _pitch;
        _voice.Volume = EffectiveVolume;
        _active = true;
        _paused = false;
        var start = _startTime;
        _startTime = 0f;
        audio.StartVoice(this, _voice, start);
    }

    public void Stop()
    {
        if (_active)
        {
            World.Audio.StopVoice(this, _voice!);
        }

        _paused = false;
    }

    public void Pause()
    {
        if (_active && !_paused)
        {
            _paused = true;
            World.Audio.Device.Pause(_voice!);
        }
    }

    public void UnPause()
    {
        if (_active && _paused)
        {
            _paused = false;
            World.Audio.Device.Resume(_voice!);
        }
    }

    /// <summary>Plays a clip once over the main clip without interrupting it; mixer changes later do not reach it.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (!CanSound("play a one-shot"))
        {
            return;
        }

        if (clip is null)
        {
            World.Log.Error($"AudioSource on '{GameObject.Name}' was asked to play a one-shot without a clip.");
            return;
        }

        var audio = World.Audio;
        var handle = audio.HandleFor(clip);
        if (handle is not null)
        {
            var scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
            audio.Device.PlayOneShot(handle, Math.Clamp(EffectiveVolume * scale, 0f, 1f));
        }
    }

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip is not null)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>The device ran out of clip, or the audio system let go of the voice.</summary>
    internal void VoiceEnded()
    {
        _active = false;
        _paused = false;
    }

    internal bool IsPausedVoice => _paused;

    internal float Attenuation(AudioListener? listener)
    {
        if (_spatialBlend <= 0f || listener is null)
        {
            return 1f;
        }

        var distance = System.Numerics.Vector3.Distance(Transform.Position, listener.Transform.Position);
        float rolloff;
        if (distance <= _minDistance)
        {
            rolloff = 1f;
        }
        else if (distance >= _maxDistance)
        {
            rolloff = 0f;
        }
        else
        {
            rolloff = 1f - ((distance - _minDistance) / (_maxDistance - _minDistance));
        }

        return 1f + ((rolloff - 1f) * _spatialBlend);
    }

    private bool CanSound(string what)
    {
        if (!IsAttached)
        {
            return false;
        }

        if (IsDestroyed || !IsActiveAndEnabled)
        {
            World.Log.Error($"AudioSource on '{GameObject.Name}' cannot {what}: it or its object is switched off.");
            return false;
        }

        return true;
    }
}
