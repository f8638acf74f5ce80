using System.Numerics;
using Nova.Engine.UI;
using Nova.Testing.Display;

namespace Nova.App.Tests.EndToEnd;

/// <summary>How the player's ship and its bolts look in a window picture.</summary>
internal static class ShipPicture
{
    public static bool IsHull(PngPixel c) => c.R > 170 && c.G > 180 && c.B > 200;

    /// <summary>The bolts' bright cyan glow: far more green and blue than red, brighter than any teal backdrop.</summary>
    public static bool IsBolt(PngPixel c) => c.B > 200 && c.G > 170 && c.R < c.G - 60;

    /// <summary>
    /// The hull: the biggest white to blue-white blob in the lower half, where the ship flies, above a strip
    /// at the bottom kept out of the search (the banner's).
    /// </summary>
    public static (Vector2 Centre, int Size) Find(PngPicture picture, int bottomStrip = 0) =>
        picture.LargestCluster(new UiRect(0f, picture.Height / 2f, picture.Width, (picture.Height / 2f) - bottomStrip), IsHull);
}
