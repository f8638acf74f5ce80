namespace Nova.Engine.Platform;

/// <summary>A full-screen ad. A loaded one can be shown once; a destroyed one reports not loaded for good.</summary>
public interface IInterstitial
{
    string AdUnitId { get; }

    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Closed;

    event Action? LeavingApplication;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    /// <summary>Shows the ad when it is loaded; otherwise does nothing.</summary>
    void Show();

    void Destroy();
}
