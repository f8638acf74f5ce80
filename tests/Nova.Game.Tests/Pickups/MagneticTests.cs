/*
 * Checks which objects the magnet moves towards the ship, and how far. Each test builds a
 * PickupFixture, whose magnet starts switched off, places a coin relative to ShipStart and runs
 * five frames. The expected shift is Pulled, 8 × 0.02 × 5 = 0.8 units along the line to the ship.
 */
using System.Numerics;

namespace Nova.Game.Tests.Pickups;

public class MagneticTests
{
    private const int Frames = 5;

    // A pull of 8 units a second over five frames of 0.02 s.
    private const float Pulled = 8f * PickupFixture.StepSeconds * Frames;

    /// <summary>
    /// The radius is 30 × magnetPower, so a power of 0.5 reaches 15: a coin at 14.5 moves, one at
    /// exactly 15 does not. A power of 0 reaches nothing.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 14.5f, true)]
    [InlineData(0.5f, 15f, false)]
    [InlineData(0.5f, 16f, false)]
    [InlineData(1f, 29f, true)]
    [InlineData(0f, 1f, false)]
    public void Coins_strictly_inside_the_radius_are_pulled_at_8_a_second(float magnetPower, float away, bool pulled)
    {
        var f = new PickupFixture(new PickupFixture.Options { MagnetPower = magnetPower });
        f.Magnet.Enabled = true;
        Assert.Same(f.Ship, f.Magnet.player);
        Assert.Equal(30f * magnetPower, f.Magnet.MangetPower);

        // Bare tagged objects: no drift of their own, so only the magnet moves them.
        var start = PickupFixture.ShipStart + new Vector3(away, 0f, 0f);
        var coin = f.World.CreateObject("Coin");
        coin.Tag = "Coins";
        coin.Transform.Position = start;
        // The untagged rock shares the coin's position, so if it stays put it is the tag that
        // selects what is pulled.
        var other = f.World.CreateObject("Rock");
        other.Transform.Position = start;

        f.Step(Frames);

        var expected = pulled ? start - new Vector3(Pulled, 0f, 0f) : start;
        Assert.True(Vector3.Distance(expected, coin.Transform.Position) < 1e-3f, $"coin at {coin.Transform.Position}, expected {expected}");
        Assert.Equal(start, other.Transform.Position);
    }

    [Fact]
    public void The_pull_adds_to_the_coins_own_drift()
    {
        var f = new PickupFixture(new PickupFixture.Options { MagnetPower = 1f });
        var start = PickupFixture.ShipStart + new Vector3(6f, 0f, 6f);
        // A second field with its magnet left off records the coin's drift alone, to which the
        // pull is then added.
        var free = new PickupFixture(new PickupFixture.Options { MagnetPower = 1f });
        var drifting = free.Coin(start);
        var coin = f.Coin(start);
        f.Magnet.Enabled = true;

        f.Step(Frames);
        free.Step(Frames);

        var drift = drifting.Transform.Position - start;
        // The direction is taken once, from the start point, although the coin drifts meanwhile;
        // the wider tolerance of 0.05 allows for that.
        var pull = Vector3.Normalize(PickupFixture.ShipStart - start) * Pulled;
        // Without real drift the sum below would prove nothing.
        Assert.True(drift.Length() > 0.1f);
        Assert.True(Vector3.Distance(start + drift + pull, coin.Transform.Position) < 0.05f, $"coin at {coin.Transform.Position}");
    }

    [Fact]
    public void A_switched_off_magnet_pulls_nothing()
    {
        var f = new PickupFixture(new PickupFixture.Options { MagnetPower = 1f });
        var start = PickupFixture.ShipStart + new Vector3(3f, 0f, 0f);
        var coin = f.World.CreateObject("Coin");
        coin.Tag = "Coins";
        coin.Transform.Position = start;
        f.Step(Frames);
        Assert.Equal(start, coin.Transform.Position);
    }
}
