using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>
/// Where a UI object sits inside its parent's rect. Every vector here uses canvas space: x right, y down,
/// so an anchor or pivot of (0,0) means the top-left corner and (1,1) the bottom-right.
/// The rect is worked out from the parent chain on every read, so it is never stale after a change
/// anywhere above. The transform's position, rotation and scale are not part of the layout.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Top-left corner of the anchor box, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMin = new(0.5f, 0.5f);

    /// <summary>Bottom-right corner of the anchor box, as a fraction of the parent rect.</summary>
    public Vector2 AnchorMax = new(0.5f, 0.5f);

    /// <summary>The point of this rect that <see cref="AnchoredPosition"/> places, as a fraction of its own size.</summary>
    public Vector2 Pivot = new(0.5f, 0.5f);

    /// <summary>Offset of the pivot from the anchor box's point at the same fraction (its centre for centred anchors).</summary>
    public Vector2 AnchoredPosition;

    /// <summary>The size minus the anchor box's size: the plain size when both anchors coincide.</summary>
    public Vector2 SizeDelta = new(100f, 100f);

    /// <summary>Position and size in canvas space.</summary>
    public UiRect Rect => RectOf(GameObject);

    public bool Contains(Vector2 canvasPoint) => Rect.Contains(canvasPoint);

    /// <summary>This rect laid out inside a given parent rect.</summary>
    public UiRect PlaceIn(UiRect parent)
    {
        var anchorMin = parent.PointAt(AnchorMin);
        var anchorMax = parent.PointAt(AnchorMax);
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotPoint = Vector2.Lerp(anchorMin, anchorMax, Pivot) + AnchoredPosition;

        // The object's own scale grows or shrinks the rect about its pivot (a pulsing icon, a pressed button).
        var scale = Transform.LocalScale;
        size *= new Vector2(scale.X, scale.Y);
        var min = pivotPoint - (size * Pivot);
        return new UiRect(min.X, min.Y, size.X, size.Y);
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent rect exactly.</summary>
    public void Stretch() => SetInsets(0f, 0f, 0f, 0f);

    /// <summary>Fills the parent rect less a margin on each side.</summary>
    public void SetInsets(float left, float top, float right, float bottom)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        SizeDelta = new Vector2(-(left + right), -(top + bottom));
        AnchoredPosition = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
    }

    /// <summary>Makes the rect this size under the current anchors and parent.</summary>
    public void SetSize(Vector2 size)
    {
        var parent = Transform.Parent;
        var parentSize = parent is null ? Vector2.Zero : RectOf(parent.GameObject).Size;
        SizeDelta = size - ((AnchorMax - AnchorMin) * parentSize);
    }

    /// <summary>
    /// The canvas-space rect of any object: a root canvas covers the screen, an object with a rect
    /// transform is placed in its parent's rect, and one without takes its parent's rect unchanged.
    /// </summary>
    public static UiRect RectOf(GameObject go) => RectOf(go, out _);

    private static UiRect RectOf(GameObject go, out bool insideCanvas)
    {
        var parent = go.Transform.Parent;
        var parentRect = default(UiRect);
        var parentInside = false;
        if (parent is not null)
        {
            parentRect = RectOf(parent.GameObject, out parentInside);
        }

        if (!parentInside && go.GetComponent<Canvas>() is { } canvas)
        {
            insideCanvas = true;
            return canvas.Rect;
        }

        insideCanvas = parentInside;
        var own = go.GetComponent<RectTransform>();
        return own is null ? parentRect : own.PlaceIn(parentRect);
    }
}
