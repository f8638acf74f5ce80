/*
 * Checks the platform services a World has when none are supplied: they must be callable without
 * effects, callbacks or log lines. Each test takes them from world.Platform, calls them as a game
 * would, and runs frames so that a delayed reaction would have time to show.
 */
using Nova.Engine.Core;
using Nova.Engine.Platform;

namespace Nova.Engine.Tests.Platform;

public sealed class InertServicesTests
{
    [Fact]
    public void A_plain_world_has_an_ad_network_that_never_loads_shows_or_says_anything()
    {
        using var world = new World();
        var ads = world.Platform.Ads;
        // One counter is shared by every subscribed event, so a single callback from any ad fails
        // the test.
        var heard = 0;
        var request = new AdRequestBuilder().Build();
        ads.Initialize("app");
        var interstitial = ads.CreateInterstitial("inter");
        interstitial.Loaded += () => heard++;
        interstitial.FailedToLoad += _ => heard++;
        var banner = ads.CreateBanner("banner", AdSize.SmartBanner, AdPosition.Bottom);
        banner.Loaded += () => heard++;
        ads.RewardedVideo.Loaded += () => heard++;

        interstitial.LoadAd(request);
        banner.LoadAd(request);
        banner.Show();
        ads.RewardedVideo.LoadAd(request, "reward");
        // Gives a delayed load result 600 frames to arrive before Show is tried on ads that never
        // loaded.
        world.Run(600);
        interstitial.Show();
        ads.RewardedVideo.Show();
        world.Run(10);

        Assert.Equal(0, heard);
        Assert.False(interstitial.IsLoaded());
        Assert.False(ads.RewardedVideo.IsLoaded());
        Assert.Null(ads.VisibleBanner);
        Assert.Empty(world.Log.Lines);
        // Show must not have put an ad screen object in the world, nor left work queued for the
        // main thread.
        Assert.Null(world.Find("AdScreen"));
        Assert.Equal(0, world.Platform.MainThread.PendingCount);
    }

    [Fact]
    public void The_other_inert_services_refuse_or_remember_quietly()
    {
        using var world = new World();
        var services = world.Platform;

        Assert.False(services.Links.OpenLink("https://example.com/nova"));
        services.Vibration.Vibrate();
        // The id must be the same in separate worlds, not made up afresh for each.
        using var other = new World();
        Assert.Equal(services.DeviceId.GetDeviceId(), other.Platform.DeviceId.GetDeviceId());
        // Asking for a path throws at once, unlike the read below, which reports its failure
        // through the result.
        Assert.Throws<InvalidOperationException>(() => services.PackagedData.PathOf("english.json"));

        // A read fails like a missing file would: on a later frame, never during the call.
        var read = services.PackagedData.ReadText("english.json");
        Assert.False(read.IsDone);
        world.Step(1f / 60f);
        Assert.True(read.IsDone);
        Assert.Null(read.Text);
        Assert.False(string.IsNullOrEmpty(read.Error));

        Assert.False(world.QuitRequested);
        // Quitting only raises a flag that the host can read, so the test goes on running after
        // it.
        world.Quit();
        Assert.True(world.QuitRequested);
        Assert.Empty(world.Log.Lines);
    }
}
