namespace Nova.Benchmarks.Combat;

/// <summary>What is in play at one moment of a <see cref="CombatScene"/>, counted by tag and component.</summary>
public readonly record struct CombatCensus(
    int Enemies,
    int Bosses,
    int Hazards,
    int PlayerBolts,
    int EnemyBolts,
    int Rockets,
    int Colliders,
    int Contacts,
    bool LaserOn,
    int Waves,
    int Score)
{
    /// <summary>Everything flying that was fired: player bolts, enemy bolts and laser bursts, and rockets.</summary>
    public int BoltsInFlight => PlayerBolts + EnemyBolts + Rockets;

    public override string ToString() =>
        $"enemies {Enemies} (+{Bosses} bosses), hazards {Hazards}, bolts in flight {BoltsInFlight} "
        + $"(player {PlayerBolts}, enemy {EnemyBolts}, rockets {Rockets}), colliders {Colliders}, contacts {Contacts}, "
        + $"laser {(LaserOn ? "on" : "OFF")}, wave {Waves}, score {Score}";
}
