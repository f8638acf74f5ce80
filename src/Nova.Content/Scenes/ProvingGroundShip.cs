using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Scenes.Play;
using Nova.Engine.Core;
using Nova.Game.Pickups;
using Nova.Game.Player;

namespace Nova.Content.Scenes;

/// <summary>
/// The proving ground's ship: the hangar's first ship as the play scenes build it, with their bolts, missile
/// and drops. On top only what the proving ground needs: no intro switches it on, so its steering, fire and
/// magnet run from the start; three of each weapon to try out; and its bounds moved up with the field.
/// </summary>
internal static class ProvingGroundShip
{
    /// <summary>The hangar ship flown here.</summary>
    public const int HangarIndex = 0;

    public const int StartStock = 3;

    /// <summary>Seconds the shield stays up, from the ship's hangar record.</summary>
    public static float ShieldSeconds => PlayShips.Ships[HangarIndex].ShieldPower;

    public static PlayerController Build(World world, PlayArt art, PlayEffects effects, Vector3 start)
    {
        var pickups = PlayPickups.Build(world, art, effects);
        var bolts = new PlayBolts(world, art, effects, pickups);
        var ship = PlayShips.BuildOne(world, art, effects, bolts, HangarIndex, start);
        ship.Name = ProvingGroundScene.ShipName;

        // The play bounds keep the ship on the play camera's field; this field is the same size, further up.
        var halfSpan = ShipModels.All[HangarIndex].HalfSpan;
        var keys = PlayShips.KeyBoundary(halfSpan);
        keys.zMin += ProvingGroundScene.FieldShift;
        keys.zMax += ProvingGroundScene.FieldShift;
        var touch = PlayShips.TouchBoundary(halfSpan);
        touch.zMin += ProvingGroundScene.FieldShift;
        touch.zMax += ProvingGroundScene.FieldShift;

        var controller = ship.GetComponent<PlayerController>()!;
        controller.boundary = keys;
        controller.noOfMissils = StartStock;
        controller.noOfReheal = StartStock;
        controller.noOfLaser = StartStock;
        controller.Enabled = true;

        var movement = ship.GetComponent<PlayerMovement>()!;
        movement.boundary = touch;
        movement.Enabled = true;
        ship.GetComponent<Magnetic>()!.Enabled = true;

        ship.SetActive(true);
        return controller;
    }
}
