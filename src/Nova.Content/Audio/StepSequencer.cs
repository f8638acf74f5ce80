namespace Nova.Content.Audio;

/// <summary>
/// A tiny step sequencer for the music: sixteen steps to the bar, a whole number of samples to the step, so
/// the loop is exactly as long as its bars and every note lands on a sample.
/// </summary>
internal sealed class StepSequencer
{
    public const int StepsPerBar = 16;

    public StepSequencer(int sampleRate, float beatsPerMinute, int bars, uint seed)
    {
        StepSamples = (int)MathF.Round(sampleRate * 60f / beatsPerMinute / 4f);
        Bars = bars;
        Buffer = new SynthBuffer(sampleRate, StepSamples * StepsPerBar * bars, loop: true, seed);
    }

    public SynthBuffer Buffer { get; }

    public int Bars { get; }

    public int StepSamples { get; }

    public float StepSeconds => (float)StepSamples / Buffer.SampleRate;

    /// <summary>A pitched note at a step (counted from the loop's start), held for some steps.</summary>
    public void Note(int step, float steps, Patch patch, int midi, float gain)
    {
        var hz = SynthBuffer.Hz(midi);
        Buffer.AddAt(patch, step * StepSamples, steps * StepSeconds, hz, hz, gain);
    }

    /// <summary>A drum hit: a short note whose pitch sweeps (a kick) or whose noise grain is set (a hat).</summary>
    public void Hit(int step, Patch patch, float fromHz, float toHz, float hold, float gain) =>
        Buffer.AddAt(patch, step * StepSamples, hold, fromHz, toHz, gain);
}
