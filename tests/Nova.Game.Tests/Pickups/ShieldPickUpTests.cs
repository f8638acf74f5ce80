/*
 * Checks that a shield pickup raises the ship's shield for its full time, that a further pickup
 * only resets that time, and that other bodies cannot collect it. Take does one whole collection
 * in a single frame, and the tests then read the shield's remaining time and its sound's play
 * position.
 */
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Game.Pickups;

namespace Nova.Game.Tests.Pickups;

public class ShieldPickUpTests
{
    [Fact]
    public void A_second_pickup_restarts_the_full_time_without_adding_or_replaying_the_sound()
    {
        var f = new PickupFixture(new PickupFixture.Options { ShieldPower = 3f });
        var sound = f.Shield.GetComponent<AudioSource>()!;
        var first = Take(f, new Vector3(2f, 0f, 0f));
        Assert.Same(f.Shield.GameObject, first.shield);
        Assert.True(f.Shield.GameObject.ActiveSelf);
        Assert.InRange(f.Shield.shieldTime, 2.9f, 3f);
        Assert.True(sound.IsPlaying);

        f.World.RunFor(1f, PickupFixture.StepSeconds);
        Assert.InRange(f.Shield.shieldTime, 1.9f, 2.1f);
        var played = sound.Time;

        Take(f, new Vector3(-2f, 0f, 0f));
        Assert.InRange(f.Shield.shieldTime, 2.9f, 3f);
        // A replay would put the position back near 0, whereas by now it is about 1 s into the 5 s
        // clip.
        Assert.True(sound.Time >= played);

        // Once it has dropped, the next pickup raises it with its sound again.
        f.World.RunFor(3.2f, PickupFixture.StepSeconds);
        Assert.False(f.Shield.GameObject.ActiveSelf);
        Take(f, new Vector3(2f, 0f, 2f));
        Assert.True(f.Shield.GameObject.ActiveSelf);
        // Some 4.3 s have passed since the first pickup, still within the clip, so a position
        // under 0.05 s can only mean a fresh start.
        Assert.True(sound.IsPlaying && sound.Time < 0.05f);
    }

    [Fact]
    public void Something_other_than_the_ship_leaves_the_pickup_alone()
    {
        var f = new PickupFixture();
        var pickup = f.Pickup<ShieldPickUp>(new Vector3(2f, 0f, 0f));
        f.Intruder("Enemy", new Vector3(2f, 0f, 0f));
        f.Step(3);
        Assert.True(pickup.GameObject.Exists());
        Assert.False(f.Shield.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The returned component's object is already gone, but its fields can still be read, as the
    /// check on shield does.
    /// </summary>
    private static ShieldPickUp Take(PickupFixture f, Vector3 at)
    {
        var pickup = f.Pickup<ShieldPickUp>(at);
        f.MoveShip(at);
        f.Step();

        // Removed at the moment of collection.
        Assert.False(pickup.GameObject.Exists());
        return pickup;
    }
}
