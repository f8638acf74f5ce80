namespace Nova.Engine.Platform;

/// <summary>A banner on screen: what it shows and where. The window keeps a strip free for it.</summary>
public sealed record BannerStrip(HouseAd Creative, AdPosition Position, AdSize Size);
