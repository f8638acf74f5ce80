/*
 * Checks what happens when enemy bolts, bosses and rockets touch the player's ship: damage,
 * explosions, vibration, game over and error reports. Tests that need a director start from Level,
 * which wraps a LevelFixture; the others put a ship from EnemyFireFixture into a bare world. Bolt
 * and Rocket build projectiles with trigger volumes, and stepping the world then lets physics
 * report the contact. Explosions are templates tagged by Effect, so the tests count and locate the
 * copies by tag.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Game.Enemies;
using Nova.Game.Level;
using Nova.Game.State;
using Nova.Game.Tests.Level;
using static Nova.Game.Tests.Enemies.EnemyFireFixture;

namespace Nova.Game.Tests.Enemies;

public class EnemyHitTests
{
    /// <summary>
    /// Level puts the ship here and Bolt defaults to the same spot, so a bolt made without a
    /// position touches the ship on the next step.
    /// </summary>
    private static readonly Vector3 ShipAt = new(0f, 0f, -4f);

    /// <summary>
    /// Null leaves the setting unwritten, which must act like 0. The 2 shows that the test is for
    /// exactly 1, not for any non-zero value.
    /// </summary>
    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void A_hit_vibrates_only_when_Vibrate_is_1(int? stored, bool vibrates)
    {
        var f = Level(out var ship);
        if (stored is { } v)
        {
            SaveKeys.Vibrate.Write(f.World.Settings, v);
        }

        var vibration = new CountingVibration();
        f.World.Platform.Vibration = vibration;
        Bolt(f.World, "Bolt", 1f);
        f.Step();

        // Health drops from 10 to 9 in every case, which proves that the bolt did hit and that a
        // vibration count of 0 isn't just a miss.
        Assert.Equal(9f, ship.playerHealth);
        Assert.Equal(vibrates ? 1 : 0, vibration.Count);
        Assert.Equal(vibrates, f.World.Log.Lines.Any(l => l.Text == "Vibrated!"));
    }

    /// <summary>
    /// The three cases leave 6, 0 and -2.5 health: one survivor, the exact boundary, and an
    /// overshoot that is stored as it is rather than raised to 0.
    /// </summary>
    [Theory]
    [InlineData(10f, 4f, true)]
    [InlineData(10f, 10f, false)]
    [InlineData(10f, 12.5f, false)]
    public void A_bolt_takes_its_power_bursts_and_goes_and_a_hit_to_0_or_below_ends_the_game(float health, float power, bool survives)
    {
        var f = Level(out var ship);
        ship.playerHealth = health;
        var hitBlast = Effect(f.World, "HitBlast");
        var shipBlast = Effect(f.World, "ShipBlast");
        // The 0.3 offset still touches, since the radii add up to 0.7, but it tells the bolt's
        // position from the ship's. The half turn below does the same for rotation, so the blast
        // must copy both from the bolt.
        var bolt = Bolt(f.World, "Bolt", power, hitBlast, shipBlast, ShipAt + new Vector3(0.3f, 0f, 0f));
        bolt.Transform.Rotation = Quat.Euler(0f, 180f, 0f);
        f.Step();

        Assert.Equal(health - power, ship.playerHealth);
        Assert.False(bolt.Exists());
        var blast = Assert.Single(Copies(f.World, "HitBlast"));
        Assert.Equal(ShipAt + new Vector3(0.3f, 0f, 0f), blast.Transform.Position);
        Assert.True(Quat.Angle(Quat.Euler(0f, 180f, 0f), blast.Transform.Rotation) < 0.01f);

        Assert.Equal(survives, ship.Exists());
        Assert.Equal(survives, ship.playerIsLive);
        Assert.Equal(!survives, f.Director.IsGameOver);
        Assert.Equal(!survives, CanvasScript.isActive(f.World, "GameOverPanel"));
        Assert.Equal(survives, CanvasScript.isActive(f.World, "PlayPanel"));
        Assert.Equal(survives ? 0 : 1, Copies(f.World, "ShipBlast").Count);
    }

    [Fact]
    public void A_second_bolt_in_the_step_that_emptied_the_health_deals_nothing_but_ends_the_game_again()
    {
        var f = Level(out var ship);
        ship.playerHealth = 10f;
        var hitBlast = Effect(f.World, "HitBlast");
        var shipBlast = Effect(f.World, "ShipBlast");

        // Each bolt answers to its own director, to see both call game over whichever is first.
        var spareObject = f.World.CreateObject("SpareDirector");
        spareObject.SetActive(false);
        var spare = spareObject.AddComponent<GameController>();
        spare.Enabled = false;
        spareObject.SetActive(true);
        var first = Bolt(f.World, "Bolt1", 10f, hitBlast, shipBlast);
        var second = Bolt(f.World, "Bolt2", 10f, hitBlast, shipBlast);
        // Replaced after Bolt has woken the object, because waking is when a bolt looks up its
        // director and would otherwise settle on the level's own.
        second.GetComponent<EnemyBolt>()!.gameController = spare;
        f.Step();

        // Zero rather than -10 shows that the second bolt took nothing, although both overlapped
        // the ship in the same step.
        Assert.Equal(0f, ship.playerHealth);
        Assert.False(ship.Exists());
        Assert.False(ship.playerIsLive);
        Assert.True(f.Director.IsGameOver);
        Assert.True(spare.IsGameOver);
        // Counts the bolts that are gone without caring which was handled first: one is used up by
        // its hit and the other stays.
        Assert.Equal(1, (first.Exists() ? 0 : 1) + (second.Exists() ? 0 : 1));
        Assert.Single(Copies(f.World, "HitBlast"));
        // One ship explosion for each bolt that ended the game, against a single hit explosion for
        // the one that dealt damage.
        Assert.Equal(2, Copies(f.World, "ShipBlast").Count);
    }

    [Fact]
    public void A_boss_stays_and_takes_its_power_each_time_contact_begins()
    {
        var f = Level(out var ship);
        ship.playerHealth = 10f;
        // The "BigBoss" tag is what sets this apart from an ordinary bolt: the component is the
        // same, but the object outlives its hit.
        var boss = Bolt(f.World, "Boss", 3f, tag: "BigBoss");
        f.Step();
        Assert.Equal(7f, ship.playerHealth);

        // Still touching: no new contact, no new damage.
        f.Step(5);
        Assert.Equal(7f, ship.playerHealth);

        // The step spent apart lets physics end the contact, so coming back counts as a new one:
        // 10 - 3 = 7, then 7 - 3 = 4.
        boss.Transform.Position = ShipAt + new Vector3(10f, 0f, 0f);
        f.Step();
        boss.Transform.Position = ShipAt;
        f.Step();
        Assert.Equal(4f, ship.playerHealth);
        Assert.True(boss.Exists());
        Assert.True(ship.Exists());
    }

    [Fact]
    public void A_ship_without_its_controller_is_not_hurt_and_is_reported_once()
    {
        var f = Level(out var ship);
        var decoy = f.World.CreateObject("Decoy");
        // The tag makes the decoy look like the player to a bolt, but it carries no
        // PlayerController to take the damage.
        decoy.Tag = "Player";
        decoy.Transform.Position = new Vector3(8f, 0f, 0f);
        MakeTouchable(decoy, 0.5f);
        var bolt = Bolt(f.World, "Bolt", 5f, at: decoy.Transform.Position);
        f.Step(3);
        // Leaving and returning starts a second contact, without which a single error would not
        // prove that the report is made once.
        decoy.Transform.Position = new Vector3(20f, 0f, 0f);
        f.Step();
        decoy.Transform.Position = new Vector3(8f, 0f, 0f);
        f.Step();

        Assert.True(bolt.Exists());
        Assert.True(decoy.Exists());
        var error = Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.StartsWith("EnemyBolt"));
        Assert.Contains("'Decoy'", error.Text);
        Assert.Equal(10f, ship.playerHealth);
    }

    [Fact]
    public void Without_a_director_the_bolts_say_so_once_and_still_destroy_the_ship()
    {
        using var world = new World();
        var ship = Ship(world, ShipAt, 5f);
        Bolt(world, "Bolt1", 2f);
        // Far from the ship, this bolt hits nothing; it is here to wake without a director a
        // second time.
        Bolt(world, "Bolt2", 2f, at: ShipAt + new Vector3(20f, 0f, 0f));
        world.Run(2, 0.02f);
        Assert.Equal(3f, ship.playerHealth);
        // Takes health from 3 to -1, so the ship must be destroyed even with no director to tell.
        Bolt(world, "Bolt3", 4f);
        world.Run(2, 0.02f);

        var error = Assert.Single(world.Log.Lines, l => l.IsError);
        Assert.Contains("\"GameController\"", error.Text);
        Assert.False(ship.Exists());
        Assert.False(ship.playerIsLive);

        // A new game reports it afresh.
        using var next = new World();
        Bolt(next, "Bolt", 1f);
        // No step has run in this world yet, so the error comes from the bolt waking, not from a
        // hit.
        Assert.Single(next.Log.Lines, l => l.IsError && l.Text.Contains("\"GameController\""));
    }

    [Fact]
    public void A_rocket_chases_the_ship_and_bursts_on_it_without_hurting_it()
    {
        using var world = new World();
        var ship = Ship(world, new Vector3(4f, 0f, 0f), 10f);
        var blast = Effect(world, "RocketBlast");
        var rocket = Rocket(world, new Vector3(0f, 0f, 10f), 8f, blast, null);

        world.Step(Frame);
        var heading = Vector3.Normalize(new Vector3(4f, 0f, -10f));
        AssertNear(heading, rocket.Transform.Forward);
        // The rocket turns first and then moves along its new heading, covering 8 / 64 = 0.125
        // units in the frame.
        AssertNear(new Vector3(0f, 0f, 10f) + (heading * 8f * Frame), rocket.Transform.Position);

        // It turns after the ship as the ship moves.
        ship.Transform.Position = new Vector3(-4f, 0f, 0f);
        // The new heading is measured from where the rocket stood before the step, so its position
        // has to be saved first.
        var before = rocket.Transform.Position;
        world.Step(Frame);
        AssertNear(Vector3.Normalize(new Vector3(-4f, 0f, 0f) - before), rocket.Transform.Forward);

        // The limit stops a rocket that misses from looping forever. 200 frames allow 25 units of
        // flight, and the ship is less than 11 away.
        for (var i = 0; i < 200 && rocket.Exists(); i++)
        {
            world.Step(Frame);
        }

        Assert.False(rocket.Exists());
        var burst = Assert.Single(Copies(world, "RocketBlast"));
        Assert.True(Vector3.Distance(burst.Transform.Position, ship.Transform.Position) < 0.8f);
        Assert.True(ship.Exists());
        Assert.Equal(10f, ship.playerHealth);
    }

    [Fact]
    public void A_rocket_keeps_a_target_it_was_given_and_flies_straight_on_once_it_is_gone()
    {
        using var world = new World();
        // The ship stands on the opposite side from the beacon, so a rocket that ignored its given
        // target would fly left.
        Ship(world, new Vector3(-6f, 0f, 0f), 10f);
        var beacon = world.CreateObject("Beacon");
        beacon.Transform.Position = new Vector3(6f, 0f, 0f);
        var rocket = Rocket(world, Vector3.Zero, 2f, null, beacon);

        world.Step(Frame);
        AssertNear(Vec3.Right, rocket.Transform.Forward);

        // Past the spot where the beacon was: a rocket still turning to it would come back.
        world.Destroy(beacon);
        world.Step(Frame);
        var from = rocket.Transform.Position;
        // 256 frames at 2 units per second cover 8 units, which carries the rocket beyond the
        // beacon's old place at 6. The ship is still there, so flying on also shows that no new
        // target is picked.
        world.Run(256, Frame);
        AssertNear(Vec3.Right, rocket.Transform.Forward);
        AssertNear(from + (Vec3.Right * 2f * 256 * Frame), rocket.Transform.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rocket_bursts_on_the_ship_only_when_it_has_an_explosion(bool withExplosion)
    {
        using var world = new World();
        var ship = Ship(world, new Vector3(0f, 0f, 1f), 10f);
        var blast = Effect(world, "RocketBlast");
        var rocket = Rocket(world, Vector3.Zero, 1f, withExplosion ? blast : null, null);
        // The rocket covers 0.5 units and ends 0.5 from the ship, inside the 0.7 at which the
        // volumes touch. Contact therefore happens in both cases, and only the explosion decides
        // whether the rocket goes.
        world.Run(32, Frame);

        Assert.Equal(!withExplosion, rocket.Exists());
        Assert.Equal(withExplosion ? 1 : 0, Copies(world, "RocketBlast").Count);
        Assert.Equal(10f, ship.playerHealth);
    }

    /// <summary>
    /// Sets health and the live flag explicitly, so the damage sums in the tests start from a known
    /// 10.
    /// </summary>
    private static LevelFixture Level(out Nova.Game.Player.PlayerController ship)
    {
        var f = new LevelFixture();
        f.Ship!.Transform.Position = ShipAt;
        MakeTouchable(f.Ship, 0.5f);
        ship = f.Controller!;
        ship.playerHealth = 10f;
        ship.playerIsLive = true;
        return f;
    }

    /// <summary>
    /// The template's tag passes to its copies, which is how Copies finds them; the template itself
    /// isn't counted.
    /// </summary>
    private static GameObject Effect(World world, string tag)
    {
        var t = world.CreateTemplate(tag);
        t.Tag = tag;
        return t;
    }

    // A touching projectile woken at once, so it finds the director as a spawned bolt would.
    private static GameObject Bolt(
        World world, string name, float power, GameObject? onHit = null, GameObject? onDestroy = null, Vector3? at = null, string tag = "EnemyBolt")
    {
        var go = world.CreateObject(name);
        // Kept inactive until the fields are set, so the component wakes with its final power and
        // explosions.
        go.SetActive(false);
        go.Tag = tag;
        go.Transform.Position = at ?? ShipAt;
        var volume = go.AddComponent<Nova.Engine.Physics.SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.2f;
        var bolt = go.AddComponent<EnemyBolt>();
        bolt.power = power;
        bolt.explosiononhit = onHit;
        bolt.explosionOnDestory = onDestroy;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// With a null target the rocket finds the ship by itself; a given target is kept. As in Bolt,
    /// the fields are filled in before the object wakes.
    /// </summary>
    private static GameObject Rocket(World world, Vector3 at, float speed, GameObject? explosion, GameObject? target)
    {
        var go = world.CreateObject("Rocket");
        go.SetActive(false);
        go.Tag = "EnemyRocket";
        go.Transform.Position = at;
        var volume = go.AddComponent<Nova.Engine.Physics.SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = 0.2f;
        var r = go.AddComponent<EnemyRockets>();
        r.speed = speed;
        r.explosion = explosion;
        r.SelectedTarget = target;
        go.SetActive(true);
        return go;
    }

    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
