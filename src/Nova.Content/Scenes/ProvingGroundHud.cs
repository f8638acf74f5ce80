using System.Globalization;
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.Enemies;
using Nova.Game.Player;

namespace Nova.Content.Scenes;

/// <summary>
/// The proving ground's stand-in for the play scenes' button handling: the weapon buttons follow their
/// anchors on the ship, a finger held on one of them counts as a press on the interface (so the ship stays
/// in slow motion and the button stays up until it clicks), and a line names the spawner's current template.
/// </summary>
public sealed class ProvingGroundHud : Behaviour
{
    /// <summary>The button rects stay this far inside the canvas, and below the score strip.</summary>
    public const float Margin = 8f;

    public const float TopLimit = 96f;

    public PlayerMovement? Movement;

    /// <summary>The buttons that follow the ship, each with the anchor of the same index.</summary>
    public List<Button> FollowButtons = new();

    public List<Transform> Anchors = new();

    /// <summary>Every button of the play panel; a finger on any of them is not steering.</summary>
    public List<Button> PanelButtons = new();

    public EnemyManager? Spawner;
    public Text? EnemyLabel;
    public List<string> EnemyNames = new();

    // Runtime caches.
    private readonly List<RectTransform?> _rects = new();
    private Canvas? _canvas;
    private int _shownIndex = int.MinValue;

    /// <summary>The label line for a spawner index: its place in the list and the template's name.</summary>
    public static string LabelFor(int index, IReadOnlyList<string> names)
    {
        var count = names.Count;
        var name = index >= 0 && index < count ? names[index] : "no template";
        return string.Create(CultureInfo.InvariantCulture, $"{index + 1}/{count} {name}");
    }

    protected override void Start()
    {
        _rects.Clear();
        for (var i = 0; i < FollowButtons.Count; i++)
        {
            var button = FollowButtons[i];
            _rects.Add(button.Exists() ? button.GameObject.GetComponent<RectTransform>() : null);
            _canvas ??= button.Exists() ? Canvas.RootOf(button.GameObject) : null;
        }
    }

    protected override void Update()
    {
        if (Movement.Exists())
        {
            Movement.isUIBtn = IsPanelButton(World.Ui.PressedSelectable);
        }

        if (Spawner.Exists() && EnemyLabel.Exists() && Spawner.index != _shownIndex)
        {
            _shownIndex = Spawner.index;
            EnemyLabel.Value = LabelFor(_shownIndex, EnemyNames);
        }
    }

    protected override void LateUpdate()
    {
        var camera = World.Rendering.MainCamera;
        if (camera is null || !_canvas.Exists())
        {
            return;
        }

        var area = _canvas.Rect;
        var count = Math.Min(_rects.Count, Anchors.Count);
        for (var i = 0; i < count; i++)
        {
            var rect = _rects[i];
            var anchor = Anchors[i];
            if (!rect.Exists() || !anchor.Exists())
            {
                continue;
            }

            var screen = camera.WorldToScreenPoint(anchor.Position);
            var centre = _canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
            var size = rect.SizeDelta;
            var x = Math.Clamp(centre.X - (size.X * 0.5f), Margin, Math.Max(Margin, area.Width - size.X - Margin));
            var y = Math.Clamp(centre.Y - (size.Y * 0.5f), TopLimit, Math.Max(TopLimit, area.Height - size.Y - Margin));
            rect.AnchoredPosition = new Vector2(x, y);
        }
    }

    private bool IsPanelButton(Selectable? pressed)
    {
        if (pressed is null)
        {
            return false;
        }

        for (var i = 0; i < PanelButtons.Count; i++)
        {
            if (ReferenceEquals(PanelButtons[i], pressed))
            {
                return true;
            }
        }

        return false;
    }
}
