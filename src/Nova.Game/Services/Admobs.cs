/*
 * Runs two separate ad flows over the platform's ad service. An interstitial is created and loaded
 * by RequestInterstitial, which other components call, and a later ShowAds displays it if loading
 * has finished by then. The rewarded video is loaded at Start and again after each close, so
 * RewardShow can offer it repeatedly. Both show methods do nothing while their ad is missing or
 * still loading, so callers get no sign that nothing appeared. OnDestroy detaches the handlers
 * from the shared video and from the interstitial currently held.
 */
using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.Platform;

namespace Nova.Game.Services;

/// <summary>The scene's interstitial and rewarded video, on the object "Admobs".</summary>
public sealed class Admobs : Behaviour
{
    /// <summary>The network's single shared rewarded video, taken at the first frame.</summary>
    [NonSerialized]
    public IRewardedVideo? rewardBasedVideo;

    /// <summary>The current interstitial; every request replaces it.</summary>
    [NonSerialized]
    public IInterstitial? interstitial;

    public string appid_android = string.Empty;
    public string inter_adid_android = string.Empty;
    public string reward_adid_android = string.Empty;
    public string appid_ios = string.Empty;
    public string inter_adid_ios = string.Empty;
    public string reward_adid_ios = string.Empty;

    private IAdvertising Ads => World.Platform.Ads;

    /// <summary>
    /// Only starts the load; the ad can be shown once IsLoaded turns true, so call this well ahead
    /// of ShowAds.
    /// </summary>
    public void RequestInterstitial()
    {
        var ad = Ads.CreateInterstitial(inter_adid_android);
        interstitial = ad;
        // Handlers go on before LoadAd, so an event raised during the load already finds them.
        ad.Loaded += HandleOnAdLoaded;
        ad.FailedToLoad += HandleOnAdFailedToLoad;
        ad.Opening += HandleOnAdOpened;
        ad.Closed += HandleOnAdClosed;
        ad.LeavingApplication += HandleOnAdLeavingApplication;
        ad.LoadAd(new AdRequestBuilder().Build());
        World.Log.Info("Leule");
    }

    public void ShowAds()
    {
        if (interstitial is not null && interstitial.IsLoaded())
        {
            interstitial.Show();
            World.Log.Info("Showroi");
        }
    }

    /// <summary>
    /// Has no effect before Start has fetched the shared video, because the field is still null
    /// until then.
    /// </summary>
    public void RewardShow()
    {
        if (rewardBasedVideo is not null && rewardBasedVideo.IsLoaded())
        {
            rewardBasedVideo.Show();
        }
    }

    protected override void Start()
    {
        // The ad service is initialised with the app id before the rewarded video is taken from it
        // and loaded.
        Ads.Initialize(appid_android);
        rewardBasedVideo = Ads.RewardedVideo;
        RequestRewardBasedVideo();

        // The shared video outlives the scene: every start subscribes, and the object's end lets go again.
        rewardBasedVideo.Loaded += HandleRewardBasedVideoLoaded;
        rewardBasedVideo.FailedToLoad += HandleRewardBasedVideoFailedToLoad;
        rewardBasedVideo.Opening += HandleRewardBasedVideoOpened;
        rewardBasedVideo.Started += HandleRewardBasedVideoStarted;
        rewardBasedVideo.Rewarded += HandleRewardBasedVideoRewarded;
        rewardBasedVideo.Closed += HandleRewardBasedVideoClosed;
        rewardBasedVideo.LeavingApplication += HandleRewardBasedVideoLeftApplication;
    }

    protected override void OnDestroy()
    {
        var video = rewardBasedVideo;
        // Null if the object ends before its Start ran; then there is nothing to detach.
        if (video is not null)
        {
            // Else every scene start would leave this object, its scene and its handlers alive on the shared video.
            video.Loaded -= HandleRewardBasedVideoLoaded;
            video.FailedToLoad -= HandleRewardBasedVideoFailedToLoad;
            video.Opening -= HandleRewardBasedVideoOpened;
            video.Started -= HandleRewardBasedVideoStarted;
            video.Rewarded -= HandleRewardBasedVideoRewarded;
            video.Closed -= HandleRewardBasedVideoClosed;
            video.LeavingApplication -= HandleRewardBasedVideoLeftApplication;
        }

        var ad = interstitial;
        // Null when no interstitial was ever requested on this object.
        if (ad is not null)
        {
            ad.Loaded -= HandleOnAdLoaded;
            ad.FailedToLoad -= HandleOnAdFailedToLoad;
            ad.Opening -= HandleOnAdOpened;
            ad.Closed -= HandleOnAdClosed;
            ad.LeavingApplication -= HandleOnAdLeavingApplication;
        }
    }

    /// <summary>
    /// Loads the next rewarded video into the one shared object, unlike interstitials, where each
    /// request creates a new object.
    /// </summary>
    private void RequestRewardBasedVideo()
    {
        rewardBasedVideo?.LoadAd(new AdRequestBuilder().Build(), reward_adid_android);
    }

    private void HandleOnAdLoaded()
    {
    }

    private void HandleOnAdFailedToLoad(string message)
    {
    }

    private void HandleOnAdOpened()
    {
    }

    private void HandleOnAdClosed()
    {
        // Destroys whichever interstitial the field holds when the event arrives. The field keeps
        // its reference and no new ad is requested here, so another needs a new
        // RequestInterstitial call.
        interstitial?.Destroy();
    }

    private void HandleOnAdLeavingApplication()
    {
    }

    private void HandleRewardBasedVideoLoaded()
    {
    }

    private void HandleRewardBasedVideoFailedToLoad(string message)
    {
        World.Log.Info("HandleRewardBasedVideoFailedToLoad event received with message: " + message);
    }

    private void HandleRewardBasedVideoOpened()
    {
        World.Log.Info("HandleRewardBasedVideoOpened event received");
    }

    private void HandleRewardBasedVideoStarted()
    {
        World.Log.Info("HandleRewardBasedVideoStarted event received");
    }

    private void HandleRewardBasedVideoRewarded(AdReward reward)
    {
        // The invariant culture keeps the amount's format in the log independent of the device's
        // language.
        World.Log.Info("User rewarded with: " + reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type);
    }

    private void HandleRewardBasedVideoClosed()
    {
        // A video that was shown is used up, so the next one is loaded as soon as this one closes.
        RequestRewardBasedVideo();
    }

    private void HandleRewardBasedVideoLeftApplication()
    {
        World.Log.Info("HandleRewardBasedVideoLeftApplication event received");
    }
}
