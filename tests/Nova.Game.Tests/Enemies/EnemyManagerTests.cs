/*
 * Checks the enemy spawner: when it spawns, where the enemy appears, which of eight pattern
 * objects is shown for an index, and how the N key and Next move that index. Each test builds a
 * Spawner, which fills a fresh EnemyScene with templates, patterns and one EnemyManager. The test
 * then advances the scene in 0.02 s frames and reads the live enemies, the pattern switches and
 * the manager's fields.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Game.Enemies;

namespace Nova.Game.Tests.Enemies;

public class EnemyManagerTests
{
    private sealed class Spawner
    {
        public Spawner(int templates, float nextSpawn, int index = 0, float spawnRate = 1f)
        {
            for (var i = 0; i < templates; i++)
            {
                var t = S.World.CreateTemplate("Kind" + i);
                // The score doubles as the template's list position, so a spawned copy shows which
                // entry it was made from.
                t.AddComponent<enemyHealthController>().score = i;
                Templates.Add(t);
            }

            for (var i = 0; i < 8; i++)
            {
                Patterns.Add(S.Make("pattern" + (i + 1), Vector3.Zero));
            }

            // Built last because the callback copies Templates and Patterns; Make keeps the object
            // off until these fields are set.
            Manager = S.Make("EnemyManager", Vector3.Zero, g =>
            {
                var m = g.AddComponent<EnemyManager>();
                m.enemies.AddRange(Templates);
                m.nextSpawn = nextSpawn;
                m.spawnRate = spawnRate;
                m.index = index;
                m.pattern1 = Patterns[0];
                m.pattern2 = Patterns[1];
                m.pattern3 = Patterns[2];
                m.pattern4 = Patterns[3];
                m.pattern5 = Patterns[4];
                m.pattern6 = Patterns[5];
                m.pattern7 = Patterns[6];
                m.pattern8 = Patterns[7];
            }).GetComponent<EnemyManager>()!;
        }

        public EnemyScene S { get; } = new();

        public List<GameObject> Templates { get; } = new();

        public List<GameObject> Patterns { get; } = new();

        public EnemyManager Manager { get; }

        /// <summary>
        /// Searches the world again on each read. The tests count on templates being left out: the
        /// list is empty before the first spawn although templates exist.
        /// </summary>
        public enemyHealthController[] Spawned => S.World.FindObjectsOfType<enemyHealthController>();

        public bool[] Shown => Patterns.Select(p => p.ActiveSelf).ToArray();
    }

    [Fact]
    public void Nothing_comes_before_game_time_15_then_one_every_spawn_rate()
    {
        var f = new Spawner(1, 15f, spawnRate: 2f);
        f.S.Step();
        Assert.Equal(new[] { true, false, false, false, false, false, false, false }, f.Shown);

        f.S.RunUntil(15f);
        Assert.Empty(f.Spawned);

        // A clock at 15 is not yet enough; the spawn comes with the next frame, at about 15.02.
        f.S.Step();
        Assert.Single(f.Spawned);
        // The wait counts from the frame that spawned, so the second enemy is due after 17.02:
        // still one at 17, two by 17.1.
        Assert.Equal(f.S.Time + 2f, f.Manager.nextSpawn, 4);

        f.S.RunUntil(17f);
        Assert.Single(f.Spawned);
        f.S.RunUntil(17.1f);
        Assert.Equal(2, f.Spawned.Length);
    }

    // index → spawn height (NaN: the fixed point of that row) and the pattern shown (0: left as it was).
    [Theory]
    [InlineData(0, 40f, 1)]
    [InlineData(1, 40f, 2)]
    [InlineData(2, 39f, 3)]
    [InlineData(5, 36f, 6)]
    [InlineData(7, 34f, 8)]
    [InlineData(8, 30f, 0)]
    [InlineData(9, 30f, 0)]
    [InlineData(10, 0f, 0)]
    [InlineData(11, 0f, 0)]
    public void Spawn_point_and_pattern_follow_the_index(int index, float z, int pattern)
    {
        var f = new Spawner(12, 0.1f, index);
        f.S.Step();
        // Pattern 5 is switched on by hand to tell two cases apart: an index with a pattern must
        // switch it off again at the spawn, while index 8 and up must leave it on beside pattern
        // 1.
        f.Patterns[4].SetActive(true);
        f.S.RunUntil(0.12f);

        var spawned = Assert.Single(f.Spawned);
        Assert.Equal(index, spawned.score);
        var p = spawned.Transform.Position;
        Assert.Equal((0f, z), (p.Y, p.Z));
        if (index < 8)
        {
            Assert.InRange(p.X, -7f, 7f);
        }
        else
        {
            Assert.Equal(0f, p.X);
        }

        EnemyScene.Near(-Vector3.UnitZ, spawned.Transform.Forward);
        var shown = new bool[8];
        if (pattern == 0)
        {
            shown[0] = true;
            shown[4] = true;
        }
        else
        {
            shown[pattern - 1] = true;
        }

        Assert.Equal(shown, f.Shown);
    }

    [Fact]
    public void Spawns_spread_across_the_field()
    {
        var f = new Spawner(1, 0f, spawnRate: 0.05f);
        // 100 frames are 2 s, and a 0.05 s wait lets a spawn through about every third frame, so
        // roughly 33 enemies back the check for more than 20.
        f.S.Step(100);

        var xs = f.Spawned.Select(e => e.Transform.Position.X).ToArray();
        Assert.True(xs.Length > 20);
        Assert.All(xs, x => Assert.InRange(x, -7f, 7f));
        Assert.True(xs.Max() - xs.Min() > 7f, $"{xs.Min()}..{xs.Max()}");
    }

    [Fact]
    public void N_key_steps_through_the_list_and_wraps()
    {
        var f = new Spawner(3, 1000f);
        var seen = new List<int>();
        // With three entries, four presses give 1, 2, 0, 1. A held key that counted again would
        // skip entries in this list.
        for (var i = 0; i < 4; i++)
        {
            f.S.World.Input.PressKey(Key.N);
            f.S.Step();
            seen.Add(f.Manager.index);

            // Held down, it counts once.
            f.S.Step();
            f.S.World.Input.ReleaseKey(Key.N);
            f.S.Step();
        }

        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);
        f.Manager.Next();
        Assert.Equal(2, f.Manager.index);
    }

    [Fact]
    public void Index_past_the_list_spawns_nothing_and_says_so_once()
    {
        // Index 5 has a pattern but no template. In 0.6 s several spawns fall due, yet one error
        // is logged and pattern 6 is still shown.
        var f = new Spawner(2, 0f, index: 5, spawnRate: 0.1f);
        f.S.Step(30);

        Assert.Empty(f.Spawned);
        Assert.Equal(1, f.S.Errors("no enemy template at index 5"));
        Assert.Equal(new[] { false, false, false, false, false, true, false, false }, f.Shown);
    }
}
