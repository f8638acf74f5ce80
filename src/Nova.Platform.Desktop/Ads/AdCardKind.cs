namespace Nova.Platform.Desktop.Ads;

/// <summary>Which kind of full-screen ad card is up.</summary>
public enum AdCardKind
{
    None,
    Interstitial,
    RewardedVideo,
}
