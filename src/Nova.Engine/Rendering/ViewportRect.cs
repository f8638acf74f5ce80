namespace Nova.Engine.Rendering;

/// <summary>
/// A part of the screen in fractions of its size, measured like window pixels: x from the left edge,
/// y from the TOP edge. <see cref="Full"/> is the whole screen.
/// </summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0f, 0f, 1f, 1f);
}
