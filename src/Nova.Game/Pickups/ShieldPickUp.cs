using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Player;

namespace Nova.Game.Pickups;

/// <summary>
/// Shield pickup: raises the ship's shield at once for the ship's <see cref="SpaceshipInfo.shieldPower"/> seconds.
/// Taken again while the shield is up, it restarts the full time (it does not add) and the shield stays quiet.
/// </summary>
public sealed class ShieldPickUp : Behaviour
{

    /// <summary>The ship's shield object, found at collection.</summary>
    public GameObject? shield;

    private bool taken;

    protected override void OnTriggerEnter(Collider other)
    {
        if (taken || !other.CompareTag(SceneNames.PlayerTag))
        {
            return;
        }

        var ship = other.GameObject;
        var child = ship.Transform.Find(SceneNames.ShieldChild);
        if (child is null)
        {
            // Left in play: nothing is taken from a ship that cannot use it.
            World.Log.ErrorOnce(this, "shield", $"ShieldPickUp: '{ship.Name}' has no child \"{SceneNames.ShieldChild}\"; the pickup '{GameObject.Name}' is not collected.");
            return;
        }

        shield = child.GameObject;

        // Switching on an already raised shield calls nothing, so its sound plays only the first time.
        shield.SetActive(true);
        var guard = shield.GetComponent<Shield>();
        var info = ship.GetComponentInParent<SpaceshipInfo>();
        // Shields are dropped again and again: either fault is reported once per game, and only the first one.
        if (guard is null)
        {
            World.Log.ErrorOnce(typeof(ShieldPickUp), "shield time", $"ShieldPickUp: '{ship.Name}/{SceneNames.ShieldChild}' has no Shield component; its time is not set.");
        }
        else if (info is null)
        {
            World.Log.ErrorOnce(typeof(ShieldPickUp), "shield time", $"ShieldPickUp: '{ship.Name}' has no SpaceshipInfo; the shield keeps the time it had.");
        }
        else
        {
            guard.shieldTime = info.shieldPower;
        }

        taken = true;
        Destroy(GameObject);
    }
}
