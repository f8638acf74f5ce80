using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Game.Pickups;

/// <summary>Repair pickup: one more repair in the ship's stock.</summary>
public sealed class HealthPickup : Behaviour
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
            ship.noOfReheal += 1;
        }
    }
}
