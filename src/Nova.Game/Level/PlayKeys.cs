using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Game.Player;

namespace Nova.Game.Level;

/// <summary>
/// The desktop's keys and gamepad buttons for the in-game panels, beside the <see cref="ButtonHandler"/>
/// on the same object: Escape or Start pauses, resumes and leaves the settings (as cancel does); 1, 2 and
/// 3, or the pad's West and North buttons and its right shoulder, are the missile, repair and laser buttons while the ship
/// plays. Nothing is read while a full-screen ad covers the game.
/// </summary>
public sealed class PlayKeys : Behaviour
{
    public const Key MissileKey = Key.Alpha1;
    public const Key RepairKey = Key.Alpha2;
    public const Key LaserKey = Key.Alpha3;
    public const GamepadButton MenuButton = GamepadButton.Start;
    public const GamepadButton MissileButton = GamepadButton.West;
    public const GamepadButton RepairButton = GamepadButton.North;
    public const GamepadButton LaserButton = GamepadButton.RightShoulder;

    private ButtonHandler? handler;

    protected override void Start()
    {
        handler = GetComponent<ButtonHandler>();
        if (handler is null)
        {
            World.Log.Error($"PlayKeys on \"{Name}\": the object has no ButtonHandler; Escape and the weapon keys do nothing.");
        }
    }

    protected override void Update()
    {
        if (!handler.Exists())
        {
            return;
        }

        var input = World.Input;
        if (input.GetKeyDown(InputState.BackKey) || input.GetGamepadButtonDown(MenuButton))
        {
            Back(handler);
            return;
        }

        if (Pressed(input, MissileKey, MissileButton))
        {
            WhilePlaying()?.fireRocket();
        }

        if (Pressed(input, RepairKey, RepairButton))
        {
            WhilePlaying()?.Reheal();
        }

        if (Pressed(input, LaserKey, LaserButton))
        {
            WhilePlaying()?.LaserFire();
        }
    }

    private static bool Pressed(InputState input, Key key, GamepadButton button) => input.GetKeyDown(key) || input.GetGamepadButtonDown(button);

    // One step back through the panels; the end-of-level panels have no way back.
    private void Back(ButtonHandler buttons)
    {
        if (CanvasScript.isActive(World, SceneNames.PlayPanel))
        {
            buttons.Pause();
        }
        else if (CanvasScript.isActive(World, SceneNames.PausePanel))
        {
            buttons.Resume();
        }
        else if (CanvasScript.isActive(World, SceneNames.SettingPanel))
        {
            buttons.CancelSetting();
        }
    }

    // The weapons answer only once the ship is in play (not in the launch) and the game is not paused.
    private ButtonHandler? WhilePlaying()
    {
        if (!CanvasScript.isActive(World, SceneNames.PlayPanel) || World.Time.TimeScale == 0f)
        {
            return null;
        }

        var ship = World.FindWithTag(SceneNames.PlayerTag)?.GetComponent<PlayerController>();
        return ship is { IsActiveAndEnabled: true } ? handler : null;
    }
}
