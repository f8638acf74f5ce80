using Nova.Engine.Core;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>Picks the ship the hangar chose out of a camera follower's list.</summary>
internal static class IntroShips
{
    public const string NoShipChosen = "no ship is chosen";

    /// <summary>
    /// <paramref name="players"/>["CurrentPlayer"], read afresh each time. A stored index outside the list
    /// (an old or edited settings file) flies ship 0, told once a game; null, with one error line, when the
    /// list is empty or the entry is not set (ending in <paramref name="consequence"/>); null, quietly, once
    /// the ship is gone.
    /// </summary>
    public static GameObject? Chosen(Behaviour reporter, List<GameObject>? players, string owner, string consequence = NoShipChosen)
    {
        var world = reporter.World;
        var index = SaveKeys.CurrentPlayer.Read(world.Settings);
        var count = players?.Count ?? 0;
        if (count == 0)
        {
            world.Log.ErrorOnce(reporter, "chosen index", $"{owner}: players has no ships; {consequence}.");
            return null;
        }

        if (index < 0 || index >= count)
        {
            // Both readers of a play scene fall back the same way; one line says so for the game.
            world.Log.ErrorOnce(typeof(IntroShips), "chosen index", $"\"CurrentPlayer\" is {index}, outside the {count} ships of the hangar; ship 0 flies.");
            index = 0;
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
