namespace Nova.Content.Audio;

/// <summary>How one synth voice sounds: a waveform, an envelope and filters. Pitch and length come per note.</summary>
internal sealed record Patch
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Seconds to rise from silence to full level.</summary>
    public float Attack { get; init; } = 0.004f;

    /// <summary>Seconds to fall from full level to <see cref="Sustain"/>.</summary>
    public float Decay { get; init; } = 0.1f;

    /// <summary>Level held after the decay until the note is let go; 0 makes a percussive note.</summary>
    public float Sustain { get; init; } = 1f;

    /// <summary>Seconds to fade to silence after the note is let go.</summary>
    public float Release { get; init; } = 0.03f;

    /// <summary>Low-pass cutoff in Hz at the start of the note; 0 leaves it open.</summary>
    public float Cutoff { get; init; }

    /// <summary>Low-pass cutoff at the end of the note (0: stays at <see cref="Cutoff"/>).</summary>
    public float CutoffEnd { get; init; }

    /// <summary>High-pass cutoff in Hz; 0 keeps the lows.</summary>
    public float HighPass { get; init; }
}
