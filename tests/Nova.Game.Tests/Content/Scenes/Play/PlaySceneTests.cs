/*
 * Loads the play scenes through SceneCatalog into a headless World and checks them by stepping
 * frames, tapping buttons and reading component state. Every test starts from Load, which seeds
 * the world, lets the test write settings, registers the scenes, loads one and steps a single
 * frame so that start-up code has run. Tap and CanvasPoint turn canvas positions into pointer
 * input, so play is started through the button a player would press. Errors filters the world's
 * log, which lets a test fail on a logged complaint even when all the state it reads is right.
 */
using System.Numerics;
using Nova.Content.Scenes;
using Nova.Content.Scenes.Play;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Pilot;
using Nova.Game.Player;
using Nova.Game.Services;
using Nova.Game.State;

namespace Nova.Game.Tests.Content.Scenes.Play;

/// <summary>The six play scenes as the catalogue builds them: loaded by build index, launched and played headless.</summary>
public class PlaySceneTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Build indices, passed both to LoadSceneNow and to PlanetTheme.For, so an index added here
    /// needs a registered scene and a theme.
    /// </summary>
    public static TheoryData<int> PlayScenes => new() { 2, 3, 4, 5, 6, 7 };

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Each_play_scene_loads_by_build_index_with_every_object_the_game_code_looks_up(int buildIndex)
    {
        using var world = Load(buildIndex);

        Assert.Equal(PlanetTheme.For(buildIndex)!.SceneName, world.Scenes.ActiveScene.Name);
        var director = world.FindWithTag("GameController")!;
        Assert.Equal("GameController", director.Name);
        // Play is switched off on arrival; the skip test checks that this same component is
        // enabled once the button is tapped.
        Assert.False(director.GetComponent<GameController>()!.Enabled);

        var canvas = world.Find("Canvas")!;
        Assert.NotNull(canvas.GetComponent<CanvasScript>());
        foreach (var panel in new[] { "PlayPanel", "PausePanel", "SettingPanel", "GameOverPanel", "CompletePanel" })
        {
            // The parent check pins each panel directly under the canvas, so one nested a level
            // deeper fails.
            Assert.Same(canvas.Transform, canvas.Transform.Find(panel)!.Parent);
        }

        Assert.NotNull(world.Find("CanvasScreen/ScreenBrightness")!.GetComponent<Image>());
        Assert.NotNull(world.Find("CoinsManager")!.GetComponent<CoinsManager>());
        Assert.NotNull(world.Find("StateController")!.GetComponent<StateController>());
        Assert.NotNull(world.Find("Buttonhandler")!.GetComponent<ButtonHandler>());
        Assert.NotNull(world.Find("Buttonhandler")!.GetComponent<AudioSource>());
        Assert.NotNull(world.Find("Admobs")!.GetComponent<Admobs>());
        Assert.NotNull(world.FindWithTag("MainCamera")!.GetComponent<Camera>());
        Assert.False(world.FindWithTag("BackGround")!.GetComponent<BGScroller>()!.Enabled);
        // The test writes no setting itself, so the 1 is what a fresh world holds once the scene
        // has loaded.
        Assert.Equal(1, SaveKeys.IspauseForDirector.Read(world.Settings));
        Assert.Empty(Errors(world));
    }

    [Theory]
    [InlineData(2, 0)]
    [InlineData(5, 3)]
    [InlineData(7, 1)]
    public void Only_the_ship_chosen_in_the_hangar_is_out_and_it_is_the_player(int buildIndex, int chosen)
    {
        // The choice is written before the scene loads, because the ship must already be picked
        // when Load returns after its one frame.
        using var world = Load(buildIndex, w => SaveKeys.CurrentPlayer.Write(w.Settings, chosen));

        var ships = Ships(world);
        // At least four ships are needed for index 3, chosen in the second data row, to exist.
        Assert.True(ships.Count >= 4, $"{ships.Count} ships in the scene");
        for (var i = 0; i < ships.Count; i++)
        {
            Assert.Equal(i == chosen, ships[i].ActiveSelf);
        }

        // The ship templates all carry the Player tag, so the lookup has to land on the active
        // one, not simply on the first ship.
        Assert.Same(ships[chosen], world.FindWithTag("Player"));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    public void A_stored_ship_outside_the_hangar_flies_ship_0_with_one_line(int stored)
    {
        using var world = Load(2, w => SaveKeys.CurrentPlayer.Write(w.Settings, stored));
        // Half a second of extra frames gives a complaint that repeats every frame time to pile
        // up, which the single-line check below would catch.
        world.Run(30, 1f / 60);

        var ships = Ships(world);
        Assert.True(ships[0].ActiveSelf);
        Assert.Same(ships[0], world.FindWithTag("Player"));
        // Assert.Single returns the only element, so this checks both that one error was logged
        // and that it names the setting.
        Assert.Contains("\"CurrentPlayer\"", Assert.Single(Errors(world)), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Skipping_the_intro_starts_play_and_the_wave_script_fills_the_field_without_an_error(int buildIndex)
    {
        using var world = Load(buildIndex);
        Tap(world, "Canvas/PlayPanel/Skip");

        var ship = world.FindWithTag("Player")!;
        Assert.True(ship.GetComponent<PlayerController>()!.Enabled);
        Assert.True(ship.GetComponent<PlayerMovement>()!.Enabled);
        Assert.True(ship.GetComponent<Magnetic>()!.Enabled);
        Assert.True(world.FindWithTag("GameController")!.GetComponent<GameController>()!.Enabled);
        var camera = world.FindWithTag("MainCamera")!;
        Assert.True(camera.GetComponent<Camera>()!.Orthographic);
        // The comparison is exact and only two frames have passed since the press, so skipping
        // must put the camera in place at once, not ease it there.
        Assert.Equal(new Vector3(0f, 10.2f, 0f), camera.Transform.Position);

        // A finger held low in the field keeps play at full speed.
        world.Input.PointerDown(CanvasPoint(world, new Vector2(360f, 1050f)));
        // Keeps the highest count of any frame, since enemies come and go and a reading at the end
        // alone could fall in a lull.
        var seen = 0;
        // 60 frames a second for 25 seconds, or 1500 steps.
        for (var i = 0; i < 60 * 25; i++)
        {
            world.Step(Frame);
            seen = Math.Max(seen, world.FindGameObjectsWithTag("Enemy").Length);
        }

        Assert.True(seen >= 3, $"at most {seen} enemies on the field at once");
        Assert.Empty(Errors(world));
    }

    [Fact]
    public void Seventy_five_seconds_of_piloted_play_on_planet_one_score_collect_coins_and_move_the_waves_on()
    {
        using var world = Load(2);
        var director = world.FindWithTag("GameController")!.GetComponent<GameController>()!;

        // Flown through the player's own input by the pilot, which skips the launch and keeps under the enemies.
        var pilot = new Autopilot(world);
        // The pilot sets its input before the step that consumes it. The loop also ends early if
        // the pilot reports that it is finished, and the checks below then judge whatever was
        // reached.
        while (pilot.FlightSeconds < 75f && !pilot.IsFinished)
        {
            pilot.BeforeFrame(Frame);
            world.Step(Frame);
        }

        Assert.True(director.score > 0, "nothing was shot down");
        Assert.True(director.waves >= 2, $"still in wave {director.waves} with {director.score} points");
        var coins = world.Find("CoinsManager")!.GetComponent<CoinsManager>()!;
        Assert.True(coins.collectedcoins > 0, "no coin reached the box");
        // The read-out is compared as invariant text, so the result does not hang on the machine's
        // culture.
        Assert.Equal(coins.collectedcoins.ToString(System.Globalization.CultureInfo.InvariantCulture), world.Find("Canvas/PlayPanel/Score/Coins")!.GetComponent<Text>()!.Value);
        Assert.True(world.FindWithTag("Player")!.GetComponent<PlayerController>()!.playerIsLive);
        Assert.Empty(Errors(world));
    }

    [Fact]
    public void Next_planet_on_the_results_panel_banks_the_level_and_opens_planet_two_with_its_launch()
    {
        using var world = Load(2);
        Tap(world, "Canvas/PlayPanel/Skip");
        world.Step(Frame);
        var director = world.FindWithTag("GameController")!.GetComponent<GameController>()!;
        // Coins and score are planted with different values, 12 and 345, so that banking one under
        // the other's key would show.
        world.Find("CoinsManager")!.GetComponent<CoinsManager>()!.collectedcoins = 12;
        director.score = 345;
        world.Find("Buttonhandler")!.GetComponent<ButtonHandler>()!.LevelComplete();
        world.Step(Frame);

        Tap(world, "Canvas/CompletePanel/Box/NextLevel");
        world.Step(Frame);

        Assert.Equal("Planet2", world.Scenes.ActiveScene.Name);
        // Each world starts with its own settings and nothing banked, so the totals equal this one
        // level's figures.
        Assert.Equal(12, SaveKeys.TotalCoins.Read(world.Settings));
        Assert.Equal(345, SaveKeys.TotalPlanetScore.Read(world.Settings));
        Assert.NotNull(world.Find("Canvas/PlayPanel/Skip"));
        // A stopped or slowed clock carried over from planet one would fail here.
        Assert.Equal(1f, world.Time.TimeScale);
        Assert.Empty(Errors(world));
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void A_tumbling_rock_passes_through_coins_pickups_and_the_coin_box_without_wearing_down(int buildIndex)
    {
        using var world = Load(buildIndex);
        var director = world.FindWithTag("GameController")!.GetComponent<GameController>()!;
        // The hazard list may hold empty slots, and the component must sit on the template's root,
        // because it is fetched from the root of the copy below.
        var rockTemplate = director.hazards.First(h => h is not null && h.GetComponent<DestroyByContact>() is not null);
        var bolt = world.FindWithTag("Player")!.GetComponent<PlayerController>()!.shot!.GetComponent<playerBolt>()!;
        var box = world.Find("CoinsManager")!.Transform.Position;

        var rocks = new List<DestroyByContact>();
        // At each place a coin group, a pickup and a rock are created on the same spot, so they
        // overlap from the first physics step.
        foreach (var at in new[] { new Vector3(0f, 0f, 4f), box })
        {
            world.Instantiate(bolt.star1!, at, Quaternion.Identity);
            world.Instantiate(bolt.PickUps[1], at, Quaternion.Identity);
            rocks.Add(world.Instantiate(rockTemplate, at, Quaternion.Identity).GetComponent<DestroyByContact>()!);
        }

        // Both rocks are copies of one template, so the first one's health, read before any step,
        // serves as the starting value for both.
        var health = rocks[0].health;
        world.Run(10, Frame);

        Assert.All(rocks, r => Assert.Equal(health, r.health));
        Assert.All(rocks, r => Assert.True(r.GameObject.Exists()));
    }

    [Theory]
    [MemberData(nameof(PlayScenes))]
    public void Enemies_meet_the_ship_and_its_fire_but_not_each_other_and_their_hulls_meet_nothing(int buildIndex)
    {
        using var world = Load(buildIndex);
        var physics = world.Physics;
        var ship = world.FindWithTag("Player")!;
        var bolt = ship.GetComponent<PlayerController>()!.shot!;
        var director = world.FindWithTag("GameController")!.GetComponent<GameController>()!;
        var catcher = world.Find("BoltCatcher")!.Layer;
        // False means the two layers do collide: bolts have to reach the catcher.
        Assert.False(physics.GetIgnoreLayerCollision(catcher, bolt.Layer));

        foreach (var template in director.hazards.Where(h => h is not null))
        {
            // Passing true takes in colliders on inactive children as well, so a part that is
            // switched on later is checked too.
            foreach (var collider in template.GetComponentsInChildren<Nova.Engine.Physics.Collider>(true))
            {
                var layer = collider.GameObject.Layer;
                var name = $"{template.Name}/{collider.GameObject.Name}";
                // Triggers carry the contacts that matter in play; solid colliders are hulls and
                // must ignore both bolts and ship, or one hit could be reported through two
                // colliders.
                if (collider.IsTrigger)
                {
                    Assert.False(physics.GetIgnoreLayerCollision(layer, ship.Layer), $"{name} cannot touch the ship");
                    Assert.False(physics.GetIgnoreLayerCollision(layer, bolt.Layer), $"{name} cannot be shot");
                    Assert.True(physics.GetIgnoreLayerCollision(layer, layer), $"{name} meets its own kind");
                    Assert.True(physics.GetIgnoreLayerCollision(layer, catcher), $"{name} meets the bolt catcher");
                }
                else
                {
                    Assert.True(physics.GetIgnoreLayerCollision(layer, bolt.Layer) && physics.GetIgnoreLayerCollision(layer, ship.Layer), $"the hull {name} takes part in contacts");
                }
            }
        }
    }

    [Fact]
    public void Backdrop_meshes_are_built_once_and_shared_by_every_load_of_the_planet_and_by_its_prebuild()
    {
        // Runs before any scene loads, so the meshes compared below can come from the prebuild.
        SceneCatalog.PrebuildSharedAssets();
        var endless = PlanetTheme.For(7)!;
        using var first = Load(7);
        using var again = Load(7);
        using var other = Load(2);

        foreach (var name in new[] { "StarsFar", "StarsMid", "BackGround", "StarWall", "Nebula" })
        {
            Assert.Same(BackdropMesh(first, name), BackdropMesh(again, name));
        }

        // Asking the builders directly must give the very instance in the scene, which shows that
        // they hand out a kept mesh instead of making a new one.
        Assert.Same(BackdropStars.StripMesh(PlayBackdrop.Far, endless), BackdropMesh(first, "StarsFar"));
        Assert.Same(BackdropStars.WallMesh(endless), BackdropMesh(first, "StarWall"));
        // Sharing must stop at the planet: planet 7 and planet 2 may not end up with the same
        // mesh.
        Assert.NotSame(BackdropMesh(first, "StarsFar"), BackdropMesh(other, "StarsFar"));
        Assert.NotSame(BackdropMesh(first, "StarWall"), BackdropMesh(other, "StarWall"));
    }

    /// <summary>
    /// Throws when the object, renderer or mesh is missing; returning null would let two missing
    /// meshes pass as the same one.
    /// </summary>
    private static Mesh BackdropMesh(World world, string name) =>
        world.Find(name)?.GetComponent<MeshRenderer>()?.Mesh ?? throw new InvalidOperationException($"No mesh on {name}.");

    /// <summary>
    /// The caller owns the world and disposes it. The optional callback runs before registration
    /// and loading, which is the place for settings the scene reads as it starts.
    /// </summary>
    private static World Load(int buildIndex, Action<World>? before = null)
    {
        // A fixed seed keeps the world's random choices the same from run to run.
        var world = new World(new WorldOptions { Seed = 11 });
        world.Screen.SetSize(540, 960);
        before?.Invoke(world);
        SceneCatalog.RegisterAll(world);
        Assert.True(world.Scenes.LoadSceneNow(buildIndex));
        world.Step(Frame);
        return world;
    }

    /// <summary>
    /// The camera carries one of two controller types, depending on the scene; each holds the ship
    /// list, so the second is tried when the first is absent.
    /// </summary>
    private static List<GameObject> Ships(World world)
    {
        var camera = world.FindWithTag("MainCamera")!;
        return camera.GetComponent<CameraController1>()?.players ?? camera.GetComponent<CameraController>()!.players;
    }

    /// <summary>
    /// Canvas units are not pixels: the held finger at y 1050 would lie outside the 960-pixel
    /// screen if it were passed on unconverted.
    /// </summary>
    internal static Vector2 CanvasPoint(World world, Vector2 canvasPoint) => world.Ui.Canvases[0].CanvasToScreen(canvasPoint);

    /// <summary>
    /// Press and release are each followed by a frame, because both set in the same frame might
    /// never be seen as a click.
    /// </summary>
    internal static void Tap(World world, string path)
    {
        var go = world.Find(path) ?? throw new Xunit.Sdk.XunitException($"No object at '{path}'.");
        // The conversion uses the button's own root canvas, so it holds for a button on any
        // canvas, not just the first.
        var centre = Canvas.RootOf(go)!.CanvasToScreen(RectTransform.RectOf(go).Center);
        world.Input.PointerDown(centre);
        world.Step(Frame);
        world.Input.PointerUp();
        world.Step(Frame);
    }

    private static string[] Errors(World world) => world.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToArray();
}
