using Nova.Engine.Core;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>Picks the ship the hangar chose out of a camera follower's list.</summary>
internal static class IntroShips
{
    /// <summary>
    /// <paramref name="players"/>["CurrentPlayer"], read afresh each time; null, with one error line, when
    /// the stored index falls outside the list or the entry is not set; null, quietly, once the ship is gone.
    /// </summary>
    public static GameObject? Chosen(World world, List<GameObject>? players, string owner, ref bool reportedIndex, ref bool reportedShip)
    {
        var index = SaveKeys.CurrentPlayer.Read(world.Settings);
        var count = players?.Count ?? 0;
        if (index < 0 || index >= count)
        {
            world.Log.ErrorOnce(ref reportedIndex, $"{owner}: \"CurrentPlayer\" is {index}, but players has {count} ships; no ship is chosen.");
            return null;
        }

        var ship = players![index];
        if (ship is null)
        {
            world.Log.ErrorOnce(ref reportedShip, $"{owner}: players[{index}] is not set; no ship is chosen.");
            return null;
        }

        return ship.IsDestroyed ? null : ship;
    }
}
