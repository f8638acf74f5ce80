/*
 * Checks a homing missile, driven by a Turret component, in a world that is stepped by hand. A
 * test places enemies through WeaponFixture, launches one missile with the Missile helper, steps
 * the world, and then reads lists, health, scores and effect copies. Three tests place their
 * enemies before the first step, because that is when the missile lists its targets; the last adds
 * one afterwards to show what an empty listing leads to.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Player;

namespace Nova.Game.Tests.Player;

public class MissileTests
{
    private const float Speed = 5f;

    [Fact]
    public void The_missile_homes_on_the_first_listed_enemy_and_flies_straight_once_it_is_gone()
    {
        var f = new WeaponFixture();
        var first = f.Enemy("Enemy", new Vector3(10f, 0f, 10f), 10f).GameObject;
        var second = f.Enemy("Enemy", new Vector3(-10f, 0f, 10f), 10f).GameObject;
        var missile = Missile(f, Vector3.Zero);

        f.Step();

        // Listed at the first frame, and again by that frame's update, which found no target yet.
        Assert.Equal(new[] { first, second, first, second }, missile.Enemies);
        Assert.Same(first, missile.SelectedTarget);
        var heading = Vector3.Normalize(first.Transform.Position);
        // One frame covers 5 × 0.02 = 0.1 units along the heading; the tolerance absorbs float
        // rounding.
        Assert.True(Vector3.Distance(heading * Speed * 0.02f, missile.Transform.Position) < 1e-4f);

        // The removal shows in the listing one frame late: of the four frames that follow, the
        // first adds nothing to Enemies and the next three add one entry each. Rotation and
        // position are therefore read after that first frame.
        f.World.Destroy(first);
        f.Step();
        var rotation = missile.Transform.Rotation;
        var from = missile.Transform.Position;
        f.Step(3);

        // The removed first entry stays first: every frame from its removal on lists again and aims at nothing.
        Assert.Equal(4 + 3, missile.Enemies.Count);
        Assert.Same(first, missile.SelectedTarget);
        Assert.Equal(new[] { second }, missile.ItemsInList);
        Assert.Equal(rotation, missile.Transform.Rotation);
        Assert.True(Vector3.Distance(from + (heading * Speed * 0.06f), missile.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void Touching_one_enemy_wipes_every_listed_enemy_without_score_or_count()
    {
        var f = new WeaponFixture();
        var touched = f.Enemy("Enemy", Vector3.Zero, 10f);
        var far = f.Enemy("Enemy", new Vector3(30f, 0f, 0f), 10f);
        var boss = f.Enemy("BigBoss", new Vector3(0f, 0f, 40f), 100f);
        var missile = Missile(f, Vector3.Zero);

        f.Step();

        Assert.False(touched.GameObject.Exists() || far.GameObject.Exists() || missile.GameObject.Exists());
        Assert.True(boss.GameObject.Exists());
        Assert.Equal((0, 0f, 0), (f.Director.score, f.State!.destoryedEnemies, f.State.score));
        Assert.Equal(1, f.Count("MissileFx"));
        // Still at full health: the distant enemy was removed outright, not through damage.
        Assert.Equal(10f, far.health);
    }

    /// <summary>
    /// A boss already at 0 is the odd row: it goes and scores 40, but nothing is subtracted and the
    /// missile stays. In the others 30 comes off with no floor at zero, as in 10 - 30 = -20.
    /// </summary>
    [Theory]
    [InlineData(100f, 70f, false, true)]
    [InlineData(10f, -20f, true, true)]
    [InlineData(30f, 0f, true, true)]
    [InlineData(0f, 0f, true, false)]
    public void A_boss_loses_thirty_per_missile_and_scores_when_that_kills_it(float health, float left, bool dies, bool missileGone)
    {
        var f = new WeaponFixture();
        var boss = f.Enemy("BigBoss", Vector3.Zero, health, score: 40);
        var missile = Missile(f, Vector3.Zero);

        f.Step();

        Assert.Equal(left, boss.health);
        Assert.Equal(!dies, boss.GameObject.Exists());
        Assert.Equal(dies ? 40 : 0, f.Director.score);
        Assert.Equal(!missileGone, missile.GameObject.Exists());
        Assert.Equal(2, f.Count("MissileFx"));
        Assert.False(f.Director.LevelComplete);
    }

    [Fact]
    public void With_no_enemy_in_its_latest_listing_a_touched_enemy_stays_and_the_missile_flies_on()
    {
        var f = new WeaponFixture();
        // A boss does not enter ItemsInList, so the listing is empty although something is in the
        // field.
        f.Enemy("BigBoss", new Vector3(0f, 0f, 40f), 100f);
        var missile = Missile(f, Vector3.Zero);
        f.Step();
        Assert.Empty(missile.ItemsInList);

        var enemy = f.Enemy("Enemy", missile.Transform.Position, 10f);
        f.Step();
        var z = missile.Transform.Position.Z;
        f.Step();

        Assert.True(enemy.GameObject.Exists());
        Assert.True(missile.GameObject.Exists());
        Assert.True(missile.Transform.Position.Z > z);
        Assert.Empty(missile.ItemsInList);
        Assert.Equal(10f, enemy.health);
    }

    private static Turret Missile(WeaponFixture f, Vector3 at)
    {
        var fx = f.World.CreateTemplate("MissileFx");
        fx.Tag = "MissileFx";
        var template = f.World.CreateTemplate("PlayerMissil");
        // A kinematic trigger reports touches without being pushed by them. The values go on the
        // template, before Instantiate, so the copy has its speed and effect from its first frame.
        template.AddComponent<Rigidbody>().IsKinematic = true;
        template.AddComponent<SphereCollider>().IsTrigger = true;
        var turret = template.AddComponent<Turret>();
        turret.speed = Speed;
        turret.explosion = fx;
        return f.World.Instantiate(template, at, Quaternion.Identity).GetComponent<Turret>()!;
    }
}
