using Nova.Engine.Input;
using Rl = Raylib_cs.Raylib;

namespace Nova.Engine.Raylib.Host;

/// <summary>
/// The gamepad's buttons as the keys they stand for in the menus: the d-pad as the arrows, A as Enter and
/// B as Escape, the back key.
/// </summary>
internal static class GamepadKeys
{
    private const int Pad = 0;

    /// <summary>Whether a button of the first gamepad that stands for this key is held.</summary>
    public static bool Held(Key key, bool padAvailable)
    {
        if (!padAvailable)
        {
            return false;
        }

        var button = key switch
        {
            Key.Up => Raylib_cs.GamepadButton.LeftFaceUp,
            Key.Down => Raylib_cs.GamepadButton.LeftFaceDown,
            Key.Left => Raylib_cs.GamepadButton.LeftFaceLeft,
            Key.Right => Raylib_cs.GamepadButton.LeftFaceRight,
            Key.Enter => Raylib_cs.GamepadButton.RightFaceDown,
            Key.Escape => Raylib_cs.GamepadButton.RightFaceRight,
            _ => Raylib_cs.GamepadButton.Unknown,
        };
        return button != Raylib_cs.GamepadButton.Unknown && Rl.IsGamepadButtonDown(Pad, button);
    }
}
