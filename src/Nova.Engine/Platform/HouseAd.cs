using Nova.Engine.Rendering;

namespace Nova.Engine.Platform;

/// <summary>
/// One of the game's own promotions that the desktop ad network shows in place of bought ads: a title,
/// a line under it and the colour its card and banner are drawn in.
/// </summary>
public sealed record HouseAd(string Title, string Line, RgbaColor Accent)
{
    /// <summary>What the network shows when it was given no promotions of its own.</summary>
    public static readonly HouseAd Fallback = new("NovaPatrol", "Thanks for playing!", new RgbaColor(0.2f, 0.55f, 1f));
}
