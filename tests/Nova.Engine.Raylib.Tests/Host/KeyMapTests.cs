/*
 * Checks the tables that translate the engine's keys and gamepad buttons to Raylib's. Both are
 * indexed by the engine enum's number, so a changed enum order or a missing entry would shift or
 * break lookups; FromNative goes the other way for keys.
 */
using Nova.Engine.Input;
using Nova.Engine.Raylib.Host;
using Raylib_cs;
using GamepadButton = Nova.Engine.Input.GamepadButton;
using NativePad = Raylib_cs.GamepadButton;

namespace Nova.Engine.Raylib.Tests.Host;

public class KeyMapTests
{
    [Fact]
    public void Every_key_the_game_can_ask_about_has_its_own_native_key_and_maps_back()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (var key in Enum.GetValues<Key>().Where(k => k != Key.None))
        {
            var native = KeyMap.ToNative[(int)key];
            Assert.NotEqual(KeyboardKey.Null, native);
            // Add returns false for a native key already taken; two keys sharing one could not
            // both map back.
            Assert.True(seen.Add(native), $"{key} shares {native} with another key");
            Assert.Equal(key, KeyMap.FromNative((int)native));
        }

        Assert.Equal(KeyboardKey.Null, KeyMap.ToNative[(int)Key.None]);
        // CapsLock stands for a native key that the engine has no key for: it maps to None.
        Assert.Equal(Key.None, KeyMap.FromNative((int)KeyboardKey.CapsLock));
    }

    [Theory]
    [InlineData(Key.W, KeyboardKey.W)]
    [InlineData(Key.Alpha7, KeyboardKey.Seven)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.Equals, KeyboardKey.Equal)]
    public void Keys_land_on_the_native_key_of_the_same_name(Key key, KeyboardKey expected)
    {
        Assert.Equal(expected, KeyMap.ToNative[(int)key]);
    }

    [Theory]
    [InlineData(GamepadButton.South, NativePad.RightFaceDown)]
    [InlineData(GamepadButton.West, NativePad.RightFaceLeft)]
    [InlineData(GamepadButton.Start, NativePad.MiddleRight)]
    public void Every_gamepad_button_has_its_own_native_button(GamepadButton button, NativePad expected)
    {
        Assert.Equal(Enum.GetValues<GamepadButton>().Length, KeyMap.PadButtons.Length);
        // With as many entries as enum values and no duplicates, two buttons cannot answer to one
        // native button.
        Assert.Equal(KeyMap.PadButtons.Length, KeyMap.PadButtons.Distinct().Count());
        Assert.Equal(expected, KeyMap.PadButtons[(int)button]);
    }
}
