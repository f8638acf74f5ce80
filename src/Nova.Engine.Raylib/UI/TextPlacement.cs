using Nova.Engine.UI;

namespace Nova.Engine.Raylib.UI;

/// <summary>Where a block of text and each of its lines go inside a rect for each of the nine anchors.</summary>
internal static class TextPlacement
{
    /// <summary>The top of the first line of a block of the given height.</summary>
    public static float BlockTop(UiRect rect, TextAnchor anchor, float blockHeight) => Row(anchor) switch
    {
        0 => rect.Y,
        1 => rect.Y + ((rect.Height - blockHeight) * 0.5f),
        _ => rect.Bottom - blockHeight,
    };

    /// <summary>The left end of a line of the given width; every line of a block is aligned on its own.</summary>
    public static float LineLeft(UiRect rect, TextAnchor anchor, float lineWidth) => Column(anchor) switch
    {
        0 => rect.X,
        1 => rect.X + ((rect.Width - lineWidth) * 0.5f),
        _ => rect.Right - lineWidth,
    };

    // The anchors run row by row: upper left, upper centre, upper right, middle left ...
    private static int Row(TextAnchor anchor) => Math.Clamp((int)anchor / 3, 0, 2);

    private static int Column(TextAnchor anchor) => Math.Clamp((int)anchor % 3, 0, 2);
}
