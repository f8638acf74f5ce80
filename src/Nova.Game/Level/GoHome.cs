using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>
/// Flies the ship away up the screen once a planet is complete. The ship carries it switched off; the level
/// director switches it on two seconds after the boss kill.
/// </summary>
public sealed class GoHome : Behaviour
{
}
