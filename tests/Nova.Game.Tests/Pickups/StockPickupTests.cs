/*
 * Covers the three pickups that each add one unit to a stock on PlayerController: HealthPickup to
 * noOfReheal, LaserPickUps to noOfLaser and MissilPickUp to noOfMissils. The tests move the ship
 * onto a pickup, step the world and compare Stock with what Expected gives for that kind. A
 * collected pickup lingers for half a second, so the results depend on how many frames have run
 * since the first touch.
 */
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Game.Pickups;

namespace Nova.Game.Tests.Pickups;

public class StockPickupTests
{
    /// <summary>
    /// More than 8 units from ShipStart, so nothing is collected until a test moves the ship here.
    /// </summary>
    private static readonly Vector3 At = new(3f, 0f, 0f);

    [Theory]
    [InlineData(nameof(HealthPickup))]
    [InlineData(nameof(LaserPickUps))]
    [InlineData(nameof(MissilPickUp))]
    public void The_ship_takes_one_unit_and_the_pickup_goes_half_a_second_later(string kind)
    {
        var f = new PickupFixture();
        var pickup = Spawn(f, kind);
        var sound = pickup.GetComponent<AudioSource>()!;

        // Only the ship collects.
        var enemy = f.Intruder("Enemy", At);
        f.Step(3);
        Assert.Equal((2, 2, 2), Stock(f));
        Assert.False(sound.IsPlaying);
        // Gone before the ship arrives, so the ship alone accounts for the change in stock.
        f.World.Destroy(enemy);

        f.MoveShip(At);
        f.Step();
        Assert.Equal(Expected(kind, 1), Stock(f));
        Assert.True(sound.IsPlaying);

        // Resting on it adds nothing more; it stays for the half second.
        f.World.RunFor(0.42f, PickupFixture.StepSeconds);
        // About 0.42 s after the touch the pickup is still there; the further 0.1 s below takes it
        // past the half second.
        Assert.True(pickup.GameObject.Exists());
        Assert.Equal(Expected(kind, 1), Stock(f));

        f.World.RunFor(0.1f, PickupFixture.StepSeconds);
        Assert.False(pickup.GameObject.Exists());
        Assert.Equal(Expected(kind, 1), Stock(f));
    }

    [Theory]
    [InlineData(nameof(HealthPickup))]
    [InlineData(nameof(LaserPickUps))]
    [InlineData(nameof(MissilPickUp))]
    public void Leaving_and_touching_again_within_the_half_second_adds_a_second_unit(string kind)
    {
        var f = new PickupFixture();
        var pickup = Spawn(f, kind);
        var sound = pickup.GetComponent<AudioSource>()!;

        f.MoveShip(At);
        f.Step();
        f.MoveShip(PickupFixture.ShipStart);
        f.Step(10);
        // About 0.2 s into the clip. A lower play position after the second touch shows that the
        // sound started again.
        var firstPlay = sound.Time;

        f.MoveShip(At);
        f.Step();
        Assert.Equal(Expected(kind, 2), Stock(f));
        Assert.True(sound.Time < firstPlay);

        // Removed on the first collection's schedule, not half a second after the second.
        f.World.RunFor(0.3f, PickupFixture.StepSeconds);
        // About 0.52 s have passed since the first collection but only 0.3 s since the second, so
        // a timer restarted by the second touch would fail here.
        Assert.False(pickup.GameObject.Exists());
        Assert.Equal(Expected(kind, 2), Stock(f));
    }

    [Fact]
    public void A_silent_pickup_is_reported_once_per_game_and_kind_and_again_in_the_next_game()
    {
        for (var game = 0; game < 2; game++)
        {
            var f = new PickupFixture();
            // The pickups stand 6 units apart, so each step touches just one. Two health units and
            // one missile turn (2, 2, 2) into (4, 2, 3), yet the two health pickups share one log
            // line.
            var taken = new Behaviour[] { Silent<HealthPickup>(f, 3f), Silent<HealthPickup>(f, 9f), Silent<MissilPickUp>(f, 15f) };
            foreach (var pickup in taken)
            {
                f.MoveShip(pickup.Transform.Position);
                f.Step();
            }

            Assert.Equal((4, 2, 3), Stock(f));
            Assert.Equal(1, SilentLines(f, nameof(HealthPickup)));
            Assert.Equal(1, SilentLines(f, nameof(MissilPickUp)));
        }
    }

    private static T Silent<T>(PickupFixture f, float x)
        where T : Behaviour, new()
    {
        var go = f.Trigger(typeof(T).Name, "PickUp", new Vector3(x, 0f, 0f), withSound: false);
        var pickup = go.AddComponent<T>();
        go.SetActive(true);
        return pickup;
    }

    private static int SilentLines(PickupFixture f, string kind) =>
        f.World.Log.Lines.Count(l => l.Text == $"{kind}: '{kind}' has no AudioSource; it is collected silently.");

    private static Behaviour Spawn(PickupFixture f, string kind) => kind switch
    {
        nameof(HealthPickup) => f.Pickup<HealthPickup>(At),
        nameof(LaserPickUps) => f.Pickup<LaserPickUps>(At),
        nameof(MissilPickUp) => f.Pickup<MissilPickUp>(At),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    // Reheal, laser, missiles: every stock starts at 2.
    private static (int Reheal, int Laser, int Missils) Stock(PickupFixture f) =>
        (f.Controller.noOfReheal, f.Controller.noOfLaser, f.Controller.noOfMissils);

    /// <summary>
    /// The last arm serves MissilPickUp; an unknown kind has already thrown in Spawn.
    /// </summary>
    private static (int, int, int) Expected(string kind, int added) => kind switch
    {
        nameof(HealthPickup) => (2 + added, 2, 2),
        nameof(LaserPickUps) => (2, 2 + added, 2),
        _ => (2, 2, 2 + added),
    };
}
