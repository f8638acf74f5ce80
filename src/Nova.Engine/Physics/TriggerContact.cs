namespace Nova.Engine.Physics;

/// <summary>
/// Two colliders touching, remembered with the registration ids they had, so a collider that left and came
/// back (new id) is a new contact, and a queued call for one that has left since is dropped. Heard says
/// which sides had trigger handlers when the contact was found.
/// </summary>
internal readonly record struct TriggerContact(Collider A, Collider B, int IdA, int IdB, TriggerPhase Phase, byte Heard)
{
    public const byte HeardA = 1;
    public const byte HeardB = 2;

    public long Key => PairKey(IdA, IdB);

    public bool IsCurrent => A.Id == IdA && B.Id == IdB;

    public static long PairKey(int idA, int idB) =>
        idA < idB ? ((long)idA << 32) | (uint)idB : ((long)idB << 32) | (uint)idA;
}
