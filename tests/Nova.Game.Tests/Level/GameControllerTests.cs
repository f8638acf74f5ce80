/*
 * Drives a GameController through play on a LevelFixture: the choice of wave script, score
 * thresholds, endless bosses, completion, game over, pickup timers, formation patterns and missing
 * scene parts. The director picks its threshold and starts its script in its first frame, so tests
 * that rely on either step once before acting. Score enters through AddScore and is acted on by a
 * later step, which is why a step stands between adding score and reading the wave or the bars.
 * Build index 7 is the endless scene, with its own threshold rule and boss handling.
 */
using Nova.Game.Level;
using Nova.Game.State;
using Nova.Testing;

namespace Nova.Game.Tests.Level;

public class GameControllerTests
{
    [Theory]
    [InlineData(2, 200)]
    [InlineData(3, 250)]
    [InlineData(4, 300)]
    [InlineData(5, 350)]
    [InlineData(6, 400)]
    [InlineData(7, 200)]
    public void First_frame_starts_only_the_scenes_script_with_its_threshold(int buildIndex, int threshold)
    {
        var f = new LevelFixture(buildIndex);
        f.Step();

        var d = f.Director;
        Assert.Equal(buildIndex, d.worldindex);
        Assert.Equal(threshold, d.nextWavesscore);
        Assert.Equal(1, d.waves);
        Assert.Equal("0", f.ScoreText.Value);
        Assert.Contains(f.World.Log.Lines, l => l.Text == "World no: " + buildIndex);
        // The order matters: position i belongs to build index i + 2, so build index 2 must run
        // the first handle and 7 the last. The other handles exist as well but must not be
        // running.
        var handles = new[] { d.spawnWavesHandle, d.spawnWaves2Handle, d.spawnWaves3Handle, d.spawnWaves4Handle, d.spawnWaves5Handle, d.spawnWaves6Handle };
        for (var i = 0; i < handles.Length; i++)
        {
            Assert.NotNull(handles[i]);
            Assert.Equal(i == buildIndex - 2, handles[i]!.IsRunning);
        }
    }

    [Fact]
    public void A_scene_outside_the_play_range_starts_nothing_and_keeps_its_threshold()
    {
        // The value is set before the first frame, so finding 999 afterwards shows that the
        // director wrote no threshold of its own.
        var f = new LevelFixture(1, new LevelFixture.Options { Extra = x => x.Director.nextWavesscore = 999 });
        f.Step(3);

        Assert.Equal(999, f.Director.nextWavesscore);
        Assert.Equal(1, f.Director.waves);
        Assert.False(f.Director.spawnWavesHandle!.IsRunning);
        Assert.Contains(f.World.Log.Lines, l => l.IsError && l.Text.Contains("scene 1"));
    }

    [Fact]
    public void A_director_outside_the_play_range_logs_its_scene_once_and_not_its_bars_every_step()
    {
        // The threshold stays at 0, so the bars would be given 0 / 0.
        var f = new LevelFixture(1);
        f.Step(50);

        var error = Assert.Single(f.World.Log.Lines, l => l.IsError);
        Assert.Contains("scene 1", error.Text);
        // This also rules out NaN, which 0 / 0 gives in floating point and which would not equal
        // 0.
        Assert.Equal((0f, 0f), (f.Bar1!.FillAmount, f.Bar2!.FillAmount));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Steady_play_allocates_nothing_even_with_the_wave_bars_missing(bool withBars)
    {
        // The long start wait keeps spawns, which allocate, out of the measured steps.
        var f = new LevelFixture(2, new LevelFixture.Options { WithBars = withBars, Extra = x => x.Director.startWait = 1000f });
        f.Director.AddScore(50);
        // These steps take in the first-frame work and, with the bars missing, the one log line
        // about them.
        f.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        f.Step(200);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// In the two campaign rows each threshold is three times the last, as 200, 600, 1800; in the
    /// endless row each adds 400.
    /// </summary>
    public static TheoryData<int, int[]> Series => new()
    {
        { 2, new[] { 200, 600, 1800, 5400 } },
        { 3, new[] { 250, 750, 2250 } },
        { 7, new[] { 200, 600, 1000, 1400 } },
    };

    [Theory]
    [MemberData(nameof(Series))]
    public void Waves_advance_exactly_at_each_threshold(int buildIndex, int[] thresholds)
    {
        var f = new LevelFixture(buildIndex);
        f.Step();
        for (var i = 0; i < thresholds.Length; i++)
        {
            Assert.Equal(thresholds[i], f.Director.nextWavesscore);
            // Brings the total to one point short of the threshold. In the second round of planet
            // 1 the score is 200, so 600 - 1 - 200 = 399 is added and the total is 599. The wave
            // must hold there and advance at exactly 600.
            f.Director.AddScore(thresholds[i] - 1 - f.Director.score);
            f.Step();
            Assert.Equal(i + 1, f.Director.waves);

            f.Director.AddScore(1);
            f.Step();
            Assert.Equal(i + 2, f.Director.waves);
            Assert.Contains(f.World.Log.Lines, l => l.Text == "Wave " + (i + 2));
        }
    }

    [Fact]
    public void A_jump_over_two_thresholds_takes_one_physics_step_per_wave()
    {
        var f = new LevelFixture(2);
        f.Step();
        // 700 lies past 200 and 600 but short of 1800. A step takes one threshold only, so the
        // wave goes to 2, then to 3, and stays.
        f.Director.AddScore(700);

        f.Step();
        Assert.Equal((2, 600), (f.Director.waves, f.Director.nextWavesscore));
        f.Step();
        Assert.Equal((3, 1800), (f.Director.waves, f.Director.nextWavesscore));
        f.Step(5);
        Assert.Equal(3, f.Director.waves);
        Assert.Equal("700", f.ScoreText.Value);
    }

    [Fact]
    public void The_wave_announcement_is_cleared_one_second_later()
    {
        var f = new LevelFixture(2);
        f.Step();
        f.Director.AddScore(200);
        f.Step();
        var shown = f.Time;

        Assert.Equal(" Wave2", f.WavesText.Value);
        // The clock moves in whole steps, so the text is probed a little before and a little after
        // the second is up.
        f.RunUntil(shown + 0.9f);
        Assert.Equal(" Wave2", f.WavesText.Value);
        f.RunUntil(shown + 1.1f);
        Assert.Equal("", f.WavesText.Value);
    }

    [Fact]
    public void An_endless_boss_adds_a_wave_and_400_and_resumes_the_endless_script()
    {
        var f = new LevelFixture(7);
        f.Step();
        var d = f.Director;
        d.AddScore(200);
        f.Step();
        Assert.Equal(600, d.nextWavesscore);

        // The script stands still after its boss until the boss dies.
        d.StopCoroutine(d.spawnWaves6Handle);
        d.bigBoss = true;
        d.NextWavesEndless();

        // The score is still 200, so the boss alone brought wave 3 and raised the threshold from
        // 600 to 1000.
        Assert.Equal((3, 1000, false), (d.waves, d.nextWavesscore, d.bigBoss));
        Assert.True(d.spawnWaves6Handle!.IsRunning);
        Assert.Equal(" Wave3", f.WavesText.Value);
        Assert.Contains(f.World.Log.Lines, l => l.Text == "endless_wave_number_3");

        // 200 + 800 meets the raised threshold of 1000 exactly, so scoring goes on from the value
        // the boss left.
        d.AddScore(800);
        f.Step();
        Assert.Equal((4, 1400), (d.waves, d.nextWavesscore));
        f.RunUntil(f.Time + 1.1f);
        Assert.Equal("", f.WavesText.Value);
    }

    [Fact]
    public void An_endless_boss_killed_after_game_over_does_not_restart_the_script()
    {
        var f = new LevelFixture(7);
        f.Step();
        var d = f.Director;
        // The script is stopped first, so a running handle at the end could only come from a
        // restart.
        d.StopCoroutine(d.spawnWaves6Handle);
        d.bigBoss = true;
        d.GameOver();

        // A bolt already in flight kills the boss behind the game-over panel.
        d.NextWavesEndless();

        // The wave still advances from 1 to 2; only the restart of the script is held back.
        Assert.Equal(2, d.waves);
        Assert.False(d.spawnWaves6Handle!.IsRunning);
    }

    [Fact]
    public void NextWavesEndless_in_a_campaign_scene_changes_nothing()
    {
        var f = new LevelFixture(3);
        f.Step();
        var d = f.Director;
        // The raised flag and the marker text are there to be disturbed: had the call acted, it
        // would have lowered the one and overwritten the other.
        d.bigBoss = true;
        f.WavesText.Value = "kept";

        d.NextWavesEndless();
        f.Step();

        Assert.Equal((1, 250, true), (d.waves, d.nextWavesscore, d.bigBoss));
        Assert.Equal("kept", f.WavesText.Value);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Text.StartsWith("endless_wave_number_"));
    }

    /// <summary>
    /// The planet number in the message and in the log is one less than the build index.
    /// </summary>
    [Theory]
    [InlineData(2, "World 1 Completed ", "planet_1_complete")]
    [InlineData(6, "World 5 Completed ", "planet_5_complete")]
    public void A_boss_kill_announces_then_flies_home_at_2s_and_shows_the_panel_at_6s(int buildIndex, string message, string logLine)
    {
        var f = new LevelFixture(buildIndex, new LevelFixture.Options { ShipSteering = true });
        var scenario = new Scenario(f.World);

        // A finger on the screen, or the lifted-finger slow motion would stretch every delay below.
        var kill = scenario.Step("the boss falls and the planet's message shows", () =>
        {
            f.World.Input.PointerDown(new System.Numerics.Vector2(270f, 480f));
            f.Step(10);
            f.Director.LevelComplete = true;
            f.Step();
            Assert.Equal(message, f.WavesText.Value);
            // All later times count from this step, in which the director noticed the flag.
            return f.Time;
        });

        scenario.Step("the player keeps the ship until 2 s", () =>
        {
            f.RunUntil(kill + 1.9f);
            Assert.Equal(message, f.WavesText.Value);
            Assert.True(f.Controller!.Enabled && f.Movement!.Enabled);
            Assert.False(f.Home!.Enabled);
        });

        scenario.Step("at 2 s the ship flies home on its own", () =>
        {
            f.RunUntil(kill + 2.1f);
            Assert.False(f.Controller!.Enabled || f.Movement!.Enabled);
            Assert.True(f.Home!.Enabled);
        });

        scenario.Step("the slow motion cannot take hold while the planet completes", () =>
        {
            // Stands in for the lifted-finger slow motion; the director must put the scale back to
            // 1 while the planet completes, or the 6 s panel would come late.
            f.World.Time.TimeScale = 0.2f;
            f.Step(5);
            Assert.Equal(1f, f.World.Time.TimeScale);
        });

        scenario.Step("the play panel stays until 6 s", () =>
        {
            f.RunUntil(kill + 5.9f);
            Assert.Equal(new[] { "PlayPanel" }, f.ActivePanels());
            Assert.DoesNotContain(f.World.Log.Lines, l => l.Text == logLine);
        });

        scenario.Step("at 6 s the complete panel shows and the game pauses", () =>
        {
            f.RunUntil(kill + 6.1f);
            Assert.Equal(new[] { "CompletePanel" }, f.ActivePanels());
            Assert.Equal(0f, f.World.Time.TimeScale);
            Assert.Equal(SaveKeys.Paused, f.World.Settings.GetInt("Ispause", -1));
            // The tolerance leaves room for a delayed call that runs a step or two after its due
            // time.
            Assert.Equal(kill + 6f, f.State!.gameoverTime, 0.05f);
        });

        // The clock stands still: the calls still waiting never run.
        scenario.Step("nothing more happens while the clock stands still", () =>
        {
            f.Step(200);
            Assert.Single(f.World.Log.Lines, l => l.Text == logLine);
            Assert.Equal(new[] { "CompletePanel" }, f.ActivePanels());
        });
    }

    [Fact]
    public void The_bars_show_the_share_of_the_threshold_only_while_play_runs()
    {
        var f = new LevelFixture(2);
        f.Step();
        f.Director.AddScore(50);
        f.Step();
        // 50 of the 200 needed is 0.25.
        Assert.Equal((0.25f, 0.25f), (f.Bar1!.FillAmount, f.Bar2!.FillAmount));

        SaveKeys.IspauseForDirector.Write(f.World.Settings, SaveKeys.Paused);
        f.Director.AddScore(50);
        f.Step(3);
        // The score is now 100, but the bars hold their last value while the stored state is
        // paused; the share of 0.5 appears only after the return to running.
        Assert.Equal((0.25f, 0.25f), (f.Bar1.FillAmount, f.Bar2.FillAmount));

        SaveKeys.IspauseForDirector.Write(f.World.Settings, SaveKeys.Running);
        f.Step();
        Assert.Equal((0.5f, 0.5f), (f.Bar1.FillAmount, f.Bar2.FillAmount));

        f.Director.GameOver();
        f.Director.AddScore(50);
        f.Step(3);
        // 150 of 200 would be 0.75. After game over the bars freeze, while the score text still
        // follows the score.
        Assert.Equal(0.5f, f.Bar1.FillAmount);
        Assert.Equal("150", f.ScoreText.Value);
    }

    [Fact]
    public void Without_a_stored_Ispause_the_bars_stay_empty()
    {
        // Null leaves the setting unstored, which the director does not take as running. A score
        // of 100 would otherwise fill the bars to 0.5.
        var f = new LevelFixture(2, new LevelFixture.Options { Ispause = null });
        f.Step();
        f.Director.AddScore(100);
        f.Step(3);
        Assert.Equal(0f, f.Bar1!.FillAmount);
    }

    [Fact]
    public void Game_over_stops_the_script_shows_its_panel_and_records_the_results()
    {
        var f = new LevelFixture(2);
        // 300 steps make 6 s, well past the first spawn at 3 s, and give the 00:06 expected in the
        // results below.
        f.Step(300);
        var spawned = f.LiveCopies(0);
        Assert.True(spawned > 0);
        // Overwrites the real counts so that the accuracy is known: 3 of 8 is 37.5, which rounds
        // to 38.
        f.Director.totalenemies = 8;
        f.State!.destoryedEnemies = 3;
        f.State.score = 120;

        f.Director.GameOver();

        Assert.True(f.Director.IsGameOver);
        Assert.False(f.Director.spawnWavesHandle!.IsRunning);
        Assert.Equal(new[] { "GameOverPanel" }, f.ActivePanels());
        Assert.Equal(f.Time, f.State.gameoverTime);
        Assert.Equal(38, f.State.accuracy);
        Assert.Equal("38%", f.Results[0].Accuracy.Value);
        Assert.Equal("00:06", f.Results[0].Time.Value);
        // Unlike completing a planet, game over does not stop the clock.
        Assert.Equal(1f, f.World.Time.TimeScale);

        // Play goes on behind the panel, but the script spawns nothing more.
        f.Step(600);
        Assert.Equal(spawned, f.LiveCopies(0));
        // 300 + 600 steps make 18 s, so the clock really ran on and the script had time in which
        // it could have spawned.
        Assert.True(f.Time > 17f);
    }

    /// <summary>
    /// The eighths land on exact halves: 12.5 goes down to 12, 37.5 up to 38 and 62.5 down to 62,
    /// each to the even neighbour. 5 of 4 would be 125 and is capped at 100. With nothing spawned
    /// the answer is 0, with no division by zero showing through.
    /// </summary>
    [Theory]
    [InlineData(1f, 8f, 12)]
    [InlineData(3f, 8f, 38)]
    [InlineData(5f, 8f, 62)]
    [InlineData(1f, 3f, 33)]
    [InlineData(2f, 3f, 67)]
    [InlineData(8f, 8f, 100)]
    [InlineData(5f, 4f, 100)]
    [InlineData(0f, 8f, 0)]
    [InlineData(0f, 0f, 0)]
    [InlineData(3f, 0f, 0)]
    public void Accuracy_rounds_halves_to_even_caps_at_100_and_is_0_before_any_spawn(float destroyed, float spawned, int expected)
    {
        Assert.Equal(expected, GameController.AccuracyOf(destroyed, spawned));
    }

    [Fact]
    public void Pickup_flags_rise_on_their_own_schedules_from_creation()
    {
        // The intro keeps the director off: the timers run from creation all the same.
        var f = new LevelFixture(2, new LevelFixture.Options { DirectorOn = false });
        var shield = new List<float>();
        var upgrade = new List<float>();
        var missile = new List<float>();
        // Runs just past 160 s, the last expected rise, and looks at the flags after every step so
        // that each rise is timed to the step.
        while (f.Time < 161f)
        {
            f.Step();
            Take(ref f.Director.shieldpickup, shield, f.Time);
            Take(ref f.Director.upgradepickup, upgrade, f.Time);
            Take(ref f.Director.missilpickup, missile, f.Time);
        }

        // The shield flag first rises at 70 s and then every 45 s, the upgrade flag at 50 s and
        // then every 45 s, and the missile flag at 90 s and again 70 s later.
        AssertTimes(new[] { 70f, 115f, 160f }, shield);
        AssertTimes(new[] { 50f, 95f, 140f }, upgrade);
        AssertTimes(new[] { 90f, 160f }, missile);
    }

    [Fact]
    public void A_formation_reset_leaves_exactly_one_pattern_on_and_allows_the_next_group()
    {
        var f = new LevelFixture(2);
        f.Step();
        var chosen = new HashSet<int>();
        for (var i = 0; i < 30; i++)
        {
            f.Director.formation = true;
            f.Director.formationReset();

            Assert.False(f.Director.formation);
            var on = f.Patterns.FindAll(p => p.ActiveSelf);
            Assert.Single(on);
            chosen.Add(f.Patterns.IndexOf(on[0]));
        }

        // Every pattern must have come up within the 30 resets. If the picks are even, one of the
        // three is missed about once in 64,000 runs.
        Assert.Equal(3, chosen.Count);
    }

    [Theory]
    [InlineData(false, "pattern[1]", new[] { 0, 2 })]
    [InlineData(true, "pattern", new int[0])]
    public void A_missing_pattern_is_named_once_and_the_others_still_switch(bool noList, string named, int[] switched)
    {
        var f = new LevelFixture(2, new LevelFixture.Options
        {
            Extra = x =>
            {
                // The null keeps its place in the middle, so the pattern after it still has index
                // 2 and the message can name pattern[1].
                x.Director.pattern = noList ? null! : new() { x.Patterns[0], null!, x.Patterns[2] };
                // This pattern is no longer in the director's list, so no reset would switch it
                // off. Left on, it would be counted among the active ones below.
                x.Patterns[1].SetActive(false);
            },
        });
        f.Step();
        var chosen = new SortedSet<int>();
        for (var i = 0; i < 30; i++)
        {
            f.Director.formation = true;
            f.Director.formationReset();

            // The flag must clear even when the pick falls on the missing pattern, or no further
            // group could come.
            Assert.False(f.Director.formation);
            var on = f.Patterns.FindAll(p => p.ActiveSelf);
            // Without a list nothing switches the patterns, and the two still on from the start
            // would break the count. The set stays empty, as that row expects.
            if (!noList)
            {
                Assert.True(on.Count <= 1);
                // Adds nothing when the missing pattern was picked, since then none is on.
                chosen.UnionWith(on.ConvertAll(p => f.Patterns.IndexOf(p)));
            }
        }

        var line = Assert.Single(f.World.Log.Lines, l => l.IsError);
        Assert.Contains(named, line.Text);
        // The sorted set yields its indices in ascending order, which the comparison with the
        // array relies on.
        Assert.Equal(switched, chosen);
    }

    // Lines expected: per-step misses once; the state record at the first frame, completion and game over;
    // the canvas on each of its two calls at completion and at game over.
    public static TheoryData<LevelFixture.Options, string, int> MissingParts => new()
    {
        { new LevelFixture.Options { WithStateController = false }, "\"StateController\"", 3 },
        { new LevelFixture.Options { WithCanvas = false }, "\"Canvas\"", 4 },
        { new LevelFixture.Options { WithBars = false }, "\"Canvas/PlayPanel/Score/bar1\"", 1 },
        { new LevelFixture.Options { WithShip = false }, "\"Player\"", 1 },
    };

    [Theory]
    [MemberData(nameof(MissingParts))]
    public void A_missing_scene_part_is_named_and_the_level_plays_on(LevelFixture.Options options, string named, int lines)
    {
        var f = new LevelFixture(2, options);
        f.Step(50);
        f.Director.AddScore(200);
        f.Step();
        Assert.Equal(2, f.Director.waves);

        f.Director.LevelComplete = true;
        f.RunUntil(f.Time + 7f);
        // Called after completion so that both endings look up their scene parts in one run; the
        // expected line counts include both.
        f.Director.GameOver();
        f.Step(10);

        // The 0 comes from the completion at 6 s and shows that the sequence ran to its end
        // despite the missing part; game over leaves it as it is.
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(lines, f.World.Log.Lines.Count(l => l.IsError && l.Text.Contains(named)));
        Assert.DoesNotContain(f.World.Log.Lines, l => l.Text.Contains(" failed in "));
    }

    /// <summary>
    /// Records the time of a raised flag and lowers it again, as a collected pickup would, so that
    /// the next rise shows up as a new one. The flag is passed by reference because the director's
    /// own field must change.
    /// </summary>
    private static void Take(ref bool flag, List<float> times, float now)
    {
        if (flag)
        {
            times.Add(now);
            flag = false;
        }
    }

    private static void AssertTimes(float[] expected, List<float> actual)
    {
        // Comparing the counts first makes a missing or an extra rise fail here, and keeps the
        // loop within both lists.
        Assert.Equal(expected.Length, actual.Count);
        for (var i = 0; i < expected.Length; i++)
        {
            // Each timer asks for its next call when it runs, so every link may add up to a frame.
            Assert.Equal(expected[i], actual[i], 0.021f * (i + 1));
        }
    }
}
