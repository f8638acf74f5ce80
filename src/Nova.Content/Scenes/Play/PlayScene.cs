using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// One play scene: a planet of the campaign or the endless mode, built from its theme. It opens on the
/// carrier with the chosen ship inside; the intro switches the director, the ship's steering and fire, the
/// magnet and the background on once the camera has reached its play position.
/// </summary>
internal static class PlayScene
{
    public const string DirectorName = "GameController";
    public const string DirectorTag = "GameController";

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

        var director = BuildDirector(world, canvas);
        LevelDesign.Configure(director, theme, world, art, effects, pickups);
    }

    // Switched off until the intro hands over to play.
    private static GameController BuildDirector(World world, PlayCanvasParts canvas)
    {
        var go = world.CreateObject(DirectorName);
        go.Tag = DirectorTag;
        var director = go.AddComponent<GameController>();
        director.scoreText = canvas.Score;
        director.nextWavesText = canvas.NextWaves;
        director.Enabled = false;
        return director;
    }
}
