/*
 * Checks the game's sound clips by examining their samples directly, without playing anything. One
 * bank is built for the class and only read by the tests; two of them build a second bank and
 * demand identical samples. The others look clips up by name and measure peak, length, the jump at
 * a loop's seam, or pitch. Pitch is estimated by AudibleRange and CrossingRate together: the first
 * trims the quiet ends, the second counts sign changes in what is left.
 */
using Nova.Content.Audio;
using Nova.Engine.Audio;

namespace Nova.Game.Tests.Content.Audio;

public class SoundBankTests
{
    private static readonly SoundBank Bank = SoundBank.Create();

    /// <summary>
    /// Feeds names to the theory rather than clips, so each clip is reported as its own case and
    /// fetched again through Find.
    /// </summary>
    public static TheoryData<string> ClipNames()
    {
        var names = new TheoryData<string>();
        foreach (var clip in Bank.All)
        {
            names.Add(clip.Name);
        }

        return names;
    }

    [Fact]
    public void The_bank_holds_every_sound_the_game_asks_for()
    {
        AudioClip[] expected =
        [
            Bank.Click, Bank.PlayerBolt, Bank.EnemyBolt, Bank.Explosion, Bank.BigExplosion, Bank.Coin, Bank.Pickup,
            Bank.WeaponUpgrade, Bank.LaserHum, Bank.LaserCharge, Bank.MissileLaunch, Bank.Repair, Bank.LowHealth, Bank.Shield,
            Bank.MenuMusic, Bank.PlayMusic,
        ];

        // Compares in order as well as content, so a new clip must be added to the expected list
        // at the same position as in the bank.
        Assert.Equal(expected, Bank.All);
        // Find looks clips up by name, so two clips with one name could not be told apart.
        Assert.Equal(expected.Length, expected.Select(c => c.Name).Distinct().Count());
        Assert.Same(Bank.Coin, Bank.Find("Coin"));
        Assert.Null(Bank.Find("NoSuchSound"));
    }

    [Fact]
    public void Clips_made_side_by_side_come_out_the_same_every_time()
    {
        // The clips are synthesised in parallel: no shared generator state may leak from one into another.
        var again = SoundBank.Create();

        for (var i = 0; i < Bank.All.Count; i++)
        {
            Assert.Equal(Bank.All[i].Name, again.All[i].Name);
            // Demands exact equality of each sample, with no tolerance, so even a tiny difference
            // in synthesis fails.
            Assert.True(Bank.All[i].Samples.AsSpan().SequenceEqual(again.All[i].Samples), Bank.All[i].Name);
            Assert.Equal(Bank.KindOf(Bank.All[i]), again.KindOf(again.All[i]));
        }
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_is_audible_finite_and_peaks_below_full_scale(string name)
    {
        var clip = Bank.Find(name)!;

        Assert.True(clip.SampleCount > 0);
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s), $"{name} holds {s}"));

        // Levelled by loudness, the soft low-health beep peaks far lower than the rest.
        var peak = clip.Samples.Max(MathF.Abs);
        // The lower bound catches a clip that is silent or nearly so; the upper one keeps headroom
        // below 1.
        Assert.InRange(peak, 0.05f, 0.9f);
    }

    [Fact]
    public void Start_up_makes_the_same_sounds_every_time()
    {
        var again = SoundBank.Create();

        for (var i = 0; i < Bank.All.Count; i++)
        {
            Assert.True(Bank.All[i].Samples.AsSpan().SequenceEqual(again.All[i].Samples), $"{Bank.All[i].Name} differs");
        }
    }

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("PlayMusic")]
    public void Music_loops_last_at_least_thirty_seconds(string name) =>
        Assert.True(Bank.Find(name)!.Length >= 30f, $"{name} lasts {Bank.Find(name)!.Length} s");

    [Theory]
    [InlineData("MenuMusic")]
    [InlineData("PlayMusic")]
    [InlineData("LaserHum")]
    [InlineData("LowHealth")]
    public void Loops_join_end_to_start_without_a_click(string name)
    {
        var s = Bank.Find(name)!.Samples;
        // When the loop wraps, the last sample is followed by the first, so this is the step a
        // listener would hear as a click.
        var seam = MathF.Abs(s[0] - s[^1]);

        // Compare with the steps just inside either end: a cut-off tail jumps far more than its neighbours.
        var nearby = 0f;
        // Covers 63 steps at each end. With i = 1 the second line takes the last two samples, and
        // it works backwards from there.
        for (var i = 1; i < 64; i++)
        {
            nearby = MathF.Max(nearby, MathF.Abs(s[i] - s[i - 1]));
            nearby = MathF.Max(nearby, MathF.Abs(s[^i] - s[^(i + 1)]));
        }

        // The small constant matters when both ends are close to silence: nearby is then almost
        // zero, and a harmless seam would fail on the ratio alone.
        Assert.True(seam <= (nearby * 1.5f) + 1e-4f, $"{name}: seam jump {seam}, steps nearby up to {nearby}");
    }

    [Theory]
    [InlineData("PlayerBolt", false)]
    [InlineData("EnemyBolt", false)]
    [InlineData("Coin", true)]
    [InlineData("Pickup", true)]
    public void Pitch_moves_the_right_way(string name, bool rises)
    {
        var s = Bank.Find(name)!.Samples;
        var (first, last) = AudibleRange(s);
        // Only the first and last quarters of the audible part are compared, which leaves out the
        // middle of the glide. The later reading must differ by a fifth: from 0.050 early, a
        // rising clip needs more than 0.060 late.
        var quarter = (last - first) / 4;

        var early = CrossingRate(s, first, first + quarter);
        var late = CrossingRate(s, last - quarter, last);

        if (rises)
        {
            Assert.True(late > early * 1.2f, $"{name}: {early:F4} crossings a sample early, {late:F4} late");
        }
        else
        {
            Assert.True(early > late * 1.2f, $"{name}: {early:F4} crossings a sample early, {late:F4} late");
        }
    }

    /// <summary>
    /// Both indices are -1 if no sample exceeds 0.02, so the clip passed in must be louder than
    /// that somewhere.
    /// </summary>
    private static (int First, int Last) AudibleRange(float[] s)
    {
        var first = Array.FindIndex(s, x => MathF.Abs(x) > 0.02f);
        var last = Array.FindLastIndex(s, x => MathF.Abs(x) > 0.02f);
        return (first, last);
    }

    private static float CrossingRate(float[] s, int from, int to)
    {
        var crossings = 0;
        for (var i = from + 1; i < to; i++)
        {
            // Compares the signs of two neighbours; zero counts as positive, so a run of zeros
            // adds no crossings.
            if (s[i - 1] < 0f != s[i] < 0f)
            {
                crossings++;
            }
        }

        // A simple tone crosses zero twice a period, so crossings per sample rise with pitch.
        // Dividing by the length makes stretches comparable, and needs a range that is not empty.
        return (float)crossings / (to - from);
    }
}
