namespace Nova.Engine.Platform;

/// <summary>A banner strip; it appears once loaded, unless hidden.</summary>
public interface IBannerView
{
    string AdUnitId { get; }

    AdSize Size { get; }

    AdPosition Position { get; }

    event Action? Loaded;

    event Action<string>? FailedToLoad;

    void LoadAd(AdRequest request);

    void Show();

    void Hide();

    void Destroy();
}
