using Nova.Engine.Input;
using Raylib_cs;
using NativePad = Raylib_cs.GamepadButton;

namespace Nova.Engine.Raylib.Host;

/// <summary>The engine's keys and the native library's key codes, both ways.</summary>
internal static class KeyMap
{
    // Native key codes stay below this (the last is the menu key, 348).
    private const int NativeCodes = 512;

    /// <summary>The native key for each engine key, indexed by the engine key; Null for <see cref="Key.None"/>.</summary>
    public static readonly KeyboardKey[] ToNative = BuildToNative();

    private static readonly Key[] FromNativeCodes = BuildFromNative();

    /// <summary>The native gamepad button for each of the engine's, indexed by the engine's.</summary>
    public static readonly NativePad[] PadButtons =
    [
        NativePad.RightFaceDown,
        NativePad.RightFaceRight,
        NativePad.RightFaceLeft,
        NativePad.RightFaceUp,
        NativePad.MiddleRight,
        NativePad.MiddleLeft,
        NativePad.LeftTrigger1,
        NativePad.RightTrigger1,
    ];

    /// <summary>The engine key for a native key code, or <see cref="Key.None"/> for keys the game does not know.</summary>
    public static Key FromNative(int code) => (uint)code < NativeCodes ? FromNativeCodes[code] : Key.None;

    private static KeyboardKey Of(Key key) => key switch
    {
        >= Key.A and <= Key.Z => KeyboardKey.A + (key - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (key - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (key - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Up => KeyboardKey.Up,
        Key.Down => KeyboardKey.Down,
        Key.Left => KeyboardKey.Left,
        Key.Right => KeyboardKey.Right,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        _ => KeyboardKey.Null,
    };

    private static KeyboardKey[] BuildToNative()
    {
        var keys = Enum.GetValues<Key>();
        var map = new KeyboardKey[keys.Length];
        foreach (var key in keys)
        {
            map[(int)key] = Of(key);
        }

        return map;
    }

    private static Key[] BuildFromNative()
    {
        var map = new Key[NativeCodes];
        foreach (var key in Enum.GetValues<Key>())
        {
            var code = (int)Of(key);
            if (code > 0 && code < NativeCodes)
            {
                map[code] = key;
            }
        }

        return map;
    }
}
