/*
 * Covers the watchers that remove a thinned-out formation, the health bonus of spawned enemies,
 * the ship's flight home and a static enemy flag. A watcher counts the active transforms of its
 * subtree, the group itself included; at two it destroys the group and clears the director's
 * formation flags. The bonus is looked up by scene and by the director's wave at the enemy's first
 * frame, so the tests set the wave before that frame runs. Tests with a director build a
 * LevelFixture, while those for a missing director or for allocations use a bare World.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Game.Tests.Level;

public class FormationTests
{
    private static LevelFixture Level(int buildIndex = 2)
    {
        // The long start wait keeps the wave script from spawning anything during a test, and the
        // step lets the director have its first frame before the test changes its state.
        var f = new LevelFixture(buildIndex, new LevelFixture.Options { Extra = x => x.Director.startWait = 1000f });
        f.Step();
        return f;
    }

    private static int ActivePatterns(LevelFixture f)
    {
        var count = 0;
        foreach (var p in f.Patterns)
        {
            count += p.ActiveSelf ? 1 : 0;
        }

        return count;
    }

    [Fact]
    public void A_group_with_3_active_in_its_subtree_stays_and_at_2_goes_with_what_is_below_and_resets_the_formation()
    {
        var f = Level();
        f.Director.formation = true;
        var group = f.World.CreateObject("FormationGroup");
        var watcher = group.AddComponent<HaveNochild>();
        var e1 = group.CreateChild("e1");
        var e2 = group.CreateChild("e2");
        f.Step(5);

        Assert.True(group.Exists());
        // The group's own transform is in the list, so a count of 3 means two members are left.
        Assert.Equal(new[] { group.Transform, e1.Transform, e2.Transform }, watcher.childs);
        Assert.True(f.Director.formation);
        // All three patterns are on until the first formation reset, which leaves one. The drop
        // from 3 to 1 below therefore shows that the reset ran.
        Assert.Equal(3, ActivePatterns(f));

        f.World.Destroy(e1);
        f.Step(2);

        Assert.False(group.Exists());
        Assert.False(e2.Exists());
        Assert.False(f.Director.formation);
        Assert.Equal(1, ActivePatterns(f));
    }

    [Fact]
    public void The_parts_of_a_member_count_at_any_depth()
    {
        var f = Level();
        f.Director.formation = true;
        var group = f.World.CreateObject("FormationGroup");
        var watcher = group.AddComponent<HaveNochild>();
        var enemy = group.CreateChild("Enemy");
        var model = enemy.CreateChild("Model");
        var cannon = model.CreateChild("Cannon");
        f.Step(3);

        Assert.True(group.Exists());
        // Group, Enemy, Model and Cannon make four.
        Assert.Equal(4, watcher.childs.Count);
        Assert.Contains(cannon.Transform, watcher.childs);

        // Cannon goes with its parent, so the count falls from 4 straight to 2.
        f.World.Destroy(model);
        f.Step(2);

        Assert.False(group.Exists());
        Assert.False(enemy.Exists());
        Assert.False(f.Director.formation);
    }

    [Fact]
    public void Inactive_objects_and_everything_below_them_are_not_counted()
    {
        var f = Level();
        f.Director.formation = true;
        var group = f.World.CreateObject("FormationGroup");
        group.AddComponent<HaveNochild>();
        group.CreateChild("e1");
        var hidden = group.CreateChild("Hidden");
        hidden.CreateChild("ActiveBelowHidden");
        // ActiveBelowHidden keeps its own active flag but lies under an inactive parent. Only the
        // group and e1 count, which makes 2, and the group goes.
        hidden.SetActive(false);
        f.Step();

        Assert.False(group.Exists());
        Assert.False(hidden.Exists());
        Assert.False(f.Director.formation);
    }

    [Fact]
    public void A_stable_formation_logs_its_count_when_it_changes_and_when_shot_down_clears_both_flags()
    {
        var f = Level();
        f.Director.formationstay = true;
        f.Director.formationstayIsLive = true;
        var stable = f.World.CreateObject("StableFormation");
        var watcher = stable.AddComponent<StableHaveNoChild>();
        var e1 = stable.CreateChild("e1");
        var e2 = stable.CreateChild("e2");
        f.Step(4);

        Assert.True(stable.Exists());
        Assert.Equal(3, watcher.childs.Count);
        // Four frames at the same count give a single line, because the watcher logs only when the
        // number changes.
        Assert.Single(f.World.Log.Lines, l => l.Text == "Stable formation: 3 left" && !l.IsError);
        Assert.True(f.Director.formationstay);
        Assert.True(f.Director.formationstayIsLive);

        f.World.Destroy(e1);
        f.Step(2);

        Assert.False(stable.Exists());
        Assert.False(e2.Exists());
        Assert.Single(f.World.Log.Lines, l => l.Text == "Stable formation: 2 left" && !l.IsError);
        Assert.False(f.Director.formationstay);
        Assert.False(f.Director.formationstayIsLive);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_watcher_without_a_director_says_so_and_its_formation_still_goes(bool stable)
    {
        using var world = new World();
        var group = world.CreateObject("Formation");
        if (stable)
        {
            group.AddComponent<StableHaveNoChild>();
        }
        else
        {
            group.AddComponent<HaveNochild>();
        }

        // With one member the count is 2, so the watcher removes the formation although there is
        // no director whose flags it could clear.
        var member = group.CreateChild("e1");
        world.Run(3, 0.02f);

        Assert.False(group.Exists());
        Assert.False(member.Exists());
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("\"GameController\""));
    }

    [Fact]
    public void Watching_formations_scrolling_and_flying_home_allocate_nothing_in_steady_play()
    {
        using var world = new World();
        world.Log.KeepLines = 32;
        var group = world.CreateObject("FormationGroup");
        group.AddComponent<HaveNochild>();
        var stable = world.CreateObject("StableFormation");
        stable.AddComponent<StableHaveNoChild>();
        // The group counts 1 + 3 × 2 = 7 and the stable formation 1 + 3 = 4. Both stay above 2, so
        // neither is destroyed during the measurement.
        for (var i = 0; i < 3; i++)
        {
            group.CreateChild("e" + i).CreateChild("Model");
            stable.CreateChild("s" + i);
        }

        var bg = world.CreateObject("BackGround").AddComponent<BGScroller>();
        bg.scrollSpeed = -3f;
        bg.tileSizeZ = 10f;
        world.CreateObject("Ship").AddComponent<GoHome>();
        // The warm-up takes in the first-frame work and the first log line, which may allocate.
        world.Run(100, 0.02f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(300, 0.02f);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // The count line is still the newest, so the watcher did run and nothing was logged after
        // it.
        Assert.Equal("Stable formation: 4 left", world.Log.Lines[^1].Text);
    }

    /// <summary>
    /// In the sampled waves, scenes 1 to 5 pay a bonus only at waves 2 to 4, scene 6 pays the wave
    /// number itself, and indices outside 1 to 6 pay nothing.
    /// </summary>
    public static TheoryData<int, int[]> BonusRows => new()
    {
        // Scene, then the bonus at waves 1, 2, 3, 4, 5 and 9.
        { 1, new[] { 0, 5, 15, 20, 0, 0 } },
        { 2, new[] { 0, 7, 17, 15, 0, 0 } },
        { 3, new[] { 0, 13, 23, 15, 0, 0 } },
        { 4, new[] { 0, 14, 24, 15, 0, 0 } },
        { 5, new[] { 0, 10, 20, 15, 0, 0 } },
        { 6, new[] { 1, 2, 3, 4, 5, 9 } },
        { 7, new[] { 0, 0, 0, 0, 0, 0 } },
        { 0, new[] { 0, 0, 0, 0, 0, 0 } },
        { 8, new[] { 0, 0, 0, 0, 0, 0 } },
        { -1, new[] { 0, 0, 0, 0, 0, 0 } },
    };

    [Theory]
    [MemberData(nameof(BonusRows))]
    public void The_health_bonus_follows_the_table_of_scene_and_wave(int levelIndex, int[] bonusAtWaves1To5And9)
    {
        // The order must match the columns of BonusRows, since both arrays are read with the same
        // index.
        var waves = new[] { 1, 2, 3, 4, 5, 9 };
        for (var i = 0; i < waves.Length; i++)
        {
            Assert.Equal(bonusAtWaves1To5And9[i], LevelBasePower.HealthBonus(levelIndex, waves[i]));
        }
    }

    /// <summary>
    /// The build index is used as the table's scene unchanged: build index 2 at wave 2 gives 7, the
    /// value of row 2, not the 5 of row 1.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 7f)]
    [InlineData(3, 4, 15f)]
    [InlineData(6, 7, 7f)]
    [InlineData(7, 3, 0f)]
    public void A_spawned_enemy_gets_the_bonus_of_its_scene_and_the_current_wave_at_its_first_frame(int buildIndex, int waves, float bonus)
    {
        var f = Level(buildIndex);
        var template = f.World.CreateTemplate("Fighter");
        template.AddComponent<enemyHealthController>().health = 10f;
        template.AddComponent<LevelBasePower>();

        // Created at wave 1; the wave it meets at its first frame is the one that counts.
        var enemy = f.World.Instantiate(template, new Vector3(0f, 0f, 10f), Quaternion.Identity);
        f.Director.waves = waves;
        f.Step();

        Assert.Equal(10f + bonus, enemy.GetComponent<enemyHealthController>()!.health);
        // The bonus goes to the copy alone; if the template took it, later copies would start with
        // a sum of bonuses.
        Assert.Equal(10f, template.GetComponent<enemyHealthController>()!.health);
    }

    [Fact]
    public void An_enemy_spawned_after_the_wave_moved_on_gets_the_new_waves_bonus_though_its_block_began_before()
    {
        // Planet 1 at wave 1: the first block begins at 1 s and spawns spawn-table entry 0 two seconds later.
        var f = new LevelFixture(2);
        // The components go onto the spawn-table entry before its first spawn, so that the copy
        // carries them.
        var record = f.Hazards[0].AddComponent<enemyHealthController>();
        record.health = 10f;
        f.Hazards[0].AddComponent<LevelBasePower>();
        f.RunUntil(2f);
        Assert.Equal(0, f.LiveCopies(0));
        Assert.Equal(1, f.Director.waves);

        // Adding the whole threshold to a score of 0 brings on wave 2, after the block has begun
        // but before its spawn at 3 s.
        f.Director.AddScore(f.Director.nextWavesscore);
        f.RunUntil(3.3f);

        Assert.Equal(2, f.Director.waves);
        var copy = Assert.Single(f.World.FindGameObjectsWithTag("Enemy"), e => e.Name == "hazard0(Clone)");
        // 10 plus the 7 of row 2 at wave 2; the bonus at wave 1 would have been 0.
        Assert.Equal(17f, copy.GetComponent<enemyHealthController>()!.health);
    }

    [Fact]
    public void An_enemy_without_a_director_or_a_health_record_says_so_and_gets_nothing()
    {
        using var world = new World();
        var enemy = world.CreateObject("Fighter");
        var record = enemy.AddComponent<enemyHealthController>();
        record.health = 10f;
        enemy.AddComponent<LevelBasePower>();
        // The Drone has no health record while the Fighter has one, so both failures occur in one
        // world. Each may be logged once only, although three frames run.
        world.CreateObject("Drone").AddComponent<LevelBasePower>();
        world.Run(3, 0.02f);

        Assert.Equal(10f, record.health);
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("\"GameController\""));
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("'Drone' has no enemyHealthController"));
    }

    /// <summary>
    /// Each frame adds (30 - z) × scaled frame time. From -4, 0.02 s gives -4 + 34 × 0.02 = -3.32,
    /// and two frames of 0.25 s give 4.5, then 4.5 + 25.5 × 0.25 = 10.875. At scale 4, 0.3 s would
    /// be a fraction of 1.2 and reach 36.8, but the ship stops at 30. At scale 0 it does not move.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 1, -3.32f)]
    [InlineData(1f, 0.25f, 2, 10.875f)]
    [InlineData(4f, 0.3f, 1, 30f)]
    [InlineData(0f, 0.1f, 5, -4f)]
    public void Flying_home_moves_only_z_a_frame_time_fraction_of_the_way_to_30(float timeScale, float frameSeconds, int frames, float z)
    {
        using var world = new World();
        var ship = world.CreateObject("Ship");
        ship.Transform.Position = new Vector3(2f, 1f, -4f);
        ship.AddComponent<GoHome>();
        world.Time.TimeScale = timeScale;
        world.Run(frames, frameSeconds);

        var p = ship.Transform.Position;
        Assert.Equal(2f, p.X);
        Assert.Equal(1f, p.Y);
        Assert.Equal(z, p.Z, 4);
    }

    [Fact]
    public void The_class_wide_haveEnemy_flag_starts_clear_in_every_new_world()
    {
        // The flag is static and would otherwise carry over from one world into the next.
        HaveEnemy.haveEnemy = true;
        new World().Dispose();

        Assert.False(HaveEnemy.haveEnemy);
    }
}
