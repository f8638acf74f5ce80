using System.Numerics;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Engine.Raylib.UI;

/// <summary>
/// How a widget's state shows on its graphics: the state tint of the target graphic (with hover made
/// visible when the widget's own colours barely differ), and a pressed button or toggle drawn a little
/// smaller together with everything on it.
/// </summary>
internal static class WidgetLook
{
    /// <summary>Size of a held button or toggle, and of its label, against its normal size.</summary>
    public const float PressedScale = 0.94f;

    // Smaller channel changes are hard to see on a small button.
    private const float VisibleChannelStep = 0.08f;
    private const float VisibleAlphaStep = 0.15f;

    public static void Resolve(Graphic graphic, out RgbaColor color, out float scale, out Vector2 pivot)
    {
        color = graphic.DrawColor;
        scale = 1f;
        pivot = default;
        Selectable? tinter = null;
        var pressFound = false;
        for (var t = graphic.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not Selectable { IsDestroyed: false } selectable || !selectable.IsActiveAndEnabled)
                {
                    continue;
                }

                if (tinter is null && selectable.TargetGraphic == graphic)
                {
                    tinter = selectable;
                }

                // Sliders keep their size: shrinking under a dragging pointer would move the handle away from it.
                if (!pressFound && selectable is Button or Toggle && selectable.State == SelectionState.Pressed)
                {
                    pressFound = true;
                    scale = PressedScale;
                    pivot = selectable.Rect.Center;
                }
            }

            if (pressFound && tinter is not null)
            {
                break;
            }
        }

        if (tinter is { State: SelectionState.Highlighted })
        {
            color = HoverColor(graphic.OwnColor, tinter.NormalColor, tinter.HighlightedColor);
        }
    }

    /// <summary>The hover colour, pushed lighter (or, on an already light graphic, darker) when the tints alone would not show it.</summary>
    public static RgbaColor HoverColor(RgbaColor own, RgbaColor normalTint, RgbaColor highlightTint)
    {
        var normal = own * normalTint;
        var hover = own * highlightTint;
        if (VisiblyDifferent(normal, hover))
        {
            return hover;
        }

        var luminance = (0.299f * hover.R) + (0.587f * hover.G) + (0.114f * hover.B);
        return luminance < 0.7f
            ? new RgbaColor(Lighten(hover.R), Lighten(hover.G), Lighten(hover.B), hover.A)
            : new RgbaColor(hover.R * 0.92f, hover.G * 0.92f, hover.B * 0.92f, hover.A);
    }

    public static bool VisiblyDifferent(RgbaColor a, RgbaColor b) =>
        MathF.Abs(a.R - b.R) >= VisibleChannelStep
        || MathF.Abs(a.G - b.G) >= VisibleChannelStep
        || MathF.Abs(a.B - b.B) >= VisibleChannelStep
        || MathF.Abs(a.A - b.A) >= VisibleAlphaStep;

    public static UiRect ScaleAbout(UiRect rect, Vector2 pivot, float scale)
    {
        if (scale == 1f)
        {
            return rect;
        }

        var min = pivot + ((rect.Min - pivot) * scale);
        return new UiRect(min.X, min.Y, rect.Width * scale, rect.Height * scale);
    }

    private static float Lighten(float channel) => channel + ((1f - channel) * 0.25f);
}
