using Nova.Engine.Core;

namespace Nova.Game.Tests.Level;

/// <summary>Rides on every spawn-table template; each copy notes the game time it was spawned at.</summary>
internal sealed class WaveScriptStamp : Behaviour
{
    public double spawnedAt;

    protected override void Awake() => spawnedAt = World.Time.TimeAsDouble;
}
