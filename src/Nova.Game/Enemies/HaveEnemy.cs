using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>Carried by some templates; its class-wide flag is never read or written by the game.</summary>
public sealed class HaveEnemy : Behaviour
{
    [ClassWide]
    public static bool haveEnemy;
}
