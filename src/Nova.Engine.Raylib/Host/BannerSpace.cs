using Nova.Engine.Platform;

namespace Nova.Engine.Raylib.Host;

/// <summary>
/// Where a shown banner goes: a strip across the window's bottom (or top) edge, outside the play area,
/// which is fitted into the rest of the window. The strip is 50 pixels high on the 540 x 960 phone
/// screen and scales with the window's smaller ratio to that screen. Letterboxed scenes keep the strip
/// free from their first frame, banner or not, so their frame never jumps when one arrives.
/// </summary>
internal static class BannerSpace
{
    public const float ReferenceHeight = 50f;

    public static int StripHeight(int windowWidth, int windowHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var scale = MathF.Min(windowWidth / (float)Core.Screen.DefaultWidth, windowHeight / (float)Core.Screen.DefaultHeight);
        return Math.Max(1, (int)MathF.Round(ReferenceHeight * scale));
    }

    /// <summary>The window split into the area left for the frame and the banner's strip.</summary>
    public static (PixelRect Area, PixelRect Strip) Split(int windowWidth, int windowHeight, AdPosition position)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var strip = StripHeight(windowWidth, windowHeight);
        var rest = Math.Max(1, windowHeight - strip);
        return position == AdPosition.Top
            ? (new PixelRect(0, strip, windowWidth, rest), new PixelRect(0, 0, windowWidth, strip))
            : (new PixelRect(0, 0, windowWidth, rest), new PixelRect(0, rest, windowWidth, strip));
    }

    /// <summary>The frame a scene is drawn into while a banner takes its strip: fitted into the rest, in window pixels.</summary>
    public static PixelRect Viewport(bool wholeWindow, PixelRect area)
    {
        var inner = PixelRect.For(wholeWindow, area.Width, area.Height);
        return inner with { X = inner.X + area.X, Y = inner.Y + area.Y };
    }

    /// <summary>
    /// Where a frame goes: the frame itself, the area a backdrop may fill around it, and the strip kept for
    /// the banner (none only for a whole-window scene without a banner). A letterboxed scene keeps the bottom
    /// strip whether a banner shows or not; a shown banner's own edge wins.
    /// </summary>
    public static (PixelRect Frame, PixelRect Area, PixelRect? Strip) Layout(bool wholeWindow, int windowWidth, int windowHeight, AdPosition? banner)
    {
        if (banner is null && wholeWindow)
        {
            var whole = PixelRect.Whole(windowWidth, windowHeight);
            return (whole, whole, null);
        }

        var (area, strip) = Split(windowWidth, windowHeight, banner ?? AdPosition.Bottom);
        return (Viewport(wholeWindow, area), area, strip);
    }
}
