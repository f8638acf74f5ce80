using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>
/// The root of a UI tree, laid out against a reference resolution and scaled to the real screen.
/// Canvas space: origin at the top-left corner of the screen, x right, y down, in reference pixels
/// (screen pixels divided by <see cref="ScaleFactor"/>). The canvas's own rect covers the whole screen,
/// so a window with another aspect than the reference gets a wider or taller canvas, never a cropped one.
/// A canvas below another canvas is laid out as an ordinary part of the outer one; its sort order is unused.
/// </summary>
public sealed class Canvas : Behaviour
{
    public float ReferenceWidth = 720f;

    public float ReferenceHeight = 1280f;

    /// <summary>0 scales by the width ratio, 1 by the height ratio, in between blends the two in log space.</summary>
    public float MatchWidthOrHeight = 0.5f;

    /// <summary>Higher draws on top and is hit first; equal orders keep the order the canvases were switched on.</summary>
    public int SortOrder;

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            if (!IsAttached)
            {
                return 1f;
            }

            return ComputeScaleFactor(World.Screen.Width, World.Screen.Height);
        }
    }

    /// <summary>The whole screen in canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            if (!IsAttached)
            {
                return new UiRect(0f, 0f, ReferenceWidth, ReferenceHeight);
            }

            var scale = ComputeScaleFactor(World.Screen.Width, World.Screen.Height);
            return new UiRect(0f, 0f, World.Screen.Width / scale, World.Screen.Height / scale);
        }
    }

    /// <summary>Not inside another canvas: the canvas that sorts, draws and takes hits.</summary>
    public bool IsRootCanvas => IsAttached && RootOf(GameObject) == this;

    public Vector2 ScreenToCanvas(Vector2 screenPoint) => screenPoint / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

    /// <summary>A canvas-space rectangle in screen pixels, for drawing.</summary>
    public UiRect CanvasToScreen(UiRect rect)
    {
        var scale = ScaleFactor;
        return new UiRect(rect.X * scale, rect.Y * scale, rect.Width * scale, rect.Height * scale);
    }

    /// <summary>The scale-with-screen-size rule: width and height ratios blended in log space.</summary>
    public float ComputeScaleFactor(float screenWidth, float screenHeight)
    {
        if (!(ReferenceWidth > 0f) || !(ReferenceHeight > 0f) || !float.IsFinite(ReferenceWidth) || !float.IsFinite(ReferenceHeight))
        {
            ReportBadReference();
            return 1f;
        }

        if (!(screenWidth > 0f) || !(screenHeight > 0f))
        {
            return 1f;
        }

        var match = float.IsFinite(MatchWidthOrHeight) ? Math.Clamp(MatchWidthOrHeight, 0f, 1f) : 0.5f;
        var logWidth = MathF.Log2(screenWidth / ReferenceWidth);
        var logHeight = MathF.Log2(screenHeight / ReferenceHeight);
        return MathF.Pow(2f, logWidth + ((logHeight - logWidth) * match));
    }

    /// <summary>The outermost canvas at or above an object, or null when it is not part of any.</summary>
    public static Canvas? RootOf(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var canvas = t.GameObject.GetComponent<Canvas>();
            if (canvas is not null)
            {
                found = canvas;
            }
        }

        return found;
    }

    protected internal override void Awake()
    {
        // Children lay themselves out against this object's rect; make sure it has one.
        if (GetComponent<RectTransform>() is null)
        {
            GameObject.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable() => World.Ui.Register(this);

    protected internal override void OnDisable() => World.Ui.Unregister(this);

    private void ReportBadReference()
    {
        if (!IsAttached)
        {
            return;
        }

        World.Log.ErrorOnce(this, "bad reference", $"Canvas '{Name}' has a reference size of {ReferenceWidth} x {ReferenceHeight}; it needs two positive sizes, so it is drawn unscaled.");
    }
}
