using System.Numerics;
using Nova.Engine.Core;
using Nova.Testing;

namespace Nova.Game.Tests.Level;

/// <summary>
/// One kill followed through every component it passes on planet 1, frame by frame: the ship's automatic
/// volley, the bolt's straight flight, the hit, the score and results, the effects and the pickup drop, the
/// wave advance on the next physics step, the bars, the announcement, and the wave script's next pass.
/// </summary>
public class RoadOfOneKillTests
{
    private const float PerStep = CombatFixture.BoltSpeed * LevelFixture.StepSeconds;
    private const float Touch = CombatFixture.BoltRadius + CombatFixture.TargetRadius;

    [Fact]
    public void A_volley_bolt_kills_the_enemy_and_its_score_brings_wave_2_to_the_next_pass()
    {
        var f = new CombatFixture();
        var d = f.Director;
        d.upgradepickup = true;
        var enemyAt = f.Target.Transform.Position;
        var scenario = new Scenario(f.World);

        // First frame: the director wakes (its script waits startWait) and the ship's first volley leaves the cannon.
        var (bolt, passBegins) = scenario.Step("the first volley leaves the cannon", () =>
        {
            f.Step();
            var shot = Assert.Single(f.Copies("Bolt"));
            Assert.Equal(CombatFixture.BoltName + "(Clone)", shot.Name);
            Assert.Equal(f.Cannon.Transform.Position, shot.Transform.Position);
            Assert.Equal(f.Cannon.Transform.Rotation, shot.Transform.Rotation);
            Assert.Equal("100", f.HealthText.Value);
            return (shot, f.Time + CombatFixture.StartWait);
        });

        // It flies straight up the screen, one speed-step per physics step, and nothing happens until its trigger
        // reaches the enemy's.
        var last = scenario.Step("the bolt flies straight up to the enemy", () =>
        {
            var at = bolt.Transform.Position;
            var flown = 0;
            while (true)
            {
                f.Step();
                if (f.TargetHealth.health != CombatFixture.BoltPower)
                {
                    return at;
                }

                Assert.True(bolt.Exists(), $"the bolt vanished after {flown} steps without a hit");
                var now = bolt.Transform.Position;
                Assert.Equal((at.X, at.Y), (now.X, now.Y));
                Assert.Equal(at.Z + PerStep, now.Z, 4);
                Assert.True(enemyAt.Z - now.Z >= Touch, $"touching at z {now.Z} without a hit");
                Assert.Equal(0, d.score);
                at = now;
                Assert.True(++flown < 40, "the bolt never reached the enemy");
            }
        });

        // The hit comes in the very step whose straight move brings the triggers together.
        scenario.Step("the hit kills, scores, bursts and drops the upgrade", () =>
        {
            Assert.True(enemyAt.Z - (last.Z + PerStep) < Touch);
            Assert.True(f.TargetHealth.health <= 0f);
            Assert.False(bolt.Exists());
            Assert.False(f.Target.Exists());
            Assert.Equal(200, d.score);
            Assert.Equal("200", f.Level.ScoreText.Value);
            Assert.Equal((1f, 200), (f.State.destoryedEnemies, f.State.score));
            foreach (var effect in new[] { "HitFx", "Star", "BlastFx", "ExplosionFx" })
            {
                Assert.Equal(enemyAt, Assert.Single(f.Copies(effect)).Transform.Position);
            }

            Assert.Empty(f.Copies("BossFx"));
            var drop = Assert.Single(f.Drops());
            Assert.Equal(("Upgrade", enemyAt), (drop.Tag, drop.Transform.Position));
            Assert.False(d.upgradepickup);

            // The director ran its step before the hit, so it has not seen the score yet.
            Assert.Equal((1, 200, string.Empty), (d.waves, d.nextWavesscore, f.Level.WavesText.Value));
            Assert.Equal(0f, f.Level.Bar1!.FillAmount);
        });

        // Next physics step: the bars fill with the threshold just reached, then the wave advances.
        var waveUp = scenario.Step("the next step advances to wave 2 and the bars start again", () =>
        {
            f.Step();
            var advanced = f.Time;
            Assert.Equal((2, 600, " Wave2"), (d.waves, d.nextWavesscore, f.Level.WavesText.Value));
            Assert.Equal((1f, 1f), (f.Level.Bar1!.FillAmount, f.Level.Bar2!.FillAmount));

            f.Step();
            Assert.Equal(200f / 600f, f.Level.Bar1.FillAmount, 5);
            Assert.Equal(200f / 600f, f.Level.Bar2.FillAmount, 5);
            return advanced;
        });

        scenario.Step("the announcement stays one second", () =>
        {
            f.RunUntil(waveUp + 0.96f);
            Assert.Equal(" Wave2", f.Level.WavesText.Value);
            f.RunUntil(waveUp + 1.04f);
            Assert.Equal(string.Empty, f.Level.WavesText.Value);
        });

        // The script's next pass is its wave-2 block: 1 s in, an enemy of h[0…1] at a lane point and, as no
        // formation is up, the companion h[3] near the centre; 2 s later the formation group at the same lane
        // point. Wave 1's block would have waited 2 s and never brings h[3]. A pause ends in the first frame at
        // or after its end, so each may run a frame or two over.
        var (spawnedAt, lane) = scenario.Step("wave 2's pass brings an enemy and its companion", () =>
        {
            var at = RunUntilSpawned(f, s => s.Count > 0);
            Assert.InRange(at - passBegins, 1f, 1.1f);
            var spawns = f.WaveSpawns();
            Assert.Equal(2, spawns.Count);
            var first = Assert.Single(Assert.Single(spawns, s => s.Key is 0 or 1).Value);
            var point = first.Transform.Position;
            Assert.InRange(point.X, -6f, 6f);
            Assert.Equal((0f, 16f), (point.Y, point.Z));
            var companion = Assert.Single(spawns[3]).Transform.Position;
            Assert.Contains(companion.X, new[] { -1f, 0f });
            Assert.Equal((0f, 16f), (companion.Y, companion.Z));
            return (at, point);
        });

        scenario.Step("two seconds later the formation group comes down the same lane", () =>
        {
            var groupAt = RunUntilSpawned(f, s => s.ContainsKey(11));
            Assert.InRange(groupAt - spawnedAt, 2f, 2.1f);
            Assert.Equal(lane, Assert.Single(f.WaveSpawns()[11]).Transform.Position);
            Assert.Equal(3, f.WaveSpawns().Count);
            Assert.True(d.formation);
            Assert.Equal(8f, d.totalenemies);
        });

        // All of it at full speed, with the bars kept, and without a single complaint from the scene.
        scenario.Step("play ran at full speed without an error", () =>
        {
            Assert.Equal(1f, f.World.Time.TimeScale);
            Assert.Equal(200f / 600f, f.Level.Bar1!.FillAmount, 5);
            Assert.DoesNotContain(f.World.Log.Lines, l => l.IsError);
        });
    }

    [Fact]
    public void A_rocket_shot_down_on_the_same_road_scores_for_the_director_only()
    {
        var f = new CombatFixture("EnemyRocket");
        var d = f.Director;
        d.upgradepickup = true;

        f.Step();
        var bolt = Assert.Single(f.Copies("Bolt"));

        // The rocket homes on the ship, down the bolt's line; the hit finds it where its last frame left it.
        var rocketAt = f.Target.Transform.Position;
        for (var i = 0; i < 40 && bolt.Exists(); i++)
        {
            rocketAt = f.Target.Transform.Position;
            f.Step();
        }

        Assert.False(bolt.Exists());
        Assert.True(rocketAt.Z < CombatFixture.TargetAt.Z, "the rocket never flew");
        Assert.True(f.TargetHealth.health <= 0f);
        Assert.False(f.Target.Exists());
        Assert.Equal(200, d.score);
        Assert.Equal("200", f.Level.ScoreText.Value);
        foreach (var effect in new[] { "HitFx", "Star", "BlastFx", "ExplosionFx" })
        {
            var copy = Assert.Single(f.Copies(effect)).Transform.Position;
            Assert.True(Vector3.Distance(rocketAt, copy) < 1e-4f, $"{effect} at {copy}, the rocket at {rocketAt}");
        }

        // No kill for the results and no drop: the raised flag waits for the next real enemy.
        Assert.Equal((0f, 0), (f.State.destoryedEnemies, f.State.score));
        Assert.Empty(f.Drops());
        Assert.True(d.upgradepickup);

        // The waves follow the director's score alone, so this kill still brings wave 2.
        f.Step();
        Assert.Equal((2, 600, " Wave2"), (d.waves, d.nextWavesscore, f.Level.WavesText.Value));
    }

    // Frames until the wave script's spawns match; the game time of that frame.
    private static float RunUntilSpawned(CombatFixture f, Func<Dictionary<int, List<GameObject>>, bool> seen)
    {
        for (var i = 0; i < 500; i++)
        {
            f.Step();
            if (seen(f.WaveSpawns()))
            {
                return f.Time;
            }
        }

        Assert.Fail("the wave script spawned nothing of the kind in 10 s");
        return float.NaN;
    }
}
