using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Ads;

/// <summary>A full-screen house promotion with a close button that appears after a short while.</summary>
internal sealed class DesktopInterstitial : DesktopAd, IInterstitial
{
    private bool _loaded;

    public DesktopInterstitial(DesktopAdvertising network, string adUnitId)
        : base(network, "interstitial")
    {
        AdUnitId = adUnitId ?? string.Empty;
    }

    public string AdUnitId { get; }

    public event Action? Opening;

    public event Action? Closed;

    // Nothing on a house card leads out of the game, so this never fires on the desktop.
    public event Action? LeavingApplication
    {
        add { }
        remove { }
    }

    public void LoadAd(AdRequest request) => StartLoad(AdUnitId, request);

    public bool IsLoaded() => _loaded && !IsDestroyed;

    public void Show()
    {
        if (!IsLoaded())
        {
            return;
        }

        if (Network.IsCardShowing)
        {
            Network.Log.Info($"Ads: interstitial '{AdUnitId}' waits: another ad is on screen");
            return;
        }

        // Shown once: it needs a new load before it can show again.
        _loaded = false;
        Raise(() => Opening);
        Network.ShowCard(new AdCard(
            AdCardKind.Interstitial,
            Network.NextCreative(),
            Network.Options.CloseButtonDelay,
            rewardAfter: null,
            onReward: null,
            onClosed: () => Raise(() => Closed)));
    }

    protected override void LoadSucceeded() => _loaded = true;
}
