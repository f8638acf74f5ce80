using Nova.Engine.Core;

namespace Nova.Game.Pickups;

/// <summary>The ship's coin magnet.</summary>
public sealed class Magnetic : Behaviour
{
    public GameObject? player;
    public float MangetPower;
}
