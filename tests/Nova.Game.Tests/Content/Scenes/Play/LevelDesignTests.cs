/*
 * Checks the enemy spawn table that LevelDesign.Configure fills for build indices 2 to 7, first by
 * inspecting the templates and then by running copies of them in a stepped world. Tests build
 * their own LevelDesignFixture and address enemies by their position in Director.hazards, so the
 * slot numbers here must change together with the table. The behaviour tests spawn copies, step
 * the world 0.02 s at a time and judge the outcome from positions, tags, director flags and the
 * error log. Because the director is switched off, a test sets by hand the flags a wave would
 * otherwise have set before it spawns a formation.
 */
using System.Numerics;
using Nova.Content.Scenes.Play;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Enemies;
using Nova.Game.Level;

namespace Nova.Game.Tests.Content.Scenes.Play;

public class LevelDesignTests
{
    /// <summary>
    /// Slot of the formation group, whose direct children are its six drones.
    /// </summary>
    private const int GroupIndex = 11;
    /// <summary>
    /// Boss slot for scenes 2 to 6 only; the endless scene has its bosses in slots 13 to 16, see
    /// BossIndices.
    /// </summary>
    private const int CampaignBoss = 7;

    public static TheoryData<int> PlayScenes => new() { 2, 3, 4, 5, 6, 7 };

    /// <summary>Every boss of every scene: build index and spawn-table index.</summary>
    public static TheoryData<int, int> Bosses
    {
        get
        {
            // Gives nine rows: (2, 7) to (6, 7), then (7, 13) to (7, 16). These pairs must agree
            // with BossIndices, which the table test uses for the same choice.
            var data = new TheoryData<int, int>();
            for (var scene = 2; scene <= 6; scene++)
            {
                data.Add(scene, CampaignBoss);
            }

            for (var i = 13; i <= 16; i++)
            {
                data.Add(7, i);
            }

            return data;
        }
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void The_spawn_table_fills_every_role_the_wave_scripts_use(int scene)
    {
        var f = new LevelDesignFixture(scene);
        var table = f.Hazards;

        // The highest slot this test reads is boss 16 in the endless scene and group 11 elsewhere,
        // hence at least 17 or 12 entries.
        Assert.True(table.Count >= (scene == PlanetTheme.Endless ? 17 : 12), $"{table.Count} entries");
        Assert.All(table, t => Assert.True(t.Exists()));
        foreach (var single in new[] { 0, 1, 2, 3, 4, 5 })
        {
            Assert.NotEmpty(Tagged(table[single], "Enemy"));
        }

        var group = table[GroupIndex];
        Assert.NotNull(group.GetComponent<HaveNochild>());
        Assert.NotNull(group.GetComponent<RandomSelectToFire>());
        Assert.Equal(6, Members(group).Count);
        Assert.All(Members(group), m => Assert.NotNull(m.GetComponent<WeaponController>()));

        foreach (var stable in new[] { 8, 9 })
        {
            // A stable formation must carry StableHaveNoChild and not HaveNochild: later tests
            // expect it to clear formationstay when empty, while the group clears formation.
            Assert.NotNull(table[stable].GetComponent<StableHaveNoChild>());
            Assert.Null(table[stable].GetComponent<HaveNochild>());
            Assert.Equal(7, Members(table[stable]).Count);
        }

        foreach (var index in BossIndices(scene))
        {
            var boss = table[index];
            Assert.Equal("BigBoss", boss.Tag);
            Assert.NotNull(boss.GetComponent<EnemyBolt>());
            var weapons = boss.GetComponentsInChildren<WeaponController>(includeInactive: true);
            // The laser and the rocket may sit on different controllers, so each is looked for
            // across all of the boss's weapons, switched-off ones included.
            Assert.Contains(weapons, w => w.Laserbolt.Exists());
            Assert.Contains(weapons, w => w.rocket.Exists());
            // The yardstick is the toughest enemy in slots 0 to 5: if that one has 10 health, the
            // boss needs at least 300.
            var strongestSingle = table.Take(6).Max(t => t.GetComponentsInChildren<enemyHealthController>(true).Max(h => h.health));
            Assert.True(boss.GetComponent<enemyHealthController>()!.health >= 30f * strongestSingle, $"{boss.Name} against a single of {strongestSingle}");
        }

        Assert.True(f.Director.spawnValues == PlayField.SpawnValues);
        Assert.True(f.Director.spawnWait > 0f && f.Director.startWait > 0f && f.Director.waveWait > 0f);
        Assert.True(f.Director.hazardCount > 0);
        Assert.True(f.Director.pattern.Count >= 2);
        // Exactly one way-point pattern may be active, or the way-point enemies would have no
        // single route to follow.
        Assert.Single(f.Director.pattern, p => p.ActiveSelf);
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Every_enemy_has_a_body_a_trigger_and_a_solid_hull_it_cannot_be_hit_through(int scene)
    {
        var f = new LevelDesignFixture(scene);
        // Counted because the loops below would pass without checking anything if no template held
        // a tagged enemy.
        var enemies = 0;
        foreach (var template in f.Hazards)
        {
            foreach (var enemy in Tagged(template, "Enemy").Concat(Tagged(template, "BigBoss")))
            {
                enemies++;
                Assert.NotNull(enemy.GetComponent<enemyHealthController>());
                Assert.NotNull(enemy.GetComponentInParent<Rigidbody>(includeInactive: true));
                Assert.Contains(enemy.GetComponents<Collider>(), c => c.IsTrigger);

                // The hull is solid and on a child: a second volume tagged like the enemy would take every hit twice.
                var hulls = enemy.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger).ToList();
                Assert.NotEmpty(hulls);
                Assert.All(hulls, h => Assert.NotEqual(enemy, h.GameObject));
                Assert.All(hulls, h => Assert.False(h.CompareTag("Enemy") || h.CompareTag("BigBoss")));
            }
        }

        Assert.True(enemies > 25, $"{enemies} enemies");
    }

    [Fact]
    public void Later_planets_are_tougher_and_fire_faster()
    {
        // The second argument is a count, so this builds scenes 2 to 6 and leaves the endless one
        // out. List position i is build index i + 2, so i = 1 compares scene 3 with scene 2 and
        // reports "planet 2".
        var scenes = Enumerable.Range(2, 5).Select(i => new LevelDesignFixture(i)).ToList();

        var bossHealth = scenes.Select(f => f.Hazards[CampaignBoss].GetComponent<enemyHealthController>()!.health).ToList();
        var droneHealth = scenes.Select(f => Members(f.Hazards[GroupIndex])[0].GetComponent<enemyHealthController>()!.health).ToList();
        // A smaller fireRate is taken as faster fire, which is why this list must fall while both
        // health lists rise.
        var droneReload = scenes.Select(f => Members(f.Hazards[GroupIndex])[0].GetComponent<WeaponController>()!.fireRate).ToList();

        for (var i = 1; i < scenes.Count; i++)
        {
            Assert.True(bossHealth[i] > bossHealth[i - 1], $"boss of planet {i + 1}");
            Assert.True(droneHealth[i] > droneHealth[i - 1], $"drones of planet {i + 1}");
            Assert.True(droneReload[i] < droneReload[i - 1], $"drone fire of planet {i + 1}");
        }

        // Each planet its own mix: no two planets open with the same enemies.
        var openings = scenes.Select(f => string.Join(",", f.Hazards.Take(6).Select(t => t.Name))).ToList();
        // The names are joined in slot order, so the same six enemies in another order still count
        // as a different opening.
        Assert.Equal(openings.Count, openings.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(Bosses))]
    public void A_boss_comes_down_to_its_station_at_the_top_and_holds_it(int scene, int index)
    {
        var f = new LevelDesignFixture(scene);
        var boss = f.Spawn(index, new Vector3(f.Director.spawnValues.X, 0f, f.Director.spawnValues.Z));
        // NaN means not arrived yet. It compares below 0, so a boss that never reaches its station
        // fails the range check at the end.
        var arrived = float.NaN;
        var lowest = float.MaxValue;
        var rockets = 0;
        var lasers = 0;
        // Projectiles live for many steps; remembering the objects already met makes each one
        // count once.
        var seen = new HashSet<GameObject>();
        var found = new List<GameObject>();
        f.Run(25f, () =>
        {
            var z = boss.Transform.Position.Z;
            lowest = Math.Min(lowest, z);
            if (float.IsNaN(arrived) && z < BossFrame.StationZ + 0.1f)
            {
                arrived = f.World.Time.Time;
            }

            f.World.FindGameObjectsWithTag("EnemyRocket", found);
            // Add returns true only for an object not met before, so the predicate both records
            // the rockets and counts the new ones.
            rockets += found.Count(seen.Add);
            f.World.FindGameObjectsWithTag("EnemyBolt", found);
            // Add stands first so that every bolt is recorded, while only new ones with the laser
            // name are counted.
            lasers += found.Count(b => seen.Add(b) && b.Name.StartsWith("EnemyLaserBolt", StringComparison.Ordinal));
        });

        Assert.True(boss.Exists());
        Assert.InRange(arrived, 0f, 6f);
        // The lowest point is checked as well as the final one, since a boss that overshot and
        // climbed back would end in the right place.
        Assert.InRange(lowest, BossFrame.StationZ - 0.1f, BossFrame.StationZ + 0.1f);
        Assert.InRange(boss.Transform.Position.Z, BossFrame.StationZ - 0.1f, BossFrame.StationZ + 0.1f);
        Assert.InRange(boss.Transform.Position.X, -BossFrame.WeaveX, BossFrame.WeaveX);
        Assert.True(rockets > 0 && lasers >= 15, $"{rockets} rockets, {lasers} laser bolts");
        Assert.Empty(f.Errors());
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Singles_and_the_formation_group_leave_the_field_by_themselves_firing_down_it(int scene)
    {
        var f = new LevelDesignFixture(scene);
        var singles = new[] { 0, 1, 2, 3, 4, 5, 6, 10, 12 };
        var spawned = new List<GameObject>();
        for (var i = 0; i < singles.Length; i++)
        {
            // Spreads the nine singles evenly from -5 to 5, which is 1.25 apart: -5, -3.75 and so
            // on up to 5.
            var x = -5f + (i * 10f / (singles.Length - 1));
            spawned.Add(f.Spawn(singles[i], new Vector3(x, 0f, f.Director.spawnValues.Z)));
        }

        // Set by hand so that finding it false at the end proves the departed group cleared it.
        f.Director.formation = true;
        spawned.Add(f.Spawn(GroupIndex, new Vector3(0f, 0f, f.Director.spawnValues.Z)));

        // Bolts are judged one step after they appear, when their mover has given them their speed; only
        // those well above the ship, where every gun, fixed or aimed, fires down the field.
        var shots = 0;
        var upward = new List<string>();
        var age = new Dictionary<GameObject, int>();
        var found = new List<GameObject>();
        f.Run(45f, () =>
        {
            f.World.FindGameObjectsWithTag("EnemyBolt", found);
            foreach (var bolt in found)
            {
                // An unknown bolt starts from 0, so its first sighting gives 1 and the check below
                // runs once, on the second.
                var steps = age[bolt] = age.GetValueOrDefault(bolt) + 1;
                // The ship is at Z -8, so only bolts above Z -5 are judged; a Z speed of zero or
                // more means the bolt is not going down the field.
                if (steps == 2 && bolt.Transform.Position.Z > LevelDesignFixture.ShipPosition.Z + 3f && bolt.GetComponent<Rigidbody>()!.Velocity.Z >= 0f)
                {
                    upward.Add($"{bolt.Name} at {bolt.Transform.Position}");
                }
            }

            // Adds the bolts alive in each step, so one bolt counts many times; the sum can only
            // tell whether anything was fired.
            shots += found.Count;
        });

        Assert.All(spawned, s => Assert.False(s.Exists(), s.Name + " is still on the field"));
        // Also catches enemies that were detached from their spawned root and outlived it.
        Assert.Empty(f.World.FindGameObjectsWithTag("Enemy"));
        Assert.False(f.Director.formation);
        Assert.True(shots > 0);
        Assert.Empty(upward);
        Assert.Empty(f.Errors());
    }

    [Theory]
    [InlineData(2, 8)]
    [InlineData(2, 9)]
    [InlineData(6, 9)]
    [InlineData(7, 9)]
    public void A_stable_formation_holds_its_station_until_shot_down_then_frees_the_next(int scene, int index)
    {
        var f = new LevelDesignFixture(scene);
        f.Director.formationstay = true;
        var formation = f.Spawn(index, new Vector3(-6f, 0f, f.Director.spawnValues.Z - 2f));
        f.Run(20f);

        Assert.True(formation.Exists());
        Assert.InRange(formation.Transform.Position.Z, EnemyFormations.StationZ - 0.1f, EnemyFormations.StationZ + 0.1f);
        Assert.Equal(7, Members(formation).Count);
        // The flag has to stay set while members live, as it is what holds the next formation
        // back.
        Assert.True(f.Director.formationstay);

        // Members returns a fresh list, so destroying the children does not disturb this loop.
        foreach (var member in Members(formation))
        {
            f.World.Destroy(member);
        }

        // Five steps, enough for the destroyed members to go and for the empty formation to be
        // noticed.
        f.Run(0.1f);

        Assert.False(formation.Exists());
        Assert.False(f.Director.formationstay);
        Assert.False(f.Director.formationstayIsLive);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void A_cleared_formation_group_sends_the_way_point_enemies_along_the_pattern_switched_on()
    {
        var f = new LevelDesignFixture(3);
        // Pattern 0 is the active one after loading, and the static WayPoints.points lists its
        // children in order.
        Assert.Same(f.Director.pattern[0].Transform.GetChild(0), WayPoints.points![0]);

        var switched = 0;
        // A reset may leave pattern 0 active, so twenty are made and only one switch to another
        // pattern is required.
        for (var i = 0; i < 20; i++)
        {
            f.Director.formationReset();
            // Single throws when no pattern or more than one is active, so each reset must switch
            // the old one off too.
            var active = f.Director.pattern.Single(p => p.ActiveSelf);
            Assert.Same(active.Transform.GetChild(0), WayPoints.points![0]);
            Assert.Equal(active.Transform.ChildCount, WayPoints.points.Count);
            switched += active == f.Director.pattern[0] ? 0 : 1;
        }

        Assert.True(switched > 0);
        Assert.Empty(f.Errors());
    }

    private static int[] BossIndices(int scene) => scene == PlanetTheme.Endless ? [13, 14, 15, 16] : [CampaignBoss];

    /// <summary>
    /// Includes switched-off objects, so a part that starts inactive in a template is still
    /// checked.
    /// </summary>
    private static List<GameObject> Tagged(GameObject root, string tag) =>
        root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.GameObject).Where(g => g.CompareTag(tag)).ToList();

    /// <summary>
    /// Looks at direct children only and skips destroyed ones, so the count is of members still
    /// alive.
    /// </summary>
    private static List<GameObject> Members(GameObject formation) =>
        formation.Transform.Children.Select(t => t.GameObject).Where(g => g.CompareTag("Enemy") && !g.IsDestroyed).ToList();
}
