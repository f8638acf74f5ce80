using Nova.Engine.Core;

namespace Nova.Game.Player;

/// <summary>
/// The ship's touch steering, slow motion and weapon-button visibility. Switched on by the level intro and
/// off by the level director when the ship flies away after a cleared planet.
/// </summary>
public sealed class PlayerMovement : Behaviour
{
}
