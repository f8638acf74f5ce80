/*
 * Runs the director's six wave scripts on a bare stage and compares what they spawn, where, when
 * and how many they count with short written traces. Stage builds a scene, steps its first frame
 * and sets wave and flags while the script still sits in its start pause; the test then runs to a
 * chosen time and reads the copies back. AssertTrace parses a trace and matches it to the spawns
 * one by one. Other tests cover the stable formation's timer, stopping and restarting, missing
 * table entries and the spread of the random draws.
 */
using System.Globalization;
using System.Numerics;
using Nova.Game.Level;

namespace Nova.Game.Tests.Level;

// Traces are written "offset index label kind; ...": seconds after the pass began, the table index (or
// range "a-b"), a label for the drawn point (one label, one spot) and how the point is drawn: lane,
// low1 / low2 (a lane point lowered by 1 or 2), edge (x is -sx or 0) or near (x is -1 or 0).
public class WaveScriptTests
{
    /// <summary>
    /// A row holds script, wave, raised flags, the block's length in seconds, the rise of the enemy
    /// count and the trace. In script 1, wave 2, one of h0 and h1 comes at 1 s together with h3,
    /// and h11 at 3 s on the first one's spot; the count rises by 8, one for each single enemy and
    /// six for h11. With "formation" raised, h3 and h11 stay away and the count rises by 1. With
    /// "bigBoss" nothing spawns, yet the count still rises by 1.
    /// </summary>
    [Theory]
    // SpawnWaves
    [InlineData(1, 1, "", 2f, 7, "2 0 A lane; 2 11 B edge")]
    [InlineData(1, 1, "formation", 2f, 1, "2 0 A lane")]
    [InlineData(1, 2, "", 3f, 8, "1 0-1 A lane; 1 3 B near; 3 11 A lane")]
    [InlineData(1, 2, "formation", 1f, 1, "1 0-1 A lane")]
    [InlineData(1, 3, "", 6f, 10, "0 0-2 A lane; 2 0-2 B low1; 4 0-2 C low2; 4 11 A lane; 6 3 A lane")]
    [InlineData(1, 3, "formation", 4f, 3, "0 0-2 A lane; 2 0-2 B low1; 4 0-2 C low2")]
    [InlineData(1, 3, "formation stay live", 0f, 7, "0 8-9 C low2")]
    [InlineData(1, 3, "formation stay", 0f, 0, "")]
    [InlineData(1, 4, "", 2f, 1, "2 7 A lane")]
    [InlineData(1, 6, "", 2f, 1, "2 7 A lane")]
    [InlineData(1, 4, "bigBoss", 0f, 1, "")]
    // SpawnWaves2
    [InlineData(2, 1, "", 2f, 7, "1 0-1 A lane; 2 11 B edge")]
    [InlineData(2, 1, "formation", 1f, 1, "1 0-1 A lane")]
    [InlineData(2, 2, "", 4f, 9, "2 0-2 A lane; 3 4 A lane; 4 3 B near; 4 11 A lane")]
    [InlineData(2, 2, "formation", 4f, 2, "2 0-2 A lane; 3 4 A lane")]
    [InlineData(2, 3, "", 4f, 10, "2 0-2 A lane; 3 0-2 B low1; 4 4-5 C low2; 4 11 A lane; 4 3 A lane")]
    [InlineData(2, 3, "formation", 4f, 3, "2 0-2 A lane; 3 0-2 B low1; 4 4-5 C low2")]
    [InlineData(2, 3, "stay live", 0f, 7, "0 8-9 C low2")]
    [InlineData(2, 4, "", 2f, 1, "2 7 A lane")]
    // SpawnWaves3
    [InlineData(3, 1, "", 1f, 7, "1 1 A lane; 1 11 B edge")]
    [InlineData(3, 1, "formation", 1f, 1, "1 1 A lane")]
    [InlineData(3, 2, "", 3f, 9, "1 2 A lane; 1 4 A lane; 2 3 B near; 3 11 A lane")]
    [InlineData(3, 2, "formation", 2f, 2, "1 2 A lane; 1 4 A lane")]
    [InlineData(3, 3, "", 4f, 10, "1 2 A lane; 2 2 B lane; 3 4-5 C lane; 3 11 A lane; 4 3 A lane")]
    [InlineData(3, 3, "formation", 3f, 3, "1 2 A lane; 2 2 B lane; 3 4-5 C lane")]
    [InlineData(3, 3, "stay live", 0f, 7, "0 9 C lane")]
    [InlineData(3, 3, "stay", 0f, 0, "")]
    [InlineData(3, 4, "", 2f, 1, "2 7 A lane")]
    // SpawnWaves4
    [InlineData(4, 1, "", 2f, 7, "1 1 A lane; 2 11 B edge")]
    [InlineData(4, 1, "formation", 2f, 1, "1 1 A lane")]
    [InlineData(4, 2, "", 3f, 9, "1 2 A lane; 2 4 A lane; 3 3 B near; 3 11 A lane")]
    [InlineData(4, 2, "formation", 3f, 2, "1 2 A lane; 2 4 A lane")]
    [InlineData(4, 3, "", 4f, 10, "1 2 A lane; 2 2 B lane; 3 4-5 C lane; 3 11 A lane; 4 3 A lane")]
    [InlineData(4, 3, "stay live", 0f, 7, "0 9 C lane")]
    [InlineData(4, 4, "", 2f, 1, "2 7 A lane")]
    // SpawnWaves5
    [InlineData(5, 1, "", 1f, 7, "1 1 A lane; 1 11 B edge")]
    [InlineData(5, 2, "", 2f, 9, "1 2 A lane; 2 4 A lane; 2 3 B near; 2 11 A lane")]
    [InlineData(5, 2, "formation", 2f, 2, "1 2 A lane; 2 4 A lane")]
    [InlineData(5, 3, "", 6f, 10, "1 2 A lane; 3 2 B lane; 5 4-5 C lane; 5 11 A lane; 6 3 A lane")]
    [InlineData(5, 3, "formation", 5f, 3, "1 2 A lane; 3 2 B lane; 5 4-5 C lane")]
    [InlineData(5, 3, "stay live", 1f, 7, "1 9 C lane")]
    [InlineData(5, 4, "", 0f, 1, "0 7 A lane")]
    // SpawnWaves6
    [InlineData(6, 1, "", 1f, 7, "1 1 A lane; 1 11 B edge")]
    [InlineData(6, 1, "formation", 1f, 1, "1 1 A lane")]
    [InlineData(6, 2, "", 2f, 9, "1 2 A lane; 2 4 A lane; 2 3 B near; 2 11 A lane")]
    [InlineData(6, 3, "", 4f, 10, "0 2 A lane; 1 2 B lane; 3 4-5 C lane; 3 11 A lane; 4 3 A lane")]
    [InlineData(6, 3, "formation", 3f, 3, "0 2 A lane; 1 2 B lane; 3 4-5 C lane")]
    [InlineData(6, 3, "stay live", 0f, 7, "0 9 C lane")]
    [InlineData(6, 4, "", 0f, 1, "0 13-16 A lane")]
    [InlineData(6, 4, "bigBoss", 0f, 1, "")]
    public void A_pass_spawns_what_its_block_draws_where_and_when(
        int script, int wave, string flags, float length, int counted, string trace)
    {
        var stage = Stage(script, wave, flags);
        // Lowered first, so that a raised flag further down can only come from the script.
        stage.Director.increaseonce = false;
        // The stage's pass pause is 50 s, so the 5 extra seconds catch late spawns of this pass
        // without reaching the next one.
        stage.RunUntil(stage.PassStart + length + 5f);

        var expected = AssertTrace(stage, trace, double.MaxValue);
        Assert.Equal(counted, stage.Director.totalenemies);
        if (counted > 0)
        {
            // The count is added as the block's last step.
            var (time, _) = Assert.Single(stage.Counts);
            Assert.Equal(stage.PassStart + length, time, 6);
        }
        else
        {
            Assert.Empty(stage.Counts);
        }

        // Taken from the trace: h7 or h13 and up is a boss. The "bigBoss" rows have an empty
        // trace, so they count as no boss and their script must go on running.
        var boss = expected.Any(e => e.Low == 7 || e.Low >= 13);
        Assert.Equal(boss && script == 6, stage.World.Log.Lines.Any(l => l.Text == "stop"));
        Assert.Equal(boss && script == 6, stage.Director.increaseonce);
        if (!boss)
        {
            Assert.True(stage.Handle.IsRunning);
            return;
        }

        // The boss pass ends the script: stopped in place, and nothing more however long the level lasts.
        Assert.True(stage.Director.bigBoss);
        Assert.False(stage.Handle.IsRunning);
        // Neither running nor finished tells a script that was stopped from one that ran to its
        // end. Such a handle can be started again, which the endless-boss test relies on.
        Assert.False(stage.Handle.IsFinished);
        // 200 s is four times the 50 s pass pause, long enough for further passes to show if the
        // script were still alive.
        stage.RunUntil(stage.Now + 200f);
        Assert.Single(stage.Spawns());
        Assert.Equal(counted, stage.Director.totalenemies);
    }

    /// <summary>
    /// The timer is 30 s in scripts 1 and 2 and 20 s in the others. The length is one pass of block
    /// 3, and dueLead is the pause before the stable formation itself, which only script 5 has. A z
    /// of 8 is the spawn line's 10 lowered by 2; lowest 9 means that only h9 may come.
    /// </summary>
    [Theory]
    [InlineData(1, 30f, 4f, 0f, 8, 8f)]
    [InlineData(2, 30f, 4f, 0f, 8, 8f)]
    [InlineData(3, 20f, 3f, 0f, 9, 10f)]
    [InlineData(4, 20f, 3f, 0f, 9, 10f)]
    [InlineData(5, 20f, 5f, 1f, 9, 10f)]
    [InlineData(6, 20f, 3f, 0f, 9, 10f)]
    public void The_stable_formation_waits_for_its_timer_and_for_the_last_one_to_go(
        int script, float timer, float length, float dueLead, int lowest, float z)
    {
        // Group on the field all along, so block 3 spawns its three enemies a pass, then the stable one.
        var stage = Stage(script, 3, "formation", d => d.spawnWait = 1f);
        stage.RunUntil(stage.PassStart + (2 * timer));
        var spawns = stage.Spawns();
        AssertStableAfterTimer(spawns, timer, length + 1f + dueLead, lowest, z);
        // Spawning the stable formation uses up the live flag, so no second one is due until a new
        // timer has run.
        Assert.False(stage.Director.formationstayIsLive);

        // While it is on the field the block does nothing at all.
        var seen = spawns.Count;
        stage.RunUntil(stage.Now + (3 * timer));
        Assert.Equal(seen, stage.Spawns().Count);

        // Cleared (as the formation watchers do): enemies again, then a new timer and a new stable formation.
        stage.Director.formationstay = false;
        stage.RunUntil(stage.Now + (3 * timer));
        // Spawns come sorted by time and the earlier copies are still in the scene, so skipping
        // the number already seen leaves just the new ones.
        var later = stage.Spawns().Skip(seen).ToList();
        AssertStableAfterTimer(later, timer, length + 1f + dueLead, lowest, z);
    }

    /// <summary>
    /// The boss pass counts as one of hazardCount. With 1 the round is over, so the restart goes
    /// through the 7 s wave pause and block 1's own 1 s: 8. With 2 a pass is left and its enemy
    /// comes after 1 s; the next one needs 3 s pass pause, 7 s wave pause and 1 s: 11. With 3 no
    /// wave pause lies between them, so the gap is 3 + 1 = 4.
    /// </summary>
    [Theory]
    [InlineData(1, 8.0, 11.0)]
    [InlineData(2, 1.0, 11.0)]
    [InlineData(3, 1.0, 4.0)]
    public void An_endless_boss_stops_the_script_and_a_restart_goes_on_with_its_pass_count(
        int hazardCount, double first, double gap)
    {
        var stage = Stage(6, 4, "formation", d =>
        {
            d.hazardCount = hazardCount;
            d.spawnWait = 3f;
        });
        stage.Director.increaseonce = false;
        stage.RunUntil(stage.PassStart + 30f);
        var boss = Assert.Single(stage.Spawns());
        Assert.InRange(boss.Index, 13, 16);
        Assert.Contains(stage.World.Log.Lines, l => l.Text == "stop");
        Assert.True(stage.Director.increaseonce);
        Assert.False(stage.Handle.IsRunning);

        // What the boss kill does: the four numbers up by 4, the next wave, the flag cleared, the script restarted.
        var d = stage.Director;
        // The numbers go from 1 to 4 up to 5 to 8, so wave 5 now matches the first of them and
        // runs block 1.
        d.infinitywaves1 += 4;
        d.infinitywaves2 += 4;
        d.infinitywaves3 += 4;
        d.infinitywaves4 += 4;
        d.waves = 5;
        d.bigBoss = false;
        var restart = stage.Now;
        // Starting the same handle goes on behind the boss, without the start pause and with the
        // pass count kept.
        stage.Handle.Start();
        stage.RunUntil(restart + first + gap + 1.0);

        // Wave 5 runs block 1: only its first enemy, the group being out.
        var after = stage.Spawns().Skip(1).ToList();
        Assert.Equal(2, after.Count);
        Assert.All(after, s => Assert.Equal(1, s.Index));
        Assert.Equal(restart + first, after[0].Time, 6);
        Assert.Equal(restart + first + gap, after[1].Time, 6);
    }

    /// <summary>
    /// In these rows a pass is the block's length plus the 3 s pass pause. Script 3 with
    /// hazardCount 2 spawns at 1 and 5; its second pass ends at 8, the wave pause of 7 s leads to
    /// 15, and the next enemy comes at 16. Scripts 1 and 2 add no wave pause, whatever hazardCount
    /// says.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "2 7 12 17")]
    [InlineData(1, 2, "2 7 12 17")]
    [InlineData(2, -1, "1 5 9 13")]
    [InlineData(3, 2, "1 5 16 20")]
    [InlineData(4, 1, "1 13 25 37")]
    [InlineData(6, 3, "1 5 9 20")]
    public void Passes_repeat_after_the_pass_pause_and_counted_scripts_add_the_wave_pause(
        int script, int hazardCount, string times)
    {
        var stage = Stage(script, 1, "formation", d =>
        {
            d.hazardCount = hazardCount;
            d.spawnWait = 3f;
        });
        var expected = times.Split(' ').Select(t => stage.PassStart + double.Parse(t, CultureInfo.InvariantCulture)).ToList();
        stage.RunUntil(expected[^1] + 1.0);

        var spawns = stage.Spawns();
        Assert.Equal(expected.Count, spawns.Count);
        for (var i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i], spawns[i].Time, 6);
        }
    }

    [Theory]
    [InlineData(3, 1, 0)]
    [InlineData(5, 2, -2)]
    [InlineData(6, 5, 3)]
    [InlineData(6, 9, 3)]
    public void A_script_with_nothing_due_only_pauses(int script, int wave, int hazardCount)
    {
        // hazardCount 0 or less: nothing but the wave pause; endless past its boss number: no block matches.
        var stage = Stage(script, wave, "", d =>
        {
            d.hazardCount = hazardCount;
            d.spawnWait = 1f;
        });
        // With a wave pause of 7 s this covers about 17 rounds of a script that does nothing but
        // wait.
        stage.RunUntil(stage.PassStart + 120f);

        Assert.Empty(stage.Spawns());
        Assert.Empty(stage.Counts);
        Assert.True(stage.Handle.IsRunning);
    }

    /// <summary>
    /// Script 1, wave 3 has enemies due at 0, 2 and 4 s; stopped at 3 s, it has made the first two
    /// and must not bring the third.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 3f, "0 0-2 A lane; 2 0-2 B low1")]
    [InlineData(1, 4, 1f, "")]
    [InlineData(2, 1, 1.5f, "1 0-1 A lane")]
    [InlineData(3, 2, 2.5f, "1 2 A lane; 1 4 A lane; 2 3 B near")]
    [InlineData(6, 3, 2f, "0 2 A lane; 1 2 B lane")]
    public void Stopped_inside_a_pause_a_script_never_spawns_what_it_drew(int script, int wave, float stopAt, string trace)
    {
        var stage = Stage(script, wave, "", d => d.spawnWait = 1f);
        stage.RunUntil(stage.PassStart + stopAt);
        stage.Handle.Stop();
        // 100 s is longer than the 30 s and 20 s timers of the stable formation, so one that had
        // been started would show too.
        stage.RunUntil(stage.Now + 100f);

        AssertTrace(stage, trace, double.MaxValue);
        var d = stage.Director;
        // Zero although enemies may be out, because the count is added at the block's end, which a
        // stopped script does not reach.
        Assert.Equal(0f, d.totalenemies);
        Assert.False(d.formation);
        Assert.False(d.formationstayIsLive);
        Assert.False(d.IsInvoking("stableformation"));
        Assert.False(d.bigBoss);
    }

    /// <summary>
    /// Each block compares the wave when its turn comes. In the first row block 1 ends at 2 s with
    /// 7 counted, block 2 then finds wave 2 and spawns 1 s later, at 3. The group from block 1 is
    /// already out, so only one enemy is added, which makes 8.
    /// </summary>
    [Theory]
    [InlineData(1, 1, "", 1f, 2, 8, "2 0 A lane; 2 11 B edge; 3 0-1 D lane")]
    [InlineData(6, 1, "", 0.5f, 3, 10, "1 1 A lane; 1 11 B edge; 1 2 D lane; 2 2 E lane; 4 4-5 F lane")]
    [InlineData(3, 3, "formation", 1.5f, 4, 4, "1 2 A lane; 2 2 B lane; 3 4-5 C lane; 5 7 D lane")]
    public void A_wave_change_inside_a_block_lets_a_later_block_of_the_pass_run(
        int script, int wave, string flags, float changeAt, int newWave, int counted, string trace)
    {
        var stage = Stage(script, wave, flags);
        stage.RunUntil(stage.PassStart + changeAt);
        stage.Director.waves = newWave;
        stage.RunUntil(stage.PassStart + 10f);

        AssertTrace(stage, trace, double.MaxValue);
        Assert.Equal(counted, stage.Director.totalenemies);
    }

    [Fact]
    public void A_block_keeps_the_templates_and_points_it_drew_when_it_began()
    {
        var stage = Stage(1, 2, "");
        stage.RunUntil(stage.PassStart + 0.5f);

        // Inside the first pause: a new spawn line and new templates must not reach this block.
        var d = stage.Director;
        d.spawnValues = new Vector3(50f, 3f, 100f);
        // Copies of "x0" do not start with "h", so Spawns gives them index -1. A swapped template
        // that reached this block would fail the trace's index check.
        var other = stage.Template("x0");
        d.hazards[0] = other;
        d.hazards[1] = other;
        d.hazards[3] = stage.Template("x3");
        d.hazards[11] = stage.Template("x11");
        stage.RunUntil(stage.PassStart + 5f);

        AssertTrace(stage, "1 0-1 A lane; 1 3 B near; 3 11 A lane", double.MaxValue);
    }

    /// <summary>
    /// An entry can be missing in two ways: a null inside the table, or a table too short to hold
    /// the index. The count rises in full even so: 7 with h0 or h11 skipped, 1 with the boss
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 17, 0, @"hazards\[0\]", "2 11 B edge", 7)]
    [InlineData(1, 1, 11, -1, @"hazards\[11\]", "2 0 A lane", 7)]
    [InlineData(6, 4, 12, -1, @"hazards\[1[3-6]\]", "", 1)]
    public void A_missing_table_entry_is_logged_once_and_only_its_spawn_is_skipped(
        int script, int wave, int tableLength, int nullIndex, string named, string trace, int counted)
    {
        var stage = new WaveScriptStage(script, tableLength: tableLength, configure: d =>
        {
            d.spawnWait = 1f;
            if (nullIndex >= 0)
            {
                d.hazards[nullIndex] = null!;
            }
        });
        stage.First();
        Prepare(stage, wave, "");
        // With the pass pause at 1 s, a pass of block 1 takes 3 s, so in the first row h0 is asked
        // for several times and must still give one log line.
        stage.RunUntil(stage.PassStart + 20f);

        // Cut at 2.5 s because the trace describes the first pass alone, whose last spawn is due
        // at 2 s.
        AssertTrace(stage, trace, stage.PassStart + 2.5);
        Assert.Equal(counted, stage.Counts[0].Total);
        var line = Assert.Single(stage.World.Log.Lines, l => l.Text.Contains("hazards[", StringComparison.Ordinal));
        Assert.True(line.IsError);
        Assert.Matches(named, line.Text);
        Assert.Contains("\"Planet\"", line.Text, StringComparison.Ordinal);
        // Wave 4 ends its script even though the boss itself could not be spawned.
        Assert.Equal(wave != 4, stage.Handle.IsRunning);
    }

    [Theory]
    [InlineData(1, 2, "formation", 1f, "0 1")]
    [InlineData(1, 3, "formation", 4f, "0 1 2")]
    [InlineData(1, 3, "stay live", 0f, "8 9")]
    [InlineData(2, 1, "formation", 1f, "0 1")]
    [InlineData(2, 2, "formation", 4f, "0 1 2 4")]
    [InlineData(2, 3, "formation", 4f, "0 1 2 4 5")]
    [InlineData(2, 3, "stay live", 0f, "8 9")]
    [InlineData(3, 3, "formation", 3f, "2 4 5")]
    [InlineData(6, 4, "", 0f, "13 14 15 16")]
    public void Ranged_draws_reach_every_entry_they_name(int script, int wave, string flags, float length, string indices)
    {
        // The set sorts and drops repeats, so the joined text names each index once in rising
        // order. An index outside the range breaks the match as well as one that never came up.
        var seen = new SortedSet<int>();
        foreach (var stage in FirstPasses(script, wave, flags, length))
        {
            foreach (var spawn in stage.Spawns())
            {
                seen.Add(spawn.Index);
            }
        }

        Assert.Equal(indices, string.Join(' ', seen));
    }

    [Theory]
    [InlineData(1, 1, 11, "-5 0")]
    [InlineData(4, 1, 11, "-5 0")]
    [InlineData(1, 2, 3, "-1 0")]
    [InlineData(5, 2, 3, "-1 0")]
    public void Edge_and_centre_points_take_both_their_places(int script, int wave, int index, string xs)
    {
        var seen = new SortedSet<float>();
        foreach (var stage in FirstPasses(script, wave, "", 3f))
        {
            // The index singles out h11 or h3 from the pass's other spawns. The 3 s given to
            // FirstPasses reach past the spawn in all four rows.
            seen.Add(Assert.Single(stage.Spawns(), s => s.Index == index).Position.X);
        }

        Assert.Equal(xs, string.Join(' ', seen.Select(x => x.ToString(CultureInfo.InvariantCulture))));
    }

    [Fact]
    public void Lane_points_spread_over_the_whole_lane()
    {
        var xs = FirstPasses(1, 1, "formation", 2f).Select(s => Assert.Single(s.Spawns()).Position.X).ToList();

        // 40 seeds must give more than 30 different places, and the outermost ones must lie within
        // 1.5 of the lane's ends at -5 and 5.
        Assert.True(xs.Distinct().Count() > 30, string.Join(' ', xs));
        Assert.InRange(xs.Min(), -5f, -3.5f);
        Assert.InRange(xs.Max(), 3.5f, 5f);
    }

    private static WaveScriptStage Stage(int script, int wave, string flags, Action<GameController>? configure = null, int seed = 1)
    {
        var stage = new WaveScriptStage(script, seed, configure: configure);
        // First has to come before Prepare: the director wakes and picks its script in that frame,
        // and the wave and flags set afterwards are in place when the 1 s start pause ends.
        stage.First();
        Prepare(stage, wave, flags);
        return stage;
    }

    private static void Prepare(WaveScriptStage stage, int wave, string flags)
    {
        var d = stage.Director;
        d.waves = wave;
        // Script 6 matches the wave against these four numbers. Setting them to 1 to 4 lets the
        // tests name its blocks by wave as in the other scripts.
        d.infinitywaves1 = 1;
        d.infinitywaves2 = 2;
        d.infinitywaves3 = 3;
        d.infinitywaves4 = 4;
        stage.Raise(flags);
    }

    /// <summary>
    /// Yields one stage for each seed from 1 to 40, run up to the given time in its first pass. A
    /// stage is built only when the caller asks for the next one, and fixed seeds make the draws
    /// the same in every run.
    /// </summary>
    private static IEnumerable<WaveScriptStage> FirstPasses(int script, int wave, string flags, float length)
    {
        for (var seed = 1; seed <= 40; seed++)
        {
            var stage = Stage(script, wave, flags, seed: seed);
            stage.RunUntil(stage.PassStart + length);
            yield return stage;
        }
    }

    // Three enemies a pass; the third starts the timer; the stable formation comes in the first pass after it.
    private static void AssertStableAfterTimer(List<WaveScriptSpawn> spawns, float timer, float slack, int lowest, float z)
    {
        // FindIndex gives -1 when none came, so the one check below covers both a missing
        // formation and one that came before three enemies.
        var stable = spawns.FindIndex(s => s.Index is 8 or 9);
        Assert.True(stable >= 3, "no stable formation, or it came first");
        var timerAt = spawns[2].Time;
        // The script looks at the timer's result only once a pass, so the formation may come late
        // by up to one pass with its pause. For script 1 that is 4 + 1 = 5 s after the 30 s.
        Assert.InRange(spawns[stable].Time, timerAt + timer, timerAt + timer + slack);
        Assert.InRange(spawns[stable].Index, lowest, 9);
        Assert.Equal(z, spawns[stable].Position.Z);
        Assert.Single(spawns, s => s.Index is 8 or 9);
    }

    /// <summary>
    /// Matches trace and spawns by position in the list, so the order of spawns in the same frame
    /// counts too. The until argument is game time, not an offset; later spawns are left out. The
    /// parsed trace is returned for further checks.
    /// </summary>
    private static List<Expected> AssertTrace(WaveScriptStage stage, string trace, double until)
    {
        var expected = Parse(trace);
        var spawns = stage.Spawns().Where(s => s.Time <= until + 1e-6).ToList();
        var shown = string.Join("; ", spawns.Select(s => $"{s.Time - stage.PassStart:0.###} h{s.Index} {s.Position}"));
        Assert.True(expected.Count == spawns.Count, $"expected {trace}, got {shown}");

        var points = new Dictionary<string, Vector3>();
        for (var i = 0; i < expected.Count; i++)
        {
            var (e, s) = (expected[i], spawns[i]);
            var what = $"spawn {i} of {shown}";
            Assert.True(Math.Abs(stage.PassStart + e.Offset - s.Time) < 1e-6, "time of " + what);
            Assert.True(s.Index >= e.Low && s.Index <= e.High, "template of " + what);
            Assert.True(IsKind(e.Kind, s.Position), $"{e.Kind} point of {what}");
            // The templates are turned by 90 degrees, so an unturned copy shows that the script
            // gave the rotation itself.
            Assert.Equal(Quaternion.Identity, s.Rotation);
            // The first spawn with a label fixes its spot and later ones must sit exactly there.
            // Different labels are not compared, as two draws may land on the same spot.
            if (points.TryGetValue(e.Label, out var at))
            {
                Assert.True(at == s.Position, $"point {e.Label} redrawn at {what}");
            }
            else
            {
                points[e.Label] = s.Position;
            }
        }

        return expected;
    }

    /// <summary>
    /// Exact comparison works because z and the fixed x values are whole numbers: with the line at
    /// (5, 0, 10), low1 is z 9, low2 is z 8, and an edge point has x -5 or 0. Only the lane's x is
    /// a range, both ends included.
    /// </summary>
    private static bool IsKind(string kind, Vector3 p)
    {
        var line = WaveScriptStage.Line;
        var inLane = p.X >= -line.X && p.X <= line.X && p.Y == line.Y;
        return kind switch
        {
            "lane" => inLane && p.Z == line.Z,
            "low1" => inLane && p.Z == line.Z - 1f,
            "low2" => inLane && p.Z == line.Z - 2f,
            "edge" => (p.X == -line.X || p.X == 0f) && p.Y == line.Y && p.Z == line.Z,
            "near" => (p.X == -1f || p.X == 0f) && p.Y == line.Y && p.Z == line.Z,
            _ => throw new ArgumentException("unknown point kind " + kind),
        };
    }

    private static List<Expected> Parse(string trace)
    {
        var list = new List<Expected>();
        // Dropping empty items turns an empty trace into an empty list, which AssertTrace then
        // reads as no spawns at all.
        foreach (var item in trace.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var parts = item.Split(' ');
            var range = parts[1].Split('-');
            var low = int.Parse(range[0], CultureInfo.InvariantCulture);
            // "4 0-2 C low2" becomes offset 4, low 0, high 2, label C and kind low2. A single
            // index such as "11" is a range of one, with low and high both 11.
            var high = range.Length > 1 ? int.Parse(range[1], CultureInfo.InvariantCulture) : low;
            list.Add(new Expected(double.Parse(parts[0], CultureInfo.InvariantCulture), low, high, parts[2], parts[3]));
        }

        return list;
    }

    /// <summary>
    /// Offset counts from the start of the first pass, and Low and High both belong to the allowed
    /// range.
    /// </summary>
    private sealed record Expected(double Offset, int Low, int High, string Label, string Kind);
}
