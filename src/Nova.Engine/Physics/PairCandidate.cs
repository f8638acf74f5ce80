namespace Nova.Engine.Physics;

/// <summary>
/// A pair the search hands on, lower slot first, with what the contact test needs of both sides (their
/// ids and step flags), so the contact loop reads neither side's record again. Two balls have had their
/// exact test already; any other pair still needs its shapes compared.
/// </summary>
internal readonly record struct PairCandidate(int A, int B, int IdA, int IdB, byte FlagsA, byte FlagsB)
{
    public bool BothBalls => (FlagsA & FlagsB & StepItem.Ball) != 0;
}
