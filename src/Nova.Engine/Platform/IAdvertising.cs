namespace Nova.Engine.Platform;

/// <summary>
/// The advertising network: interstitials, the banner and the one rewarded video. Every event of the ads
/// it makes is raised on the main loop (through <see cref="MainThreadQueue"/>), never during the call that
/// caused it.
/// </summary>
public interface IAdvertising
{
    /// <summary>The world whose screen shows the full-window ads; the world hands itself over when it is made.</summary>
    void AttachScreen(Core.World world);

    /// <summary>The banner on screen, if any: the window keeps a strip free for it.</summary>
    BannerStrip? VisibleBanner { get; }

    /// <summary>An interstitial or rewarded video covers the screen: what is behind it should wait.</summary>
    bool FullScreenAdShowing { get; }

    /// <summary>Prepares the network for an application id; loads work before it too.</summary>
    void Initialize(string appId);

    /// <summary>The rewarded video: one shared instance for the whole run.</summary>
    IRewardedVideo RewardedVideo { get; }

    /// <summary>A new interstitial for an ad unit; it shows nothing until loaded.</summary>
    IInterstitial CreateInterstitial(string adUnitId);

    /// <summary>A new banner for an ad unit; it appears once loaded.</summary>
    IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position);
}
