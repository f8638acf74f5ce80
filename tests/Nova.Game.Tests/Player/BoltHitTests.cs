/*
 * Checks what follows when a player's bolt or the laser volume touches an enemy: damage, removal,
 * effects, drops, score, and the planet or wave progress that a boss kill brings. Most tests build
 * a WeaponFixture, put an enemy and a bolt at one point and step the world. They then read the
 * enemy's health, the flags and score on Director, and the results record in State. Hits land in
 * physics steps while spent objects leave at the frame's end, so several tests turn on what
 * happens in between.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Player;
using Nova.Game.State;

namespace Nova.Game.Tests.Player;

public class BoltHitTests
{
    private static readonly Vector3 At = new(2f, 0f, 6f);

    /// <summary>
    /// Exactly zero health is already a kill, and overkill is not clamped: 2 − 3 leaves −1.
    /// </summary>
    [Theory]
    [InlineData(10f, 3f, 7f)]
    [InlineData(3f, 3f, 0f)]
    [InlineData(2f, 3f, -1f)]
    public void A_bolt_hurts_once_and_a_kill_awards_score_count_and_effects(float health, float power, float left)
    {
        var f = new WeaponFixture();
        var enemy = f.Enemy("Enemy", At, health, score: 15);
        var bolt = f.Bolt(At, power);

        f.Step();

        var killed = left <= 0f;
        Assert.Equal(left, enemy.health);
        Assert.False(bolt.GameObject.Exists());
        Assert.Equal(!killed, enemy.GameObject.Exists());
        Assert.Equal(killed ? 15 : 0, f.Director.score);
        Assert.Equal(killed ? 1f : 0f, f.State!.destoryedEnemies);
        Assert.Equal(killed ? 15 : 0, f.State.score);
        // The hit effect appears for a wound as well as a kill; the star, blast and explosion need
        // a kill, and the boss effect stays out for a plain enemy.
        Assert.Equal(1, f.Count("HitFx"));
        var deathEffects = killed ? 1 : 0;
        Assert.Equal((deathEffects, deathEffects, deathEffects, 0), (f.Count("Star"), f.Count("BlastFx"), f.Count("ExplosionFx"), f.Count("BossFx")));
    }

    /// <summary>
    /// The flags are tried in the order shield, upgrade, missile, and the first one set is used up.
    /// With all three set, the shield drops and the other two stay true for later kills.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, "Shield", false, true, true)]
    [InlineData(false, true, true, "Upgrade", false, false, true)]
    [InlineData(false, false, true, "Missil", false, false, false)]
    [InlineData(false, false, false, null, false, false, false)]
    public void A_kill_drops_at_most_one_pickup_shield_first_and_clears_only_its_flag(
        bool shield, bool upgrade, bool missil, string? dropped, bool shieldAfter, bool upgradeAfter, bool missilAfter)
    {
        var f = new WeaponFixture();
        (f.Director.shieldpickup, f.Director.upgradepickup, f.Director.missilpickup) = (shield, upgrade, missil);
        f.Enemy("Enemy", At, 1f);
        // The bolt is turned and set 0.3 to the side of the enemy, so the checks below can tell
        // the sources apart: the drop takes its position from the enemy and its rotation from the
        // bolt.
        var heading = Quaternion.CreateFromYawPitchRoll(0.7f, 0f, 0f);
        f.Bolt(At + new Vector3(0.3f, 0f, 0f), rotation: heading);

        f.Step();

        var drops = new List<GameObject>();
        foreach (var name in WeaponFixture.PickUpNames)
        {
            drops.AddRange(f.World.FindGameObjectsWithTag(name));
        }

        Assert.Equal((shieldAfter, upgradeAfter, missilAfter), (f.Director.shieldpickup, f.Director.upgradepickup, f.Director.missilpickup));
        if (dropped is null)
        {
            Assert.Empty(drops);
            return;
        }

        var drop = Assert.Single(drops);
        // Shield drops are tagged Shield0 or Shield1 at random, so only the start of the tag can
        // be compared.
        Assert.StartsWith(dropped, drop.Tag);
        Assert.Equal(At, drop.Transform.Position);
        Assert.True(Quaternion.Dot(heading, drop.Transform.Rotation) > 0.9999f);
    }

    [Fact]
    public void Shield_and_missile_drops_pick_either_of_their_two_pickups()
    {
        var f = new WeaponFixture();
        // The flags alternate, giving each kind twelve draws in which both of its variants have to
        // turn up.
        for (var i = 0; i < 24; i++)
        {
            if (i % 2 == 0)
            {
                f.Director.shieldpickup = true;
            }
            else
            {
                f.Director.missilpickup = true;
            }

            // Five units between kills keep each bolt clear of the other enemies.
            var at = new Vector3(i * 5f, 0f, 0f);
            f.Enemy("Enemy", at, 1f);
            f.Bolt(at);
            f.Step();
        }

        foreach (var name in WeaponFixture.PickUpNames)
        {
            // The upgrade flag is never set here, so its pickup must be absent while each other
            // name appears at least once.
            Assert.Equal(name != "Upgrade", f.Count(name) > 0);
        }
    }

    [Fact]
    public void An_enemy_killed_earlier_in_the_step_is_not_hurt_again_but_awarded_again()
    {
        var f = new WeaponFixture();
        f.Director.shieldpickup = true;
        f.Director.upgradepickup = true;
        var enemy = f.Enemy("Enemy", At, 2f, score: 7);
        var first = f.Bolt(At, power: 5f);
        var second = f.Bolt(At + new Vector3(0.2f, 0f, 0f), power: 5f);

        f.Step();

        // The first bolt takes 2 down to −3; a second wound would leave −8. The second bolt shows
        // no hit effect either, but it still runs the kill award, which doubles the score to 14
        // and the count to 2.
        Assert.Equal(-3f, enemy.health);
        Assert.False(first.GameObject.Exists() || second.GameObject.Exists() || enemy.GameObject.Exists());
        Assert.Equal(14, f.Director.score);
        Assert.Equal((2f, 14), (f.State!.destoryedEnemies, f.State.score));
        Assert.Equal(1, f.Count("HitFx"));
        Assert.Equal((2, 2, 2), (f.Count("Star"), f.Count("BlastFx"), f.Count("ExplosionFx")));

        // Each award draws its own drop: the shield for one, the upgrade for the other.
        Assert.Equal(1, f.Count("Shield0") + f.Count("Shield1"));
        Assert.Equal(1, f.Count("Upgrade"));
    }

    [Fact]
    public void An_enemy_rocket_kill_gives_the_director_score_only()
    {
        var f = new WeaponFixture();
        f.Director.shieldpickup = true;
        var rocket = f.Enemy("EnemyRocket", At, 1f, score: 5);
        f.Bolt(At);

        f.Step();

        Assert.False(rocket.GameObject.Exists());
        Assert.Equal(5, f.Director.score);
        Assert.Equal((0f, 0), (f.State!.destoryedEnemies, f.State.score));
        // The permit survives, so a rocket does not use up a drop meant for a later enemy kill.
        Assert.True(f.Director.shieldpickup);
        Assert.Equal(0, f.Count("Shield0") + f.Count("Shield1"));
        Assert.Equal(1, f.Count("Star"));
    }

    [Fact]
    public void A_bolt_touching_two_enemies_in_one_step_hits_both()
    {
        var f = new WeaponFixture();
        // The bolt sits between the two, 0.4 from each. Its first hit must not spend it for other
        // contacts of the same step, so both go from 10 to 6.
        var left = f.Enemy("Enemy", At - new Vector3(0.4f, 0f, 0f), 10f);
        var boss = f.Enemy("BigBoss", At + new Vector3(0.4f, 0f, 0f), 10f);
        var bolt = f.Bolt(At, power: 4f);

        f.Step();

        Assert.Equal((6f, 6f), (left.health, boss.health));
        Assert.False(bolt.GameObject.Exists());
        Assert.Equal(2, f.Count("HitFx"));
    }

    [Theory]
    [InlineData("Bolt")]
    [InlineData("Player")]
    [InlineData("Coins")]
    public void Objects_that_are_no_enemy_are_left_alone(string tag)
    {
        var f = new WeaponFixture();
        // The object carries the enemy health component like any other target, so only its tag
        // keeps the bolt from hurting it.
        var other = f.Enemy(tag, At, 10f);
        var bolt = f.Bolt(At);

        f.Step();

        Assert.Equal(10f, other.health);
        Assert.True(bolt.GameObject.Exists());
    }

    [Fact]
    public void A_spent_bolt_does_not_hit_again_in_a_second_physics_step_of_the_same_frame()
    {
        var f = new WeaponFixture();
        var enemy = f.Enemy("Enemy", At, 10f);
        f.Bolt(At, power: 3f);

        // One frame of 0.04 s runs two physics steps; the bolt is removed only at the frame's end.
        f.World.Step(0.04f);

        // One hit gives 10 − 3 = 7; a second in the later physics step would leave 4.
        Assert.Equal(7f, enemy.health);
        Assert.Equal(1, f.Count("HitFx"));
    }

    [Fact]
    public void The_laser_volume_hurts_on_every_physics_step_and_stays()
    {
        var f = new WeaponFixture();
        var enemy = f.Enemy("Enemy", At, 100f, score: 9);
        var laser = f.LaserVolume(At, power: 2f);

        f.Step(5);

        // Five steps at 2 each take 100 down to 90, whereas a bolt would have hurt once and gone.
        Assert.Equal(90f, enemy.health);
        Assert.True(laser.GameObject.Exists());

        enemy.health = 1f;
        // The first of these steps kills. The other two must not award again, so the score stays
        // at 9 and the count at 1.
        f.Step(3);

        Assert.False(enemy.GameObject.Exists());
        Assert.True(laser.GameObject.Exists());
        Assert.Equal(9, f.Director.score);
        Assert.Equal(1f, f.State!.destoryedEnemies);
    }

    /// <summary>
    /// Build indexes 2 to 6 store index − 1 unless the saved value is already higher: index 3
    /// raises 0 to 2 but leaves 3 alone. Index 7 completes nothing and keeps the saved value.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1, true)]
    [InlineData(3, 0, 2, true)]
    [InlineData(3, 1, 2, true)]
    [InlineData(3, 2, 2, true)]
    [InlineData(3, 3, 3, true)]
    [InlineData(6, 4, 5, true)]
    [InlineData(6, 5, 5, true)]
    [InlineData(7, 0, 0, false)]
    [InlineData(7, 3, 3, false)]
    public void A_boss_kill_completes_a_campaign_planet_and_opens_the_next(int buildIndex, int unlockBefore, int unlockAfter, bool complete)
    {
        var f = new WeaponFixture(buildIndex);
        // Must be written before the kill, which compares against the saved value.
        SaveKeys.Unlock.Write(f.World.Settings, unlockBefore);
        f.Enemy("BigBoss", At, 1f, score: 50);
        f.Bolt(At);

        f.Step();

        Assert.Equal(complete, f.Director.LevelComplete);
        Assert.Equal(unlockAfter, SaveKeys.Unlock.Read(f.World.Settings));
        Assert.Equal(50, f.Director.score);
        Assert.Equal((2, 1), (f.Count("BossFx"), f.Count("BlastFx")));
    }

    [Fact]
    public void Endless_boss_kills_bump_the_blocks_once_per_permit_and_always_advance_the_wave()
    {
        var f = new WeaponFixture(7);
        var d = f.Director;
        Assert.True(d.increaseonce);

        f.Enemy("BigBoss", At, 1f, score: 0);
        f.Bolt(At);
        f.Step();

        Assert.Equal((5, 6, 7, 8), (d.infinitywaves1, d.infinitywaves2, d.infinitywaves3, d.infinitywaves4));
        // The first kill uses up the permit. With it false, the second kill below leaves the four
        // block numbers alone but still moves the wave from 2 to 3.
        Assert.False(d.increaseonce);
        Assert.Equal(2, d.waves);

        // Set by hand so that the later check can show the kill clearing it.
        d.bigBoss = true;
        f.Enemy("BigBoss", At, 1f, score: 0);
        f.Bolt(At);
        f.Step();

        Assert.Equal((5, 6, 7, 8), (d.infinitywaves1, d.infinitywaves2, d.infinitywaves3, d.infinitywaves4));
        Assert.Equal(3, d.waves);
        Assert.False(d.bigBoss);
        Assert.Equal(2, f.World.Log.Lines.Count(l => l.Text == "Playerbolt"));
    }

    [Fact]
    public void Without_director_or_results_record_a_kill_still_removes_and_each_miss_is_logged_once()
    {
        // A bare world in place of the fixture: it has no director and no results record, and the
        // bolts get no effects assigned.
        using var world = new World();
        var enemies = new List<Nova.Game.Enemies.enemyHealthController>();
        for (var i = 0; i < 3; i++)
        {
            var at = new Vector3(i * 5f, 0f, 0f);
            // The last enemy is a boss, so the boss path has to cope without a director too.
            enemies.Add(WeaponFixture.Enemy(world, i == 2 ? "BigBoss" : "Enemy", at, 1f));
            var bolt = world.CreateObject("Bolt");
            bolt.Tag = "Bolt";
            bolt.Transform.Position = at;
            bolt.AddComponent<Rigidbody>().UseGravity = false;
            bolt.AddComponent<SphereCollider>().IsTrigger = true;
            bolt.AddComponent<playerBolt>().power = 5f;
        }

        world.Run(2, 0.02f);

        Assert.All(enemies, e => Assert.False(e.GameObject.Exists()));
        var errors = world.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToList();
        // Assert.Single fails on none as well as on several, so three kills must leave exactly one
        // line for each missing thing.
        Assert.Single(errors, e => e.Contains("\"StateController\""));
        Assert.Single(errors, e => e.Contains("\"GameController\""));
        Assert.Single(errors, e => e.Contains("star1"));
    }

    [Fact]
    public void The_play_field_removes_bolts_that_leave_it_and_nothing_else()
    {
        var f = new WeaponFixture();
        var field = f.World.CreateObject("Boundary");
        // Centred on the origin, the volume reaches 5 units each way along x and z, so both bolts
        // start inside and z = 30 is well outside.
        field.AddComponent<BoxCollider>().Size = new Vector3(10f, 2f, 10f);
        field.GetComponent<BoxCollider>()!.IsTrigger = true;
        field.AddComponent<DestoryPlayerBolts>();
        var bolt = Leaver(f.World, "Bolt");
        var enemyBolt = Leaver(f.World, "EnemyBolt");

        // The bolts need to be inside for a while first, since leaving can be noticed only after a
        // contact has begun.
        f.Step(2);
        Assert.True(bolt.Exists() && enemyBolt.Exists());

        bolt.Transform.Position = new Vector3(0f, 0f, 30f);
        enemyBolt.Transform.Position = new Vector3(0f, 0f, 30f);
        f.Step(2);

        Assert.False(bolt.Exists());
        Assert.True(enemyBolt.Exists());
    }

    private static GameObject Leaver(World world, string tag)
    {
        var go = world.CreateObject(tag);
        go.Tag = tag;
        go.AddComponent<Rigidbody>().UseGravity = false;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        return go;
    }
}
