using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Game.Player;

/// <summary>
/// Keeps one weapon button of the play panel beside the ship: the button's own tag ("MissilBtn",
/// "RehealBtn" or "LaserBtn") picks the ship's anchor it follows on the screen. Near the frame's walls the
/// button stops at the edge, whole and reachable: <see cref="edgeMargin"/> inside the canvas, and
/// <see cref="topInset"/> below its top (under the HUD's strip).
/// </summary>
public sealed class Testing : Behaviour
{
    // The ship's anchors, found at the first frame.
    public Transform? missilBtnPosition;
    public Transform? rehealBtnPosition;
    public Transform? laserBtnPosition;

    /// <summary>Canvas units the button keeps from the canvas's left, right and bottom edges.</summary>
    public float edgeMargin;

    /// <summary>Canvas units the button keeps from the canvas's top edge.</summary>
    public float topInset;

    private RectTransform? rect;

    protected override void Start()
    {
        var player = World.FindWithTag(SceneNames.PlayerTag);
        if (player is null)
        {
            World.Log.Error($"Testing on \"{Name}\": there is no active object tagged \"Player\"; the button stays where it is.");
            return;
        }

        missilBtnPosition = Anchor(player, SceneNames.MissilBtnPositionChild);
        rehealBtnPosition = Anchor(player, SceneNames.ReheallBtnPositionChild);
        laserBtnPosition = Anchor(player, SceneNames.LaserBtnPositionChild);
    }

    protected override void FixedUpdate()
    {
        var anchor = GameObject.Tag switch
        {
            SceneNames.MissilBtnTag => missilBtnPosition,
            SceneNames.RehealBtnTag => rehealBtnPosition,
            SceneNames.LaserBtnTag => laserBtnPosition,
            _ => null,
        };

        // The ship is gone after game over: the button stays where it was last.
        if (anchor is null || anchor.IsDestroyed)
        {
            return;
        }

        var camera = World.Rendering.MainCamera;
        if (camera is null)
        {
            World.Log.ErrorOnce(this, "camera", $"Testing on \"{Name}\": there is no main camera; the button cannot follow the ship.");
            return;
        }

        var screen = camera.WorldToScreenPoint(anchor.Position);
        PlaceAt(new Vector2(screen.X, screen.Y));
    }

    /// <summary>Moves the button so that its pivot lies at a screen point, as near as the canvas's edges allow.</summary>
    internal void PlaceAt(Vector2 screenPoint)
    {
        rect ??= GetComponent<RectTransform>();
        var canvas = Canvas.RootOf(GameObject);
        if (rect is null || canvas is null)
        {
            World.Log.ErrorOnce(this, "rect", $"Testing on \"{Name}\": the button has no RectTransform inside a Canvas; it cannot be placed.");
            return;
        }

        var point = canvas.ScreenToCanvas(screenPoint);
        var parent = rect.Transform.Parent is { } p ? RectTransform.RectOf(p.GameObject) : canvas.Rect;
        var anchorPoint = Vector2.Lerp(parent.PointAt(rect.AnchorMin), parent.PointAt(rect.AnchorMax), rect.Pivot);
        rect.AnchoredPosition = point - anchorPoint;

        var bounds = canvas.Rect;
        var placed = rect.Rect;
        var shift = new Vector2(
            Inside(placed.Left, placed.Right, bounds.Left + edgeMargin, bounds.Right - edgeMargin),
            Inside(placed.Top, placed.Bottom, bounds.Top + topInset, bounds.Bottom - edgeMargin));
        if (shift != Vector2.Zero)
        {
            rect.AnchoredPosition += shift;
        }
    }

    // How far to move a span so it lies between low and high; a span too long for the room keeps to low.
    private static float Inside(float start, float end, float low, float high) =>
        start < low ? low - start : end > high ? MathF.Max(high - end, low - start) : 0f;

    private Transform? Anchor(GameObject player, string name)
    {
        var anchor = player.Transform.Find(name);
        if (anchor is null)
        {
            World.Log.Error($"Testing on \"{Name}\": the ship \"{player.Name}\" has no child \"{name}\".");
        }

        return anchor;
    }
}
