using Nova.Engine.Rendering;
using Raylib_cs;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>Engine colours (floats 0..1) as the native library's bytes.</summary>
internal static class RaylibColor
{
    public static Color From(RgbaColor color)
    {
        var (r, g, b, a) = color.ToBytes();
        return new Color(r, g, b, a);
    }
}
