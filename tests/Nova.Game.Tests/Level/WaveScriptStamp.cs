using Nova.Engine.Core;

namespace Nova.Game.Tests.Level;

/// <summary>Rides on every spawn-table template; each copy notes the game time it was spawned at.</summary>
internal sealed class WaveScriptStamp : Behaviour
{
    public double SpawnedAt;

    protected override void Awake() => SpawnedAt = World.Time.TimeAsDouble;
}
