using System.Numerics;
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Pilot;
using Nova.Game.Player;

namespace Nova.Game.Tests.Pilot;

/// <summary>
/// The automated pilot on the real planet 1, against a player who taps Skip and then holds the finger still
/// at the launch point: the pilot must get out of the way of the fire and go after the enemies.
/// </summary>
public class AutopilotTests
{
    private const float Frame = 1f / 60f;
    private const float Seconds = 50f;

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void The_pilot_skips_the_launch_then_keeps_more_hull_and_scores_more_than_a_still_finger(int seed)
    {
        var (pilotHull, pilotScore, pilot) = FlyPilot(seed);
        var (stillHull, stillScore) = FlyStill(seed);

        Assert.Equal(PilotOutcome.Flying, pilot.Outcome);
        Assert.InRange(pilot.FlightSeconds, Seconds - 1f, Seconds);
        Assert.True(pilotHull > stillHull, $"hull {pilotHull} against {stillHull} for a still finger");
        Assert.True(pilotScore > stillScore, $"score {pilotScore} against {stillScore} for a still finger");
    }

    private static (int Hull, int Score, Autopilot Pilot) FlyPilot(int seed)
    {
        using var world = Load(seed);
        var pilot = new Autopilot(world);
        while (pilot.FlightSeconds < Seconds - Frame && !pilot.IsFinished)
        {
            pilot.BeforeFrame(Frame);
            world.Step(Frame);
        }

        var (hull, score) = Read(world);
        return (hull, score, pilot);
    }

    private static (int Hull, int Score) FlyStill(int seed)
    {
        using var world = Load(seed);
        var skip = world.Find("Canvas/PlayPanel/Skip")!;
        world.Input.PointerDown(Canvas.RootOf(skip)!.CanvasToScreen(RectTransform.RectOf(skip)).Center);
        world.Step(Frame);
        world.Input.PointerUp();
        world.Step(Frame);

        // The finger a little below the launch point, where the ship waits ahead of it.
        var finger = world.Rendering.MainCamera!.WorldToScreenPoint(new Vector3(0f, 0f, -9.5f));
        world.Input.PointerDown(new Vector2(finger.X, finger.Y));
        world.Run((int)(Seconds / Frame), Frame);
        return Read(world);
    }

    private static World Load(int seed)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Screen.SetSize(540, 960);
        SceneCatalog.RegisterAll(world);
        Assert.True(world.Scenes.LoadSceneNow(2));
        world.Step(Frame);
        return world;
    }

    // A lost ship keeps no hull.
    private static (int Hull, int Score) Read(World world)
    {
        var ship = world.FindWithTag("Player")?.GetComponent<PlayerController>();
        var director = world.FindWithTag("GameController")!.GetComponent<GameController>()!;
        return (ship is null || director.IsGameOver ? 0 : ship.HealthPercent, director.score);
    }
}
