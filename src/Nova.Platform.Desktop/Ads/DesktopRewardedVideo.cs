/*
 * Runs one rewarded video through load and show. LoadAd hands over to the base class, whose
 * delayed result sets the loaded flag through LoadSucceeded on the main loop; Show spends that
 * flag and gives the network a card whose callbacks post the reward and closing events.
 */
using System.Globalization;
using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Ads;

/// <summary>The shared rewarded video: a countdown card that pays its reward when the count ends.</summary>
internal sealed class DesktopRewardedVideo : DesktopAd, IRewardedVideo
{
    /// <summary>
    /// Set by a successful load, cleared by Show; a later load that fails leaves it set.
    /// </summary>
    private bool _loaded;
    private string _adUnitId = string.Empty;

    public DesktopRewardedVideo(DesktopAdvertising network)
        : base(network, "rewarded video")
    {
    }

    public event Action? Opening;

    public event Action? Started;

    public event Action<AdReward>? Rewarded;

    public event Action? Closed;

    // Nothing on a house card leads out of the game, so this never fires on the desktop.
    public event Action? LeavingApplication
    {
        add { }
        remove { }
    }

    public void LoadAd(AdRequest request, string adUnitId)
    {
        _adUnitId = adUnitId ?? string.Empty;
        StartLoad(_adUnitId, request);
    }

    public bool IsLoaded() => _loaded;

    public void Show()
    {
        if (!_loaded)
        {
            return;
        }

        // Returning before the flag is cleared keeps the load for a later Show.
        if (Network.IsCardShowing)
        {
            Network.Log.Info($"Ads: rewarded video '{_adUnitId}' waits: another ad is on screen");
            return;
        }

        _loaded = false;
        var options = Network.Options;
        var reward = new AdReward(options.RewardType, options.RewardAmount);
        // Posted ahead of ShowCard because, without a screen, that call pays and closes the card
        // before it returns.
        Raise(() => Opening);
        Raise(() => Started);
        Network.ShowCard(new AdCard(
            AdCardKind.RewardedVideo,
            Network.NextCreative(),
            options.RewardedVideoSeconds,
            rewardAfter: options.RewardedVideoSeconds,
            onReward: () => Network.Post(() => Rewarded?.Invoke(reward)),
            onClosed: () => Raise(() => Closed),
            rewardText: "Reward earned: " + RewardWords(reward),
            rewardAmount: RewardWords(reward)));
    }

    protected override void LoadSucceeded() => _loaded = true;

    /// <summary>
    /// Invariant culture keeps the decimal point: 2.5 and "coins" give "2.5 coins" under any system
    /// locale.
    /// </summary>
    private static string RewardWords(AdReward reward) => reward.Amount.ToString(CultureInfo.InvariantCulture) + " " + reward.Type;
}
