using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// One play scene: a planet of the campaign or the endless mode, built from its theme. It opens on the
/// carrier with the chosen ship inside; the intro switches the director, the ship's steering and fire, the
/// magnet and the background on once the camera has reached its play position.
/// </summary>
internal static class PlayScene
{
    /// <summary>Registers every play scene under its build index and name.</summary>
    public static void RegisterAll(World world, Action<World, int, string, Action<Scene>> register)
    {
        foreach (var theme in PlanetTheme.All)
        {
            register(world, theme.BuildIndex, theme.SceneName, _ => Build(world, theme));
        }
    }

    public static void Build(World world, PlanetTheme theme)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(theme);
        PlayField.SetUpLayers(world);
        var art = new PlayArt();
        var canvas = PlayCanvas.Build(world, theme);
        PlayVolumes.Build(world);
        PlayBackdrop.Build(world, art, theme);

        var effects = new PlayEffects(world, art);
        var pickups = PlayPickups.Build(world, art, effects);
        var carrier = CarrierModel.Build(world, art, theme);
        var ships = PlayShips.Build(world, art, effects, pickups, IntroRig.ShipStart);
        IntroRig.Build(world, theme, ships, carrier, canvas.SkipButton);

        // Switched off until the intro hands over to play.
        var director = BuildDirector(world, canvas.Score);
        director.nextWavesText = canvas.NextWaves;
        LevelDesign.Configure(director, theme, world, art, effects);
    }

    /// <summary>The level director "GameController", switched off, writing the score to <paramref name="score"/>.</summary>
    public static GameController BuildDirector(World world, Text score)
    {
        var go = world.CreateObject(SceneNames.GameControllerObject);
        go.Tag = SceneNames.GameControllerTag;
        var director = go.AddComponent<GameController>();
        director.scoreText = score;
        director.Enabled = false;
        return director;
    }
}
