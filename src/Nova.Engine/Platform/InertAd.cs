namespace Nova.Engine.Platform;

/// <summary>
/// Any ad of the inert network: interstitial, banner or rewarded video alike, it never loads, so it never
/// shows, takes no strip of the screen and raises nothing.
/// </summary>
internal sealed class InertAd : IInterstitial, IBannerView, IRewardedVideo
{
    public InertAd(string adUnitId, AdSize size = AdSize.SmartBanner, AdPosition position = AdPosition.Bottom)
    {
        AdUnitId = adUnitId ?? string.Empty;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    public event Action? Loaded
    {
        add { }
        remove { }
    }

    public event Action<string>? FailedToLoad
    {
        add { }
        remove { }
    }

    public event Action? Opening
    {
        add { }
        remove { }
    }

    public event Action? Started
    {
        add { }
        remove { }
    }

    public event Action<AdReward>? Rewarded
    {
        add { }
        remove { }
    }

    public event Action? Closed
    {
        add { }
        remove { }
    }

    public event Action? LeavingApplication
    {
        add { }
        remove { }
    }

    public void LoadAd(AdRequest request)
    {
    }

    public void LoadAd(AdRequest request, string adUnitId)
    {
    }

    public bool IsLoaded() => false;

    public void Show()
    {
    }

    public void Hide()
    {
    }

    public void Destroy()
    {
    }
}
