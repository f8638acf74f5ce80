/*
 * Checks how an AdsManager sets itself up, remains the one instance across scene loads, requests
 * ads and stops game time around an interstitial. Each test builds an AdsWorld and hands it to
 * Create, which loads a scene with one configured manager and runs a frame. Requests go out during
 * that start, but the network answers only after one second of a hand-moved clock, so a test calls
 * Wait before it expects a banner or a loaded slot. Results are read from the manager, the
 * settings keys and the network's request list.
 */
using System.Diagnostics.CodeAnalysis;
using System.Security.Cryptography;
using System.Text;
using Nova.Game.Services;
using Nova.Game.State;
using Nova.Platform.Desktop.Ads;

namespace Nova.Game.Tests.Services;

public sealed class AdsManagerTests
{
    // MD5 of "fixture-device-42", worked out outside this code base.
    private const string FixtureIdMd5 = "23ABB368B72A266D35419BAE997BE520";

    /// <summary>
    /// A second call on the same AdsWorld loads another scene over the first, which is how the
    /// tests get a later, competing manager.
    /// </summary>
    private static AdsManager Create(AdsWorld ads, string sceneName = "First", bool testMode = false, params string[] interstitialIds)
    {
        AdsManager? manager = null;
        ads.World.Scenes.LoadAdHoc(sceneName, _ =>
        {
            var go = ads.World.CreateObject("AdsManager");
            // The object stays inactive until its fields are set, so the manager starts with its
            // ids and test mode in place.
            go.SetActive(false);
            manager = go.AddComponent<AdsManager>();
            manager.Banner_Id = "banner-unit";
            manager.Interstitial_Ids = interstitialIds.ToList();
            manager.test_mode = testMode;
            go.SetActive(true);
        });
        ads.Frames();
        return manager!;
    }

    [Fact]
    public void The_first_manager_sets_up_the_banner_and_one_slot_per_interstitial_id()
    {
        var ads = new AdsWorld();
        var manager = Create(ads, interstitialIds: ["i0", "i1"]);

        Assert.Same(manager, AdsManager.instance);
        // Existence is checked apart from the value, so a default of 0 for a missing key cannot
        // pass for a written one.
        Assert.Equal(0, SaveKeys.Hit.Read(ads.World.Settings));
        Assert.True(SaveKeys.Hit.Exists(ads.World.Settings));
        Assert.True(SaveKeys.Bazookaafter2.Exists(ads.World.Settings));
        Assert.Equal(["i0", "i1"], manager.interstitials!.Select(i => i!.AdUnitId));
        Assert.Equal(["banner-unit", "i0", "i1"], ads.Ads.RecentRequests.Select(r => r.AdUnitId));

        Assert.Null(ads.Ads.VisibleBanner);
        ads.Wait();
        Assert.NotNull(ads.Ads.VisibleBanner);
        Assert.All(manager.interstitials!, i => Assert.True(i!.IsLoaded()));
    }

    [Fact]
    public void A_second_manager_in_a_later_scene_removes_itself_and_makes_no_second_banner()
    {
        var ads = new AdsWorld();
        var first = Create(ads, "First", interstitialIds: ["i0"]);
        ads.Wait();
        // The 9 is a marker: a second manager that repeated the first one's set-up of this key
        // would overwrite it.
        SaveKeys.Bazookaafter2.Write(ads.World.Settings, 9);

        var second = Create(ads, "Second", interstitialIds: ["i0"]);
        ads.Frames();

        Assert.True(second.GameObject.IsDestroyed);
        Assert.False(first.GameObject.IsDestroyed);
        Assert.True(first.GameObject.ActiveInHierarchy);
        Assert.Same(first, AdsManager.instance);
        // The request list spans both scenes, so a single banner entry means the second manager
        // asked for none.
        Assert.Single(ads.Ads.RecentRequests, r => r.AdUnitId == "banner-unit");
        Assert.Equal(9, SaveKeys.Bazookaafter2.Read(ads.World.Settings));
        Assert.NotNull(ads.Ads.VisibleBanner);
    }

    [Fact]
    public void A_later_manager_still_makes_the_hit_key_before_removing_itself()
    {
        var ads = new AdsWorld();
        Create(ads, "First");
        // The raw name ties SaveKeys.Hit to the stored key "hit". The 3 must outlive the second
        // manager's start.
        ads.World.Settings.SetInt("hit", 3);
        Create(ads, "Second");
        Assert.Equal(3, SaveKeys.Hit.Read(ads.World.Settings));
    }

    /// <summary>
    /// The earlier scale is not restored: a game at 0 or 0.25 also comes back at 1.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    [InlineData(0.25f)]
    public void An_interstitial_stops_the_game_while_up_and_closing_it_sets_time_scale_1(float scaleBefore)
    {
        var ads = new AdsWorld();
        var manager = Create(ads, interstitialIds: ["i0"]);
        ads.Wait();
        ads.World.Time.TimeScale = scaleBefore;

        manager.showInterstitial(0);
        ads.Frames();
        Assert.Equal(0f, ads.World.Time.TimeScale);
        ads.CloseCard();

        Assert.Equal(1f, ads.World.Time.TimeScale);

        // Closing loads slot 0 again.
        Assert.Equal(2, ads.Ads.RecentRequests.Count(r => r.AdUnitId == "i0"));
        // The reload needs its own second on the clock before the slot is ready again.
        ads.Wait();
        Assert.True(manager.interstitials![0]!.IsLoaded());
    }

    /// <summary>
    /// With one id only slot 0 exists, so -1 and 1 are the nearest indexes outside on either side.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void ShowInterstitial_of_a_slot_that_does_not_exist_does_nothing(int index)
    {
        var ads = new AdsWorld();
        var manager = Create(ads, interstitialIds: ["i0"]);
        ads.Wait();
        manager.showInterstitial(index);
        ads.Frames();
        Assert.Equal(AdCardKind.None, ads.Ads.ShownCard);
        Assert.Equal(1f, ads.World.Time.TimeScale);
    }

    [Fact]
    public void HideBanner_and_showBanner_switch_the_banner()
    {
        var ads = new AdsWorld();
        var manager = Create(ads);
        ads.Wait();

        // Hiding and showing act inside the call; no frame runs before the checks.
        manager.hideBanner();
        Assert.Null(ads.Ads.VisibleBanner);
        manager.showBanner();
        Assert.NotNull(ads.Ads.VisibleBanner);
    }

    [Theory]
    [InlineData(false, "")]
    [InlineData(true, FixtureIdMd5)]
    public void Requests_carry_SIMULATOR_and_the_device_id_only_in_test_mode(bool testMode, string secondDevice)
    {
        var ads = new AdsWorld();
        Create(ads, testMode: testMode, interstitialIds: ["i0", "i1"]);

        // One banner and two interstitials make three requests.
        Assert.Equal(3, ads.Ads.RecentRequests.Count);
        Assert.All(ads.Ads.RecentRequests, r => Assert.Equal(["SIMULATOR", secondDevice], r.Request.TestDevices));

        // Read for every request, test mode or not.
        Assert.Equal(3, ads.DeviceId.Reads);
    }

    [Fact]
    [SuppressMessage("Security", "CA5351", Justification = "The test-device id is by definition this MD5 hash.")]
    public void The_device_id_is_the_upper_case_hex_MD5_of_the_id_source()
    {
        var ads = new AdsWorld();
        var manager = Create(ads);
        var expected = Convert.ToHexString(MD5.HashData(Encoding.UTF8.GetBytes(FixtureDeviceId.Id)));

        // Checking the fixed constant first makes a changed fixture id fail here, before
        // GetDeviceID is judged.
        Assert.Equal(FixtureIdMd5, expected);
        Assert.Equal(expected, manager.GetDeviceID());
        Assert.Matches("^[0-9A-F]{32}$", manager.GetDeviceID());
    }

    [Fact]
    public void The_manager_survives_scene_loads()
    {
        var ads = new AdsWorld();
        var manager = Create(ads);
        ads.World.Scenes.LoadAdHoc("Next", _ => { });
        ads.Frames();

        Assert.False(manager.IsDestroyed);
        Assert.Same(manager, ads.World.FindObjectOfType<AdsManager>());
    }
}
