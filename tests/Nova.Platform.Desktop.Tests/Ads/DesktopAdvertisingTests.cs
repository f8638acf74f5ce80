/*
 * Exercises the desktop ad network from load request to closed card: delays and failures,
 * interstitials, rewarded video, banners, and how a card holds the game beneath it. Most tests
 * drive an AdsFixture, whose ads load after one second of a hand-moved clock. Load answers are
 * queued for the main thread, so a test must move the clock and then step a frame before it can
 * see them. Card timers run on stepped frames instead, at 60 to the second, so the two kinds of
 * time are advanced separately.
 */
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.Platform;
using Nova.Engine.UI;
using Nova.Platform.Desktop.Ads;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests.Ads;

public sealed class DesktopAdvertisingTests
{
    [Fact]
    public void A_load_finishes_after_its_delay_and_is_heard_on_the_next_frame()
    {
        var f = new AdsFixture();
        var ad = f.Interstitial();
        ad.LoadAd(AdsFixture.Plain);

        // The delay is exactly one second: 0.9 falls short of it, and the further 0.2 below brings
        // the clock to 1.1, just past it.
        f.Wait(0.9);
        Assert.False(ad.IsLoaded());
        Assert.Empty(f.Events);

        // The answer arrives between frames and waits in the queue for the main loop.
        f.Clock.Advance(TimeSpan.FromSeconds(0.2));
        Assert.Empty(f.Events);
        Assert.Equal(1, f.World.Platform.MainThread.PendingCount);

        f.World.Step(AdsFixture.Frame);
        Assert.Equal(new[] { "loaded" }, f.Events);
        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void Events_raised_off_the_main_thread_are_handled_on_the_thread_that_runs_the_frame()
    {
        using var log = new Log();
        var queue = new MainThreadQueue(log);
        // No clock is passed here, so the load runs on real time and its answer comes from another
        // thread, which the hand-moved clock could not show.
        var ads = new DesktopAdvertising(log, queue, new DesktopAdvertisingOptions
        {
            FailureRate = 0,
            MinLoadDelay = TimeSpan.FromMilliseconds(1),
            MaxLoadDelay = TimeSpan.FromMilliseconds(5),
        });
        var video = ads.RewardedVideo;
        int? heardOn = null;
        video.Loaded += () => heardOn = Environment.CurrentManagedThreadId;
        video.LoadAd(AdsFixture.Plain, "reward-unit");

        // A real timer on the pool: wait for its answer to be queued (generously; this checks threads, not speed).
        SpinWait.SpinUntil(() => queue.PendingCount > 0, TimeSpan.FromSeconds(30));
        // The answer is already queued, yet the handler has not run: nothing is raised from the
        // timer's own thread.
        Assert.Null(heardOn);
        // Stands in for the part of a frame that empties the queue; handlers run on whichever
        // thread calls it.
        queue.RunPending();

        Assert.Equal(Environment.CurrentManagedThreadId, heardOn);
        Assert.True(video.IsLoaded());
    }

    [Fact]
    public void A_failed_load_raises_its_message_and_leaves_the_ad_unloaded()
    {
        var f = new AdsFixture(failureRate: 1.0);
        var ad = f.Interstitial();
        ad.LoadAd(AdsFixture.Plain);
        f.Wait(1.0);

        // A rate of 1.0 makes the load fail for certain. The message text is left open, but it
        // must not be empty.
        var only = Assert.Single(f.Events);
        Assert.StartsWith("failed: ", only, StringComparison.Ordinal);
        Assert.True(only.Length > "failed: ".Length);
        Assert.False(ad.IsLoaded());

        // Show after a failed load must do nothing, just as it does before a load has finished.
        ad.Show();
        f.World.Step(AdsFixture.Frame);
        Assert.Equal(AdCardKind.None, f.Ads.ShownCard);
    }

    [Fact]
    public void Delays_and_failures_follow_the_seed_and_stay_in_range()
    {
        // Builds a new network for each call, so the 200 draws depend on the seed alone and not on
        // draws made earlier. DrawLoad gives the delay and the failure message, null for success,
        // without waiting.
        static List<(TimeSpan, string?)> Draws(int seed)
        {
            using var log = new Log();
            var ads = new DesktopAdvertising(log, new MainThreadQueue(log), new DesktopAdvertisingOptions
            {
                Seed = seed,
                FailureRate = 0.5,
                MinLoadDelay = TimeSpan.FromSeconds(0.5),
                MaxLoadDelay = TimeSpan.FromSeconds(2),
            });
            var draws = new List<(TimeSpan, string?)>();
            for (var i = 0; i < 200; i++)
            {
                draws.Add(ads.DrawLoad());
            }

            return draws;
        }

        var first = Draws(3);
        Assert.Equal(first, Draws(3));
        Assert.NotEqual(first, Draws(4));
        Assert.All(first, d => Assert.InRange(d.Item1, TimeSpan.FromSeconds(0.5), TimeSpan.FromSeconds(2)));
        // At a rate of 0.5, two hundred draws are plenty to contain both successes and failures.
        Assert.Contains(first, d => d.Item2 is null);
        Assert.Contains(first, d => d.Item2 is not null);
    }

    [Theory]
    [InlineData(double.NaN)]
    [InlineData(-0.5)]
    [InlineData(3.0)]
    public void A_failure_rate_outside_0_to_1_is_one_error_line_and_a_usable_rate(double rate)
    {
        using var log = new Log();
        var ads = new DesktopAdvertising(log, new MainThreadQueue(log), new DesktopAdvertisingOptions { FailureRate = rate, Seed = 1 });

        Assert.Single(log.Lines, l => l.IsError && l.Text.Contains("failure rate", StringComparison.Ordinal));
        var failures = Enumerable.Range(0, 100).Count(_ => ads.DrawLoad().Failure is not null);
        // A rate of 3.0 must act as 1, so all 100 draws fail. For NaN and -0.5 anything from 0 to
        // 40 failures passes, which leaves open the exact rate used in their place.
        Assert.InRange(failures, rate > 1 ? 100 : 0, rate > 1 ? 100 : 40);
    }

    [Fact]
    public void Show_before_the_ad_is_loaded_shows_nothing()
    {
        var f = new AdsFixture();
        var ad = f.Interstitial();
        ad.LoadAd(AdsFixture.Plain);
        // The load has been requested but its second has not passed, so this call has nothing to
        // show.
        ad.Show();
        f.World.Step(AdsFixture.Frame);

        Assert.Empty(f.Events);
        Assert.Equal(AdCardKind.None, f.Ads.ShownCard);
        Assert.Null(f.World.Find("AdScreen"));

        // It still loads and shows normally afterwards.
        f.Wait(1.0);
        // The early Show was not remembered; the card opens only because of this second call, and
        // "opening" is therefore heard once.
        ad.Show();
        f.World.Step(AdsFixture.Frame);
        Assert.Equal(new[] { "loaded", "opening" }, f.Events);
        Assert.Equal(AdCardKind.Interstitial, f.Ads.ShownCard);
    }

    [Fact]
    public void A_loaded_interstitial_shows_once()
    {
        var f = new AdsFixture();
        var ad = f.LoadedInterstitial();
        ad.Show();
        // Show uses up the loaded ad at once, before any frame has run.
        Assert.False(ad.IsLoaded());
        // The close button needs two seconds of frames before it can be tapped; 2.5 leaves a
        // margin.
        f.RunScreenTime(2.5f);
        f.Tap(AdsFixture.CentreOf(f.CloseButton!));

        // With no new load in between, this must not open a second card, so the events still end
        // at "closed".
        ad.Show();
        f.World.Step(AdsFixture.Frame);
        Assert.Equal(new[] { "opening", "closed" }, f.Events);
        Assert.Equal(AdCardKind.None, f.Ads.ShownCard);
    }

    [Fact]
    public void A_destroyed_interstitial_reports_not_loaded_and_drops_a_pending_load()
    {
        var f = new AdsFixture();
        var loaded = f.LoadedInterstitial();
        loaded.Destroy();
        Assert.False(loaded.IsLoaded());
        loaded.Show();

        var pending = f.Interstitial("unit-2");
        pending.LoadAd(AdsFixture.Plain);
        // Destroy comes between two loads: the first is still pending and the second is asked for
        // too late. Five seconds would be enough for both, and neither may be answered.
        pending.Destroy();
        pending.LoadAd(AdsFixture.Plain);
        f.Wait(5.0);

        Assert.Empty(f.Events);
        Assert.False(pending.IsLoaded());
        Assert.Equal(AdCardKind.None, f.Ads.ShownCard);
    }

    [Fact]
    public void Only_the_latest_load_of_an_ad_is_answered()
    {
        var f = new AdsFixture();
        var ad = f.Interstitial();
        ad.LoadAd(AdsFixture.Plain);
        // The first load is due at 1.0 s and the second, asked for at 0.6 s, at 1.6 s. At 1.2 s
        // the replaced load must stay silent, and at 1.8 s only the second has been heard.
        f.Wait(0.6);
        ad.LoadAd(AdsFixture.Plain);
        f.Wait(0.6);
        Assert.Empty(f.Events);
        f.Wait(0.6);
        Assert.Equal(new[] { "loaded" }, f.Events);
    }

    [Fact]
    public void The_close_button_appears_after_two_seconds_of_screen_time_and_only_it_takes_the_pointer()
    {
        var f = new AdsFixture();

        // A game canvas with a full-screen button below the card.
        var game = f.World.CreateObject("Canvas");
        game.AddComponent<RectTransform>();
        game.AddComponent<Canvas>().SortOrder = 10;
        var under = game.CreateChild("Under");
        under.AddComponent<RectTransform>().Stretch();
        under.AddComponent<Image>();
        var gameClicks = 0;
        under.AddComponent<Button>().OnClick.AddListener(() => gameClicks++);

        var ad = f.LoadedInterstitial();
        ad.Show();
        // Stops game time, so the close button can appear only if the card counts screen time.
        f.World.Time.TimeScale = 0f;
        f.World.Step(AdsFixture.Frame);
        var screen = f.World.FindObjectOfType<AdCardScreen>()!;
        // The card already holds its button while World.Find cannot reach it, so the place can be
        // tapped before the button shows.
        var closeAt = AdsFixture.CentreOf(screen.CloseButton!);

        // One frame has run; 108 more make 109, and the three taps below take two each, giving 115
        // frames or about 1.92 s. The 0.2 s after them reaches 127 frames, past the two-second
        // mark of 120.
        f.RunScreenTime(1.8f);
        Assert.Null(f.CloseButton);
        f.Tap(closeAt);
        // The middle of the 720 x 1280 screen, and then its corner: neither a tap on the card nor
        // one near the edge may close it or reach the game's full-screen button.
        f.Tap(new System.Numerics.Vector2(360f, 640f));
        f.Tap(new System.Numerics.Vector2(5f, 5f));
        Assert.Equal(AdCardKind.Interstitial, f.Ads.ShownCard);
        Assert.DoesNotContain("closed", f.Events);

        f.RunScreenTime(0.2f);
        Assert.NotNull(f.CloseButton);
        // The last canvas in the list is the topmost, here the card's own, and it converts the
        // button's place to screen coordinates.
        f.Tap(f.World.Ui.Canvases[^1].CanvasToScreen(closeAt));
        f.World.Step(AdsFixture.Frame);

        Assert.Equal(new[] { "opening", "closed" }, f.Events);
        Assert.Equal(AdCardKind.None, f.Ads.ShownCard);
        Assert.Null(f.World.Find("AdScreen"));
        // Covers the closing tap as well: the press that removes the card must not fall through to
        // the game.
        Assert.Equal(0, gameClicks);

        // With the card gone the game's button works again.
        f.Tap(new System.Numerics.Vector2(360f, 640f));
        Assert.Equal(1, gameClicks);
    }

    [Fact]
    public void Under_the_card_the_game_is_held_and_reads_no_pointer_then_plays_on_as_it_was()
    {
        var f = new AdsFixture();
        // A scale other than 1 shows that the game gets its own value back and not merely the
        // normal speed.
        f.World.Time.TimeScale = 0.2f;
        var ad = f.LoadedInterstitial();
        // Taken after loading, because LoadedInterstitial steps a frame and so moves game time.
        var gameTime = f.World.Time.Time;
        var physicsSteps = f.World.Time.PhysicsStepCount;

        ad.Show();
        // The pointer stays down for all 30 frames, yet the game must read neither a button nor a
        // touch.
        f.World.Input.PointerDown(new System.Numerics.Vector2(360f, 900f));
        for (var i = 0; i < 30; i++)
        {
            f.World.Step(AdsFixture.Frame);
            Assert.False(f.World.Input.GetMouseButton(0));
            Assert.Equal(0, f.World.Input.TouchCount);
        }

        Assert.Equal(gameTime, f.World.Time.Time);
        Assert.Equal(physicsSteps, f.World.Time.PhysicsStepCount);
        // Read while the card is still up: the game is held without its TimeScale being changed,
        // so there is nothing to restore afterwards.
        Assert.Equal(0.2f, f.World.Time.TimeScale);
        // Ends the long press, so that the tap on the close button starts as a new one.
        f.World.Input.PointerUp();
        f.World.Step(AdsFixture.Frame);

        f.RunScreenTime(2.1f);
        f.Tap(f.World.Ui.Canvases[^1].CanvasToScreen(AdsFixture.CentreOf(f.CloseButton!)));
        f.World.Step(AdsFixture.Frame);
        Assert.Equal(AdCardKind.None, f.Ads.ShownCard);

        f.World.Input.PointerDown(new System.Numerics.Vector2(360f, 900f));
        f.World.Step(AdsFixture.Frame);
        Assert.True(f.World.Input.GetMouseButton(0));
        Assert.True(f.World.Time.Time > gameTime);
    }

    /// <summary>
    /// A null pad means the row uses the keyboard; the Key.None row uses the pad's Start button
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape, null)]
    [InlineData(Key.Enter, null)]
    [InlineData(Key.Space, null)]
    [InlineData(Key.None, GamepadButton.Start)]
    public void Under_the_card_the_game_reads_no_key_and_the_key_that_closes_it_stays_with_the_card(Key key, GamepadButton? pad)
    {
        var f = new AdsFixture();
        var ad = f.LoadedInterstitial();
        ad.Show();
        f.World.Step(AdsFixture.Frame);

        // Made after the card's screen, so it reads the keys later in the frame than the card does.
        var seen = f.World.CreateObject("Game").AddComponent<KeyWatch>();
        // The input not under test is pointed at something that is never pressed: Escape in the
        // pad row, South in the keyboard rows. Any press counted therefore comes from the input
        // being tested.
        seen.Key = key == Key.None ? Key.Escape : key;
        seen.Pad = pad ?? GamepadButton.South;
        // Right is never released in this test, so it can show both that the card hides a held key
        // and that the key returns later.
        f.World.Input.PressKey(Key.Right);
        f.World.Input.SetGamepadAxes(new System.Numerics.Vector2(0f, 1f));
        f.RunScreenTime(0.5f);
        Assert.Equal(0f, f.World.Input.GetAxis(InputState.HorizontalAxis));
        Assert.Equal(System.Numerics.Vector2.Zero, f.World.Input.GamepadStick);
        Assert.False(f.World.Input.GetKey(Key.Right));
        Assert.False(f.World.Input.AnyKey);

        // Before the close button shows, the key does nothing.
        Press(f, key, pad);
        Assert.Equal(AdCardKind.Interstitial, f.Ads.ShownCard);

        // With 1 + 30 + 1 frames behind it, this adds 96 for 128 in all, or about 2.13 s. The
        // earlier press came at about half a second, well before the button.
        f.RunScreenTime(1.6f);
        Assert.NotNull(f.CloseButton);
        Press(f, key, pad);
        Assert.Equal(AdCardKind.None, f.Ads.ShownCard);
        Assert.Equal(new[] { "opening", "closed" }, f.Events);
        // The watcher updates after the card and in the frame that closed it, so a press released
        // to the game too soon would be counted here.
        Assert.Equal(0, seen.Presses);

        // From the next frame on the game has its keys again.
        f.World.Step(AdsFixture.Frame);
        // No new press is needed: the key was down all along and is readable again once the card
        // has gone.
        Assert.True(f.World.Input.GetKey(Key.Right));
        Press(f, key, pad);
        Assert.Equal(1, seen.Presses);
    }

    /// <summary>
    /// Holds the key or button for one frame. The release is set after the step, so the game sees
    /// it only on the following frame.
    /// </summary>
    private static void Press(AdsFixture f, Key key, GamepadButton? pad)
    {
        if (pad is { } button)
        {
            f.World.Input.SetGamepadButton(button, true);
            f.World.Step(AdsFixture.Frame);
            f.World.Input.SetGamepadButton(button, false);
        }
        else
        {
            f.World.Input.PressKey(key);
            f.World.Step(AdsFixture.Frame);
            f.World.Input.ReleaseKey(key);
        }
    }

    // A game behaviour updated after the card's screen, counting the presses it reads.
    private sealed class KeyWatch : Behaviour
    {
        public Key Key;
        public GamepadButton Pad;

        public int Presses { get; private set; }

        protected override void Update()
        {
            // The or binds tighter than the conditional, so a key and a button pressed in the same
            // frame count as one.
            Presses += World.Input.GetKeyDown(Key) || World.Input.GetGamepadButtonDown(Pad) ? 1 : 0;
        }
    }

    [Fact]
    public void The_card_draws_above_every_game_canvas_and_survives_a_scene_load()
    {
        var f = new AdsFixture();
        f.World.Scenes.Register(0, "First", _ => { });
        // The second scene brings a canvas with a high sort order, so the card must outrank it
        // although it was created before that canvas.
        f.World.Scenes.Register(1, "Second", _ =>
        {
            var canvas = f.World.CreateObject("Canvas");
            canvas.AddComponent<RectTransform>();
            canvas.AddComponent<Canvas>().SortOrder = 1000;
        });
        f.World.Scenes.LoadSceneNow(0);
        var ad = f.LoadedInterstitial();
        ad.Show();
        // Loaded right after Show, with no frame between: the card's objects must outlive the
        // scene change.
        f.World.Scenes.LoadSceneNow(1);
        f.World.Step(AdsFixture.Frame);

        Assert.Equal(AdCardKind.Interstitial, f.Ads.ShownCard);
        var top = f.World.Ui.Canvases[^1];
        Assert.Equal("AdScreen", top.Name);
        Assert.True(top.SortOrder > 1000);
        Assert.Equal("Teal Reach", f.World.Find("AdScreen/Card/Title")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_rewarded_video_counts_down_then_pays_its_reward_once_and_can_be_closed()
    {
        var f = new AdsFixture();
        var video = f.Ads.RewardedVideo;
        var rewards = new List<AdReward>();
        // The fixture wires events only for interstitials. Loaded is left out here, so the list
        // begins with "opening".
        video.Opening += () => f.Events.Add("opening");
        video.Started += () => f.Events.Add("started");
        video.Rewarded += r => rewards.Add(r);
        video.Closed += () => f.Events.Add("closed");
        video.LoadAd(AdsFixture.Plain, "reward-unit");
        f.Wait(1.0);
        Assert.True(video.IsLoaded());

        video.Show();
        Assert.False(video.IsLoaded());
        f.World.Time.TimeScale = 0f;
        f.World.Step(AdsFixture.Frame);
        Assert.Equal(new[] { "opening", "started" }, f.Events);
        var countdown = f.World.Find("AdScreen/Card/Countdown")!.GetComponent<Text>()!;
        Assert.Equal("Reward in 5", countdown.Value);

        // After 151 frames about 2.52 of five seconds have passed, and the 2.48 left are rounded
        // up to 3. The next 2.3 s stop at about 4.82 s, just before the reward, and the last 0.3 s
        // pass five.
        f.RunScreenTime(2.5f);
        Assert.Equal("Reward in 3", countdown.Value);
        f.RunScreenTime(2.3f);
        Assert.Empty(rewards);
        // Unlike an interstitial, the video has no close button after two seconds; it comes only
        // with the reward.
        Assert.Null(f.CloseButton);

        f.RunScreenTime(0.3f);
        Assert.Equal(new AdReward("coins", 10), Assert.Single(rewards));
        Assert.Equal("Reward earned: 10 coins", countdown.Value);
        f.Tap(AdsFixture.CentreOf(f.CloseButton!));
        f.World.Step(AdsFixture.Frame);

        // Closing the card must not pay a second time.
        Assert.Single(rewards);
        Assert.Equal(new[] { "opening", "started", "closed" }, f.Events);
    }

    [Fact]
    public void Without_a_screen_a_shown_ad_closes_at_once_with_one_error_line()
    {
        var f = new AdsFixture(attachScreen: false);
        // Two rounds, because each ad must open and close while the error line is written for the
        // first only. LoadedInterstitial clears the events between them.
        for (var i = 0; i < 2; i++)
        {
            var ad = f.LoadedInterstitial();
            ad.Show();
            f.World.Step(AdsFixture.Frame);
            Assert.Equal(new[] { "opening", "closed" }, f.Events);
        }

        Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.Contains("no screen", StringComparison.Ordinal));
    }

    [Fact]
    public void A_request_keeps_its_test_devices_in_order_and_the_network_records_it()
    {
        var f = new AdsFixture();
        var request = new AdRequestBuilder().AddTestDevice("SIMULATOR").AddTestDevice(string.Empty).AddTestDevice("ABC").Build();
        // The empty device id keeps its place in the middle; it is neither dropped nor moved.
        Assert.Equal(new[] { "SIMULATOR", string.Empty, "ABC" }, request.TestDevices);

        f.Ads.CreateBanner("banner-unit", AdSize.SmartBanner, AdPosition.Bottom).LoadAd(request);
        // The request is recorded as soon as LoadAd is called, before the clock has moved.
        var recorded = Assert.Single(f.Ads.RecentRequests);
        Assert.Equal("banner-unit", recorded.AdUnitId);
        Assert.Same(request, recorded.Request);
    }

    [Fact]
    public void A_banner_shows_once_loaded_hides_shows_again_and_goes_when_destroyed()
    {
        var f = new AdsFixture();
        var banner = f.Ads.CreateBanner("banner-unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(AdsFixture.Plain);
        Assert.Null(f.Ads.VisibleBanner);

        f.Wait(1.0);
        var strip = f.Ads.VisibleBanner;
        Assert.NotNull(strip);
        Assert.Equal(AdPosition.Bottom, strip.Position);
        Assert.Equal("Teal Reach", strip.Creative.Title);

        banner.Hide();
        Assert.Null(f.Ads.VisibleBanner);
        banner.Show();
        // Show after Hide brings back the same strip, without another load.
        Assert.Same(strip, f.Ads.VisibleBanner);
        banner.Destroy();
        Assert.Null(f.Ads.VisibleBanner);
    }

    [Fact]
    public void No_promotion_of_the_scene_being_played_is_shown_and_one_up_when_its_scene_starts_is_swapped()
    {
        var colour = new Nova.Engine.Rendering.RgbaColor(1f, 1f, 1f);
        // The last argument names the scene an ad promotes; it is matched against the names
        // registered below.
        var f = new AdsFixture(houseAds: [new HouseAd("One", "a", colour, "Planet1"), new HouseAd("Two", "b", colour, "Planet2")]);
        f.World.Scenes.Register(2, "Planet1", _ => { });
        f.World.Scenes.Register(3, "Planet2", _ => { });
        f.World.Scenes.LoadSceneNow(2);
        var banner = f.Ads.CreateBanner("banner-unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(AdsFixture.Plain);
        f.Wait(1.0);
        Assert.Equal("Two", f.Ads.VisibleBanner!.Creative.Title);
        // Repeated twenty times, because a single card could miss the played planet's ad by
        // chance.
        for (var i = 0; i < 20; i++)
        {
            f.LoadedInterstitial().Show();
            Assert.Equal("Two", f.Ads.ShownCreative!.Title);
            f.RunScreenTime(2.1f);
            f.Tap(AdsFixture.CentreOf(f.CloseButton!));
        }

        // Next level: the card goes up, then the planet it promotes loads behind it.
        f.LoadedInterstitial().Show();
        f.World.Scenes.LoadSceneNow(3);
        // Checked without stepping a frame: the scene load itself swaps both the card and the
        // banner, since "Two" now promotes the scene being played.
        Assert.Equal("One", f.Ads.ShownCreative!.Title);
        Assert.Equal("One", f.World.Find("AdScreen/Card/Title")!.GetComponent<Nova.Engine.UI.Text>()!.Value);
        Assert.Equal("One", f.Ads.VisibleBanner!.Creative.Title);
    }

    [Fact]
    public void A_hidden_banner_that_loads_stays_hidden()
    {
        var f = new AdsFixture();
        var banner = f.Ads.CreateBanner("banner-unit", AdSize.SmartBanner, AdPosition.Bottom);
        // Hiding comes before the load, so the banner must remember it when the answer arrives;
        // Show alone then reveals it.
        banner.Hide();
        banner.LoadAd(AdsFixture.Plain);
        f.Wait(1.0);
        Assert.Null(f.Ads.VisibleBanner);
        banner.Show();
        Assert.NotNull(f.Ads.VisibleBanner);
    }

    [Fact]
    public void The_test_services_never_load_an_ad_by_themselves()
    {
        using var world = new World(new WorldOptions { Platform = TestPlatform.Desktop });
        var ad = world.Platform.Ads.CreateInterstitial("unit");
        ad.LoadAd(AdsFixture.Plain);
        // Six hundred frames do not move the network's clock, so a test using these services gets
        // no ad it did not ask time for.
        world.Run(600);
        Assert.False(ad.IsLoaded());

        // The type check proves the clock is moved by hand and also gives access to it; advancing
        // it and stepping a frame then delivers the load.
        var clock = Assert.IsType<ManualTimeProvider>(((DesktopAdvertising)world.Platform.Ads).Options.Clock);
        clock.Advance(TimeSpan.FromSeconds(10));
        world.Step(AdsFixture.Frame);
        Assert.True(ad.IsLoaded());
    }

    [Theory]
    [InlineData("Planet 2 waits beyond the carrier. Fly out and clear its skies!", 20)]
    [InlineData("short", 20)]
    [InlineData("a b c d e f g h i j k l m n o p", 3)]
    public void Card_lines_break_between_words_and_keep_every_word(string text, int width)
    {
        var wrapped = AdCardScreen.Wrap(text, width);

        // Splitting on spaces and line breaks must give the original words in order, so a break
        // takes the place of a space and splits no word.
        Assert.Equal(text.Split(' '), wrapped.Split(' ', '\n'));
        Assert.All(wrapped.Split('\n'), line => Assert.InRange(line.Length, 1, width));
    }
}
