namespace Nova.Engine.Platform;

/// <summary>An ad network that never loads anything and says nothing: what a world has when it was given no network.</summary>
internal sealed class InertAdvertising : IAdvertising
{
    public IRewardedVideo RewardedVideo { get; } = new InertAd(string.Empty);

    public BannerStrip? VisibleBanner => null;

    public bool FullScreenAdShowing => false;

    public void AttachScreen(Core.World world)
    {
        // Nothing is ever shown, so there is nothing to show it on.
    }

    public void Initialize(string appId)
    {
    }

    public IInterstitial CreateInterstitial(string adUnitId) => new InertAd(adUnitId);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position) => new InertAd(adUnitId, size, position);
}
