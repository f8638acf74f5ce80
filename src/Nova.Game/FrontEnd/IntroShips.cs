using Nova.Engine.Core;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>Picks the ship the hangar chose out of a camera follower's list.</summary>
internal static class IntroShips
{
    public const string NoShipChosen = "no ship is chosen";

    /// <summary>
    /// <paramref name="players"/>["CurrentPlayer"], read afresh each time; null, with one error line, when
    /// the stored index falls outside the list or the entry is not set (ending in <paramref name="consequence"/>);
    /// null, quietly, once the ship is gone.
    /// </summary>
    public static GameObject? Chosen(Behaviour reporter, List<GameObject>? players, string owner, string consequence = NoShipChosen)
    {
        var world = reporter.World;
        var index = SaveKeys.CurrentPlayer.Read(world.Settings);
        var count = players?.Count ?? 0;
        if (index < 0 || index >= count)
        {
            world.Log.ErrorOnce(reporter, "chosen index", $"{owner}: \"CurrentPlayer\" is {index}, but players has {count} ships; {consequence}.");
            return null;
        }

        var ship = players![index];
        if (ship is null)
        {
            world.Log.ErrorOnce(reporter, "chosen ship", $"{owner}: players[{index}] is not set; {consequence}.");
            return null;
        }

        return ship.IsDestroyed ? null : ship;
    }
}
