/*
 * Runs the same checks on the health, laser and missile pickups, which differ only in the stock
 * they raise. A kind travels as a type name: Spawn turns it into a component, and Expected into
 * the three stocks after a number of collections. Comparing all three at once also shows that the
 * other two were left alone.
 */
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Game.Pickups;

namespace Nova.Game.Tests.Pickups;

public class StockPickupTests
{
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
        // Removed so that the ship's touch is the only one left to explain the change in stock.
        f.World.Destroy(enemy);

        f.MoveShip(At);
        f.Step();
        Assert.Equal(Expected(kind, 1), Stock(f));
        Assert.True(sound.IsPlaying);

        // Resting on it adds nothing more; it stays for the half second.
        f.World.RunFor(0.42f, PickupFixture.StepSeconds);
        Assert.True(pickup.GameObject.Exists());
        Assert.Equal(Expected(kind, 1), Stock(f));

        // The touch was 0.44 s ago at the previous check and is 0.54 s ago after this run, so the
        // two checks bracket the half second.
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
        // Moving away ends the contact; without that, the return would be mere resting and add
        // nothing.
        f.MoveShip(PickupFixture.ShipStart);
        f.Step(10);
        var firstPlay = sound.Time;

        f.MoveShip(At);
        f.Step();
        Assert.Equal(Expected(kind, 2), Stock(f));
        Assert.True(sound.Time < firstPlay);

        // Removed on the first collection's schedule, not half a second after the second.
        f.World.RunFor(0.3f, PickupFixture.StepSeconds);
        // The first touch is now about 0.54 s old and the second only about 0.32 s, so a restarted
        // delay would have left the pickup in place.
        Assert.False(pickup.GameObject.Exists());
        Assert.Equal(Expected(kind, 2), Stock(f));
    }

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
    /// The last arm stands for missiles; an unknown kind has already thrown in Spawn.
    /// </summary>
    private static (int, int, int) Expected(string kind, int added) => kind switch
    {
        nameof(HealthPickup) => (2 + added, 2, 2),
        nameof(LaserPickUps) => (2, 2 + added, 2),
        _ => (2, 2, 2 + added),
    };
}
