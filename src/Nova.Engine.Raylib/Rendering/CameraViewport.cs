using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>
/// Where one camera draws, in framebuffer pixels with GL's bottom-left origin: the whole camera rectangle
/// (the projection spans it, even past the frame's edge) and the part of it inside the frame (scissor).
/// </summary>
internal readonly record struct CameraViewport(
    int X,
    int Y,
    int Width,
    int Height,
    int ScissorX,
    int ScissorY,
    int ScissorWidth,
    int ScissorHeight,
    float Aspect)
{
    /// <summary>
    /// The camera's rectangle (fractions from the frame's top-left) inside the frame (window pixels,
    /// top-left origin); false when nothing of it is left to draw into.
    /// </summary>
    public static bool TryCreate(ViewportRect rect, PixelRect frame, int framebufferHeight, out CameraViewport result)
    {
        result = default;
        var left = frame.X + (rect.X * frame.Width);
        var top = frame.Y + (rect.Y * frame.Height);
        var width = rect.Width * frame.Width;
        var height = rect.Height * frame.Height;
        if (!(width >= 1f && height >= 1f) || !float.IsFinite(left) || !float.IsFinite(top)
            || !float.IsFinite(width) || !float.IsFinite(height))
        {
            return false;
        }

        var x0 = (int)MathF.Round(left);
        var y0 = (int)MathF.Round(top);
        var x1 = (int)MathF.Round(left + width);
        var y1 = (int)MathF.Round(top + height);
        var clipX0 = Math.Max(x0, frame.X);
        var clipY0 = Math.Max(y0, frame.Y);
        var clipX1 = Math.Min(x1, frame.X + frame.Width);
        var clipY1 = Math.Min(y1, frame.Y + frame.Height);
        if (clipX1 <= clipX0 || clipY1 <= clipY0)
        {
            return false;
        }

        result = new CameraViewport(
            x0,
            framebufferHeight - y1,
            x1 - x0,
            y1 - y0,
            clipX0,
            framebufferHeight - clipY1,
            clipX1 - clipX0,
            clipY1 - clipY0,
            width / height);
        return true;
    }

    /// <summary>
    /// The clip-space change (for row vectors, applied after a projection) that draws what a projection
    /// shows in <paramref name="inner"/> into <paramref name="outer"/> at the same scale and place, so the
    /// view reaches on past the inner area's edges.
    /// </summary>
    public static System.Numerics.Matrix4x4 Widening(CameraViewport inner, CameraViewport outer)
    {
        var sx = inner.Width / (float)outer.Width;
        var sy = inner.Height / (float)outer.Height;

        // GL's origin is bottom-left, so both offsets are measured upwards and rightwards alike.
        var ox = ((inner.X + (inner.Width * 0.5f)) - (outer.X + (outer.Width * 0.5f))) / (outer.Width * 0.5f);
        var oy = ((inner.Y + (inner.Height * 0.5f)) - (outer.Y + (outer.Height * 0.5f))) / (outer.Height * 0.5f);
        return new System.Numerics.Matrix4x4(
            sx, 0f, 0f, 0f,
            0f, sy, 0f, 0f,
            0f, 0f, 1f, 0f,
            ox, oy, 0f, 1f);
    }
}
