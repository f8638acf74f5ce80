using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Engine.Raylib.UI;

/// <summary>One graphic resolved to window pixels, with its final colour: everything the painter needs to draw it.</summary>
internal struct UiDrawCommand
{
    public UiDrawKind Kind;

    public Graphic Source;

    /// <summary>The shape's or the text's box in window pixels; for particles, the rect they start from.</summary>
    public UiRect Rect;

    public RgbaColor Color;

    public SpriteShape Shape;

    /// <summary>Only this part of the shape shows (a straight fill of a shape that is not a plain rectangle).</summary>
    public bool HasClip;

    public UiRect Clip;

    /// <summary>A pie-shaped part shows, from <see cref="FillOrigin"/> round through <see cref="FillAmount"/> of a turn.</summary>
    public bool Radial;

    public float FillAmount;

    public int FillOrigin;

    public bool FillClockwise;

    /// <summary>In window pixels.</summary>
    public float CornerRadius;

    /// <summary>Line width of a ring, in window pixels.</summary>
    public float Thickness;

    public string Text;

    /// <summary>Em size in window pixels.</summary>
    public float FontSize;

    public TextAnchor Alignment;

    /// <summary>Lines too wide for the box break between words.</summary>
    public bool WordWrap;

    /// <summary>The text shrinks, down to <see cref="MinFontSize"/>, until it fits the box.</summary>
    public bool BestFit;

    /// <summary>Em size in window pixels.</summary>
    public float MinFontSize;

    public bool Bold;

    /// <summary>Window pixels per canvas unit, for particles placed and sized in canvas units.</summary>
    public float Scale;
}
