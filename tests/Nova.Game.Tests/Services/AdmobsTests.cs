/*
 * Checks the interstitial and rewarded-video handling of Admobs, and the two components that use
 * it, against a simulated ad service. Each test builds an AdsWorld and reads the outcome from log
 * lines, the card on screen and the list of recent requests. An ad must be requested, then given
 * time to load with Wait, and only then shown; several tests leave out the wait on purpose. Log
 * texts are compared literally, so changing one in the game code breaks these tests.
 */
using Nova.Game.Services;
using Nova.Platform.Desktop.Ads;

namespace Nova.Game.Tests.Services;

public sealed class AdmobsTests
{
    [Fact]
    public void ShowAds_right_after_RequestInterstitial_shows_nothing_and_writes_no_line()
    {
        var ads = new AdsWorld();
        var admobs = ads.CreateAdmobs();

        admobs.RequestInterstitial();
        // No Wait comes between request and show, so the ad is not loaded yet. "Leule" marks the
        // request and "Showroi" an actual showing.
        admobs.ShowAds();
        ads.Frames();

        Assert.Equal(1, ads.LogCount("Leule"));
        Assert.Equal(0, ads.LogCount("Showroi"));
        Assert.Equal(AdCardKind.None, ads.Ads.ShownCard);
    }

    [Fact]
    public void A_loaded_interstitial_shows_once_and_after_closing_nothing_shows_until_the_next_request()
    {
        var ads = new AdsWorld();
        var admobs = ads.CreateAdmobs();
        admobs.RequestInterstitial();
        ads.Wait();

        admobs.ShowAds();
        // Checked without running a frame: the line and the card must be there as soon as ShowAds
        // returns.
        Assert.Equal(1, ads.LogCount("Showroi"));
        Assert.Equal(AdCardKind.Interstitial, ads.Ads.ShownCard);
        ads.CloseCard();
        Assert.Equal(AdCardKind.None, ads.Ads.ShownCard);

        // Closed destroys it: a later ShowAds shows nothing, however long the wait.
        ads.Wait(10);
        admobs.ShowAds();
        Assert.Equal(1, ads.LogCount("Showroi"));

        admobs.RequestInterstitial();
        ads.Wait();
        admobs.ShowAds();
        Assert.Equal(2, ads.LogCount("Showroi"));
        Assert.Equal("inter-unit", ads.Ads.RecentRequests[^1].AdUnitId);
    }

    [Fact]
    public void Each_request_replaces_the_interstitial_and_only_the_latest_can_show()
    {
        var ads = new AdsWorld();
        var admobs = ads.CreateAdmobs();
        admobs.RequestInterstitial();
        // Kept before the second request, which puts a new object in the field.
        var first = admobs.interstitial;
        ads.Wait();
        admobs.RequestInterstitial();

        Assert.NotSame(first, admobs.interstitial);
        // The first ad is still loaded, yet ShowAds shows nothing: it goes by the current one,
        // which has had no time to load.
        Assert.True(first!.IsLoaded());
        admobs.ShowAds();
        Assert.Equal(0, ads.LogCount("Showroi"));
    }

    [Fact]
    public void The_first_frame_initializes_and_asks_for_a_rewarded_video_with_a_plain_request()
    {
        var ads = new AdsWorld();
        var admobs = ads.CreateAdmobs();

        // No frames are run here, as CreateAdmobs has already taken the scene through its first
        // one. Single also proves that no interstitial is requested at the start.
        Assert.Equal("app-id", ads.Ads.AppId);
        Assert.Same(ads.Ads.RewardedVideo, admobs.rewardBasedVideo);
        var load = Assert.Single(ads.Ads.RecentRequests);
        Assert.Equal("reward-unit", load.AdUnitId);
        Assert.Empty(load.Request.TestDevices);
    }

    [Theory]
    [InlineData(10.0, "User rewarded with: 10 coins")]
    [InlineData(2.5, "User rewarded with: 2.5 coins")]
    public void A_watched_rewarded_video_logs_each_event_and_a_new_one_is_asked_for_when_it_closes(double amount, string rewardLine)
    {
        var ads = new AdsWorld(rewardAmount: amount);
        var admobs = ads.CreateAdmobs();
        // Asked for before the video has loaded, so nothing may open. The later count of one
        // opening then belongs to the second call alone.
        admobs.RewardShow();
        ads.Frames();
        Assert.Equal(0, ads.LogCount("HandleRewardBasedVideoOpened event received"));

        ads.Wait();
        admobs.RewardShow();
        // Long enough for the video to reach its reward before the card is closed.
        ads.Frames(400);
        ads.CloseCard();

        Assert.Equal(1, ads.LogCount("HandleRewardBasedVideoOpened event received"));
        Assert.Equal(1, ads.LogCount("HandleRewardBasedVideoStarted event received"));
        Assert.Equal(1, ads.LogCount(rewardLine));
        // One request from the start and one from the closing. The video is unloaded until the
        // second has had its wait.
        Assert.Equal(2, ads.Ads.RecentRequests.Count(r => r.AdUnitId == "reward-unit"));
        Assert.False(admobs.rewardBasedVideo!.IsLoaded());
        ads.Wait();
        Assert.True(admobs.rewardBasedVideo.IsLoaded());
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_load_logs_the_message()
    {
        var ads = new AdsWorld(failureRate: 1.0);
        // The returned component is not needed, since its start already requests the video that
        // fails.
        ads.CreateAdmobs();
        ads.Wait();

        var line = Assert.Single(ads.Log.Lines, l => l.Text.StartsWith("HandleRewardBasedVideoFailedToLoad event received with message: ", StringComparison.Ordinal));
        // Being longer than the prefix shows that a message follows it.
        Assert.True(line.Text.Length > "HandleRewardBasedVideoFailedToLoad event received with message: ".Length);
    }

    [Fact]
    public void AdsLoad_requests_an_interstitial_at_its_first_frame_and_both_popup_handlers_log_the_resume_line()
    {
        var ads = new AdsWorld();
        // Declared outside so that the scene callback can fill them and the test can call their
        // handlers later.
        AdsLoad? load = null;
        Adview? view = null;
        ads.World.Scenes.LoadAdHoc("Ads", _ =>
        {
            var admobs = ads.World.CreateObject("Admobs").AddComponent<Admobs>();
            admobs.inter_adid_android = "inter-unit";
            load = ads.World.CreateObject("Loader").AddComponent<AdsLoad>();
            // Linked during the build, because the loader uses it in its first frame.
            load.Admob = admobs;
            view = ads.World.CreateObject("View").AddComponent<Adview>();
            view.admobs = admobs;
        });
        ads.Frames();

        Assert.Equal(1, ads.LogCount("Leule"));
        // Contains rather than Single, as the list may also hold the rewarded video's request.
        Assert.Contains(ads.Ads.RecentRequests, r => r.AdUnitId == "inter-unit");

        load!.PopupClosedMethod();
        view!.PopupClosedMethod();
        Assert.Equal(2, ads.LogCount("Popup Closed -> Resume Game"));
    }

    [Fact]
    public void AdsLoad_without_its_Admob_is_one_error_line_naming_it()
    {
        var ads = new AdsWorld();
        ads.World.Scenes.LoadAdHoc("Ads", _ => ads.World.CreateObject("Loader").AddComponent<AdsLoad>());
        ads.Frames(3);

        // Three frames ran, so a line repeated in each frame would fail here.
        Assert.Single(ads.Log.Lines, l => l.IsError && l.Text.Contains("Admob", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_Admobs_start_subscribes_to_the_shared_video_and_the_old_scene_s_one_lets_go()
    {
        var ads = new AdsWorld();
        ads.CreateAdmobs();
        // Loads a new scene in the same world. Both components subscribe to one video object, so a
        // handler left over from the first would make the count below 2.
        var second = ads.CreateAdmobs();
        ads.Wait();

        second.RewardShow();
        ads.Frames();

        // The first scene's Admobs went with its scene: only the new one hears the shared video.
        Assert.Equal(1, ads.LogCount("HandleRewardBasedVideoOpened event received"));
    }
}
