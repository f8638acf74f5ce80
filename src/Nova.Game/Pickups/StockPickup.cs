using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Player;

namespace Nova.Game.Pickups;

/// <summary>What the repair, laser and missile pickups share: the ship's touch, the sound, the removal 0.5 s later.</summary>
internal static class StockPickup
{
    public const string RemoveOperation = "desto";

    /// <summary>Seconds the collected pickup stays in play; touching it again meanwhile adds another unit.</summary>
    public const float RemoveDelay = 0.5f;

    /// <summary>
    /// The ship's controller when <paramref name="other"/> is the ship; the pickup's sound is then playing and its
    /// removal asked for. Null (and nothing done) for anything else, or for a ship without a controller.
    /// </summary>
    public static PlayerController? Collect(Behaviour pickup, AudioSource? sound, Collider other)
    {
        // Pickups are dropped again and again: a faulty template is reported once per game and pickup type.
        var kind = pickup.GetType();
        if (!other.CompareTag(SceneNames.PlayerTag))
        {
            return null;
        }

        var ship = other.GameObject.GetComponentInParent<PlayerController>();
        if (ship is null)
        {
            // Left in play: a ship that can take it may still come by.
            pickup.World.Log.ErrorOnce(kind, "ship", $"{kind.Name}: '{other.GameObject.Name}' is tagged \"{SceneNames.PlayerTag}\" but has no PlayerController; the pickup '{pickup.GameObject.Name}' is not collected.");
            return null;
        }

        if (sound.Exists())
        {
            sound.Play();
        }
        else
        {
            pickup.World.Log.ErrorOnce(kind, "sound", $"{kind.Name}: '{pickup.GameObject.Name}' has no AudioSource; it is collected silently.");
        }

        pickup.Invoke(RemoveOperation, RemoveDelay);
        return ship;
    }
}
