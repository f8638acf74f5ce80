using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Game.Level;

/// <summary>
/// The play-field volume (tagged "Boundary"): whatever leaves it is removed. Only leaving counts, so an
/// object that was never inside is left alone.
/// </summary>
public sealed class DestroyByBoundary : Behaviour
{
    protected override void OnTriggerExit(Collider other) => Destroy(other.GameObject);
}
