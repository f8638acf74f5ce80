using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Player;

namespace Nova.Game.Pickups;

/// <summary>
/// The ship's weapon-upgrade receiver. Upgrades come in three stages: more cannons (1, 3, 5 … up to the
/// controller's <c>noofCannons</c>), then each bolt of <see cref="Bolts"/> once, weakest first, then 0.005 s off
/// the fire interval while it is above 0.1.
/// </summary>
public sealed class Upgrades : Behaviour
{
    public const float FireRateStep = 0.005f;
    public const float FireRateFloor = 0.1f;

    /// <summary>Bolt templates handed out by upgrades, weakest first.</summary>
    public List<GameObject> Bolts = new();

    /// <summary>The ship's own controller, found on creation.</summary>
    public PlayerController? playerController;

    public AudioClip? WeaponUpgradesound;

    /// <summary>Index of the next entry of <see cref="Bolts"/>.</summary>
    public int i;

    // The pickup taken last: a second collider of the ship touching it in the same step takes nothing more.
    private GameObject? consumed;

    protected override void Awake()
    {
        // Every play scene starts again from the first bolt.
        i = 0;
        playerController = GetComponent<PlayerController>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var pickup = other.GameObject;
        if (!pickup.CompareTag(SceneNames.WeaponUpgradeTag) || pickup == consumed)
        {
            return;
        }

        if (!playerController.Exists())
        {
            playerController = GetComponent<PlayerController>();
            if (playerController is null)
            {
                // The pickup stays: nothing is spent on a ship that cannot take it.
                World.Log.ErrorOnce(this, "controller", $"Upgrades: '{GameObject.Name}' has no PlayerController; weapon upgrades do nothing.");
                return;
            }
        }

        consumed = pickup;
        PlaySound();
        Upgrade(playerController);
        Destroy(pickup);
    }

    private void Upgrade(PlayerController ship)
    {
        var cannons = ship.numberofspawnigpoints;
        if (cannons >= ship.noofCannons)
        {
            if (Bolts is not null && i < Bolts.Count)
            {
                var bolt = Bolts[i];
                if (bolt.Exists())
                {
                    ship.shot = bolt;
                }
                else
                {
                    World.Log.ErrorOnce(this, "bolt", $"Upgrades: '{GameObject.Name}' Bolts[{i}] is missing; that upgrade keeps the current bolt.");
                }

                i += 1;
            }
            else if (ship.fireRate > FireRateFloor)
            {
                // The last step can take it just under the floor.
                ship.fireRate -= FireRateStep;
            }
        }
        else if (cannons < (ship.shotSpawn?.Count ?? 0))
        {
            ship.numberofspawnigpoints = cannons + 2;
        }
    }

    private void PlaySound()
    {
        var source = World.Find(SceneNames.ButtonhandlerObject)?.GetComponent<AudioSource>();
        if (source is null)
        {
            World.Log.ErrorOnce(this, "handler", $"Upgrades: no object \"{SceneNames.ButtonhandlerObject}\" with an AudioSource; weapon upgrades are silent.");
            return;
        }

        if (WeaponUpgradesound is null)
        {
            World.Log.ErrorOnce(this, "clip", $"Upgrades: '{GameObject.Name}' has no WeaponUpgradesound; weapon upgrades are silent.");
            return;
        }

        source.Clip = WeaponUpgradesound;
        source.Play();
    }
}
