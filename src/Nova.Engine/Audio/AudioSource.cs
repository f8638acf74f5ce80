using Nova.Engine.Core;

namespace Nova.Engine.Audio;

/// <summary>
/// Plays a clip from a scene object through a mixer group. Volume changes, mixer changes and distance reach
/// the device once a frame. Switching the source off, or its object, stops it.
/// A looping source held by one-shots of its own clip (see <see cref="PlayOneShot"/>) sounds as one voice that
/// fades in, stays while the one-shots keep coming, and fades out when they stop or the source is switched off.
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

    /// <summary>Seconds a held loop takes to rise to its level.</summary>
    public const float HoldFadeInSeconds = 0.04f;

    /// <summary>Seconds a held loop takes to fall silent.</summary>
    public const float HoldFadeOutSeconds = 0.08f;

    // Runtime state: every copy starts silent.
    private AudioVoice? _voice;
    private AudioVoice? _spareVoice;
    private bool _active;
    private bool _paused;
    private float _startTime;
    private bool _holding;
    private float _holdScale = 1f;
    private double _holdUntil;
    private float _fade = 1f;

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

    /// <summary>Sounding as a loop held by one-shots of its own clip.</summary>
    public bool IsHeld => _active && _holding;

    /// <summary>What the device is given: the heard volume, times a held loop's one-shot scale and fade.</summary>
    internal float VoiceVolume => _holding ? EffectiveVolume * _holdScale * _fade : EffectiveVolume;

    /// <summary>Plays the clip from the start (or from <see cref="Time"/> if it was set), restarting if it is playing.</summary>
    public void Play()
    {
        if (CanSound("play"))
        {
            Begin(held: false);
        }
    }

    private void Begin(bool held)
    {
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

        // Stopped twice within a fade-out: the older fade gives way.
        audio.CancelFade(_voice);
        if (_voice is null)
        {
            _voice = new AudioVoice(this, _clip, handle);
        }
        else
        {
            _voice.Clip = _clip;
            _voice.ClipHandle = handle;
        }

        _holding = held;
        _fade = held ? 0f : 1f;
        _voice.Loop = _loop;
        _voice.Pitch = _pitch;
        _voice.Volume = VoiceVolume;
        _active = true;
        _paused = false;
        var start = _startTime;
        _startTime = 0f;
        audio.StartVoice(this, _voice, start);
    }

    public void Stop()
    {
        if (_active && _holding && !_paused && _fade > 0f)
        {
            // A held loop fades out on a voice of its own, so the source can start again at once.
            var fading = _voice!;
            World.Audio.FadeOut(this, fading, VoiceVolume);
            _voice = _spareVoice;
            _spareVoice = fading;
        }
        else if (_active)
        {
            World.Audio.StopVoice(this, _voice!);
        }

        _holding = false;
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

    /// <summary>
    /// Plays a clip once over the main clip without interrupting it; mixer changes later do not reach it. On a
    /// looping source, a one-shot of the source's own clip holds that loop instead of layering another copy:
    /// the loop starts (fading in) if it is silent and sounds at this one-shot's scale for the clip's length
    /// of game time more, so one-shots repeated faster than the clip lasts keep one steady voice going.
    /// </summary>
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

        var scale = float.IsNaN(volumeScale) ? 0f : MathF.Max(0f, volumeScale);
        if (_loop && ReferenceEquals(clip, _clip))
        {
            Hold(clip, scale);
            return;
        }

        var audio = World.Audio;
        var handle = audio.HandleFor(clip);
        if (handle is not null)
        {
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
        _holding = false;
    }

    /// <summary>
    /// Once a frame for a held loop: the fade moves towards full while the hold lasts (and the game runs), and
    /// towards silence after it; false once it is silent, when the voice should stop.
    /// </summary>
    internal bool AdvanceHold(float deltaTime)
    {
        var time = World.Time;
        var kept = time.TimeScale > 0f && time.TimeAsDouble <= _holdUntil;
        _fade = kept
            ? MathF.Min(1f, _fade + (deltaTime / HoldFadeInSeconds))
            : MathF.Max(0f, _fade - (deltaTime / HoldFadeOutSeconds));
        return kept || _fade > 0f;
    }

    private void Hold(AudioClip clip, float scale)
    {
        _holdUntil = World.Time.TimeAsDouble + clip.Length;
        _holdScale = Math.Clamp(scale, 0f, 1f);
        if (!_active)
        {
            Begin(held: true);
        }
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
