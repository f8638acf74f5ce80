namespace Nova.Engine.Platform;

/// <summary>Which kind of full-screen ad card is up.</summary>
public enum AdCardKind
{
    None,
    Interstitial,
    RewardedVideo,
}
