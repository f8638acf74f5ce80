using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Game.Player;

/// <summary>
/// Keeps one weapon button of the play panel beside the ship: the button's own tag ("MissilBtn",
/// "RehealBtn" or "LaserBtn") picks the ship's anchor it follows on the screen.
/// </summary>
public sealed class Testing : Behaviour
{
    // The ship's anchors, found at the first frame.
    public Transform? missilBtnPosition;
    public Transform? rehealBtnPosition;
    public Transform? laserBtnPosition;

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

    /// <summary>Moves the button so that its pivot lies at a screen point.</summary>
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
    }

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
