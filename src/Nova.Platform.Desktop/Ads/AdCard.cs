using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Ads;

/// <summary>A full-screen ad on its way to the screen: what it shows and what happens as it plays and closes.</summary>
internal sealed class AdCard
{
    private readonly Action? _onReward;
    private readonly Action _onClosed;
    private bool _rewarded;
    private bool _closed;

    public AdCard(AdCardKind kind, HouseAd creative, float closeAfter, float? rewardAfter, Action? onReward, Action onClosed, string rewardText = "", string rewardAmount = "")
    {
        RewardText = rewardText;
        RewardAmount = rewardAmount;
        Kind = kind;
        Creative = creative;
        CloseAfter = float.IsFinite(closeAfter) ? Math.Max(0f, closeAfter) : 0f;
        RewardAfter = rewardAfter is { } r && float.IsFinite(r) ? Math.Max(0f, r) : null;
        _onReward = onReward;
        _onClosed = onClosed;
    }

    public AdCardKind Kind { get; }

    /// <summary>What it promotes; swapped when the scene it promotes starts behind it.</summary>
    public HouseAd Creative { get; set; }

    /// <summary>Seconds on screen before the close button appears.</summary>
    public float CloseAfter { get; }

    /// <summary>Seconds on screen before the reward is paid; null for cards without one.</summary>
    public float? RewardAfter { get; }

    /// <summary>What the card says once the reward is paid.</summary>
    public string RewardText { get; }

    /// <summary>What the reward is, in the words the reward line of the text tables fills in.</summary>
    public string RewardAmount { get; }

    public bool IsRewarded => _rewarded;

    public bool IsClosed => _closed;

    public void PayReward()
    {
        if (_rewarded || _closed || _onReward is null)
        {
            return;
        }

        _rewarded = true;
        _onReward();
    }

    public void Close()
    {
        if (_closed)
        {
            return;
        }

        _closed = true;
        _onClosed();
    }
}
