using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;

namespace Nova.Engine.UI;

/// <summary>
/// Keyboard and gamepad use of the canvases: the arrows (or the left stick) move a visible focus to the
/// nearest widget that way, Tab and Shift+Tab step through them in order, Enter or Space presses the one in
/// focus (a slider in focus moves with Left and Right instead). A widget can take the focus only where a
/// click at its centre would press it, so panels shown over others keep the focus to themselves. Moving or
/// pressing the mouse hides the focus until the next key. Given <see cref="Panels"/>, it works only while one
/// of them is up and leaves the keys to the game the rest of the time (a play scene's pause panel).
/// </summary>
public sealed class FocusNavigator : Behaviour
{
    /// <summary>Held arrows step again after this many real seconds, then every <see cref="RepeatInterval"/>.</summary>
    public float RepeatDelay = 0.4f;

    public float RepeatInterval = 0.12f;

    /// <summary>How far the stick must lean to count as a direction.</summary>
    public float StickThreshold = 0.5f;

    /// <summary>One tenth of a slider's range per step.</summary>
    public float SliderStep = 0.1f;

    /// <summary>The frame drawn round the widget in focus, on a canvas above the others; hidden while nothing is in focus.</summary>
    public RectTransform? Frame;

    /// <summary>How far the frame stands out round the widget, in canvas units.</summary>
    public float FrameMargin = 8f;

    /// <summary>When any are given, the keys move the focus only while one of these is active; none, always.</summary>
    public List<GameObject> Panels = new();

    private readonly List<Selectable> _candidates = new();
    private readonly List<Key> _claimed = new();
    private Selectable? _focused;
    private Vector2 _lastMouse;
    private bool _showing;
    private Vector2 _heldDirection;
    private float _heldFor;
    private float _nextRepeat;
    private Selectable? _pressedByKey;

    /// <summary>The widget in focus, if any.</summary>
    public Selectable? Focused => _focused;

    /// <summary>Whether the focus is shown (a key moved it since the mouse was last used).</summary>
    public bool IsShowing => _showing;

    /// <summary>Puts the focus on a widget and shows it.</summary>
    public void Focus(Selectable? selectable)
    {
        _focused = selectable;
        _showing = selectable is not null;
    }

    protected internal override void Start() => _lastMouse = World.Input.MousePosition;

    /// <summary>Whether the keys are the focus's now: no <see cref="Panels"/> given, or one of them is up.</summary>
    public bool InScope
    {
        get
        {
            var panels = Panels;
            if (panels is null || panels.Count == 0)
            {
                return true;
            }

            for (var i = 0; i < panels.Count; i++)
            {
                if (panels[i] is { IsDestroyed: false, ActiveInHierarchy: true })
                {
                    return true;
                }
            }

            return false;
        }
    }

    protected internal override void Update()
    {
        if (!InScope)
        {
            // The mouse is not followed meanwhile: moved since, it hides the focus as the panel comes up.
            _heldDirection = Vector2.Zero;
            return;
        }

        var input = World.Input;
        if (input.MousePosition != _lastMouse || input.GetMouseButtonDown(0))
        {
            _lastMouse = input.MousePosition;
            _showing = false;
        }

        HandlePress(input);
        if (input.GetKeyDown(Key.Tab))
        {
            var back = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift);
            Step(back ? -1 : 1);
        }

        var direction = HeldDirection(input);
        if (direction == Vector2.Zero)
        {
            _heldDirection = Vector2.Zero;
            return;
        }

        if (direction != _heldDirection)
        {
            _heldDirection = direction;
            _heldFor = 0f;
            _nextRepeat = RepeatDelay;
            Move(direction);
            return;
        }

        _heldFor += World.Time.UnscaledDeltaTime;
        if (_heldFor >= _nextRepeat)
        {
            _nextRepeat += RepeatInterval;
            Move(direction);
        }
    }

    protected internal override void LateUpdate()
    {
        if (_showing && InScope && !CanFocus(_focused))
        {
            // The panel changed under the focus: it goes to the first widget of what is on screen now.
            Collect();
            _focused = _candidates.Count > 0 ? _candidates[0] : null;
        }

        PlaceFrame();
    }

    protected internal override void OnDisable()
    {
        _showing = false;
        PlaceFrame();
    }

    private void HandlePress(InputState input)
    {
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            if (!_showing || !CanFocus(_focused))
            {
                // The first press only shows where the focus is.
                Reveal();
                return;
            }

            _pressedByKey = _focused;
            _focused!.Press();
        }

        if ((input.GetKeyUp(Key.Enter) || input.GetKeyUp(Key.Space)) && _pressedByKey is { } pressed)
        {
            _pressedByKey = null;
            pressed.Release();
        }
    }

    // Keys first; the stick only when no arrow is held. Claimed keys belong to their key buttons.
    private Vector2 HeldDirection(InputState input)
    {
        _claimed.Clear();
        if (input.GetKey(Key.Left) || input.GetKey(Key.Right) || input.GetKey(Key.Up) || input.GetKey(Key.Down))
        {
            ClaimKeys();
        }

        var x = 0f;
        var y = 0f;
        if (Held(input, Key.Left))
        {
            x -= 1f;
        }

        if (Held(input, Key.Right))
        {
            x += 1f;
        }

        if (Held(input, Key.Up))
        {
            y -= 1f;
        }

        if (Held(input, Key.Down))
        {
            y += 1f;
        }

        if (x == 0f && y == 0f)
        {
            var stick = input.GamepadStick;
            if (MathF.Abs(stick.X) >= StickThreshold && MathF.Abs(stick.X) >= MathF.Abs(stick.Y))
            {
                x = MathF.Sign(stick.X);
            }
            else if (MathF.Abs(stick.Y) >= StickThreshold)
            {
                // The stick's y is up; the canvas's is down.
                y = -MathF.Sign(stick.Y);
            }
        }

        // One axis at a time, the vertical first: menus are columns.
        return y != 0f ? new Vector2(0f, y) : new Vector2(x, 0f);
    }

    private bool Held(InputState input, Key key) => input.GetKey(key) && !_claimed.Contains(key);

    private void Move(Vector2 direction)
    {
        if (!_showing || !CanFocus(_focused))
        {
            Reveal();
            return;
        }

        if (direction.Y == 0f && _focused is Slider slider)
        {
            var range = slider.MaxValue - slider.MinValue;
            slider.Value += direction.X * range * SliderStep;
            return;
        }

        Collect();
        var from = Centre(_focused!);
        Selectable? best = null;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _candidates.Count; i++)
        {
            var candidate = _candidates[i];
            if (candidate == _focused)
            {
                continue;
            }

            var offset = Centre(candidate) - from;
            var along = Vector2.Dot(offset, direction);
            if (along <= 1f)
            {
                continue;
            }

            var across = MathF.Abs((offset.X * direction.Y) - (offset.Y * direction.X));
            var score = along + (2f * across);
            if (score < bestScore)
            {
                bestScore = score;
                best = candidate;
            }
        }

        if (best is not null)
        {
            _focused = best;
        }
    }

    private void Step(int by)
    {
        if (!_showing || !CanFocus(_focused))
        {
            Reveal();
            return;
        }

        Collect();
        var at = _candidates.IndexOf(_focused!);
        var count = _candidates.Count;
        _focused = _candidates[(((at + by) % count) + count) % count];
    }

    private void Reveal()
    {
        _showing = true;
        if (!CanFocus(_focused))
        {
            Collect();
            _focused = _candidates.Count > 0 ? _candidates[0] : null;
        }
    }

    private bool CanFocus(Selectable? selectable) =>
        selectable is { IsInteractable: true } && Canvas.RootOf(selectable.GameObject) is { } canvas
        && World.Ui.HitTest(canvas.CanvasToScreen(Centre(selectable))) == selectable;

    private static Vector2 Centre(Selectable selectable) => selectable.Rect.Center;

    // Every widget on screen that could take the focus, in draw order across the canvases.
    private void Collect()
    {
        _candidates.Clear();
        var canvases = World.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            Walk(canvases[i].GameObject, collect: true);
        }
    }

    private void ClaimKeys()
    {
        var canvases = World.Ui.Canvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            Walk(canvases[i].GameObject, collect: false);
        }
    }

    private void Walk(GameObject go, bool collect)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Selectable selectable when collect && CanFocus(selectable):
                    _candidates.Add(selectable);
                    break;
                case KeyButton { Enabled: true } key when !collect:
                    _claimed.Add(key.Key);
                    break;
            }
        }

        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i).GameObject, collect);
        }
    }

    private void PlaceFrame()
    {
        if (Frame is null || Frame.IsDestroyed)
        {
            return;
        }

        var show = _showing && _focused is not null && IsActiveAndEnabled && InScope;
        if (Frame.GameObject.ActiveSelf != show)
        {
            Frame.GameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var rect = _focused!.Rect;
        Frame.AnchorMin = Vector2.Zero;
        Frame.AnchorMax = Vector2.Zero;
        Frame.Pivot = Vector2.Zero;
        Frame.AnchoredPosition = new Vector2(rect.X - FrameMargin, rect.Y - FrameMargin);
        Frame.SizeDelta = new Vector2(rect.Width + (2f * FrameMargin), rect.Height + (2f * FrameMargin));
    }
}
