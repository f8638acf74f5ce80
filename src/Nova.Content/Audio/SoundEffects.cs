using Nova.Engine.Audio;

namespace Nova.Content.Audio;

/// <summary>The game's short sounds, each a few synth notes at 22,050 Hz mono.</summary>
internal static class SoundEffects
{
    /// <summary>
    /// MusicLoops uses this rate too. It gives whole steps of 3,675 samples at 90 beats a minute
    /// and 2,205 at 150; a rate that divides less evenly would make the sequencer round the tempo.
    /// </summary>
    public const int Rate = 22050;

    private static readonly float[] HumPhases =
    [
        4.073f, 2.98f, 5.309f, 5.509f, 1.731f, 5.583f, 1.876f, 3.521f, 6.266f, 3.481f, 2.639f, 5.711f,
        1.103f, 3.092f, 1.749f, 5.584f, 5.84f, 1.591f, 1.297f, 4.549f, 4.862f, 3.09f, 5.329f, 1.647f,
    ];

    /// <summary>
    /// A falling square tick with a shorter burst of high-passed noise. Each hold equals attack
    /// plus decay, so with Sustain 0 the layer is silent before its release begins.
    /// </summary>
    public static AudioClip Click()
    {
        var b = new SynthBuffer(Rate, 0.05f, loop: false, seed: 1);
        b.Add(new Patch { Wave = Waveform.Square, Attack = 0.001f, Decay = 0.025f, Sustain = 0f, Release = 0.01f, Cutoff = 5000f },
            0f, 0.026f, 2000f, 1300f, 0.6f);
        b.Add(new Patch { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.01f, Sustain = 0f, Release = 0.005f, HighPass = 3000f },
            0f, 0.011f, Rate, Rate, 0.25f);
        return b.ToClip("Click");
    }

    /// <summary>A quick falling blip.</summary>
    public static AudioClip PlayerBolt()
    {
        var b = new SynthBuffer(Rate, 0.17f, loop: false, seed: 2);
        var blip = new Patch { Wave = Waveform.Square, Attack = 0.002f, Decay = 0.13f, Sustain = 0f, Release = 0.02f, Cutoff = 7000f, CutoffEnd = 1800f };
        b.Add(blip, 0f, 0.13f, 1500f, 320f, 0.7f);
        // The same envelope an octave down. The copy inherits whatever is not named here, so both
        // cutoffs are zeroed to drop the square's closing low-pass.
        b.Add(blip with { Wave = Waveform.Sine, Cutoff = 0f, CutoffEnd = 0f }, 0f, 0.13f, 750f, 160f, 0.5f);
        return b.ToClip("PlayerBolt");
    }

    /// <summary>Lower and buzzier than the player's, so the two are told apart.</summary>
    public static AudioClip EnemyBolt()
    {
        var b = new SynthBuffer(Rate, 0.21f, loop: false, seed: 3);
        b.Add(new Patch { Wave = Waveform.Saw, Attack = 0.003f, Decay = 0.17f, Sustain = 0f, Release = 0.02f, Cutoff = 3200f, CutoffEnd = 700f },
            0f, 0.17f, 620f, 150f, 0.8f);
        return b.ToClip("EnemyBolt");
    }

    /// <summary>Filtered noise falling in grain and brightness over a low thump.</summary>
    public static AudioClip Explosion()
    {
        var b = new SynthBuffer(Rate, 0.8f, loop: false, seed: 4);
        // Two things darken the noise together: its grain slows from 6,000 to 300 while the
        // low-pass closes from 4,000 to 250 Hz.
        b.Add(new Patch { Wave = Waveform.Noise, Attack = 0.002f, Decay = 0.7f, Sustain = 0f, Release = 0.05f, Cutoff = 4000f, CutoffEnd = 250f },
            0f, 0.7f, 6000f, 300f, 1f);
        b.Add(new Patch { Attack = 0.002f, Decay = 0.3f, Sustain = 0f, Release = 0.02f }, 0f, 0.3f, 110f, 38f, 0.9f);
        return b.ToClip("Explosion");
    }

    /// <summary>
    /// Stretches the Explosion recipe to 1.8 s and adds a brighter second burst 0.14 s in. The sine
    /// beneath sinks to 28 Hz, deeper than Explosion's 38.
    /// </summary>
    public static AudioClip BigExplosion()
    {
        var b = new SynthBuffer(Rate, 1.8f, loop: false, seed: 5);
        b.Add(new Patch { Wave = Waveform.Noise, Attack = 0.003f, Decay = 1.6f, Sustain = 0f, Release = 0.1f, Cutoff = 3000f, CutoffEnd = 120f },
            0f, 1.6f, 4000f, 90f, 1f);
        b.Add(new Patch { Wave = Waveform.Noise, Attack = 0.002f, Decay = 0.4f, Sustain = 0f, Release = 0.05f, Cutoff = 6000f, CutoffEnd = 900f },
            0.14f, 0.4f, Rate, 2000f, 0.5f);
        b.Add(new Patch { Attack = 0.003f, Decay = 0.6f, Sustain = 0f, Release = 0.05f }, 0f, 0.6f, 85f, 28f, 1f);
        return b.ToClip("BigExplosion");
    }

    /// <summary>A two-note chime, the second a fourth above the first.</summary>
    public static AudioClip Coin()
    {
        var b = new SynthBuffer(Rate, 0.45f, loop: false, seed: 6);
        var bell = new Patch { Attack = 0.002f, Decay = 0.3f, Sustain = 0f, Release = 0.02f };
        b.Add(bell with { Decay = 0.09f }, 0f, 0.09f, SynthBuffer.Hz(83), SynthBuffer.Hz(83), 0.7f);
        b.Add(bell with { Wave = Waveform.Triangle, Decay = 0.09f }, 0f, 0.09f, SynthBuffer.Hz(95), SynthBuffer.Hz(95), 0.15f);
        // Starts at 0.075 s, before the first note lets go at 0.09, so no gap opens between them.
        // The triangle layers double each note an octave up.
        b.Add(bell, 0.075f, 0.33f, SynthBuffer.Hz(88), SynthBuffer.Hz(88), 0.7f);
        b.Add(bell with { Wave = Waveform.Triangle }, 0.075f, 0.33f, SynthBuffer.Hz(100), SynthBuffer.Hz(100), 0.15f);
        return b.ToClip("Coin");
    }

    /// <summary>A rising major arpeggio.</summary>
    public static AudioClip Pickup()
    {
        var b = new SynthBuffer(Rate, 0.3f, loop: false, seed: 7);
        Arpeggio(b, new Patch { Wave = Waveform.Square, Attack = 0.002f, Decay = 0.1f, Sustain = 0.2f, Release = 0.04f, Cutoff = 3500f },
            [72, 76, 79, 84], 0.055f, 0.07f, 0.5f);
        return b.ToClip("Pickup");
    }

    /// <summary>A longer, brighter arpeggio over two octaves with a rising sweep under it.</summary>
    public static AudioClip WeaponUpgrade()
    {
        var b = new SynthBuffer(Rate, 0.62f, loop: false, seed: 8);
        Arpeggio(b, new Patch { Wave = Waveform.Saw, Attack = 0.002f, Decay = 0.12f, Sustain = 0.25f, Release = 0.08f, Cutoff = 3000f },
            [69, 73, 76, 81, 85, 88, 93], 0.05f, 0.08f, 0.45f);
        b.Add(new Patch { Attack = 0.02f, Decay = 0.45f, Sustain = 0f, Release = 0.05f }, 0f, 0.45f, 220f, 880f, 0.35f);
        return b.ToClip("WeaponUpgrade");
    }

    /// <summary>
    /// A loopable buzz: the harmonics of 110 Hz, softened above the fourth, under a 16 Hz tremolo. Every
    /// frequency makes a whole number of cycles in the half second, so the end joins the start. The beam plays
    /// the hum at a small volume, so the clip must be loud for its peaks: the harmonics' phases come from a
    /// search for the lowest crest (2.4 dB from peak to mean, against 4.5 dB with every phase at 0).
    /// </summary>
    public static AudioClip LaserHum()
    {
        const int length = Rate / 2;
        const int fundamental = 110;
        var b = new SynthBuffer(Rate, length, loop: true, seed: 9);
        var samples = b.Samples;
        for (var k = 1; k <= HumPhases.Length; k++)
        {
            var gain = (k <= 4 ? 1f : MathF.Exp(-(k - 4) / 8f)) / k;
            var phase = HumPhases[k - 1];
            for (var i = 0; i < length; i++)
            {
                // Whole cycles counted in integers: a float would lose the place over half a second of a high harmonic.
                var cycle = (float)((long)k * fundamental * i % Rate) / Rate;
                samples[i] += gain * MathF.Sin((2f * MathF.PI * cycle) + phase);
            }
        }

        for (var i = 0; i < length; i++)
        {
            samples[i] *= 1f - (0.2f * (0.5f + (0.5f * MathF.Cos(2f * MathF.PI * 16f * i / Rate))));
        }

        return b.ToClip("LaserHum");
    }

    /// <summary>A bright upward zap with a crackle: the beam coming on, before its hum takes over.</summary>
    public static AudioClip LaserCharge()
    {
        var b = new SynthBuffer(Rate, 0.32f, loop: false, seed: 14);
        b.Add(new Patch { Wave = Waveform.Saw, Attack = 0.004f, Decay = 0.24f, Sustain = 0f, Release = 0.04f, Cutoff = 1800f, CutoffEnd = 5000f },
            0f, 0.26f, 220f, 1320f, 0.6f);
        b.Add(new Patch { Attack = 0.004f, Decay = 0.24f, Sustain = 0f, Release = 0.04f }, 0f, 0.26f, 110f, 220f, 0.5f);
        b.Add(new Patch { Wave = Waveform.Noise, Attack = 0.002f, Decay = 0.12f, Sustain = 0f, Release = 0.02f, HighPass = 3000f },
            0f, 0.12f, 9000f, 9000f, 0.2f);
        return b.ToClip("LaserCharge");
    }

    /// <summary>A whoosh of noise opening up over a rising engine tone.</summary>
    public static AudioClip MissileLaunch()
    {
        var b = new SynthBuffer(Rate, 0.75f, loop: false, seed: 10);
        // The grain stays fixed, so the opening up comes from the low-pass alone, rising from 700
        // to 5,000 Hz.
        b.Add(new Patch { Wave = Waveform.Noise, Attack = 0.06f, Decay = 0.6f, Sustain = 0f, Release = 0.05f, Cutoff = 700f, CutoffEnd = 5000f },
            0f, 0.66f, Rate, Rate, 1f);
        b.Add(new Patch { Wave = Waveform.Saw, Attack = 0.03f, Decay = 0.6f, Sustain = 0f, Release = 0.05f, Cutoff = 1500f },
            0f, 0.63f, 180f, 720f, 0.4f);
        return b.ToClip("MissileLaunch");
    }

    /// <summary>A soft rising shimmer.</summary>
    public static AudioClip Repair()
    {
        var b = new SynthBuffer(Rate, 0.85f, loop: false, seed: 11);
        // Notes start every 0.08 s but hold for 0.3 s, so they pile up into a chord.
        Arpeggio(b, new Patch { Wave = Waveform.Triangle, Attack = 0.01f, Decay = 0.3f, Sustain = 0f, Release = 0.05f },
            [72, 76, 79, 84, 88], 0.08f, 0.3f, 0.5f);
        b.Add(new Patch { Attack = 0.15f, Decay = 0.5f, Sustain = 0f, Release = 0.1f }, 0f, 0.65f, SynthBuffer.Hz(60), SynthBuffer.Hz(72), 0.3f);
        return b.ToClip("Repair");
    }

    /// <summary>One soft beep in 0.8 s of quiet; looped or replayed it repeats, unhurried enough not to nag.</summary>
    public static AudioClip LowHealth()
    {
        var b = new SynthBuffer(Rate, 0.8f, loop: true, seed: 12);
        var beep = new Patch { Attack = 0.012f, Decay = 0.05f, Sustain = 0.7f, Release = 0.04f };
        b.Add(beep, 0f, 0.1f, 880f, 880f, 0.8f);
        b.Add(beep with { Wave = Waveform.Triangle }, 0f, 0.1f, 1760f, 1760f, 0.15f);
        return b.ToClip("LowHealth");
    }

    /// <summary>A chorused upward sweep with a breath of noise.</summary>
    public static AudioClip Shield()
    {
        var b = new SynthBuffer(Rate, 0.65f, loop: false, seed: 13);
        var sweep = new Patch { Attack = 0.05f, Decay = 0.5f, Sustain = 0f, Release = 0.05f };
        b.Add(sweep, 0f, 0.55f, 220f, 880f, 0.5f);
        // Detuned from the sweep above by 3 Hz at the start and 10 Hz at the end, so the pair
        // beats faster as it climbs.
        b.Add(sweep, 0f, 0.55f, 223f, 890f, 0.4f);
        b.Add(sweep with { Wave = Waveform.Triangle }, 0f, 0.55f, 440f, 1760f, 0.2f);
        b.Add(new Patch { Wave = Waveform.Noise, Attack = 0.2f, Decay = 0.35f, Sustain = 0f, Release = 0.05f, Cutoff = 5000f, HighPass = 2000f },
            0f, 0.55f, Rate, Rate, 0.15f);
        return b.ToClip("Shield");
    }

    /// <summary>
    /// Starts notes at even intervals from time zero, each at a constant pitch. The caller sizes
    /// the buffer for (count - 1) * spacing + hold + release: Pickup needs 3 * 0.055 + 0.07 + 0.04
    /// = 0.275 s of its 0.3. A hold longer than the spacing overlaps the notes, and an empty array
    /// adds nothing.
    /// </summary>
    private static void Arpeggio(SynthBuffer b, Patch patch, int[] notes, float spacing, float hold, float gain)
    {
        for (var i = 0; i < notes.Length; i++)
        {
            var hz = SynthBuffer.Hz(notes[i]);
            b.Add(patch, i * spacing, hold, hz, hz, gain);
        }
    }
}
