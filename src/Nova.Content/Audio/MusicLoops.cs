/*
 * Builds two looping music clips by placing notes on a grid of steps, 16 to a bar and 4 to a beat.
 * Each method creates a StepSequencer, sets up its patches, then walks chord by chord or bar by
 * bar, mixing Note and Hit calls into the sequencer's one buffer, which becomes a named clip at
 * the end. The sequencer derives the step length from tempo and rate, so a new tempo or bar count
 * changes the loop's length without touching the note code.
 */
using Nova.Engine.Audio;

namespace Nova.Content.Audio;

/// <summary>The two music loops, written for the step sequencer. Both are in A minor so the menu leads into play.</summary>
internal static class MusicLoops
{
    public const int Rate = SoundEffects.Rate;

    private static readonly int[] Minor = [0, 3, 7];
    private static readonly int[] Major = [0, 4, 7];

    /// <summary>Calm: a slow pad, soft echoing bells and a round bass; 90 beats a minute, 12 bars, 32 s.</summary>
    public static AudioClip Menu()
    {
        var seq = new StepSequencer(Rate, 90f, bars: 12, seed: 101);
        (int Root, int[] Tones)[] chords =
        [
            (45, [0, 3, 7, 10, 14]), // Am9
            (41, [0, 4, 7, 11, 16]), // Fmaj7
            (48, [0, 4, 7, 14, 16]), // Cadd9
            (43, [0, 4, 7, 9, 12]), // G6
            (50, [0, 3, 7, 10, 12]), // Dm7
            (40, [0, 4, 7, 10, 12]), // E7, back to Am at the loop
        ];
        // Indexes into a chord's tones, one per eighth note, with -1 for a rest. The 16 entries at
        // two steps each span one chord, and index 4 needs every chord to have five tones.
        int[] bells = [0, 2, 1, 3, 2, 4, 3, 1, 0, 2, 4, 3, 1, 2, 0, -1];
        var pad = new Patch { Attack = 1f, Decay = 1f, Sustain = 0.8f, Release = 1.5f };
        var padAir = pad with { Wave = Waveform.Triangle, Cutoff = 1200f };
        var bass = new Patch { Attack = 0.02f, Decay = 0.6f, Sustain = 0.6f, Release = 0.6f };
        var bell = new Patch { Attack = 0.004f, Decay = 0.9f, Sustain = 0f, Release = 0.05f };
        var shaker = new Patch { Wave = Waveform.Noise, Attack = 0.01f, Decay = 0.05f, Sustain = 0f, Release = 0.01f, HighPass = 6000f };
        // Two bars to a chord: six chords fill 192 steps, exactly the 12 bars asked for above.
        // Adding a chord means raising bars by two.
        const int stepsPerChord = 2 * StepSequencer.StepsPerBar;
        for (var c = 0; c < chords.Length; c++)
        {
            var (root, tones) = chords[c];
            var at = c * stepsPerChord;
            // The pad takes the first four tones and leaves the fifth to the bells. Its 1.5 s
            // release begins when the chord ends, so it fades under the next one.
            for (var i = 0; i < 4; i++)
            {
                seq.Note(at, stepsPerChord, pad, root + 24 + tones[i], 0.07f);
                seq.Note(at, stepsPerChord, padAir, root + 12 + tones[i], 0.04f);
            }

            seq.Note(at, 10, bass, root, 0.35f);
            seq.Note(at + 24, 6, bass, root, 0.25f);
            for (var e = 0; e < bells.Length; e++)
            {
                // The first two chords only hint at the pattern; the rest plays it in full.
                if (bells[e] < 0 || (c < 2 && e % 2 == 1))
                {
                    continue;
                }

                var step = at + (e * 2);
                var note = root + 36 + tones[bells[e]];
                seq.Note(step, 1, bell, note, 0.14f);
                // Two fainter repeats make the echo, 0.5 s and 1 s late. The last bell starts at
                // step 188, so its second repeat falls at 194, past the loop's 192 steps, and
                // relies on the buffer taking a start beyond its end.
                seq.Note(step + 3, 1, bell, note, 0.05f);
                seq.Note(step + 6, 1, bell, note, 0.02f);
            }

            if (c >= 2)
            {
                for (var s = 2; s < stepsPerChord; s += 4)
                {
                    seq.Hit(at + s, shaker, Rate, Rate, 0.06f, 0.04f);
                }
            }
        }

        return seq.Buffer.ToClip("MenuMusic");
    }

    /// <summary>Driving: kick on every beat, eighth-note bass, hats and an arpeggiated lead; 150 beats a minute, 20 bars, 32 s.</summary>
    public static AudioClip Play()
    {
        var seq = new StepSequencer(Rate, 150f, bars: 20, seed: 202);
        (int Root, int[] Tones)[] progression = [(45, Minor), (41, Major), (48, Major), (43, Major)]; // Am F C G
        int[] arp = [0, 1, 2, 3, 2, 1, 0, 1, 2, 3, 4, 3, 2, 1, 2, 3];
        int[] motif = [7, 5, 3, 5, 7, 10, 7, 5]; // semitones over the root, quarter by quarter over two bars
        var kick = new Patch { Attack = 0.001f, Decay = 0.28f, Sustain = 0f, Release = 0.02f };
        var snare = new Patch { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.16f, Sustain = 0f, Release = 0.02f, Cutoff = 6000f, HighPass = 400f };
        var snareBody = new Patch { Attack = 0.001f, Decay = 0.08f, Sustain = 0f, Release = 0.01f };
        var hat = new Patch { Wave = Waveform.Noise, Attack = 0.001f, Decay = 0.035f, Sustain = 0f, Release = 0.01f, HighPass = 7000f };
        var bass = new Patch { Wave = Waveform.Saw, Attack = 0.003f, Decay = 0.12f, Sustain = 0.45f, Release = 0.03f, Cutoff = 1100f, CutoffEnd = 350f };
        var pad = new Patch { Wave = Waveform.Saw, Attack = 0.25f, Decay = 0.5f, Sustain = 0.7f, Release = 0.4f, Cutoff = 1400f };
        var lead = new Patch { Wave = Waveform.Square, Attack = 0.003f, Decay = 0.1f, Sustain = 0.3f, Release = 0.04f, Cutoff = 2600f };
        var melody = new Patch { Wave = Waveform.Square, Attack = 0.01f, Decay = 0.2f, Sustain = 0.6f, Release = 0.1f, Cutoff = 2000f };
        for (var bar = 0; bar < seq.Bars; bar++)
        {
            var (root, tones) = progression[bar % progression.Length];
            var at = bar * StepSequencer.StepsPerBar;
            // Bars 12 to 15 swap the lead for pad and melody while drums and bass carry on. The
            // fills in bars 11 and 19 lead into that section and back to the loop's start.
            var breakdown = bar is >= 12 and < 16;
            var fill = bar is 11 or 19;
            for (var beat = 0; beat < 4; beat++)
            {
                if (!(fill && beat == 3))
                {
                    seq.Hit(at + (beat * 4), kick, 150f, 42f, 0.12f, 0.9f);
                }
            }

            if (bar >= 4)
            {
                seq.Hit(at + 4, snare, Rate, Rate, 0.17f, 0.45f);
                seq.Hit(at + 4, snareBody, 220f, 160f, 0.09f, 0.3f);
                seq.Hit(at + 12, snare, Rate, Rate, 0.17f, 0.45f);
                seq.Hit(at + 12, snareBody, 220f, 160f, 0.09f, 0.3f);
            }

            if (fill)
            {
                // The kick leaves beat 3 free. After the regular snare on step 12, these three
                // rise in gain: 0.25, 0.33, 0.41.
                for (var s = 13; s < 16; s++)
                {
                    seq.Hit(at + s, snare, Rate, Rate, 0.1f, 0.25f + (0.08f * (s - 13)));
                }
            }

            if (bar >= 2)
            {
                // In steps of 4 just the off-beats 2, 6, 10 and 14 play; in steps of 2 the quieter
                // hits on 4, 8 and 12 join them.
                for (var s = 2; s < 16; s += breakdown || bar >= 16 ? 2 : 4)
                {
                    seq.Hit(at + s, hat, Rate, Rate, 0.04f, s % 4 == 2 ? 0.12f : 0.07f);
                }
            }

            for (var s = 0; s < 16; s += 2)
            {
                var note = root + (s % 8 == 6 ? 12 : 0);
                seq.Note(at + s, 1.6f, bass, note, 0.35f);
            }

            if (bar < 4 || breakdown || bar >= 16)
            {
                foreach (var tone in tones)
                {
                    seq.Note(at, 16, pad, root + 24 + tone, 0.06f);
                }
            }

            if (bar is >= 4 and < 12 || bar >= 16)
            {
                for (var s = 0; s < 16; s++)
                {
                    var index = arp[s];
                    // Index 3 and up reuse the triad an octave higher: over A minor, index 4 gives
                    // 45 + 36 + tones[1] + 12 = 96.
                    var note = root + 36 + tones[index % 3] + (12 * (index / 3));
                    seq.Note(at + s, 0.8f, lead, note, 0.12f);
                }
            }

            if (breakdown)
            {
                // Bars 12 and 14 read motif entries 0 to 3, bars 13 and 15 entries 4 to 7. The
                // offsets ride on the current root: bar 13 opens at 41 + 36 + 7 = 84.
                var half = (bar - 12) % 2 * 4;
                for (var q = 0; q < 4; q++)
                {
                    seq.Note(at + (q * 4), 3.5f, melody, root + 36 + motif[half + q], 0.18f);
                }
            }
        }

        return seq.Buffer.ToClip("PlayMusic");
    }
}
