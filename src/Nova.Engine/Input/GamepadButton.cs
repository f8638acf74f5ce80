namespace Nova.Engine.Input;

/// <summary>The gamepad's buttons the game can ask about, named by where they sit (south is A on most pads).</summary>
public enum GamepadButton
{
    South = 0,
    East,
    West,
    North,
    Start,
    Select,
    LeftShoulder,
    RightShoulder,
}
