namespace Nova.Engine.Platform;

/// <summary>The rewarded video: watched to the end, it pays a reward. One at a time.</summary>
public interface IRewardedVideo
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Started;

    event Action<AdReward>? Rewarded;

    event Action? Closed;

    event Action? LeavingApplication;

    void LoadAd(AdRequest request, string adUnitId);

    bool IsLoaded();

    /// <summary>Plays the video when one is loaded; otherwise does nothing.</summary>
    void Show();
}
