using System.Numerics;
using Raylib_cs;

namespace Nova.Benchmarks.Rendering;

/// <summary>
/// One canvas draw in window pixels. A clip, when set, cuts the shape to that rect. Text is one line at a
/// rounded top-left, drawn from the atlas the engine would pick (<see cref="FontPath"/> rasterised at
/// <see cref="AtlasSize"/>) at <see cref="PixelSize"/>; a bold line without a bold face is drawn a second
/// time <see cref="BoldOffset"/> pixels to the right, as the engine does.
/// </summary>
internal readonly record struct CapturedCanvasItem(
    CanvasItemKind Kind,
    Color Color,
    Rectangle Rect,
    float Roundness = 0f,
    bool HasClip = false,
    Rectangle Clip = default,
    string Text = "",
    string FontPath = "",
    int AtlasSize = 0,
    float PixelSize = 0f,
    Vector2 Position = default,
    float BoldOffset = 0f);
