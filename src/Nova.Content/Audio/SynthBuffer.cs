using Nova.Engine.Audio;

namespace Nova.Content.Audio;

/// <summary>
/// A mono buffer that notes are mixed into. A looping buffer wraps every note that runs past its end back
/// onto its start, so the loop joins without a click.
/// </summary>
internal sealed class SynthBuffer
{
    /// <summary>-1 dBFS: loud, and nothing clips.</summary>
    public const float TargetPeak = 0.89f;

    private readonly float[] _samples;
    private NoiseGenerator _noise;

    public SynthBuffer(int sampleRate, int length, bool loop, uint seed)
    {
        SampleRate = sampleRate;
        Loop = loop;
        _samples = new float[length];
        _noise = new NoiseGenerator(seed);
    }

    public SynthBuffer(int sampleRate, float seconds, bool loop, uint seed)
        : this(sampleRate, (int)MathF.Round(seconds * sampleRate), loop, seed)
    {
    }

    public int SampleRate { get; }

    public bool Loop { get; }

    public int Length => _samples.Length;

    public float[] Samples => _samples;

    /// <summary>MIDI note number to Hz (69 is A4, 440 Hz).</summary>
    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>Mixes in one note at <paramref name="at"/> seconds.</summary>
    public void Add(Patch patch, float at, float hold, float fromHz, float toHz, float gain) =>
        AddAt(patch, (int)MathF.Round(at * SampleRate), hold, fromHz, toHz, gain);

    /// <summary>
    /// Mixes in one note starting at a sample: held for <paramref name="hold"/> seconds, then released; the
    /// pitch glides from <paramref name="fromHz"/> to <paramref name="toHz"/> while it is held.
    /// </summary>
    public void AddAt(Patch patch, int start, float hold, float fromHz, float toHz, float gain)
    {
        var rate = (float)SampleRate;
        var holdSamples = Math.Max(1, (int)(hold * rate));
        var releaseSamples = Math.Max(1, (int)(patch.Release * rate));
        var total = holdSamples + releaseSamples;
        if (!Loop)
        {
            total = Math.Min(total, _samples.Length - start);
        }

        // Everything the loop needs, read once: this runs for every sample of every note.
        var wave = patch.Wave;
        var attack = Math.Max(1f, patch.Attack * rate);
        var decay = Math.Max(1f, patch.Decay * rate);
        var sustain = patch.Sustain;
        var levelAtHold = Level(holdSamples, attack, decay, sustain);
        var frequency = fromHz / rate;
        var glide = fromHz > 0f && toHz > 0f && toHz != fromHz ? MathF.Pow(toHz / fromHz, 1f / holdSamples) : 1f;
        var cutoff = patch.Cutoff;
        var cutoffEnd = patch.CutoffEnd > 0f ? patch.CutoffEnd : cutoff;
        var sweeping = cutoff > 0f && cutoffEnd != cutoff;
        var lowPass = Coefficient(cutoff);
        var highPass = Coefficient(patch.HighPass);
        var filtered = cutoff > 0f;
        var highPassed = patch.HighPass > 0f;
        var length = _samples.Length;
        var tables = wave is Waveform.Saw or Waveform.Square or Waveform.Triangle ? WaveTables.For(SampleRate) : null;
        var ahead = MathF.Max(1f, MathF.Pow(glide, 32f));
        var table = tables?.Table(wave, fromHz * ahead);
        float phase = 0f, held = 0f, low = 0f, lowOfHigh = 0f;
        for (var i = 0; i < total; i++)
        {
            var envelope = i < holdSamples
                ? Level(i, attack, decay, sustain)
                : levelAtHold * (1f - ((float)(i - holdSamples) / releaseSamples));

            float x;
            switch (wave)
            {
                case Waveform.Sine:
                    x = MathF.Sin(2f * MathF.PI * phase);
                    break;
                case Waveform.Square:
                case Waveform.Saw:
                case Waveform.Triangle:
                    x = WaveTables.Read(table!, phase);
                    break;
                default:
                    if (i == 0)
                    {
                        held = _noise.Next();
                    }

                    x = held;
                    break;
            }

            phase += frequency;
            if (phase >= 1f)
            {
                phase -= MathF.Floor(phase);
                if (wave == Waveform.Noise)
                {
                    held = _noise.Next();
                }
            }

            if (i < holdSamples && glide != 1f)
            {
                frequency *= glide;

                // A fresh table every 32 samples, for the highest pitch until the next: no harmonic passes Nyquist.
                if (table is not null && (i & 31) == 31)
                {
                    table = tables!.Table(wave, frequency * rate * ahead);
                }
            }

            if (filtered)
            {
                // The cutoff sweep is slow next to the sample rate: a new coefficient every 32 samples will do.
                if (sweeping && (i & 31) == 0)
                {
                    lowPass = Coefficient(cutoff + ((cutoffEnd - cutoff) * i / total));
                }

                low += lowPass * (x - low);
                x = low;
            }

            if (highPassed)
            {
                lowOfHigh += highPass * (x - lowOfHigh);
                x -= lowOfHigh;
            }

            var index = start + i;
            if (index >= length)
            {
                index %= length;
            }

            _samples[index] += x * envelope * gain;
        }
    }

    /// <summary>Scales the buffer so its loudest sample sits at <see cref="TargetPeak"/>.</summary>
    public void Normalize()
    {
        var peak = 0f;
        foreach (var s in _samples)
        {
            peak = MathF.Max(peak, MathF.Abs(s));
        }

        if (peak <= 0f)
        {
            return;
        }

        var scale = TargetPeak / peak;
        for (var i = 0; i < _samples.Length; i++)
        {
            _samples[i] *= scale;
        }
    }

    public AudioClip ToClip(string name)
    {
        Normalize();
        return AudioClip.Create(name, _samples, 1, SampleRate);
    }

    /// <summary>One-pole low-pass step for a cutoff in Hz.</summary>
    private float Coefficient(float cutoff) =>
        cutoff > 0f ? 1f - MathF.Exp(-2f * MathF.PI * MathF.Min(cutoff, SampleRate * 0.45f) / SampleRate) : 1f;

    /// <summary>The envelope while the note is held, at sample <paramref name="i"/> (attack and decay in samples).</summary>
    private static float Level(int i, float attack, float decay, float sustain)
    {
        if (i < attack)
        {
            return i / attack;
        }

        var t = i - attack;
        return t < decay ? 1f - ((1f - sustain) * t / decay) : sustain;
    }
}
