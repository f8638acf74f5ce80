using System.Numerics;

namespace Nova.Engine.Input;

/// <summary>
/// Pointer, keys and axes as the game sees them during one frame. The backend (or a test) feeds raw state
/// between frames; <see cref="BeginFrame(float)"/> turns it into this frame's view, so a press shows as
/// "down" for exactly one frame and a release as "up" for exactly one frame.
/// </summary>
public sealed class InputState
{
    /// <summary>Phones deliver their back button as Escape.</summary>
    public const Key BackKey = Key.Escape;

    public const string HorizontalAxis = "Horizontal";
    public const string VerticalAxis = "Vertical";

    /// <summary>Axis units per second towards a held direction.</summary>
    public const float AxisSensitivity = 3f;

    /// <summary>Axis units per second back to rest once nothing is held.</summary>
    public const float AxisGravity = 3f;

    private const int MouseButtons = 3;

    private static readonly int PadButtons = Enum.GetValues<GamepadButton>().Length;

    // Several quick taps between two frames still show one by one, up to this many changes.
    private const int MaxPendingChanges = 4;

    private static readonly int KeyCount = Enum.GetValues<Key>().Length;

    // Keys first, then the mouse buttons, then the gamepad's buttons, in one set of arrays.
    private readonly bool[] _held;
    private readonly bool[] _down;
    private readonly bool[] _up;

    // Level changes fed since the last frame and not shown yet; the view takes one per frame.
    private readonly byte[] _pending;

    private readonly HashSet<string> _reportedAxes = new(StringComparer.Ordinal);

    private Vector2 _rawMouse;
    private Vector2 _mouse;
    private Vector2 _mouseDelta;
    private Vector2 _rawStick;
    private Vector2 _stick;
    private float _horizontal;
    private float _vertical;
    private bool _anyHeld;
    private bool _anyDown;
    private bool _pointerCanceled;
    private bool _touchCanceled;
    private bool _keysTaken;
    private bool _keysHandedBack;

    public InputState()
    {
        var slots = KeyCount + MouseButtons + PadButtons;
        _held = new bool[slots];
        _down = new bool[slots];
        _up = new bool[slots];
        _pending = new byte[slots];
    }

    /// <summary>Raised once per unknown axis name asked for, with that name (the world logs it); such axes read 0.</summary>
    public event Action<string>? UnknownAxis;

    // ----- what the game reads -----

    public bool GetKey(Key key) => !_keysTaken && IsKey(key) && _held[(int)key];

    public bool GetKeyDown(Key key) => !_keysTaken && OverlayKeyDown(key);

    public bool GetKeyUp(Key key) => !_keysTaken && IsKey(key) && _up[(int)key];

    /// <summary>Any key, mouse or gamepad button held this frame.</summary>
    public bool AnyKey => !_keysTaken && _anyHeld;

    /// <summary>Any key, mouse or gamepad button pressed this frame.</summary>
    public bool AnyKeyDown => !_keysTaken && _anyDown;

    /// <summary>
    /// Set while an overlay over the whole game (a full-screen ad) has the keys and the gamepad for itself:
    /// the game reads no key, gamepad button, stick or axis, and the overlay reads them through
    /// <see cref="OverlayKeyDown(Key)"/>. Given back, they return from the next frame on, so the key that
    /// closed the overlay does not reach the game as well; until then this still reads true.
    /// </summary>
    public bool KeysTaken
    {
        get => _keysTaken;
        set
        {
            _keysHandedBack = !value && _keysTaken;
            _keysTaken |= value;
        }
    }

    /// <summary>A key pressed this frame, whoever has the keys: for the overlay that took them.</summary>
    public bool OverlayKeyDown(Key key) => IsKey(key) && _down[(int)key];

    /// <summary>A gamepad button pressed this frame, whoever has the keys: for the overlay that took them.</summary>
    public bool OverlayGamepadButtonDown(GamepadButton button) => IsPadButton(button) && _down[PadSlot(button)];

    /// <summary>
    /// Set while an overlay over the whole game (a full-screen ad) has the pointer for itself: the game reads
    /// no mouse button and no touch, while the canvases still get the pointer for the overlay's own buttons.
    /// </summary>
    public bool PointerTaken { get; set; }

    /// <summary>Button 0 is the primary pointer (the touch), 1 the right and 2 the middle button.</summary>
    public bool GetMouseButton(int button) => !PointerTaken && ButtonHeld(button);

    public bool GetMouseButtonDown(int button) => !PointerTaken && ButtonDown(button);

    public bool GetMouseButtonUp(int button) => !PointerTaken && ButtonUp(button);

    // What the canvases read: the pointer whoever has it.
    internal bool ButtonHeld(int button) => IsButton(button) && _held[KeyCount + button];

    internal bool ButtonDown(int button) => IsButton(button) && _down[KeyCount + button];

    internal bool ButtonUp(int button) => IsButton(button) && _up[KeyCount + button];

    internal bool PrimaryCanceled => _up[KeyCount] && !_down[KeyCount] && _touchCanceled;

    public bool GetGamepadButton(GamepadButton button) => !_keysTaken && IsPadButton(button) && _held[PadSlot(button)];

    public bool GetGamepadButtonDown(GamepadButton button) => !_keysTaken && OverlayGamepadButtonDown(button);

    public bool GetGamepadButtonUp(GamepadButton button) => !_keysTaken && IsPadButton(button) && _up[PadSlot(button)];

    /// <summary>Window pixels, origin at the top left, y down.</summary>
    public Vector2 MousePosition => _mouse;

    /// <summary>
    /// 1 while the primary pointer is held, and in the frame it lets go (so the Ended phase can be seen); else 0.
    /// </summary>
    public int TouchCount => !PointerTaken && (_held[KeyCount] || _up[KeyCount]) ? 1 : 0;

    /// <summary>The touch at an index below <see cref="TouchCount"/>.</summary>
    public Touch GetTouch(int index)
    {
        if (index < 0 || index >= TouchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"There are {TouchCount} touches this frame.");
        }

        var primary = KeyCount;
        TouchPhase phase;
        if (_down[primary])
        {
            phase = TouchPhase.Began;
        }
        else if (_up[primary])
        {
            phase = _touchCanceled ? TouchPhase.Canceled : TouchPhase.Ended;
        }
        else
        {
            phase = _mouseDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
        }

        return new Touch(_mouse, _down[primary] ? Vector2.Zero : _mouseDelta, phase);
    }

    /// <summary>The gamepad's left stick this frame, x right and y up, each in [-1, 1].</summary>
    public Vector2 GamepadStick => _keysTaken ? Vector2.Zero : _stick;

    /// <summary>"Horizontal" or "Vertical", smoothed: it moves towards the raw value at a fixed rate.</summary>
    public float GetAxis(string name)
    {
        if (name == HorizontalAxis)
        {
            return _keysTaken ? 0f : _horizontal;
        }

        if (name == VerticalAxis)
        {
            return _keysTaken ? 0f : _vertical;
        }

        ReportUnknownAxis(name);
        return 0f;
    }

    /// <summary>"Horizontal" or "Vertical" as held right now: keys give -1, 0 or 1; the stick its own value.</summary>
    public float GetAxisRaw(string name)
    {
        if (name == HorizontalAxis)
        {
            return _keysTaken ? 0f : RawAxis(Key.Left, Key.A, Key.Right, Key.D, _stick.X);
        }

        if (name == VerticalAxis)
        {
            return _keysTaken ? 0f : RawAxis(Key.Down, Key.S, Key.Up, Key.W, _stick.Y);
        }

        ReportUnknownAxis(name);
        return 0f;
    }

    // ----- feeding: the backend and tests, between frames -----

    public void SetKey(Key key, bool held)
    {
        if (IsKey(key) && key != Key.None)
        {
            Feed((int)key, held);
        }
    }

    public void SetMouseButton(int button, bool held)
    {
        if (IsButton(button))
        {
            Feed(KeyCount + button, held);
        }
    }

    public void SetGamepadButton(GamepadButton button, bool held)
    {
        if (IsPadButton(button))
        {
            Feed(PadSlot(button), held);
        }
    }

    public void SetMousePosition(Vector2 position)
    {
        if (float.IsFinite(position.X) && float.IsFinite(position.Y))
        {
            _rawMouse = position;
        }
    }

    /// <summary>The gamepad stick, x right and y up, each in [-1, 1].</summary>
    public void SetGamepadAxes(Vector2 stick)
    {
        _rawStick = new Vector2(CleanStick(stick.X), CleanStick(stick.Y));
    }

    /// <summary>Lets go of every key and button (the gamepad's too) and centres the stick (focus lost); a held touch ends as canceled.</summary>
    public void ReleaseAll()
    {
        if (RawLevel(KeyCount))
        {
            _pointerCanceled = true;
        }

        for (var i = 0; i < _held.Length; i++)
        {
            Feed(i, false);
        }

        _rawStick = Vector2.Zero;
    }

    public void PressKey(Key key) => SetKey(key, true);

    public void ReleaseKey(Key key) => SetKey(key, false);

    public void PointerDown(Vector2 position)
    {
        SetMousePosition(position);
        SetMouseButton(0, true);
    }

    public void PointerMove(Vector2 position) => SetMousePosition(position);

    public void PointerUp() => SetMouseButton(0, false);

    // ----- the frame -----

    internal void BeginFrame() => BeginFrame(0f);

    /// <summary>Start of a frame: the fed state becomes this frame's view; axes move by the real frame time.</summary>
    internal void BeginFrame(float unscaledDeltaTime)
    {
        if (_keysHandedBack)
        {
            _keysTaken = false;
            _keysHandedBack = false;
        }

        var anyHeld = false;
        var anyDown = false;
        for (var i = 0; i < _held.Length; i++)
        {
            _down[i] = false;
            _up[i] = false;
            if (_pending[i] > 0)
            {
                _pending[i]--;
                var now = !_held[i];
                _held[i] = now;
                _down[i] = now;
                _up[i] = !now;
            }

            anyHeld |= _held[i];
            anyDown |= _down[i];
        }

        _anyHeld = anyHeld;
        _anyDown = anyDown;

        var primary = KeyCount;
        if (_up[primary])
        {
            _touchCanceled = _pointerCanceled;
            _pointerCanceled = false;
        }

        _mouseDelta = _rawMouse - _mouse;
        _mouse = _rawMouse;
        _stick = _rawStick;

        var dt = float.IsFinite(unscaledDeltaTime) && unscaledDeltaTime > 0f ? unscaledDeltaTime : 0f;
        _horizontal = Smooth(_horizontal, GetAxisRaw(HorizontalAxis), dt);
        _vertical = Smooth(_vertical, GetAxisRaw(VerticalAxis), dt);
    }

    private void Feed(int slot, bool held)
    {
        if (RawLevel(slot) == held)
        {
            return;
        }

        var pending = _pending[slot] + 1;

        // Too many changes to show one per frame: drop the oldest press-and-release pair, the level stays right.
        _pending[slot] = (byte)(pending > MaxPendingChanges ? pending - 2 : pending);
    }

    // The level the feed has reached: the shown level flipped once per change still waiting.
    private bool RawLevel(int slot) => _held[slot] ^ ((_pending[slot] & 1) != 0);

    private float RawAxis(Key negative, Key negativeAlt, Key positive, Key positiveAlt, float stick)
    {
        var keys = 0f;
        if (_held[(int)positive] || _held[(int)positiveAlt])
        {
            keys += 1f;
        }

        if (_held[(int)negative] || _held[(int)negativeAlt])
        {
            keys -= 1f;
        }

        var value = MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
        return Math.Clamp(value, -1f, 1f);
    }

    private static float Smooth(float current, float target, float dt)
    {
        if (target == 0f)
        {
            return MoveTowards(current, 0f, AxisGravity * dt);
        }

        // Reversing starts from rest rather than crawling back through zero.
        if (current != 0f && MathF.Sign(current) != MathF.Sign(target))
        {
            current = 0f;
        }

        return MoveTowards(current, target, AxisSensitivity * dt);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    private static float CleanStick(float value) => float.IsFinite(value) ? Math.Clamp(value, -1f, 1f) : 0f;

    private static bool IsKey(Key key) => (uint)key < (uint)KeyCount;

    private static bool IsButton(int button) => (uint)button < MouseButtons;

    private static bool IsPadButton(GamepadButton button) => (uint)button < (uint)PadButtons;

    private static int PadSlot(GamepadButton button) => KeyCount + MouseButtons + (int)button;

    private void ReportUnknownAxis(string? name)
    {
        var shown = name ?? "(null)";
        if (_reportedAxes.Add(shown))
        {
            UnknownAxis?.Invoke(shown);
        }
    }
}
