using Nova.Engine.Rendering;

namespace Nova.Engine.Platform;

/// <summary>
/// One of the game's own promotions that the desktop ad network shows in place of bought ads: a title,
/// a line under it, the colour its card and banner are drawn in, and the name of the scene it promotes
/// (null for none), which is never shown while that scene is played.
/// </summary>
public sealed record HouseAd(string Title, string Line, RgbaColor Accent, string? Scene = null)
{
    /// <summary>What the network shows when it was given no promotions of its own.</summary>
    public static readonly HouseAd Fallback = new("NovaPatrol", "Thanks for playing!", new RgbaColor(0.2f, 0.55f, 1f));
}
