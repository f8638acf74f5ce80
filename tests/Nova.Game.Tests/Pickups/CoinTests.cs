/*
 * Follows a coin from a touch by the ship, or a plain drift, to the box that counts it and on to
 * the read-outs. Each test builds its own PickupFixture, whose scene exists once the constructor
 * returns, then places objects and advances whole frames. Tests that need a coin to arrive wait in
 * RunUntilGone and read the final count afterwards.
 */
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Game.Pickups;

namespace Nova.Game.Tests.Pickups;

public class CoinTests
{
    /// <summary>
    /// With true the box wakes before the canvas and the state controller exist, yet one frame
    /// later it must be linked to both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_no_coin_the_read_out_says_so_and_the_results_show_0(bool boxWakesFirst)
    {
        var f = new PickupFixture(new PickupFixture.Options { BoxFirst = boxWakesFirst });
        f.Step();

        Assert.Equal("No Coins Collected", f.CoinsText!.Value);
        Assert.Same(f.CoinsText, f.Coins!.coinsText);
        Assert.Same(f.State, f.Coins.stateController);
        f.State!.UpdateState();
        Assert.Equal("0", f.ResultsCoins!.Value);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void A_touched_coin_flies_to_the_box_and_counts_only_there()
    {
        var f = new PickupFixture();
        var coin = f.Coin(PickupFixture.ShipStart);
        var sound = coin.GetComponent<AudioSource>()!;
        f.Step();

        Assert.True(coin.movetobox);
        Assert.True(sound.IsPlaying);
        Assert.Equal(0, f.Coins!.collectedcoins);
        Assert.Equal("No Coins Collected", f.CoinsText!.Value);

        RunUntilGone(f, coin.GameObject);
        Assert.Equal(1, f.Coins.collectedcoins);
        Assert.Equal("1", f.CoinsText.Value);
        Assert.Equal(1, f.State!.coins);
    }

    [Fact]
    public void A_coin_that_wakes_before_the_box_still_finds_it()
    {
        CollectByPlayer? coin = null;
        // First runs inside the fixture's constructor, before the outer f is assigned, so the
        // lambda must use its own parameter. Neither box nor ship exists at that point.
        var f = new PickupFixture(new PickupFixture.Options { First = f => coin = f.Coin(PickupFixture.ShipStart) });
        f.Step();
        Assert.Same(f.Box, coin!.coinsBox);

        RunUntilGone(f, coin.GameObject);
        Assert.Equal(1, f.Coins!.collectedcoins);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void A_coin_touched_again_on_its_way_sounds_again_and_still_counts_once()
    {
        var f = new PickupFixture();
        var coin = f.Coin(PickupFixture.ShipStart);
        var sound = coin.GetComponent<AudioSource>()!;
        f.Step(10);
        var played = sound.Time;
        // The volumes have radii 0.4 and 0.5, so at more than 2 units apart the first contact is
        // over and moving the ship makes a new one.
        Assert.True(Vector3.Distance(coin.Transform.Position, PickupFixture.ShipStart) > 2f);

        f.MoveShip(coin.Transform.Position);
        f.Step();
        Assert.True(sound.IsPlaying && sound.Time < played);
        Assert.True(coin.movetobox);

        RunUntilGone(f, coin.GameObject);
        Assert.Equal(1, f.Coins!.collectedcoins);
        Assert.Equal(1, f.State!.coins);
    }

    [Fact]
    public void A_coin_that_drifts_into_the_box_is_counted_untouched()
    {
        var f = new PickupFixture();
        // The coin starts at z = 15 and the box reaches up to z = 13. With its radius of 0.4 the
        // coin has about 1.6 units to drift before contact.
        var start = PickupFixture.BoxAt + new Vector3(0f, 0f, 3f);
        var coin = f.Coin(start);
        f.Step(5);

        // Down the screen, towards (0, 0, -100).
        Assert.True(coin.Transform.Position.Z < start.Z);
        Assert.False(coin.movetobox);

        RunUntilGone(f, coin.GameObject);
        Assert.False(coin.movetobox);
        Assert.Equal(1, f.Coins!.collectedcoins);
        Assert.Equal("1", f.CoinsText!.Value);
    }

    [Fact]
    public void The_box_counts_only_coins()
    {
        var f = new PickupFixture();
        var enemy = f.Intruder("Enemy", PickupFixture.BoxAt);
        f.MoveShip(PickupFixture.BoxAt);
        f.Step(3);
        Assert.True(enemy.Exists() && f.Ship.Exists());
        Assert.Equal(0, f.Coins!.collectedcoins);
    }

    [Fact]
    public void A_group_goes_in_the_frame_after_its_last_active_coin()
    {
        var f = new PickupFixture();
        var group = f.World.CreateObject("CoinGroup");
        // Kept inactive until its children are in place, so the group does not wake empty.
        group.SetActive(false);
        group.Transform.Position = new Vector3(-5f, 0f, 5f);
        group.AddComponent<DestoryCoinsparent>();
        var a = f.Coin(new Vector3(-5f, 0f, 5f), group: group.Transform);
        var b = f.Coin(new Vector3(-4f, 0f, 5f), group: group.Transform);
        // An inactive child must not keep the group alive: Spare is still there when the group
        // goes.
        group.CreateChild("Spare").SetActive(false);
        group.SetActive(true);

        f.World.Destroy(a.GameObject);
        f.Step(2);
        Assert.True(group.Exists());

        // b is removed at the end of this frame; the group sees that in the next one.
        f.World.Destroy(b.GameObject);
        f.Step();
        Assert.False(b.GameObject.Exists());
        Assert.True(group.Exists());
        f.Step();
        Assert.False(group.Exists());
    }

    /// <summary>
    /// Stops at the first frame without the coin. The cap of 500 frames, 10 seconds of play, turns
    /// a coin that never arrives into a failed assertion instead of an endless loop.
    /// </summary>
    private static void RunUntilGone(PickupFixture f, GameObject coin)
    {
        for (var n = 0; n < 500 && coin.Exists(); n++)
        {
            f.Step();
        }

        Assert.False(coin.Exists());
    }
}
