namespace Nova.Engine.Raylib;

/// <summary>A rectangle of window pixels, top-left origin: where a frame is drawn inside the window.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    /// <summary>Width over height of the phone screen the play and menu scenes were laid out for.</summary>
    public const float PortraitAspect = 9f / 16f;

    public static PixelRect Whole(int windowWidth, int windowHeight) =>
        new(0, 0, Math.Max(1, windowWidth), Math.Max(1, windowHeight));

    /// <summary>The frame a scene is drawn into: the whole window for the showcase, else the portrait letterbox.</summary>
    public static PixelRect For(bool wholeWindow, int windowWidth, int windowHeight) =>
        wholeWindow ? Whole(windowWidth, windowHeight) : Letterbox(windowWidth, windowHeight);

    /// <summary>The largest centred area of the given aspect that fits the window; the rest is bars.</summary>
    public static PixelRect Letterbox(int windowWidth, int windowHeight, float aspect = PortraitAspect)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        var width = (int)MathF.Round(windowHeight * aspect);
        var height = windowHeight;
        if (width > windowWidth)
        {
            width = windowWidth;
            height = Math.Max(1, (int)MathF.Round(windowWidth / aspect));
        }

        width = Math.Max(1, width);
        return new PixelRect((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }

    public bool Contains(float x, float y) => x >= X && y >= Y && x < X + Width && y < Y + Height;
}
