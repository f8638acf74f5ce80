namespace Nova.Engine.Audio;

/// <summary>
/// A device that really mixes, into memory instead of a speaker: every frame's <see cref="Update"/> renders
/// that much time of every voice and one-shot at its volume (a volume change ramps over the frame rather than
/// stepping), sums them to mono and runs the sum through the same <see cref="MasterLimiter"/> the sound card's
/// output goes through. Tests and tools render play with it and measure what a player would hear.
/// </summary>
public sealed class OfflineAudioDevice : IAudioDevice
{
    private readonly List<Voice> _voices = new();
    private readonly List<Voice> _oneShots = new();
    private readonly List<(AudioClip Clip, float[] Samples)> _taps = new();
    private readonly List<Start> _starts = new();
    private readonly float[] _output;
    private float[] _block = new float[1024];
    private double _owedFrames;
    private bool _paused;

    /// <param name="sampleRate">Output frames a second.</param>
    /// <param name="seconds">How much output is kept; rendering goes on past it, unrecorded.</param>
    public OfflineAudioDevice(int sampleRate, float seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        SampleRate = sampleRate;
        _output = new float[(int)Math.Ceiling(MathF.Max(0f, seconds) * sampleRate)];
        Limiter = new MasterLimiter(sampleRate);
    }

    public bool IsAvailable => true;

    public int SampleRate { get; }

    public MasterLimiter Limiter { get; }

    /// <summary>The limited mix so far.</summary>
    public ReadOnlySpan<float> Output => _output.AsSpan(0, Recorded);

    /// <summary>Frames rendered into <see cref="Output"/>.</summary>
    public int Recorded { get; private set; }

    /// <summary>Seconds rendered, recorded or not.</summary>
    public double RenderedSeconds { get; private set; }

    /// <summary>Every voice and one-shot started so far, with the volume it started at, in order.</summary>
    public IReadOnlyList<Start> Starts => _starts;

    /// <summary>
    /// Records one clip's own contribution (before the limiter) from now on, beside the mix; the returned
    /// buffer is as long as the output and fills as the output does.
    /// </summary>
    public float[] Tap(AudioClip clip)
    {
        ArgumentNullException.ThrowIfNull(clip);
        var samples = new float[_output.Length];
        _taps.Add((clip, samples));
        return samples;
    }

    public object? Load(AudioClip clip) => clip;

    public void Play(AudioVoice voice)
    {
        if (voice.DeviceState is not Voice state)
        {
            state = new Voice();
            voice.DeviceState = state;
        }

        state.Clip = voice.Clip;
        state.Position = 0d;
        state.Paused = false;
        state.Volume = voice.Volume;
        state.Target = voice.Volume;
        state.Owner = voice;
        if (!state.Playing)
        {
            state.Playing = true;
            _voices.Add(state);
        }

        _starts.Add(new Start(voice.Clip, voice.Volume, RenderedSeconds));
    }

    public void Stop(AudioVoice voice)
    {
        if (voice.DeviceState is Voice { Playing: true } state)
        {
            state.Playing = false;
            _voices.Remove(state);
        }
    }

    public void Pause(AudioVoice voice)
    {
        if (voice.DeviceState is Voice state)
        {
            state.Paused = true;
        }
    }

    public void Resume(AudioVoice voice)
    {
        if (voice.DeviceState is Voice state)
        {
            state.Paused = false;
        }
    }

    public void SetVolume(AudioVoice voice, float volume)
    {
        if (voice.DeviceState is Voice state)
        {
            state.Target = volume;
        }
    }

    public bool IsPlaying(AudioVoice voice) => voice.DeviceState is Voice { Playing: true };

    public float GetPosition(AudioVoice voice) =>
        voice.DeviceState is Voice { Playing: true } state ? (float)(state.Position / state.Clip!.Frequency) : 0f;

    public void SetPosition(AudioVoice voice, float seconds)
    {
        if (voice.DeviceState is Voice state && state.Clip is { } clip)
        {
            state.Position = Math.Clamp(seconds, 0f, clip.Length) * (double)clip.Frequency;
        }
    }

    public void PlayOneShot(object clipHandle, float volume)
    {
        if (clipHandle is not AudioClip clip)
        {
            return;
        }

        _oneShots.Add(new Voice { Clip = clip, Volume = volume, Target = volume, Playing = true });
        _starts.Add(new Start(clip, volume, RenderedSeconds));
    }

    public void SetPaused(bool paused) => _paused = paused;

    /// <summary>Renders <paramref name="deltaTime"/> seconds of the mix (nothing while paused: the sound card stops too).</summary>
    public void Update(float deltaTime)
    {
        if (_paused || !(deltaTime > 0f))
        {
            return;
        }

        _owedFrames += deltaTime * (double)SampleRate;
        var frames = (int)_owedFrames;
        _owedFrames -= frames;
        RenderedSeconds += deltaTime;
        if (frames == 0)
        {
            return;
        }

        if (_block.Length < frames)
        {
            _block = new float[frames];
        }

        var block = _block.AsSpan(0, frames);
        block.Clear();
        var kept = Math.Min(frames, _output.Length - Recorded);
        MixAll(_voices, block, kept);
        MixAll(_oneShots, block, kept);
        Limiter.Process(block, 1);
        block[..kept].CopyTo(_output.AsSpan(Recorded));
        Recorded += kept;
    }

    private void MixAll(List<Voice> voices, Span<float> block, int kept)
    {
        for (var i = voices.Count - 1; i >= 0; i--)
        {
            var voice = voices[i];
            if (voice.Paused)
            {
                continue;
            }

            var tap = TapFor(voice.Clip!);
            Mix(voice, block, tap is null ? Span<float>.Empty : tap.AsSpan(Recorded, kept));
            if (!voice.Playing)
            {
                voices.RemoveAt(i);
            }
        }
    }

    private float[]? TapFor(AudioClip clip)
    {
        foreach (var (tapped, samples) in _taps)
        {
            if (ReferenceEquals(tapped, clip))
            {
                return samples;
            }
        }

        return null;
    }

    /// <summary>Adds one voice to the block, its volume ramping from where it was to its target.</summary>
    private void Mix(Voice voice, Span<float> block, Span<float> tap)
    {
        var clip = voice.Clip!;
        var samples = clip.Samples;
        var channels = clip.Channels;
        var length = clip.SampleCount;
        var step = (double)clip.Frequency / SampleRate * (voice.Owner is { } owner && owner.Pitch > 0f ? owner.Pitch : 1f);
        var loop = voice.Owner?.Loop ?? false;
        var from = voice.Volume;
        var slope = (voice.Target - from) / block.Length;
        var position = voice.Position;
        for (var i = 0; i < block.Length; i++)
        {
            if (position >= length)
            {
                if (!loop || length == 0)
                {
                    voice.Playing = false;
                    break;
                }

                position %= length;
            }

            var index = (int)position;
            var next = index + 1 < length ? index + 1 : loop ? 0 : index;
            var t = (float)(position - index);
            var value = Sample(samples, channels, index) + ((Sample(samples, channels, next) - Sample(samples, channels, index)) * t);
            var heard = value * (from + (slope * i));
            block[i] += heard;
            if (i < tap.Length)
            {
                tap[i] += heard;
            }

            position += step;
        }

        voice.Position = position;
        voice.Volume = voice.Target;
    }

    private static float Sample(float[] samples, int channels, int frame) =>
        channels == 1 ? samples[frame] : (samples[frame * 2] + samples[(frame * 2) + 1]) * 0.5f;

    /// <summary>One sound started: what, how loud, and when (seconds of rendered time).</summary>
    public readonly record struct Start(AudioClip Clip, float Volume, double At);

    private sealed class Voice
    {
        public AudioClip? Clip;
        public AudioVoice? Owner;
        public double Position;
        public float Volume;
        public float Target;
        public bool Playing;
        public bool Paused;
    }
}
