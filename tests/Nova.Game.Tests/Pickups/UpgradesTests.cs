/*
 * Checks what weapon-upgrade pickups give the ship, in order: more cannons, then the next bolt,
 * then a shorter fire interval. Most tests go through the Upgrade helper, which puts a pickup on
 * the ship, runs a frame and checks that the pickup is gone and its sound has restarted. The
 * outcome is then read from PlayerController and from the bolt counter Upgrades.i.
 */
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Pickups;

namespace Nova.Game.Tests.Pickups;

public class UpgradesTests
{
    // Fire rate 0.12 throughout; the shot starts as "Bolt0", the upgrade bolts are "Bolt1", "Bolt2".
    [Theory]
    [InlineData(5, 6, 1, 3, "Bolt0", 0, 0.12f)]
    [InlineData(5, 6, 2, 5, "Bolt0", 0, 0.12f)]
    [InlineData(5, 6, 3, 5, "Bolt1", 1, 0.12f)]
    [InlineData(5, 6, 4, 5, "Bolt2", 2, 0.12f)]
    [InlineData(5, 6, 6, 5, "Bolt2", 2, 0.11f)]
    [InlineData(6, 6, 3, 7, "Bolt0", 0, 0.12f)]
    [InlineData(6, 6, 4, 7, "Bolt1", 1, 0.12f)]
    [InlineData(1, 6, 1, 1, "Bolt1", 1, 0.12f)]
    [InlineData(7, 4, 2, 5, "Bolt0", 0, 0.12f)]
    [InlineData(7, 4, 5, 5, "Bolt0", 0, 0.12f)]
    public void Upgrades_add_cannons_then_bolts_then_fire_rate(
        int noofCannons, int cannonPoints, int upgrades, int cannons, string shot, int i, float fireRate)
    {
        // With a limit of 5 the cannon count runs 1, 3, 5; upgrades three and four bring Bolt1 and
        // Bolt2, and five and six take 0.005 each off the interval, giving 0.11. With a limit of 6
        // the count passes from 5 to 7, as it grows in twos.
        var f = new PickupFixture(new PickupFixture.Options
        {
            NoofCannons = noofCannons,
            CannonCount = cannonPoints,
            FireRate = 0.12f,
        });

        for (var n = 0; n < upgrades; n++)
        {
            // Every upgrade sounds and is used up, even one that changes nothing.
            Upgrade(f);
        }

        // In the rows with limit 7 but four cannon points the count stops at 5. It never reaches
        // the limit, so the bolt and the fire rate stay as they were.
        Assert.Equal(cannons, f.Controller.numberofspawnigpoints);
        Assert.Equal(shot, f.Controller.shot!.Name);
        Assert.Equal(i, f.Upgrades.i);
        Assert.Equal(fireRate, f.Controller.fireRate, 5);
    }

    [Theory]
    [InlineData(0.1201f, 10, 0.0951f)]
    [InlineData(0.1025f, 3, 0.0975f)]
    [InlineData(0.1f, 3, 0.1f)]
    [InlineData(0.05f, 2, 0.05f)]
    public void Fire_rate_upgrades_stop_once_the_interval_is_at_most_a_tenth(float start, int upgrades, float expected)
    {
        // One cannon allowed and no bolts leave only the fire rate to upgrade. The interval is
        // tested before 0.005 is taken off, so 0.1025 still drops to 0.0975 and then stays, while
        // exactly 0.1 never changes.
        var f = new PickupFixture(new PickupFixture.Options { NoofCannons = 1, BoltCount = 0, FireRate = start });
        for (var n = 0; n < upgrades; n++)
        {
            Upgrade(f);
        }

        Assert.Equal(expected, f.Controller.fireRate, 5);
        Assert.Equal("Bolt0", f.Controller.shot!.Name);
    }

    [Fact]
    public void Two_volumes_of_the_ship_touching_one_pickup_upgrade_once()
    {
        var f = new PickupFixture();
        var hull = f.Ship.CreateChild("Hull");
        hull.AddComponent<SphereCollider>().IsTrigger = true;
        hull.GetComponent<SphereCollider>()!.Radius = 1f;

        Upgrade(f);
        // One upgrade takes the count from 1 to 3; counting both volumes would give 5.
        Assert.Equal(3, f.Controller.numberofspawnigpoints);
    }

    [Fact]
    public void Without_the_button_handler_upgrades_still_work_and_say_so_once()
    {
        // The Upgrade helper reads HandlerSound, which is null here, so the loop makes its own
        // pickups. Three of them use up both cannon steps and reach Bolt1.
        var f = new PickupFixture(new PickupFixture.Options { WithHandler = false });
        for (var n = 0; n < 3; n++)
        {
            var pickup = f.UpgradePickup(PickupFixture.ShipStart);
            f.Step();
            Assert.False(pickup.Exists());
        }

        Assert.Equal("Bolt1", f.Controller.shot!.Name);
        Assert.Equal(1, f.World.Log.Lines.Count(l => l.IsError && l.Text.Contains("\"Buttonhandler\"")));
    }

    [Fact]
    public void Other_objects_touching_the_ship_upgrade_nothing()
    {
        var f = new PickupFixture();
        f.Intruder("Enemy", PickupFixture.ShipStart);
        f.Pickup<HealthPickup>(PickupFixture.ShipStart);
        f.Step(3);
        Assert.Equal(1, f.Controller.numberofspawnigpoints);
        Assert.False(f.HandlerSound!.IsPlaying);
    }

    private static void Upgrade(PickupFixture f)
    {
        var pickup = f.UpgradePickup(PickupFixture.ShipStart);
        f.Step();
        Assert.False(pickup.Exists());
        var sound = f.HandlerSound!;
        Assert.Same(f.Upgrades.WeaponUpgradesound, sound.Clip);
        // One frame of 0.02 s after a restart the position is below 0.03. Without a restart it
        // would be past that, owing to the five frames run after the previous upgrade.
        Assert.True(sound.IsPlaying && sound.Time < 0.03f);

        // Apart, so a sound that did not restart shows.
        f.Step(5);
    }
}
