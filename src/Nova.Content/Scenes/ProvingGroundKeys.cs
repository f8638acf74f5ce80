using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Game.Player;
using Nova.Game.Services;

namespace Nova.Content.Scenes;

/// <summary>
/// The proving ground's developer keys, and the operations its weapon buttons call: M missile, R repair,
/// L laser, Space shield, U two more cannons, B the leaderboards, Enter a fresh start of the scene. The spawner itself takes N.
/// Everything goes through the ship's own operations, so the stock and its read-outs change as in play.
/// </summary>
public sealed class ProvingGroundKeys : Behaviour
{
    public const Key MissileKey = Key.M;
    public const Key RepairKey = Key.R;
    public const Key LaserKey = Key.L;

    // Not S: that is also the keyboard's steering down.
    public const Key ShieldKey = Key.Space;
    public const Key CannonsKey = Key.U;
    public const Key RestartKey = Key.Enter;
    public const Key BoardsKey = Key.B;

    public PlayerController? Ship;
    public Shield? ShipShield;
    public SpaceshipInfo? Info;
    public AudioSource? MissileSound;
    public AudioSource? RepairSound;
    public AudioSource? LaserSound;
    public AudioSource? UpgradeSound;

    public void FireMissile()
    {
        if (Ship.Exists())
        {
            Ship.fireRocket(MissileSound);
        }
    }

    public void Repair()
    {
        if (Ship.Exists())
        {
            Ship.Reheal(RepairSound);
        }
    }

    public void FireLaser()
    {
        if (Ship.Exists())
        {
            Ship.LaserFire(LaserSound);
        }
    }

    /// <summary>Raises the shield for as long as the ship's record says, as the shield pickup does.</summary>
    public void RaiseShield()
    {
        if (!Ship.Exists() || !ShipShield.Exists())
        {
            return;
        }

        ShipShield.shieldTime = Info.Exists() ? Info.shieldPower : ProvingGroundShip.ShieldSeconds;
        ShipShield.GameObject.SetActive(true);
    }

    public void MoreCannons()
    {
        if (!Ship.Exists())
        {
            return;
        }

        var before = Ship.numberofspawnigpoints;
        Ship.enablespawningpoints();
        if (Ship.numberofspawnigpoints != before && UpgradeSound.Exists())
        {
            UpgradeSound.Play();
        }
    }

    /// <summary>What the main menu's leaderboard button will do: submit grown totals and open the boards.</summary>
    public void OpenBoards()
    {
        if (Leaderboard.instance is { } boards && boards.Exists())
        {
            boards.openLeaderboard();
        }
        else
        {
            World.Log.Error("ProvingGroundKeys: there is no \"Leaderboard\" to open the boards with.");
        }
    }

    public void Restart()
    {
        if (!World.Scenes.LoadScene(ProvingGroundScene.Name))
        {
            World.Log.Error($"ProvingGroundKeys: the scene \"{ProvingGroundScene.Name}\" is not registered; it cannot start afresh.");
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(MissileKey))
        {
            FireMissile();
        }

        if (input.GetKeyDown(RepairKey))
        {
            Repair();
        }

        if (input.GetKeyDown(LaserKey))
        {
            FireLaser();
        }

        if (input.GetKeyDown(ShieldKey))
        {
            RaiseShield();
        }

        if (input.GetKeyDown(CannonsKey))
        {
            MoreCannons();
        }

        if (input.GetKeyDown(RestartKey))
        {
            Restart();
        }

        if (input.GetKeyDown(BoardsKey))
        {
            OpenBoards();
        }
    }
}
