/*
 * Checks when, where and how often armed enemies fire, and how a formation passes the right to
 * fire from one member to another. Each test builds an EnemyFireFixture, arms its enemies before
 * they wake, and calls Begin to run the first frame and get its time s. It then runs the clock to
 * a chosen moment and compares the recorded shots with times counted from s, so Begin has to come
 * before RunUntil. Delays and intervals are whole numbers of frames, which is why several tests
 * can compare times exactly.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Game.Enemies;
using static Nova.Game.Tests.Enemies.EnemyFireFixture;

namespace Nova.Game.Tests.Enemies;

public class EnemyFireTests
{
    private const float K = 0.57735026f; // 1 / sqrt(3)

    // Spawn-point rotations and what a projectile leaves them with: x dropped, the rest renormalised; a pure
    // half turn about x leaves nothing, and the projectile flies unturned.
    private static readonly Quaternion Tilted = new(0.5f, 0.5f, 0.5f, 0.5f);
    /// <summary>
    /// Without its x, Tilted is (0, 0.5, 0.5, 0.5) with length sqrt(0.75), about 0.866, and 0.5 /
    /// 0.866 gives K.
    /// </summary>
    private static readonly Quaternion TiltedOut = new(0f, K, K, K);
    /// <summary>
    /// A turn about the up axis has no x part, so this one has to come out unchanged.
    /// </summary>
    private static readonly Quaternion Quarter = Quat.AngleAxis(90f, Vec3.Up);
    private static readonly Quaternion HalfAboutX = new(1f, 0f, 0f, 0f);

    /// <summary>
    /// With 0.5 and 0.25 the volleys fall at s + 0.5, 0.75 ... 3.0: 11 volleys from three points,
    /// 33 bolts. The other rows give 3 and 7 volleys, and a delay of 0 puts the first one in the
    /// very frame Begin runs.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(1f, 0.75f)]
    [InlineData(0f, 0.5f)]
    public void Plain_bolts_leave_every_shot_point_in_order_first_after_delay_then_every_fireRate(float delay, float fireRate)
    {
        var f = new EnemyFireFixture();
        f.Enemy("Enemy", w =>
        {
            w.Transform.Position = new Vector3(0f, 0f, 10f);
            w.Laserbolt = null;
            w.rocket = null;
            w.delay = delay;
            w.fireRate = fireRate;
            w.shotSpawn = new List<GameObject>
            {
                Point(w.GameObject, "P0", new Vector3(-1f, 0f, -1f), Tilted),
                Point(w.GameObject, "P1", new Vector3(1f, 0f, -1f), Quarter),
                Point(w.GameObject, "P2", new Vector3(0f, 0f, -2f), HalfAboutX),
            };
        });
        var s = f.Begin();
        f.RunUntil(s + 3);

        // The enemy stands unturned at z = 10, so the local z values -1 and -2 become 9 and 8 in
        // the world.
        var positions = new[] { new Vector3(-1f, 0f, 9f), new Vector3(1f, 0f, 9f), new Vector3(0f, 0f, 8f) };
        var rotations = new[] { TiltedOut, Quarter, Quaternion.Identity };
        var times = Ticks(s + delay, fireRate, s + 3);
        var shots = f.Of(f.Shot);
        Assert.Equal(times.Count * 3, shots.Count);
        for (var i = 0; i < shots.Count; i++)
        {
            // Shots are listed as they appeared, three to a volley: i = 4 is volley 1 (4 / 3) from
            // point 1 (4 % 3).
            Assert.Equal(times[i / 3], shots[i].Time, 9);
            AssertNear(positions[i % 3], shots[i].Position);
            AssertNear(rotations[i % 3], shots[i].Rotation);
        }
    }

    [Fact]
    public void Canfire_stops_only_the_plain_bolts_and_lets_them_resume()
    {
        var f = new EnemyFireFixture();
        var w = f.Enemy("Enemy", w =>
        {
            w.delay = w.fireRate = 0.25f;
            w.Laserdelay = w.LaserfireRate = 0.25f;
            w.rocketdelay = 0.25f;
            w.rocketfireRate = 0.5f;
            w.shotSpawn = new List<GameObject> { w.GameObject };
            w.LaserSpawn = w.GameObject;
            w.rocketSpawnPoints = new List<GameObject> { w.GameObject, w.GameObject };
        });
        var s = f.Begin();
        Assert.True(w.Canfire);

        // Switched off after the first frame but before the first bolt falls due at s + 0.25, so
        // no plain bolt gets out.
        w.Canfire = false;
        f.RunUntil(s + 2);
        Assert.Empty(f.Of(f.Shot));
        // Lasers at 0.25, 0.5 ... 2.0 make 8, still short of the 15 that end a burst. Rockets come
        // in four volleys (0.25, 0.75, 1.25, 1.75) from a list that names the same object twice,
        // which also makes 8.
        Assert.Equal(8, f.Of(f.Laser).Count);
        Assert.Equal(8, f.Of(f.Rocket).Count);

        w.Canfire = true;
        f.RunUntil(s + 3);
        // The plain timer keeps its beat while Canfire is false: bolts return at s + 2.25, the
        // next tick, and the missed ones are not made up.
        Assert.Equal(Ticks(s + 2.25, 0.25, s + 3), f.Of(f.Shot).ConvertAll(x => x.Time));
    }

    [Theory]
    [InlineData(0.5f, 0.25f)]
    [InlineData(0.25f, 0.125f)]
    [InlineData(1f, 0.5f)]
    public void Laser_fires_bursts_of_15_with_3_s_plus_Laserdelay_between_them(float laserdelay, float laserfireRate)
    {
        var f = new EnemyFireFixture();
        var w = f.Enemy("Enemy", w =>
        {
            w.Transform.Position = new Vector3(2f, 0f, 10f);
            w.shot = null;
            w.rocket = null;
            w.Laserdelay = laserdelay;
            w.LaserfireRate = laserfireRate;
            w.LaserSpawn = Point(w.GameObject, "Laser", new Vector3(0f, 0f, -1f), Tilted);
        });
        var s = f.Begin();

        var expected = new List<double>();
        var burstStart = s + laserdelay;
        for (var burst = 0; burst < 2; burst++)
        {
            for (var k = 0; k < 15; k++)
            {
                expected.Add(burstStart + (k * laserfireRate));
            }

            // The pause counts from the last bolt of a burst. With 0.5 and 0.25 the first burst
            // runs from s + 0.5 to s + 4.0 (14 gaps), so the second starts at 4.0 + 3 + 0.5 = 7.5
            // and the third at 14.5.
            burstStart = expected[^1] + 3 + laserdelay;
        }

        // Up to the first bolt of the third burst.
        expected.Add(burstStart);
        f.RunUntil(burstStart);

        var lasers = f.Of(f.Laser);
        Assert.Equal(expected, lasers.ConvertAll(x => x.Time));
        // After 2 * 15 + 1 bolts the count is 1, not 31, because it starts again with each burst.
        Assert.Equal(1, w.firecount);
        Assert.All(lasers, x => AssertNear(new Vector3(2f, 0f, 9f), x.Position));
        Assert.All(lasers, x => AssertNear(TiltedOut, x.Rotation));
    }

    [Fact]
    public void Without_Laserbolt_there_is_no_laser_and_plain_and_rocket_fire_run_as_before()
    {
        var f = new EnemyFireFixture();
        f.Enemy("Enemy", w =>
        {
            // Everything else the laser needs is set below, so the missing template alone keeps it
            // quiet.
            w.Laserbolt = null;
            w.LaserSpawn = w.GameObject;
            w.Laserdelay = w.LaserfireRate = 0.25f;
            w.delay = 0.25f;
            w.fireRate = 0.5f;
            w.shotSpawn = new List<GameObject> { w.GameObject };
            w.rocketdelay = w.rocketfireRate = 0.5f;
            w.rocketSpawnPoints = new List<GameObject>
            {
                Point(w.GameObject, "R0", new Vector3(-2f, 0f, 0f), Quarter),
                Point(w.GameObject, "R1", new Vector3(2f, 0f, 0f), HalfAboutX),
            };
        });
        var s = f.Begin();
        f.RunUntil(s + 3);

        Assert.Empty(f.Of(f.Laser));
        Assert.Equal(Ticks(s + 0.25, 0.5, s + 3), f.Of(f.Shot).ConvertAll(x => x.Time));
        var rockets = f.Of(f.Rocket);
        // Six volleys from s + 0.5 to s + 3 with two points each give 12 rockets, even i from R0
        // and odd i from R1.
        var times = Ticks(s + 0.5, 0.5, s + 3);
        Assert.Equal(times.Count * 2, rockets.Count);
        for (var i = 0; i < rockets.Count; i++)
        {
            Assert.Equal(times[i / 2], rockets[i].Time, 9);
            AssertNear(new Vector3(i % 2 == 0 ? -2f : 2f, 0f, 0f), rockets[i].Position);
            AssertNear(i % 2 == 0 ? Quarter : Quaternion.Identity, rockets[i].Rotation);
        }

        // A null template means the enemy lacks that weapon and is no error, unlike a missing
        // spawn point.
        Assert.DoesNotContain(f.World.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void A_missing_shot_point_is_skipped_and_reported_once()
    {
        var f = new EnemyFireFixture();
        f.Enemy("Enemy", w =>
        {
            w.Laserbolt = null;
            w.rocket = null;
            w.delay = w.fireRate = 0.25f;
            w.shotSpawn = new List<GameObject>
            {
                Point(w.GameObject, "P0", new Vector3(-1f, 0f, 0f), Quaternion.Identity),
                null!,
                Point(w.GameObject, "P1", new Vector3(1f, 0f, 0f), Quaternion.Identity),
            };
        });
        var s = f.Begin();
        f.RunUntil(s + 1);

        var shots = f.Of(f.Shot);
        // Four volleys with two usable points each. The null entry must not cut its volley short,
        // or P1 behind it would never fire.
        Assert.Equal(8, shots.Count);
        for (var i = 0; i < shots.Count; i++)
        {
            Assert.Equal(i % 2 == 0 ? -1f : 1f, shots[i].Position.X);
        }

        // The gap is met in all four volleys but logged once, with its index in the list and the
        // enemy's name.
        var error = Assert.Single(f.World.Log.Lines, l => l.IsError);
        Assert.Contains("shotSpawn[1]", error.Text);
        Assert.Contains("'Enemy'", error.Text);
    }

    [Fact]
    public void Without_LaserSpawn_the_laser_fires_nothing_says_so_once_and_keeps_its_rhythm()
    {
        var f = new EnemyFireFixture();
        var w = f.Enemy("Enemy", w =>
        {
            w.shot = null;
            w.rocket = null;
            w.Laserdelay = w.LaserfireRate = 0.25f;
        });
        var s = f.Begin();
        f.RunUntil(s + 4);
        // The fifteenth shot is due at 0.25 + 14 * 0.25 = 3.75, so firecount moves on even though
        // nothing appears.
        Assert.Equal(15, w.firecount);
        f.RunUntil(s + 7);

        // The next burst is due at 3.75 + 3 + 0.25 = 7.0, and RunUntil includes that frame.
        Assert.Equal(1, w.firecount);
        Assert.Empty(f.Of(f.Laser));
        Assert.Contains("LaserSpawn", Assert.Single(f.World.Log.Lines, l => l.IsError).Text);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_fireRate_that_is_no_interval_starts_no_plain_fire_and_says_so(float fireRate)
    {
        var f = new EnemyFireFixture();
        f.Enemy("Enemy", w =>
        {
            w.Laserbolt = null;
            w.rocket = null;
            w.fireRate = fireRate;
            w.shotSpawn = new List<GameObject> { w.GameObject };
        });
        f.Begin();
        // 64 frames are one more second, time enough for a report repeated every frame to show up.
        f.Step(64);

        Assert.Empty(f.Of(f.Shot));
        Assert.Contains("fireRate", Assert.Single(f.World.Log.Lines, l => l.IsError).Text);
    }

    /// <summary>
    /// Two seeds, because the outcome must hold whichever members are drawn.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    public void A_formation_lets_all_members_fire_for_5_s_then_only_the_one_chosen_every_10_s(int seed)
    {
        var f = new EnemyFireFixture(seed);
        var (select, members) = Formation(f, armParent: true);
        var s = f.Begin();

        // Its own weapon and the active members below it, parents first; the switched-off member is left out.
        Assert.Equal(members, select.ListofEnemies);

        // Stops one frame before the first choice. By then each member has fired at 0.25, 0.75 ...
        // 4.75, ten times.
        f.RunUntil(s + 5 - Frame);
        foreach (var m in members)
        {
            Assert.Equal(10, ShotsFrom(f, m, s, s + 5));
        }

        for (var w = 0; w < 4; w++)
        {
            var from = s + 5 + (10 * w);
            f.RunUntil(from);
            var chosen = Assert.Single(members, m => m.Canfire);
            f.RunUntil(from + 10 - Frame);
            // One shot every 0.5 s makes 20 in 10 s. The chosen member's count equals the count
            // for the whole window, so nobody else fired.
            Assert.Equal(20, ShotsFrom(f, chosen, from, from + 10));
            Assert.Equal(20, ShotsBetween(f, from, from + 10));
        }
    }

    [Fact]
    public void A_destroyed_member_stays_listed_and_when_chosen_nobody_fires_until_the_next_choice()
    {
        var f = new EnemyFireFixture(3);
        // The parent is left unarmed, so the member destroyed below cannot be the object that
        // carries the RandomSelectToFire.
        var (select, members) = Formation(f, armParent: false);
        var s = f.Begin();
        f.RunUntil(s + 5);
        var gone = Assert.Single(members, m => m.Canfire);
        f.World.Destroy(gone.GameObject);
        f.RunUntil(s + 15 - Frame);

        Assert.False(gone.Exists());
        Assert.Equal(members, select.ListofEnemies);
        Assert.Equal(0, ShotsBetween(f, s + 5, s + 15));

        var sawLiveChoice = false;
        for (var w = 1; w <= 6; w++)
        {
            var from = s + 5 + (10 * w);
            f.RunUntil(from);
            // A destroyed member can be drawn again and still has its Canfire set, so the shots
            // expected depend on whether the chosen one exists.
            var chosen = Assert.Single(members, m => m.Canfire);
            f.RunUntil(from + 10 - Frame);
            var expected = chosen.Exists() ? 20 : 0;
            sawLiveChoice |= chosen.Exists();
            Assert.Equal(expected, ShotsBetween(f, from, from + 10));
        }

        // Guards the loop above: had every draw hit a destroyed member, it would only have shown
        // that nobody fires.
        Assert.True(sawLiveChoice);
    }

    // A parent "Formation" (armed or not) with A, B (holding C), a switched-off D and E; each member fires
    // from its own position at x = 0, 1, 2 ... every 0.5 s from 0.25 s. Returns the members in hierarchy order.
    private static (RandomSelectToFire Select, List<WeaponController> Members) Formation(EnemyFireFixture f, bool armParent)
    {
        var parent = f.World.CreateObject("Formation");
        // Kept inactive until the whole tree is armed and the selector added, so nothing wakes in
        // a half-built formation.
        parent.SetActive(false);
        var x = 0f;
        WeaponController Arm(GameObject go)
        {
            // Each call takes the next x, D's included: with an armed parent that is parent 0, A
            // 1, B 2, C 3, D 4, E 5. Parents are placed before their children are created, so no
            // child is moved afterwards.
            go.Transform.Position = new Vector3(x++, 0f, 10f);
            var w = go.AddComponent<WeaponController>();
            w.shot = f.Shot;
            w.delay = 0.25f;
            w.fireRate = 0.5f;
            w.shotSpawn = new List<GameObject> { go };
            return w;
        }

        var members = new List<WeaponController>();
        if (armParent)
        {
            members.Add(Arm(parent));
        }

        members.Add(Arm(parent.CreateChild("A")));
        var b = parent.CreateChild("B");
        members.Add(Arm(b));
        members.Add(Arm(b.CreateChild("C")));
        var d = parent.CreateChild("D");
        // Armed like the others but kept out of members, so the test can tell that the selector
        // passes it over.
        Arm(d);
        d.SetActive(false);
        members.Add(Arm(parent.CreateChild("E")));
        var select = parent.AddComponent<RandomSelectToFire>();
        parent.SetActive(true);
        return (select, members);
    }

    /// <summary>
    /// A recorded shot does not name its shooter, so its x does. This needs members that stand
    /// still, each at an x of its own. Both ends of the window are left out.
    /// </summary>
    private static int ShotsFrom(EnemyFireFixture f, WeaponController member, double from, double to) =>
        f.Of(f.Shot).Count(x => x.Time > from && x.Time < to && x.Position.X == member.Transform.Position.X);

    private static int ShotsBetween(EnemyFireFixture f, double from, double to) =>
        f.Of(f.Shot).Count(x => x.Time > from && x.Time < to);

    /// <summary>
    /// Due times from first up to and including last; the 1e-9 keeps a final tick that rounding
    /// pushed slightly past it. The interval must be above 0, or the loop would not end.
    /// </summary>
    private static List<double> Ticks(double first, double interval, double last)
    {
        var times = new List<double>();
        for (var t = first; t <= last + 1e-9; t += interval)
        {
            times.Add(t);
        }

        return times;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-5f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Compares part by part, so q and -q count as different although they are the same turn.
    /// </summary>
    private static void AssertNear(Quaternion expected, Quaternion actual) =>
        Assert.True(
            MathF.Abs(expected.X - actual.X) < 1e-5f && MathF.Abs(expected.Y - actual.Y) < 1e-5f
            && MathF.Abs(expected.Z - actual.Z) < 1e-5f && MathF.Abs(expected.W - actual.W) < 1e-5f,
            $"expected {expected}, got {actual}");
}
