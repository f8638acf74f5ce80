using Nova.Engine.Core;

namespace Nova.Game.Player;

/// <summary>
/// The ship's health, weapon stock, automatic fire and keyboard steering, on every ship object tagged
/// "Player". Switched off in the scene until the level intro ends; the level director switches it off again
/// when the ship flies away after a cleared planet.
/// </summary>
public sealed class PlayerController : Behaviour
{
}
