using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>
/// The world's canvases and the pointer's effect on their widgets: hit testing, presses, drags, clicks,
/// hover, and the draw order the backend follows. Screen points are window pixels, origin top-left, y down.
/// </summary>
public sealed class UiSystem
{
    private readonly World _world;

    // In the order they were switched on: ties in sort order draw in this order.
    private readonly List<Canvas> _registered = new();
    private readonly List<Canvas> _sorted = new();

    private Selectable? _pressed;
    private Selectable? _hovered;
    private EventTrigger? _pressedTrigger;
    private bool _pointerOverUi;

    internal UiSystem(World world)
    {
        _world = world;
    }

    public World World => _world;

    /// <summary>Outer canvases that are on, lowest sort order first: the order to draw them in.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get
        {
            RefreshCanvasOrder();
            return _sorted;
        }
    }

    /// <summary>Whether the pointer was over a widget or a hit-catching graphic this frame.</summary>
    public bool IsPointerOverUi => _pointerOverUi;

    /// <summary>The widget held down by the pointer, if any.</summary>
    public Selectable? PressedSelectable => _pressed;

    /// <summary>The press and release trigger the held press began on, if any.</summary>
    public EventTrigger? PressedTrigger => _pressedTrigger;

    /// <summary>The widget under the pointer, if any.</summary>
    public Selectable? HoveredSelectable => _hovered;

    /// <summary>
    /// The widget a press at this point would work: the topmost thing that catches the pointer, resolved to
    /// the nearest widget at or above it. Null when nothing is there, when no widget owns what is on top
    /// (a panel in front blocks), or when that widget is not interactable.
    /// </summary>
    public Selectable? HitTest(Vector2 screenPoint)
    {
        Raycast(screenPoint, out var selectable);
        return selectable;
    }

    /// <summary>The topmost object under the point that catches the pointer: a hit-catching graphic or an interactable widget.</summary>
    public GameObject? RaycastTopmost(Vector2 screenPoint) => Raycast(screenPoint, out _);

    /// <summary>Whether a point (a touch, say) lands on the UI rather than on the game behind it.</summary>
    public bool IsOverUi(Vector2 screenPoint) => Raycast(screenPoint, out _) is not null;

    /// <summary>
    /// The graphics of a canvas in draw order: depth first, parents before children, earlier siblings
    /// before later ones; only graphics that are on and on active objects.
    /// </summary>
    public void CollectDrawList(Canvas canvas, List<Graphic> result)
    {
        result.Clear();
        if (canvas is null || canvas.IsDestroyed || !canvas.IsActiveAndEnabled)
        {
            return;
        }

        CollectGraphics(canvas.GameObject, result);
    }

    /// <summary>An active object by path, such as "Canvas/MainPanel/Play".</summary>
    public GameObject? FindByPath(string path) => _world.Find(path);

    internal void Register(Canvas canvas)
    {
        if (!_registered.Contains(canvas))
        {
            _registered.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _registered.Remove(canvas);

    /// <summary>Called once a frame before the frame updates: presses, releases and clicks.</summary>
    internal void ProcessInput()
    {
        try
        {
            ProcessPointer();
        }
        catch (Exception e)
        {
            _world.Log.Error($"UI pointer handling failed: {e.GetType().Name}: {e.Message}");
        }
    }

    private void ProcessPointer()
    {
        var input = _world.Input;
        var position = input.MousePosition;
        var top = Raycast(position, out var hit);
        _pointerOverUi = top is not null;

        if (_pressed is not null && (!_pressed.IsPressed || !_pressed.IsInteractable))
        {
            // Released by a script, switched off or removed since the press.
            _pressed.IsPressed = false;
            _pressed = null;
        }

        if (_pressedTrigger is not null && !_pressedTrigger.IsHeld)
        {
            // Switched off or removed since the press: it hears no release.
            _pressedTrigger = null;
        }

        SetHovered(hit);

        if (input.ButtonDown(0))
        {
            if (_pressed is not null)
            {
                _pressed.IsPressed = false;
                _pressed = null;
            }

            // A new press without a release in between (a lost frame): the old one ends first.
            EndTriggerPress();

            if (hit is not null)
            {
                _pressed = hit;
                hit.IsPressed = true;
                Guard(hit, position, PointerCall.Down);
            }

            if (top is not null && TriggerAt(top) is { } trigger)
            {
                _pressedTrigger = trigger;
                trigger.IsHeld = true;
                GuardTrigger(trigger, PointerCall.Down);
            }
        }
        else if (_pressed is not null && input.ButtonHeld(0))
        {
            Guard(_pressed, position, PointerCall.Drag);
        }

        if (input.ButtonUp(0) || (_pressedTrigger is not null && !input.ButtonHeld(0)))
        {
            // Before the click, so a release handler has run by the time the click's does.
            EndTriggerPress();
        }

        if (input.ButtonUp(0) && _pressed is not null)
        {
            var pressed = _pressed;
            _pressed = null;
            pressed.IsPressed = false;
            var canceled = input.PrimaryCanceled;
            if (!canceled && pressed == hit && pressed.IsInteractable)
            {
                Guard(pressed, position, PointerCall.Click);
            }
        }
    }

    private void SetHovered(Selectable? hit)
    {
        if (_hovered == hit)
        {
            // Switching off clears the widget's own flag; it may be back under the pointer since.
            if (hit is not null)
            {
                hit.IsPointerOver = true;
            }

            return;
        }

        if (_hovered is not null)
        {
            _hovered.IsPointerOver = false;
        }

        _hovered = hit;
        if (hit is not null)
        {
            hit.IsPointerOver = true;
        }
    }

    private void Guard(Selectable target, Vector2 screenPoint, PointerCall call)
    {
        try
        {
            switch (call)
            {
                case PointerCall.Down:
                    target.OnPointerDown(ToCanvas(target, screenPoint));
                    break;
                case PointerCall.Drag:
                    target.OnPointerDrag(ToCanvas(target, screenPoint));
                    break;
                default:
                    target.OnClicked();
                    break;
            }
        }
        catch (Exception e)
        {
            _world.Lifecycle.Report(target, "pointer " + call, e);
        }
    }

    private void EndTriggerPress()
    {
        var trigger = _pressedTrigger;
        if (trigger is null)
        {
            return;
        }

        _pressedTrigger = null;
        trigger.IsHeld = false;
        GuardTrigger(trigger, PointerCall.Up);
    }

    private void GuardTrigger(EventTrigger trigger, PointerCall call)
    {
        try
        {
            if (call == PointerCall.Down)
            {
                trigger.PointerDown();
            }
            else
            {
                trigger.PointerUp();
            }
        }
        catch (Exception e)
        {
            _world.Lifecycle.Report(trigger, "pointer " + call, e);
        }
    }

    // The nearest trigger that is on, from the hit object up to its canvas.
    private static EventTrigger? TriggerAt(GameObject hit)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is EventTrigger { IsDestroyed: false } trigger && trigger.IsActiveAndEnabled)
                {
                    return trigger;
                }
            }

            if (t.GameObject.GetComponent<Canvas>() is { IsRootCanvas: true })
            {
                break;
            }
        }

        return null;
    }

    private static Vector2 ToCanvas(Selectable target, Vector2 screenPoint) =>
        Canvas.RootOf(target.GameObject) is { } canvas ? canvas.ScreenToCanvas(screenPoint) : screenPoint;

    private GameObject? Raycast(Vector2 screenPoint, out Selectable? selectable)
    {
        selectable = null;
        if (!float.IsFinite(screenPoint.X) || !float.IsFinite(screenPoint.Y))
        {
            return null;
        }

        RefreshCanvasOrder();
        for (var i = _sorted.Count - 1; i >= 0; i--)
        {
            var canvas = _sorted[i];
            var root = canvas.GameObject;
            var hit = HitInTree(root, canvas.Rect, canvas.ScreenToCanvas(screenPoint), true);
            if (hit is not null)
            {
                selectable = OwnerOf(hit, root);
                return hit;
            }
        }

        return null;
    }

    // Reverse draw order: last child first, each subtree before its parent, so the first hit is the topmost.
    private static GameObject? HitInTree(GameObject go, UiRect parentRect, Vector2 point, bool isCanvas)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return null;
        }

        var rect = parentRect;
        if (!isCanvas && go.GetComponent<RectTransform>() is { } own)
        {
            rect = own.PlaceIn(parentRect);
        }

        var t = go.Transform;
        for (var i = t.ChildCount - 1; i >= 0; i--)
        {
            var hit = HitInTree(t.GetChild(i).GameObject, rect, point, false);
            if (hit is not null)
            {
                return hit;
            }
        }

        return CatchesPointer(go, rect, point) ? go : null;
    }

    private static bool CatchesPointer(GameObject go, UiRect rect, Vector2 point)
    {
        if (!rect.Contains(point))
        {
            return false;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false }:
                case Selectable { Interactable: true, Enabled: true, IsDestroyed: false }:
                    return true;
            }
        }

        return false;
    }

    // The nearest widget at or above the hit, within its canvas; a widget that cannot be pressed keeps the hit.
    private static Selectable? OwnerOf(GameObject hit, GameObject canvasRoot)
    {
        for (var t = hit.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.ComponentList;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { Enabled: true, IsDestroyed: false } s)
                {
                    return s.Interactable ? s : null;
                }
            }

            if (t.GameObject == canvasRoot)
            {
                break;
            }
        }

        return null;
    }

    private static void CollectGraphics(GameObject go, List<Graphic> result)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { Enabled: true, IsDestroyed: false } g)
            {
                result.Add(g);
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            CollectGraphics(t.GetChild(i).GameObject, result);
        }
    }

    // Outer canvases that are on, stably sorted by sort order; rebuilt in place, no allocation.
    private void RefreshCanvasOrder()
    {
        _sorted.Clear();
        for (var i = 0; i < _registered.Count; i++)
        {
            var canvas = _registered[i];
            if (canvas.IsDestroyed || !canvas.IsActiveAndEnabled || !canvas.IsRootCanvas)
            {
                continue;
            }

            var at = _sorted.Count;
            while (at > 0 && _sorted[at - 1].SortOrder > canvas.SortOrder)
            {
                at--;
            }

            _sorted.Insert(at, canvas);
        }
    }

    private enum PointerCall
    {
        Down,
        Drag,
        Click,
        Up,
    }
}
