using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Ads;

/// <summary>How the desktop ad network behaves: how long loads take, how often they fail, what it shows.</summary>
public sealed class DesktopAdvertisingOptions
{
    /// <summary>Seed of the load delays, failures and choice of promotion; null draws one.</summary>
    public int? Seed { get; init; }

    /// <summary>Share of loads that fail, 0 to 1.</summary>
    public double FailureRate { get; init; } = 0.1;

    public TimeSpan MinLoadDelay { get; init; } = TimeSpan.FromSeconds(0.4);

    public TimeSpan MaxLoadDelay { get; init; } = TimeSpan.FromSeconds(2.0);

    /// <summary>The clock loads are timed on (tests pass one that moves only when told to).</summary>
    public TimeProvider Clock { get; init; } = TimeProvider.System;

    /// <summary>Seconds of screen time before an interstitial's close button appears.</summary>
    public float CloseButtonDelay { get; init; } = 2f;

    /// <summary>Seconds a rewarded video plays before it pays and can be closed.</summary>
    public float RewardedVideoSeconds { get; init; } = 5f;

    public string RewardType { get; init; } = "coins";

    public double RewardAmount { get; init; } = 10;

    /// <summary>The game's own promotions the cards and banners show; empty gives <see cref="HouseAd.Fallback"/>.</summary>
    public IReadOnlyList<HouseAd> HouseAds { get; init; } = Array.Empty<HouseAd>();
}
