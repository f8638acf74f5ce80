/*
 * Checks that the boss health bar appears for a boss only, follows its health and hides once the
 * boss is gone. The bar object is a child of the watcher's object, so hiding it leaves the watcher
 * running to show it again.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.Enemies;
using Nova.Game.Level;
using Nova.Game.Tests.Enemies;

namespace Nova.Game.Tests.Level;

public sealed class BossHealthBarTests
{
    [Fact]
    public void The_bar_shows_while_a_boss_is_on_the_field_and_follows_its_health()
    {
        var scene = new EnemyScene();
        GameObject? bar = null;
        Image? fill = null;
        BossHealthBar? watcher = null;
        scene.Make("BossHealth", Vector3.Zero, go =>
        {
            bar = go.CreateChild("Bar");
            fill = bar.CreateChild("BossFill").AddComponent<Image>();
            watcher = go.AddComponent<BossHealthBar>();
            watcher.bar = bar;
            watcher.fill = fill;
        });

        // A plain enemy is no boss.
        var enemy = scene.Make("Enemy", Vector3.Zero, go => go.AddComponent<enemyHealthController>().health = 3f);
        enemy.Tag = "Enemy";
        // Twenty frames give the watcher ample time to pick up the enemy wrongly.
        scene.Step(20);
        Assert.False(bar!.ActiveSelf);

        var boss = scene.Make("Boss", Vector3.Zero, go => go.AddComponent<enemyHealthController>().health = 40f);
        // The boss has the same health component as the enemy; the tag is what sets it apart.
        boss.Tag = "BigBoss";
        scene.Step(15);
        Assert.True(bar.ActiveSelf);
        Assert.Equal(1f, fill!.FillAmount);

        boss.GetComponent<enemyHealthController>()!.health = 10f;
        scene.Step();
        // The full bar stands for the 40 health the boss came with, so 10 / 40 gives 0.25.
        Assert.Equal(0.25f, fill.FillAmount, 4);
        Assert.Equal(0.25f, watcher!.Fraction, 4);

        scene.World.Destroy(boss);
        scene.Step(2);
        Assert.False(bar.ActiveSelf);
        Assert.Equal(0f, watcher.Fraction);
    }
}
