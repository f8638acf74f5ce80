using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Ads;

/// <summary>One load the network was asked for: the ad unit and the request it came with.</summary>
public readonly record struct AdLoadRequest(string AdUnitId, AdRequest Request);
