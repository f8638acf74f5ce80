using Nova.Engine.Core;

namespace Nova.Game.Player;

/// <summary>
/// What the hangar shows about a ship, and the two values play takes from it: the magnet radius
/// (<see cref="magnetPower"/> × 30) and how long a shield pickup keeps the shield up.
/// </summary>
public sealed class SpaceshipInfo : Component
{
    public string model = string.Empty;
    public int noOfCannons;

    /// <summary>Speed bar, 0 to 1; display only.</summary>
    public float Speed;

    /// <summary>Magnet bar, 0 to 1; the coin magnet's radius is this × 30.</summary>
    public float magnetPower;

    /// <summary>Seconds a shield pickup keeps the shield up.</summary>
    public float shieldPower;

    /// <summary>Health bar, 0 to 1; display only.</summary>
    public float health;

    public int price;
    public bool Islock;
}
