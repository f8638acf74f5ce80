using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Game.Pickups;

/// <summary>Missile pickup: one more missile in the ship's stock.</summary>
public sealed class MissilPickUp : Behaviour
{
    private AudioSource? sound;

    /// <summary>Removes the pickup; asked for by the pickup itself 0.5 s after each collection.</summary>
    public void desto() => Destroy(GameObject);

    protected override void Awake() => sound = GetComponent<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        var ship = StockPickup.Collect(this, sound, other);
        if (ship is not null)
        {
            // No upper limit.
            ship.noOfMissils += 1;
        }
    }
}
