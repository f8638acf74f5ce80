/*
 * Runs the proving ground scene headless and checks what a player would meet in it: the named
 * parts, the ship's starting values, the camera frame, firing, slow time, weapon buttons, death
 * and restart, shield and enemy choice. Each test builds its own SandboxFixture, which loads the
 * scene and steps one frame, so no state passes between tests. Input goes in through World.Input,
 * frames are then stepped, and results are read back from components, labels and the error log. A
 * press is only seen by the game once a frame has been stepped after it.
 */
using System.Numerics;
using Nova.Content.Scenes;
using Nova.Content.Scenes.Play;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Player;

namespace Nova.Game.Tests.Content.Scenes;

public class ProvingGroundSceneTests
{
    /// <summary>
    /// The order matters: the finger-up test pairs index i here with index i of its anchors array,
    /// so the missile, reheal and laser buttons must stay in this sequence.
    /// </summary>
    private static readonly string[] WeaponButtons = { "Canvas/PlayPanel/Pause1", "Canvas/PlayPanel/RehealingBtn", "Canvas/PlayPanel/LaserBtn" };

    /// <summary>
    /// Each row is a path and the component type that must sit there. A missing object makes Get
    /// throw with the path in its message, while a missing component comes back as null and fails
    /// the NotNull check, so the two failures can be told apart.
    /// </summary>
    [Theory]
    [InlineData("Canvas/PlayPanel/Score/Health", typeof(Text))]
    [InlineData("Canvas/PlayPanel/Score/Coins", typeof(Text))]
    [InlineData("CoinsManager", typeof(Nova.Game.Pickups.CoinsManager))]
    [InlineData("Buttonhandler", typeof(Nova.Engine.Audio.AudioSource))]
    [InlineData("Canvas/PlayPanel/Pause", typeof(Button))]
    [InlineData("Canvas/PlayPanel/Pause1", typeof(Button))]
    [InlineData("Canvas/PlayPanel/Pause1/Img", typeof(Image))]
    [InlineData("Canvas/PlayPanel/Pause1/Img/Number", typeof(Text))]
    [InlineData("Canvas/PlayPanel/RehealingBtn", typeof(Button))]
    [InlineData("Canvas/PlayPanel/RehealingBtn/Img", typeof(Image))]
    [InlineData("Canvas/PlayPanel/RehealingBtn/Img/Number", typeof(Text))]
    [InlineData("Canvas/PlayPanel/LaserBtn", typeof(Button))]
    [InlineData("Canvas/PlayPanel/LaserBtn/Img", typeof(Image))]
    [InlineData("Canvas/PlayPanel/LaserBtn/Img/Number", typeof(Text))]
    [InlineData("CanvasScreen/ScreenBrightness", typeof(Image))]
    [InlineData("GameController", typeof(GameController))]
    [InlineData("StateController", typeof(StateController))]
    public void Loads_by_name_with_every_scene_part_the_combat_code_looks_up(string path, Type part)
    {
        var f = new SandboxFixture(ProvingGroundScene.Name);

        // A build index of -1 marks a scene registered by name only, outside the numbered build
        // order.
        Assert.Equal(-1, f.World.Scenes.ActiveScene.BuildIndex);
        Assert.NotNull(f.Get(path).GetComponent(part));
        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// Pins the values and child names set up by the scene, since other code finds these children
    /// by their exact spelling. A renamed child or a changed stock shows up here first.
    /// </summary>
    [Fact]
    public void The_ship_carries_its_tags_children_and_designer_values()
    {
        var f = new SandboxFixture(ProvingGroundScene.Name);
        var ship = f.World.FindWithTag("Player")!;
        var controller = ship.GetComponent<PlayerController>()!;

        Assert.True(controller.Enabled);
        Assert.True(ship.GetComponent<PlayerMovement>()!.Enabled);
        Assert.Equal(100f, controller.playerstarthealth);
        Assert.Equal(5, controller.shotSpawn.Count);
        // Comparing tuples checks the three stocks in one assertion. Other tests count down from
        // this 3.
        Assert.Equal((3, 3, 3), (controller.noOfMissils, controller.noOfReheal, controller.noOfLaser));
        Assert.Equal("Bolt", controller.shot!.Tag);
        // LaserStart and Shield start inactive but are still reached here, because the lookup goes
        // through the ship's own Transform and not through World.Find, which the tests below use
        // to tell whether something is showing.
        Assert.False(ship.Transform.Find("LaserStart")!.GameObject.ActiveSelf);
        Assert.Equal("LaserBolt", ship.Transform.Find("LaserStart/LaserBolt")!.GameObject.Tag);
        Assert.False(ship.Transform.Find("Shield")!.GameObject.ActiveSelf);
        Assert.NotNull(ship.Transform.Find("MissilBtnPosition"));
        Assert.NotNull(ship.Transform.Find("ReheallBtnPosition"));
        Assert.NotNull(ship.Transform.Find("LaserBtnPosition"));

        // The director component is switched off in this scene, yet its score field is still used;
        // the game over test relies on this too, for the one error it expects.
        Assert.False(f.World.FindWithTag("GameController")!.GetComponent<GameController>()!.Enabled);
        Assert.NotNull(f.World.FindWithTag("Boundary")!.GetComponent<DestroyByBoundary>());
        var camera = f.World.Rendering.MainCamera!;
        Assert.Equal("MainCamera", camera.GameObject.Tag);
        Assert.True(camera.Orthographic);
    }

    /// <summary>
    /// Maps two opposite screen corners back to the world and checks the field they enclose,
    /// roughly x -8 to 8 and z -2 to 26.
    /// </summary>
    [Fact]
    public void The_camera_shows_the_play_field_from_above_in_the_portrait_frame()
    {
        var f = new SandboxFixture(ProvingGroundScene.Name);
        var camera = f.World.Rendering.MainCamera!;
        var screen = f.World.Screen;

        // Screen y grows downwards, so the bottom left corner is (0, Height). The third value is
        // the depth from the camera: 20 units down reaches y = 0, which the last assertion
        // confirms.
        var bottomLeft = camera.ScreenToWorldPoint(new Vector3(0f, screen.Height, 20f));
        var topRight = camera.ScreenToWorldPoint(new Vector3(screen.Width, 0f, 20f));

        // The x limits follow from the height and the frame: 28 units high at 540/960 gives 15.75
        // units across, so about 7.9 on either side of the centre.
        Assert.InRange(bottomLeft.X, -8.5f, -7.5f);
        Assert.InRange(topRight.X, 7.5f, 8.5f);
        Assert.InRange(bottomLeft.Z, -2.5f, -1.5f);
        Assert.InRange(topRight.Z, 25.5f, 26.5f);
        Assert.InRange(bottomLeft.Y, -0.01f, 0.01f);
    }

    /// <summary>
    /// A long run with the finger held still, to prove that shooting, spawning, scoring and
    /// steering work together without logging an error.
    /// </summary>
    [Fact]
    public void Twenty_seconds_with_the_finger_down_fire_spawn_kill_and_steer()
    {
        var f = new SandboxFixture(ProvingGroundScene.Name);
        var camera = f.World.Rendering.MainCamera!;
        var ship = f.World.FindWithTag("Player")!.Transform;
        var state = f.Get<StateController>("StateController");
        var director = f.Get<GameController>("GameController");
        var lane = new Vector3(-2f, 0f, 1f);
        var finger = camera.WorldToScreenPoint(lane);
        // The pointer is never released in this test, which keeps time at full speed for the whole
        // run.
        f.World.Input.PointerDown(new Vector2(finger.X, finger.Y));

        // Sets keep each object once although it is seen in many frames. Adding up the per-frame
        // counts would count one bolt again for as long as it flies.
        var bolts = new HashSet<GameObject>();
        var enemies = new HashSet<GameObject>();
        var found = new List<GameObject>();
        // The loop ends on world time, not on a frame count. At full speed 20 seconds is about
        // 1200 frames of 1/60.
        while (f.World.Time.Time < 20f)
        {
            f.World.Step(SandboxFixture.Frame);
            f.World.FindGameObjectsWithTag("Bolt", found);
            bolts.UnionWith(found);
            f.World.FindGameObjectsWithTag("Enemy", found);
            enemies.UnionWith(found);
        }

        Assert.Equal(1f, f.World.Time.TimeScale);
        // At least 60 bolts in 20 seconds is three a second, a floor and not the exact rate.
        Assert.True(bolts.Count >= 60, $"{bolts.Count} bolts fired");
        Assert.True(enemies.Count >= 5, $"{enemies.Count} enemies spawned");
        Assert.True(state.destoryedEnemies > 0f);
        Assert.True(director.score > 0);
        Assert.Equal(director.score.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Get<Text>(ProvingGroundScene.ScorePath).Value);
        // The ship settles 1.5 units ahead of the finger in z, so with the finger at (-2, 0, 1) it
        // should rest at (-2, 0, 2.5).
        Assert.True(Vector3.Distance(lane + new Vector3(0f, 0f, 1.5f), ship.Position) < 0.05f, $"ship at {ship.Position}");
        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// Covers both halves of the switch: with the finger down the weapon buttons must be hidden,
    /// and shortly after it lifts they must be shown, opaque and placed by the ship.
    /// </summary>
    [Fact]
    public void With_the_finger_up_time_slows_the_field_dims_and_the_weapon_buttons_show_by_the_ship()
    {
        var f = new SandboxFixture(ProvingGroundScene.Name);
        var finger = f.World.Rendering.MainCamera!.WorldToScreenPoint(new Vector3(3f, 0f, 4f));
        f.World.Input.PointerDown(new Vector2(finger.X, finger.Y));
        // Two seconds let the ship reach the finger and the buttons go away before the hidden
        // state is checked.
        f.World.RunFor(2f);
        foreach (var path in WeaponButtons)
        {
            Assert.Null(f.World.Find(path));
        }

        f.World.Input.PointerUp();
        f.World.RunFor(0.3f);

        Assert.Equal(0.2f, f.World.Time.TimeScale);
        Assert.True(f.Get<Image>("CanvasScreen/ScreenBrightness").Color.A > 0.2f);
        Assert.NotNull(f.World.Find("Canvas/PlayPanel/Pause"));
        var ship = f.World.FindWithTag("Player")!.Transform;
        // Paired by index with WeaponButtons. Each name is a child of the ship that marks where
        // its button belongs.
        string[] anchors = { "MissilBtnPosition", "ReheallBtnPosition", "LaserBtnPosition" };
        for (var i = 0; i < WeaponButtons.Length; i++)
        {
            // The whole colour is compared, alpha included, so a button still part-way through a
            // fade would fail.
            Assert.Equal(RgbaColor.White, f.Get<Image>(WeaponButtons[i]).Color);
            Assert.Equal(RgbaColor.White, f.Get<Text>(WeaponButtons[i] + "/Img/Number").Color);
            Assert.Equal("3", f.Get<Text>(WeaponButtons[i] + "/Img/Number").Value);
            var anchor = f.World.Rendering.MainCamera!.WorldToScreenPoint(ship.Find(anchors[i])!.Position);
            // Both points are in screen pixels: the ship's marker goes through the camera, the
            // button through its canvas. They may differ by less than 2 pixels.
            Assert.True(Vector2.Distance(new Vector2(anchor.X, anchor.Y), f.ScreenCentre(WeaponButtons[i])) < 2f, WeaponButtons[i]);
        }

        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// Fires the same weapon twice, first by key and then by tap, so the stock goes 3, 2, 1 and a
    /// press that fired twice or not at all would be caught.
    /// </summary>
    [Theory]
    [InlineData(Key.M, "Canvas/PlayPanel/Pause1")]
    [InlineData(Key.L, "Canvas/PlayPanel/LaserBtn")]
    public void A_weapon_fires_from_its_key_and_from_a_tap_on_its_button(Key key, string button)
    {
        var f = new SandboxFixture(ProvingGroundScene.Name);
        var controller = f.World.FindWithTag("Player")!.GetComponent<PlayerController>()!;
        f.World.RunFor(0.2f);
        // A local function and not a variable, so each call reads the controller's stock at that
        // moment.
        int Stock() => key == Key.M ? controller.noOfMissils : controller.noOfLaser;

        // Press, step, release, step: the key is down for exactly one frame, and that must cost
        // one shot.
        f.World.Input.PressKey(key);
        f.World.Step(SandboxFixture.Frame);
        f.World.Input.ReleaseKey(key);
        f.World.Step(SandboxFixture.Frame);
        Assert.Equal(2, Stock());

        // The button stays up under the finger until it clicks, and the ship does not chase the tap.
        var shipAt = controller.Transform.Position;
        f.Tap(button);
        Assert.Equal(1, Stock());
        Assert.NotNull(f.World.Find(button));
        Assert.True(Vector3.Distance(shipAt, controller.Transform.Position) < 0.01f);

        // The two weapons leave different traces. The laser switches on LaserStart and draws a
        // line that has more than 10 points half a second later; the missile puts a Turret in the
        // world.
        if (key == Key.L)
        {
            Assert.True(controller.Transform.Find("LaserStart")!.GameObject.ActiveSelf);
            f.World.RunFor(0.5f);
            Assert.True(f.Get<LineRenderer>("Ship/LaserStart").PositionCount > 10);
        }
        else
        {
            Assert.NotNull(f.World.FindObjectOfType<Turret>());
        }

        // The label is read one frame later, so it need not change in the same frame as the stock.
        f.World.Step(SandboxFixture.Frame);
        Assert.Equal("1", f.Get<Text>(button + "/Img/Number").Value);
        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// Kills the ship with a real enemy bolt, not by calling a method, so collision, damage, the
    /// panel switch and the restart are all exercised in turn.
    /// </summary>
    [Fact]
    public void A_lost_ship_shows_the_game_over_panel_and_Enter_flies_a_fresh_one()
    {
        var f = new SandboxFixture(ProvingGroundScene.Name);
        var ship = f.World.FindWithTag("Player")!;
        // With 1 health left a single bolt is enough, whatever part of the full 100 it would take.
        ship.GetComponent<PlayerController>()!.playerHealth = 1f;
        var saucer = f.Get<Nova.Game.Enemies.EnemyManager>("EnemyManager").enemies[3];
        var bolt = saucer.GetComponent<Nova.Game.Enemies.WeaponController>()!.shot!;
        // The shot is taken from the fourth enemy in the manager's list and placed right on the
        // ship, so it touches at once and three frames are enough.
        f.World.Instantiate(bolt, ship.Transform.Position, Quaternion.Identity);
        f.World.Run(3);

        // The C# reference outlives the destroyed object, so a null check would prove nothing;
        // Exists asks whether it is still in the world.
        Assert.False(ship.Exists());
        Assert.NotNull(f.World.Find(ProvingGroundScene.GameOverPanelPath));
        Assert.Null(f.World.Find("Canvas/PlayPanel"));

        // The director is off, so its first frame never found the results record: the one line game over logs here.
        Assert.Equal(["GameController: no \"StateController\"; could not record the game over."], f.Errors());

        // Cleared so that the last check covers only the restart and not the game over line
        // expected above.
        f.World.Log.Clear();
        f.World.Input.PressKey(Key.Enter);
        f.World.Step(SandboxFixture.Frame);
        f.World.Input.ReleaseAll();
        f.World.Run(3);

        var fresh = f.World.FindWithTag("Player")!;
        // The old reference is compared with the new one to show that another ship was made,
        // rather than the old one being revived.
        Assert.NotSame(ship, fresh);
        Assert.Equal(100f, fresh.GetComponent<PlayerController>()!.playerHealth);
        Assert.NotNull(f.World.Find("Canvas/PlayPanel/Score/Health"));
        Assert.Null(f.World.Find(ProvingGroundScene.GameOverPanelPath));
        Assert.Empty(f.Errors());
    }

    /// <summary>
    /// Presses both keys in one frame to show that neither swallows the other, then follows the
    /// enemy choice from its label to the next spawn.
    /// </summary>
    [Fact]
    public void Space_raises_the_shield_for_the_ships_shield_time_and_N_moves_the_lit_lamp()
    {
        var f = new SandboxFixture(ProvingGroundScene.Name);
        var shield = f.World.FindWithTag("Player")!.Transform.Find("Shield")!.GameObject;
        f.World.Input.PressKey(Key.Space);
        f.World.Input.PressKey(Key.N);
        f.World.Step(SandboxFixture.Frame);
        f.World.Input.ReleaseAll();
        f.World.Step(SandboxFixture.Frame);

        Assert.True(shield.ActiveSelf);
        // The tolerance of 0.1 is wider than the two frames stepped, about 0.033 seconds, so a
        // timer that has begun to run down still passes.
        Assert.Equal(PlayShips.Ships[0].ShieldPower, shield.GetComponent<Shield>()!.shieldTime, 0.1f);
        Assert.Equal("2/8 Crab: dodges sideways", f.Get<Text>(ProvingGroundScene.EnemyLabelPath).Value);

        // The lamp follows at the next spawn, three seconds in.
        f.World.RunFor(3.1f);
        Assert.NotNull(f.World.Find("PatternLamps/Lamp2"));
        Assert.Null(f.World.Find("PatternLamps/Lamp1"));
        // The null-conditional call makes this fail both when no enemy has spawned and when the
        // one found is not the sideways dodger.
        Assert.NotNull(f.World.FindWithTag("Enemy")?.GetComponent<Nova.Game.Enemies.EvasiveManeuver>());
        Assert.Empty(f.Errors());
    }
}
