/*
 * Plays planet 1 through simulated keys, gamepad and pointer, and checks what steering, pausing
 * and the weapon buttons do to the running scene. Load builds a seeded world and loads the scene;
 * Playing goes on from there, clicks the launch away and lets the ship settle, so a test picks one
 * of the two by whether the launch must still be on. The helpers change the state of world.Input,
 * and the game reacts in the World.Step calls that follow, so input without a step proves nothing.
 * Each test makes and disposes its own world.
 */
using System.Numerics;
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.State;

namespace Nova.Game.Tests.Level;

/// <summary>The desktop's keys and gamepad on planet 1 as the catalogue builds it, the launch skipped.</summary>
public class PlayKeysTests
{
    private const float Frame = 1f / 60f;

    public enum Steer
    {
        ArrowKey,
        LetterKey,
        Stick,
    }

    [Theory]
    [InlineData(Steer.ArrowKey)]
    [InlineData(Steer.LetterKey)]
    [InlineData(Steer.Stick)]
    public void Steering_by_keys_or_stick_alone_keeps_full_speed_and_letting_go_brings_slow_motion(Steer steer)
    {
        using var world = Playing();
        var ship = world.FindWithTag("Player")!;
        Assert.Equal(PlayerMovement.SlowMotion, world.Time.TimeScale);

        Hold(world, steer, true);
        var start = ship.Transform.Position;
        world.Run(60, Frame);
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.True(ship.Transform.Position.X < start.X - 1f, $"the ship stayed at {ship.Transform.Position}");
        Assert.False(world.Find("Canvas/PlayPanel")!.Transform.Find("Pause1")!.GameObject.ActiveSelf);
        // Kept as a baseline: after letting go, the overlay's alpha must rise by more than 0.1
        // above this value, so the test needs no exact figure for the slow-motion dimming.
        var steeredDim = Dim(world);
        Assert.True(steeredDim < 0.1f, $"the field is still dimmed to {steeredDim}");

        Hold(world, steer, false);
        world.Run(30, Frame);
        Assert.Equal(PlayerMovement.SlowMotion, world.Time.TimeScale);
        Assert.True(world.Find("Canvas/PlayPanel/Pause1")!.ActiveSelf);
        Assert.True(Dim(world) > steeredDim + 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_or_start_pauses_resumes_and_leaves_the_settings_as_cancel_does(bool pad)
    {
        using var world = Playing();
        // A stored 1 makes leaving the settings visible: the toggle below writes 0 at once, and
        // only a cancel that puts the old value back can bring 1 again.
        world.Settings.SetInt("Music", 1);

        Back(world, pad);
        Assert.True(Shown(world, "PausePanel"));
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Equal(SaveKeys.Paused, SaveKeys.IspauseForSteering.Read(world.Settings));

        Back(world, pad);
        Assert.True(Shown(world, "PlayPanel"));
        Assert.Equal(SaveKeys.Running, SaveKeys.IspauseForSteering.Read(world.Settings));
        // Compared with 0 and not with 1, because nothing is held here and play may resume in slow
        // motion.
        Assert.NotEqual(0f, world.Time.TimeScale);

        Back(world, pad);
        world.Find("Buttonhandler")!.GetComponent<ButtonHandler>()!.Setting();
        world.Step(Frame);
        world.FindWithTag("MusicToggle")!.GetComponent<Toggle>()!.IsOn = false;
        world.Step(Frame);
        Assert.Equal(0, world.Settings.GetInt("Music", -1));

        // From the settings the same button steps back to the pause panel and does not resume, so
        // time must still stand at 0.
        Back(world, pad);
        Assert.True(Shown(world, "PausePanel"));
        Assert.Equal(1, world.Settings.GetInt("Music", -1));
        Assert.Equal(0f, world.Time.TimeScale);
        Assert.Empty(Errors(world));
    }

    [Theory]
    [InlineData(Key.Alpha1, GamepadButton.West, "missile")]
    [InlineData(Key.Alpha2, GamepadButton.North, "repair")]
    [InlineData(Key.Alpha3, GamepadButton.RightShoulder, "laser")]
    public void The_weapon_keys_and_pad_buttons_use_the_stock_in_play_and_nothing_while_paused(Key key, GamepadButton button, string weapon)
    {
        using var world = Playing();
        var ship = world.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        // Three of each outlast the two presses in play. One is left when the game is paused, so
        // the unchanged stock at the end is due to the pause and not to an empty store.
        ship.noOfMissils = ship.noOfReheal = ship.noOfLaser = 3;
        var before = Stock(ship, weapon);

        // Hurt before each press, or a repair is refused.
        ship.playerHealth = ship.playerstarthealth / 2f;
        Press(world, key);
        Assert.Equal(before - 1, Stock(ship, weapon));
        ship.playerHealth = ship.playerstarthealth / 2f;
        PressPad(world, button);
        Assert.Equal(before - 2, Stock(ship, weapon));
        if (weapon == "laser")
        {
            Assert.True(ship.Transform.Find("LaserStart")!.GameObject.ActiveSelf);
        }

        Back(world, false);
        Press(world, key);
        PressPad(world, button);
        Assert.Equal(before - 2, Stock(ship, weapon));
    }

    [Fact]
    public void In_the_launch_the_weapon_keys_do_nothing()
    {
        // Load without the skip click leaves the launch running, which is the state under test.
        using var world = Load();
        var ship = world.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        var before = ship.noOfMissils;
        Press(world, Key.Alpha1);
        Assert.Equal(before, ship.noOfMissils);
    }

    /// <summary>
    /// Names other than "missile" and "repair" fall through to the laser count, so a misspelt
    /// weapon in a test row would read the laser stock and not throw.
    /// </summary>
    private static int Stock(PlayerController ship, string weapon) => weapon switch
    {
        "missile" => ship.noOfMissils,
        "repair" => ship.noOfReheal,
        _ => ship.noOfLaser,
    };

    private static World Load()
    {
        var world = new World(new WorldOptions { Seed = 11 });
        world.Screen.SetSize(540, 960);
        SceneCatalog.RegisterAll(world);
        // The scene is loaded at once by build index, and the single step after it gives the scene
        // its first frame before a test looks anything up.
        Assert.True(world.Scenes.LoadSceneNow(2));
        world.Step(Frame);
        return world;
    }

    // Planet 1 in play, nothing held, so it has fallen into slow motion.
    private static World Playing()
    {
        var world = Load();
        var skip = world.Find("Canvas/PlayPanel/Skip")!;
        // The click point is the button's centre taken from canvas to screen coordinates, so it
        // follows the screen size set in Load. The step between down and up lets a frame see the
        // press.
        world.Input.PointerDown(Canvas.RootOf(skip)!.CanvasToScreen(RectTransform.RectOf(skip).Center));
        world.Step(Frame);
        world.Input.PointerUp();
        world.Run(40, Frame);
        return world;
    }

    private static void Hold(World world, Steer steer, bool on)
    {
        switch (steer)
        {
            case Steer.ArrowKey:
                world.Input.SetKey(Key.Left, on);
                break;
            case Steer.LetterKey:
                world.Input.SetKey(Key.A, on);
                break;
            default:
                // Stick is the default case. Letting go must write a zero vector, since the axes
                // are set as a state and would otherwise stay at full left.
                world.Input.SetGamepadAxes(on ? new Vector2(-1f, 0f) : Vector2.Zero);
                break;
        }
    }

    private static void Back(World world, bool pad)
    {
        if (pad)
        {
            PressPad(world, GamepadButton.Start);
        }
        else
        {
            Press(world, Key.Escape);
        }
    }

    /// <summary>
    /// Two frames per press: one with the key down and one with it up, so pressing the same key
    /// again counts as a new press. Callers can check the result right after the call.
    /// </summary>
    private static void Press(World world, Key key)
    {
        world.Input.PressKey(key);
        world.Step(Frame);
        world.Input.ReleaseKey(key);
        world.Step(Frame);
    }

    private static void PressPad(World world, GamepadButton button)
    {
        world.Input.SetGamepadButton(button, true);
        world.Step(Frame);
        world.Input.SetGamepadButton(button, false);
        world.Step(Frame);
    }

    private static bool Shown(World world, string panel) => CanvasScript.isActive(world, panel);

    /// <summary>
    /// The alpha of the overlay image stands for the dimming: the higher it is, the darker the
    /// field.
    /// </summary>
    private static float Dim(World world) => world.Find("CanvasScreen/ScreenBrightness")!.GetComponent<Image>()!.Color.A;

    private static string[] Errors(World world) => world.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToArray();
}
