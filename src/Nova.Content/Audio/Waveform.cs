namespace Nova.Content.Audio;

/// <summary>The shapes a synth voice can have.</summary>
internal enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,

    /// <summary>Sample-and-hold noise: a new random level every period, so the pitch sets the grain.</summary>
    Noise,
}
