using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Game;
using Nova.Game.Pilot;
using Nova.Game.State;

namespace Nova.Balance;

/// <summary>
/// Flies one flight headless: a fresh world with the ship chosen as the stored "CurrentPlayer", the scene
/// loaded by build index, the pilot at the controls, fixed 1/60 s frames until a panel ends it or the time
/// cap does; a field that stays empty ends it as stalled.
/// </summary>
internal static class FlightRunner
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>Real seconds without an enemy on the field after which a flight counts as stalled.</summary>
    public const double StallSeconds = 40;

    public static FlightResult Fly(Flight flight, double capSeconds)
    {
        using var world = new World(new WorldOptions { Seed = flight.Seed, SaveOnSceneLoad = false });
        world.Screen.SetSize(540, 960);
        SaveKeys.CurrentPlayer.Write(world.Settings, flight.Ship);
        SceneCatalog.RegisterAll(world);
        if (!world.Scenes.LoadSceneNow(flight.Scene))
        {
            throw new InvalidOperationException($"scene {flight.Scene} is not in the build");
        }

        var pilot = new Autopilot(world);
        var frames = (long)(capSeconds / FrameSeconds) + 600;
        var found = new List<GameObject>();
        var lastEnemy = 0.0;
        var stalled = false;
        for (long i = 0; i < frames && !pilot.IsFinished && pilot.FlightSeconds < capSeconds; i++)
        {
            pilot.BeforeFrame(FrameSeconds);
            world.Step(FrameSeconds);

            // A field left empty for long means the wave script has stopped for good: nothing more will come.
            if (i % 60 == 0)
            {
                world.FindGameObjectsWithTag(SceneNames.EnemyTag, found);
                var any = found.Count > 0;
                world.FindGameObjectsWithTag(SceneNames.BigBossTag, found);
                if (any || found.Count > 0)
                {
                    lastEnemy = pilot.FlightSeconds;
                }
                else if (pilot.FlightSeconds - lastEnemy > StallSeconds)
                {
                    stalled = true;
                    break;
                }
            }
        }

        return new FlightResult(flight, pilot.Outcome, pilot.FlightSeconds, pilot.BossSeconds, pilot.BossDownSeconds, pilot.BossesDown, pilot.WeaponsUsed, stalled);
    }
}
