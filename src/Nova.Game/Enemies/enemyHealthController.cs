using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>
/// The health record of everything the player can destroy (enemies, bosses, enemy rockets): it dies at 0 or
/// less, and its death is worth <see cref="score"/> points.
/// </summary>
public sealed class enemyHealthController : Component
{
    public float health;
    public int score;
}
