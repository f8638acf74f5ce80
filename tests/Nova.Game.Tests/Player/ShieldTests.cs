/*
 * Checks the shield: what it removes on contact, and how its sound and lifetime go together.
 * RaisedShield builds the object while it is inactive and then switches it on, so the shield wakes
 * with its time and clip in place. The tests run the world from there and look at what is left.
 */
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Player;

namespace Nova.Game.Tests.Player;

public class ShieldTests
{
    [Fact]
    public void The_shield_sweeps_away_what_hits_it_and_only_flashes_against_a_boss()
    {
        // Ten seconds is far longer than the two frames run here, so the shield cannot drop during
        // the test.
        var (world, shield) = RaisedShield(10f);
        var fx = world.CreateTemplate("ShieldFx");
        fx.Tag = "ShieldFx";
        shield.shieldExplose = fx;
        var removed = new[] { "Enemy", "EnemyBolt", "EnemyRocket" };
        var swept = new List<GameObject>();
        foreach (var tag in removed)
        {
            swept.Add(WeaponFixture.Enemy(world, tag, new Vector3(1f, 0f, 0f), 10f).GameObject);
        }

        var boss = WeaponFixture.Enemy(world, "BigBoss", new Vector3(-1f, 0f, 0f), 10f).GameObject;
        var coin = WeaponFixture.Enemy(world, "Coins", new Vector3(0f, 0f, 1f), 10f).GameObject;

        world.Run(2, 0.02f);

        Assert.All(swept, go => Assert.False(go.Exists()));
        Assert.True(boss.Exists() && coin.Exists());
        // Three swept objects and the boss give one flash each, 3 + 1 = 4; the coin gives none.
        // The boss also keeps its full health.
        Assert.Equal(4, world.FindGameObjectsWithTag("ShieldFx").Length);
        Assert.Equal(10f, boss.GetComponent<Nova.Game.Enemies.enemyHealthController>()!.health);
    }

    [Fact]
    public void The_shield_hums_when_raised_and_drops_when_its_time_is_up()
    {
        var (world, shield) = RaisedShield(0.3f);
        var sound = shield.GetComponent<AudioSource>()!;
        Assert.True(sound.IsPlaying);

        world.RunFor(0.2f, 0.02f);
        Assert.True(shield.GameObject.ActiveSelf);
        // The total is now 0.4 s, past the 0.3 s set. The clip lasts 5 s, so the silence comes
        // from the shield dropping and not from the clip running out.
        world.RunFor(0.2f, 0.02f);
        Assert.False(shield.GameObject.ActiveSelf);
        Assert.False(sound.IsPlaying);
    }

    private static (World World, Shield Shield) RaisedShield(float seconds)
    {
        var world = new World();
        var go = world.CreateObject("Shield");
        go.SetActive(false);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        // A radius of 2 reaches the objects that the sweep test places 1 unit away.
        go.AddComponent<SphereCollider>().Radius = 2f;
        go.GetComponent<SphereCollider>()!.IsTrigger = true;
        var sound = go.AddComponent<AudioSource>();
        // With automatic playback off, a playing source after the raise shows that the shield
        // started it.
        sound.PlayOnAwake = false;
        sound.Clip = AudioClip.Create("shield", new float[44100 * 5], 1, 44100);
        var shield = go.AddComponent<Shield>();
        shield.shieldTime = seconds;
        go.SetActive(true);
        return (world, shield);
    }
}
