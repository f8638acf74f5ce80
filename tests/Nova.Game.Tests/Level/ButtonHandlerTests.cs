/*
 * Tests the in-level buttons: the ways out of a level, pause and resume, the weapon buttons and
 * the settings dialog. The nested Level class builds a LevelFixture and adds the handler, coin box
 * and other objects that the handler works with, through a callback that runs during the fixture's
 * construction. Tests call the handler's methods directly, except the finger test, which goes
 * through pointer input and button events. A scene change completes in later frames, so the exit
 * tests step the world before they look at the active scene and the stored totals.
 */
using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Services;
using Nova.Game.State;
using Nova.Game.Tests.FrontEnd;

namespace Nova.Game.Tests.Level;

public class ButtonHandlerTests
{
    private const int Coins = 7;
    private const int Score = 120;

    /// <summary>
    /// The order matters: missile, heal and laser sounds sit at 0, 1 and 2, and the weapon test
    /// uses these positions as its expected index.
    /// </summary>
    private static readonly AudioClip[] WeaponClips =
        { Clip("missil"), Clip("reheal"), Clip("laser") };

    private static AudioClip Clip(string name) => AudioClip.Create(name, new float[200], 1, 1000);

    /// <summary>A level scene with the handler on "Buttonhandler", the coin box, the advert object and the dimming image.</summary>
    private sealed class Level
    {
        /// <summary>
        /// Of the scenes beyond the level's own, only those in moreScenes are registered here, so
        /// leaving out the menu's index makes the exits to it fail.
        /// </summary>
        public Level(int buildIndex, int? ispause = 1, Action<LevelFixture, ButtonHandler>? extra = null, params int[] moreScenes)
        {
            Fx = new LevelFixture(buildIndex, new LevelFixture.Options
            {
                Ispause = ispause,
                Extra = f =>
                {
                    // This callback runs inside the LevelFixture constructor, before Fx is
                    // assigned, so it must use f and not Fx or World.
                    var handler = f.World.CreateObject("Buttonhandler");
                    var click = handler.AddComponent<AudioSource>();
                    click.PlayOnAwake = false;
                    click.Clip = Clip("click");
                    Handler = handler.AddComponent<ButtonHandler>();
                    Handler.extrapowersounds = new List<AudioClip>(WeaponClips);
                    Box = f.World.CreateObject("CoinsManager").AddComponent<CoinsManager>();
                    f.World.CreateObject("Admobs").AddComponent<Admobs>();
                    Dim = f.World.CreateObject("CanvasScreen").CreateChild("ScreenBrightness").AddComponent<Image>();
                    // The colour differs from the clear white that pausing sets, so the change can
                    // be seen.
                    Dim.Color = new RgbaColor(0f, 0f, 0f, 0.4f);
                    // Runs last, so a test's own setup can use or override what was built above.
                    extra?.Invoke(f, Handler);
                },
            });
            foreach (var index in moreScenes)
            {
                Fx.World.Scenes.Register(index, "Scene" + index, _ => { });
            }

            // One frame lets the new objects start before a test presses anything.
            Fx.Step();
        }

        public LevelFixture Fx { get; }

        public World World => Fx.World;

        public ButtonHandler Handler { get; private set; } = null!;

        public CoinsManager Box { get; private set; } = null!;

        public Image Dim { get; private set; } = null!;

        public AudioSource ClickSource => Handler.GetComponent<AudioSource>()!;

        /// <summary>
        /// A missing key reads as -1, which keeps it apart from a stored 0.
        /// </summary>
        public int Stored(string key) => World.Settings.GetInt(key, -1);

        public void Show(string panel)
        {
            // The other panels are hidden first, so the named one is the only panel showing when
            // an exit looks at how the level ended.
            CanvasScript.HideAllPanels(World);
            CanvasScript.showPanel(World, panel);
        }
    }

    /// <summary>
    /// Restart banks from the game-over panel but not from the pause panel. Level 7 adds its score
    /// to the infinity total, and the other banking rows to the planet total. Nextlevel from 6 goes
    /// to the menu at 1, banking the coins but no score, and without a click.
    /// </summary>
    public static TheoryData<int, string, string, bool, string?, int, bool> Exits => new()
    {
        // build index, exit, panel shown, coins banked, score total banked into, scene loaded, click
        { 2, "Restart", "GameOverPanel", true, "TotalPlanetScore", 2, true },
        { 2, "Restart", "PausePanel", false, null, 2, true },
        { 7, "Restart", "GameOverPanel", true, "TotalInfinityScore", 7, true },
        { 3, "MainMenu", "PausePanel", true, "TotalPlanetScore", 1, true },
        { 7, "MainMenu", "GameOverPanel", true, "TotalInfinityScore", 1, true },
        { 5, "Nextlevel", "CompletePanel", true, "TotalPlanetScore", 6, true },
        { 6, "Nextlevel", "CompletePanel", true, null, 1, false },
    };

    [Theory]
    [MemberData(nameof(Exits))]
    public void Each_way_out_banks_what_it_should_once_and_loads_its_scene(
        int buildIndex, string exit, string panel, bool coinsBanked, string? scoreKey, int loaded, bool clicks)
    {
        // Level 5 needs scene 6 as well, since that is where its Nextlevel leads.
        var level = new Level(buildIndex, moreScenes: buildIndex == 5 ? new[] { 1, 6 } : new[] { 1 });
        // The totals start at different values above zero, so a total that is overwritten, or
        // added to the wrong key, shows up. Banking once gives 107 coins and 1120 or 2120 points.
        level.World.Settings.SetInt("TotalCoins", 100);
        level.World.Settings.SetInt("TotalPlanetScore", 1000);
        level.World.Settings.SetInt("TotalInfinityScore", 2000);
        level.Box.collectedcoins = Coins;
        level.Fx.Director.score = Score;
        level.Show(panel);

        switch (exit)
        {
            case "Restart":
                level.Handler.Restart();
                break;
            case "MainMenu":
                level.Handler.MainMenu();
                break;
            default:
                level.Handler.Nextlevel();
                break;
        }

        // The click is checked before stepping, because the scene change then replaces the level's
        // objects.
        Assert.Equal(clicks, level.ClickSource.IsPlaying);
        // The extra frames would also reveal a total being banked a second time.
        level.Fx.Step(3);

        Assert.Equal(loaded, level.World.Scenes.ActiveScene.BuildIndex);
        Assert.Equal(coinsBanked ? 100 + Coins : 100, level.Stored("TotalCoins"));
        Assert.Equal(scoreKey == "TotalPlanetScore" ? 1000 + Score : 1000, level.Stored("TotalPlanetScore"));
        Assert.Equal(scoreKey == "TotalInfinityScore" ? 2000 + Score : 2000, level.Stored("TotalInfinityScore"));
    }

    [Fact]
    public void Restart_from_the_pause_panel_comes_back_running()
    {
        var level = new Level(4);
        level.Handler.Pause();
        level.Fx.Step();
        Assert.Equal(0f, level.World.Time.TimeScale);

        level.Handler.Restart();
        // The reload has to undo the pause: the time scale was 0 and would otherwise carry into
        // the new scene, since it belongs to the world.
        level.Fx.Step(2);

        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.Equal(SaveKeys.Running, level.Stored("Ispause"));
        Assert.Equal(new[] { "PlayPanel" }, level.Fx.ActivePanels());
        // The key was never set in this test, so its absence shows that nothing was banked, not
        // even a zero.
        Assert.False(level.World.Settings.HasKey("TotalCoins"));
    }

    [Fact]
    public void Pause_and_resume_switch_the_panels_the_clock_and_the_flag()
    {
        var level = new Level(2, ispause: 0);
        Assert.Equal(SaveKeys.Running, level.Stored("Ispause"));

        level.Handler.Pause();
        Assert.Equal(0f, level.World.Time.TimeScale);
        Assert.Equal(SaveKeys.Paused, level.Stored("Ispause"));
        Assert.Equal(new[] { "PausePanel" }, level.Fx.ActivePanels());
        Assert.Equal(new RgbaColor(1f, 1f, 1f, 0f), level.Dim.Color);
        Assert.True(level.ClickSource.IsPlaying);

        // Visiting the settings from a paused level must return to the pause panel with the clock
        // still stopped.
        level.Handler.Setting();
        Assert.Equal(new[] { "SettingPanel" }, level.Fx.ActivePanels());
        level.Handler.SaveSetting();
        Assert.Equal(new[] { "PausePanel" }, level.Fx.ActivePanels());
        Assert.Equal(0f, level.World.Time.TimeScale);

        // Set by hand as though a finger were still on a button, so that Resume has something to
        // clear.
        level.Fx.Movement!.isUIBtn = true;
        level.Handler.Resume();
        Assert.False(level.Fx.Movement.isUIBtn);
        Assert.Equal(1f, level.World.Time.TimeScale);
        Assert.Equal(SaveKeys.Running, level.Stored("Ispause"));
        Assert.Equal(new[] { "PlayPanel" }, level.Fx.ActivePanels());
    }

    /// <summary>
    /// Both exits lead to build index 1, which this level does not register.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", 2)]
    [InlineData("Nextlevel", 6)]
    public void A_way_out_to_a_scene_not_in_the_build_is_one_line_and_the_level_goes_on(string exit, int buildIndex)
    {
        var level = new Level(buildIndex);
        level.Box.collectedcoins = Coins;
        level.Fx.Director.score = Score;
        // Building the level may log errors of its own, so the test counts from here and expects
        // exactly one more.
        var errors = level.World.Log.Lines.Count(l => l.IsError);
        if (exit == "MainMenu")
        {
            level.Handler.MainMenu();
        }
        else
        {
            level.Handler.Nextlevel();
        }

        level.Fx.Step(2);

        Assert.Equal(errors + 1, level.World.Log.Lines.Count(l => l.IsError));
        Assert.True(level.World.Log.Contains("build index 1"));
        Assert.Equal(buildIndex, level.World.Scenes.ActiveScene.BuildIndex);
        // The level goes on after the failed exit, so nothing may be banked yet; otherwise a later
        // exit would bank the same coins and score twice.
        Assert.False(level.World.Settings.HasKey("TotalCoins"));
        Assert.False(level.World.Settings.HasKey("TotalPlanetScore"));
        Assert.False(level.Handler.IsDestroyed);
    }

    [Theory]
    [InlineData("fireRocket", 0)]
    [InlineData("Reheal", 1)]
    [InlineData("LaserFire", 2)]
    public void A_weapon_button_loads_its_sound_and_uses_one_of_the_stock(string button, int index)
    {
        var level = new Level(2, extra: (f, _) =>
        {
            f.Controller!.playerHealth = 100f;
            f.Controller.PlayerMissil = f.World.CreateTemplate("Missil");
            f.Controller.noOfMissils = 2;
            f.Controller.noOfReheal = 2;
            f.Controller.noOfLaser = 2;
            f.Ship!.CreateChild("LaserStart").SetActive(false);
        });
        var ship = level.Fx.Controller!;
        // The ship is built with 100 health and lowered to 40 only now, which leaves Reheal room
        // to work.
        ship.playerHealth = 40f;

        switch (button)
        {
            case "fireRocket":
                level.Handler.fireRocket();
                break;
            case "Reheal":
                level.Handler.Reheal();
                break;
            default:
                level.Handler.LaserFire();
                break;
        }

        Assert.Same(WeaponClips[index], level.ClickSource.Clip);
        Assert.True(level.ClickSource.IsPlaying);
        var stock = new[] { ship.noOfMissils, ship.noOfReheal, ship.noOfLaser };
        // Each stock starts at 2, so the weapon used drops to 1 and the other two stay. For Reheal
        // the expected stock is 2, 1, 2.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i == index ? 1 : 2), stock);

        // The click now plays whatever the weapon left in the source.
        level.Handler.Setting();
        Assert.Same(WeaponClips[index], level.ClickSource.Clip);
    }

    [Fact]
    public void A_finger_on_a_weapon_button_counts_as_no_finger_until_it_lifts()
    {
        Button? button = null;
        var level = new Level(2, extra: (f, handler) =>
        {
            f.World.Screen.SetSize(720, 1280);
            f.Movement!.Enabled = true;
            f.Controller!.PlayerMissil = f.World.CreateTemplate("Missil");
            f.Controller.noOfMissils = 2;
            var go = f.Panels["PlayPanel"].CreateChild("Pause1");
            var rect = go.AddComponent<RectTransform>();
            // With anchors and pivot at the lower left corner, the button covers x 100 to 220 and
            // y 1000 to 1120. The press at (160, 1060) lands in its centre.
            rect.AnchorMin = rect.AnchorMax = rect.Pivot = Vector2.Zero;
            rect.AnchoredPosition = new Vector2(100f, 1000f);
            rect.SizeDelta = new Vector2(120f, 120f);
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
            var trigger = go.AddComponent<EventTrigger>();
            // The weapon is bound to the click, which comes when the finger lifts, while the two
            // trigger events mark the finger as being on a button from press to release.
            button.OnClick.AddPersistentCall(handler, nameof(ButtonHandler.fireRocket));
            trigger.OnPointerDown.AddPersistentCall(handler, nameof(ButtonHandler.DetectUIBtn));
            trigger.OnPointerUp.AddPersistentCall(handler, nameof(ButtonHandler.UnDetectUIBtn));
        });
        var movement = level.Fx.Movement!;
        var start = level.Fx.Ship!.Transform.Position;

        level.World.Input.PointerDown(new Vector2(160f, 1060f));
        // While the finger is held, the ship stays where it was, time runs at 0.2 and the stock is
        // still 2.
        level.Fx.Step(5);

        Assert.True(movement.isUIBtn);
        Assert.Equal(0.2f, level.World.Time.TimeScale);
        Assert.Equal(start, level.Fx.Ship.Transform.Position);
        Assert.Equal(2, level.Fx.Controller!.noOfMissils);

        level.World.Input.PointerUp();
        level.Fx.Step();

        Assert.False(movement.isUIBtn);
        // Lifting over the same button completes the click, which fires one missile.
        Assert.Equal(1, level.Fx.Controller.noOfMissils);
        Assert.False(level.World.Log.Contains("no main camera"));
    }

    [Fact]
    public void Cancel_setting_writes_the_opening_snapshot_back_and_each_switch_shows_it()
    {
        var switches = new List<SettingsFixture.Switch>();
        var level = new Level(2, extra: (f, handler) =>
        {
            SettingsFixture.ExposeChannels(f.World);
            f.World.Settings.SetInt("Music", 1);
            // Sound is stored off though its switch is designed on, so the snapshot of 1, 0, 1 can
            // only come from the stored keys.
            f.World.Settings.SetInt("Sound", 0);
            f.World.Settings.SetInt("Vibrate", 1);
            var mix = f.World.CreateObject("MixLevel").AddComponent<MixLevel>();
            var panel = f.Panels["SettingPanel"];
            switches.Add(SettingsFixture.AddSwitch(panel, SceneNames.MusicToggleTag, true, mix));
            switches.Add(SettingsFixture.AddSwitch(panel, SceneNames.SoundToggleTag, true, mix));
            switches.Add(SettingsFixture.AddSwitch(panel, SceneNames.VibrateToggleTag, true, mix));
            handler.musictoggle = switches[0].Button;
            handler.soundtoggle = switches[1].Button;
            handler.vibtoggle = switches[2].Button;
        });

        level.Handler.Pause();
        level.Handler.Setting();
        Assert.Equal(new[] { 1, 0, 1 }, new[] { ToggleBtn.musicprevsetting, ToggleBtn.soundprevsetting, ToggleBtn.vibprevsetting });
        foreach (var s in switches)
        {
            s.Toggle.IsOn = !s.Toggle.IsOn;
        }

        // The pass stores the flipped values 0, 1, 0, the exact reverse of the snapshot, so each
        // key has to be restored by the cancel.
        level.Fx.Step();
        Assert.Equal(new[] { 0, 1, 0 }, new[] { level.Stored("Music"), level.Stored("Sound"), level.Stored("Vibrate") });

        level.Handler.CancelSetting();

        Assert.Equal(new[] { "PausePanel" }, level.Fx.ActivePanels());
        Assert.Equal(new[] { 1, 0, 1 }, new[] { level.Stored("Music"), level.Stored("Sound"), level.Stored("Vibrate") });
        Assert.Equal(new[] { true, false, true }, switches.Select(s => s.Toggle.IsOn));
        // There is no step after cancelling, so the pictures and the mixer levels must already
        // match the restored toggles.
        Assert.True(switches[0].ShowsOn && switches[1].ShowsOff && switches[2].ShowsOn);
        Assert.True(level.World.Audio.Mixer.GetFloat("Music", out var music) && music == 0f);
        Assert.True(level.World.Audio.Mixer.GetFloat("SoundEffect", out var sound) && sound == -80f);
    }
}
