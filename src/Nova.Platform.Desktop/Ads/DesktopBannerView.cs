using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Ads;

/// <summary>A banner strip showing a house promotion; it appears once loaded unless hidden.</summary>
internal sealed class DesktopBannerView : DesktopAd, IBannerView
{
    private bool _loaded;
    private bool _hidden;
    private BannerStrip? _strip;

    public DesktopBannerView(DesktopAdvertising network, string adUnitId, AdSize size, AdPosition position)
        : base(network, "banner")
    {
        AdUnitId = adUnitId ?? string.Empty;
        Size = size;
        Position = position;
    }

    public string AdUnitId { get; }

    public AdSize Size { get; }

    public AdPosition Position { get; }

    /// <summary>What the strip shows while the banner is visible, else null.</summary>
    public BannerStrip? Strip => _loaded && !_hidden && !IsDestroyed ? _strip : null;

    public void LoadAd(AdRequest request) => StartLoad(AdUnitId, request);

    public void Show()
    {
        _hidden = false;
        Network.BannersChanged();
    }

    public void Hide()
    {
        _hidden = true;
        Network.BannersChanged();
    }

    public override void Destroy()
    {
        base.Destroy();
        Network.BannerDestroyed(this);
    }

    /// <summary>Draws another promotion when the shown one is of the scene that has started.</summary>
    internal void Repromote(string scene)
    {
        if (_strip is { } strip && DesktopAdvertising.Promotes(strip.Creative, scene))
        {
            _strip = strip with { Creative = Network.NextCreative() };
        }
    }

    protected override void LoadSucceeded()
    {
        _loaded = true;
        _strip = new BannerStrip(Network.NextCreative().In(Network.Texts), Position, Size);
        Network.BannersChanged();
    }
}
