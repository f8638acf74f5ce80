/*
 * Builds the play scene's canvas through PlayCanvas.Build and checks the wiring that game code
 * relies on: lookup paths, stored button calls, panel switching, keyboard focus, sound settings
 * and results texts. Tests start from their own Fixture, which registers a small scene, loads it
 * and steps one frame, so they see objects that are already awake. The director and the ship's
 * components are present but disabled, so they can be found without the game running. Tests then
 * act through Click and Tap or directly on components, and read back active panels, time scale,
 * mixer levels, stored settings and the error log.
 */
using System.Reflection;
using Nova.Content.Scenes.Play;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.Physics;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Player;
using Nova.Game.Services;
using Nova.Game.State;

namespace Nova.Game.Tests.Content.Scenes.Play;
// The game's own component: bare, the name would find the test-support namespace Nova.Testing first.
public class PlayCanvasTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Each row pairs a path with a component that must sit on the object found there. A path is
    /// listed twice where two components are needed on one object, as with the button handler and
    /// its audio source.
    /// </summary>
    [Theory]
    [InlineData(SceneNames.PlayPanelPath, typeof(RectTransform))]
    [InlineData(SceneNames.PausePath, typeof(Button))]
    [InlineData(SceneNames.MissilBtnPath, typeof(Button))]
    [InlineData(SceneNames.MissilIconPath, typeof(Image))]
    [InlineData(SceneNames.MissilCountPath, typeof(Text))]
    [InlineData(SceneNames.RehealBtnPath, typeof(Button))]
    [InlineData(SceneNames.RehealIconPath, typeof(Image))]
    [InlineData(SceneNames.RehealCountPath, typeof(Text))]
    [InlineData(SceneNames.LaserBtnPath, typeof(Button))]
    [InlineData(SceneNames.LaserIconPath, typeof(Image))]
    [InlineData(SceneNames.LaserCountPath, typeof(Text))]
    [InlineData(SceneNames.ScreenBrightnessPath, typeof(Image))]
    [InlineData(SceneNames.HealthPath, typeof(Text))]
    [InlineData(SceneNames.Bar1Path, typeof(Image))]
    [InlineData(SceneNames.Bar2Path, typeof(Image))]
    [InlineData(SceneNames.CoinsPath, typeof(Text))]
    [InlineData(SceneNames.CanvasObject, typeof(CanvasScript))]
    [InlineData(SceneNames.ButtonhandlerObject, typeof(ButtonHandler))]
    [InlineData(SceneNames.ButtonhandlerObject, typeof(AudioSource))]
    [InlineData(SceneNames.CoinsManagerObject, typeof(CoinsManager))]
    [InlineData(SceneNames.StateControllerObject, typeof(StateController))]
    [InlineData(SceneNames.AdmobsObject, typeof(Admobs))]
    public void Every_path_the_game_code_looks_up_resolves_to_its_part(string path, Type part)
    {
        var f = new Fixture();

        var go = f.Resolve(path);

        Assert.NotNull(go);
        Assert.NotNull(go!.GetComponent(part));
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void The_canvas_holds_the_five_panels_and_only_the_play_panel_shows_at_the_start()
    {
        var f = new Fixture();
        var children = f.Parts.Canvas.Transform.Children.Select(c => (c.GameObject.Name, c.GameObject.ActiveSelf)).ToList();

        // Compares the children in order, so a reordered, missing or additional panel fails as
        // well as a wrong active state.
        Assert.Equal(
            [(SceneNames.PlayPanel, true), (SceneNames.PausePanel, false), (SceneNames.SettingPanel, false), (SceneNames.GameOverPanel, false), (SceneNames.CompletePanel, false)],
            children);

        // The buttons the ship brings up stay down until it is steered, and the skip button is up for the intro.
        Assert.False(f.Resolve(SceneNames.PausePath)!.ActiveSelf);
        Assert.False(f.Resolve(SceneNames.MissilBtnPath)!.ActiveSelf);
        // Asks for ActiveInHierarchy because the button only shows when its parents are active
        // too; the checks above need just the buttons' own switch.
        Assert.True(f.Parts.SkipButton.ActiveInHierarchy);
        Assert.NotNull(f.Parts.SkipButton.GetComponent<Button>());
    }

    [Fact]
    public void Every_stored_call_names_an_operation_its_target_has_and_every_button_is_touch_sized()
    {
        var f = new Fixture();
        // Gathers click, press and release events with the widget's name, so one loop can check
        // them all and name the culprit. The searches include inactive objects because four of the
        // five panels start switched off.
        var calls = new List<(string Widget, UiEventBase Event)>();
        foreach (var button in f.Parts.Canvas.GetComponentsInChildren<Button>(true))
        {
            calls.Add((button.Name, button.OnClick));
            Assert.True(button.Rect.Height >= 96f, $"{button.Name} is {button.Rect.Height} px high");
        }

        foreach (var trigger in f.Parts.Canvas.GetComponentsInChildren<EventTrigger>(true))
        {
            calls.Add((trigger.Name, trigger.OnPointerDown));
            calls.Add((trigger.Name, trigger.OnPointerUp));
        }

        // Counts the calls checked, so that a widget which lost its binding is noticed although
        // the loop finds nothing wrong with it.
        var bound = 0;
        foreach (var (widget, uiEvent) in calls)
        {
            for (var i = 0; i < uiEvent.PersistentCallCount; i++)
            {
                var call = uiEvent.GetPersistentCall(i);
                if (widget == "Skip")
                {
                    // Only its click sound is the canvas's; the intro binds the rest.
                    Assert.Same(f.Parts.Handler.GetComponent<AudioSource>(), call.Target);
                }
                else
                {
                    Assert.Same(f.Parts.Handler, call.Target);
                }

                // Stored calls name their method by text, so a renamed method would still compile.
                // Only a public instance method without parameters is accepted; an overload that
                // takes arguments counts as missing.
                var method = call.Target!.GetType().GetMethod(call.Operation, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
                Assert.True(method is not null, $"{widget} calls {call.Operation}, which ButtonHandler lacks");
                bound++;
            }
        }

        // 15 clicks (pause panel 4, settings 2, results 2 + 2, play panel 4, skip 1) and 4 press-release pairs.
        Assert.Equal(15 + 8, bound);
    }

    [Theory]
    [InlineData(SceneNames.MissilBtnPath, "MissilBtn", nameof(ButtonHandler.fireRocket))]
    [InlineData(SceneNames.RehealBtnPath, "RehealBtn", nameof(ButtonHandler.Reheal))]
    [InlineData(SceneNames.LaserBtnPath, "LaserBtn", nameof(ButtonHandler.LaserFire))]
    public void A_weapon_button_is_tagged_follows_the_ship_and_a_finger_on_it_is_not_steering(string path, string tag, string operation)
    {
        var f = new Fixture();
        var button = f.Resolve(path)!;

        Assert.Equal(tag, button.Tag);
        Assert.NotNull(button.GetComponent<Nova.Game.Player.Testing>());
        // Only the first stored call is compared, so the weapon's own operation must stay at
        // position 0.
        Assert.Equal(operation, button.GetComponent<Button>()!.OnClick.GetPersistentCall(0).Operation);

        var trigger = button.GetComponent<EventTrigger>()!;
        button.SetActive(true);
        trigger.PointerDown();
        // The press has to reach the ship's movement through the stored handler call, even though
        // that component is disabled. The release must clear the flag again, or later touches
        // would still be taken as button touches.
        Assert.True(f.Movement.isUIBtn);
        trigger.PointerUp();
        Assert.False(f.Movement.isUIBtn);
    }

    [Fact]
    public void Pause_settings_cancel_and_resume_walk_through_the_panels()
    {
        var f = new Fixture();

        f.Click(SceneNames.PausePath);
        // The list must hold this one panel and nothing else, so opening a panel also has to hide
        // the one before it.
        Assert.Equal([SceneNames.PausePanel], f.ActivePanels());
        Assert.Equal(0f, f.World.Time.TimeScale);

        f.Click("Canvas/PausePanel/Box/Settings");
        Assert.Equal([SceneNames.SettingPanel], f.ActivePanels());

        f.Click("Canvas/SettingPanel/Box/Cancel");
        // Cancel goes back to the pause panel, not to play; only Resume below sets the time scale
        // to 1 again.
        Assert.Equal([SceneNames.PausePanel], f.ActivePanels());

        f.Click("Canvas/PausePanel/Box/Resume");
        Assert.Equal([SceneNames.PlayPanel], f.ActivePanels());
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void Keys_move_a_focus_over_the_pause_panel_on_to_settings_and_Enter_resumes_but_leave_the_arrows_to_play()
    {
        var f = new Fixture();
        var nav = f.World.Find("FocusCanvas")!.GetComponent<FocusNavigator>()!;
        // Gives "-" when the navigator is not showing or its frame is switched off, so one string
        // covers both the focus and its absence.
        string Focused() => nav.IsShowing && nav.Frame!.GameObject.ActiveSelf ? nav.Focused!.Name : "-";

        // During play an arrow key must not bring up the focus.
        f.Tap(Key.Down);
        Assert.Equal("-", Focused());

        f.Click(SceneNames.PausePath);
        f.World.Step(Frame);
        var walk = new List<string>();
        foreach (var key in new[] { Key.Down, Key.Down, Key.Down, Key.Tab, Key.Up, Key.Up })
        {
            f.Tap(key);
            walk.Add(Focused());
        }

        // The first Down only shows the focus on Resume. The next two move to Settings and
        // Restart, Tab moves on to MainMenu, and two Ups go back to Restart and Settings.
        Assert.Equal(["Resume", "Settings", "Restart", "MainMenu", "Restart", "Settings"], walk);
        f.Tap(Key.Enter);
        Assert.Equal([SceneNames.SettingPanel], f.ActivePanels());
        // The focus is already on the new panel's first switch without another arrow key.
        Assert.Equal("MusicToggle", Focused());

        // Escape leaves the settings, as the arrows that follow end on a button of the pause
        // panel.
        f.Tap(Key.Escape);
        f.Tap(Key.Down);
        f.Tap(Key.Up);
        f.Tap(Key.Up);
        Assert.Equal("Resume", Focused());
        f.Tap(Key.Enter);

        Assert.Equal([SceneNames.PlayPanel], f.ActivePanels());
        Assert.Equal(1f, f.World.Time.TimeScale);
        // Resuming must take the focus away too, or the arrows would go on moving it during play.
        Assert.Equal("-", Focused());
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void The_three_switches_are_tagged_wired_to_the_handler_and_switching_music_off_is_heard()
    {
        var f = new Fixture();
        var toggles = f.Parts.Toggles;

        // The order music, sound, vibrate matters: the test below reaches the music switch as
        // toggles[0].
        Assert.Equal(["MusicToggle", "SoundToggle", "VibrateToggle"], toggles.Select(t => t.GameObject.Tag));
        Assert.Equal<ToggleBtn?>([f.Parts.Handler.musictoggle, f.Parts.Handler.soundtoggle, f.Parts.Handler.vibtoggle], toggles);
        foreach (var t in toggles)
        {
            Assert.NotNull(t.btn1);
            Assert.NotNull(t.btn2);
            Assert.NotNull(t.Label1);
            Assert.NotNull(t.Label2);
            // Each switch must hold the world's own mixer, as a level set on another one would not
            // be heard.
            Assert.Same(f.World.Audio.Mixer, t.mixlevel!.masterMixer);
            Assert.NotNull(t.GetComponent<Toggle>());
        }

        f.Click(SceneNames.PausePath);
        f.Click("Canvas/PausePanel/Box/Settings");
        // Sets the switch's value directly instead of clicking, so the effects below have to come
        // from the value change itself.
        toggles[0].GetComponent<Toggle>()!.IsOn = false;
        f.World.Step(Frame);

        // GetFloat reports whether the mixer knows the parameter, so a misspelt name fails here
        // and not as a wrong level.
        Assert.True(f.World.Audio.Mixer.GetFloat("Music", out var music));
        Assert.Equal(-80f, music);
        Assert.Equal(0, SaveKeys.Music.Read(f.World.Settings));
        // The two faces swap: btn1 shows while the switch is on and btn2 while it is off.
        Assert.False(toggles[0].btn1!.Enabled);
        Assert.True(toggles[0].btn2!.Enabled);
    }

    /// <summary>
    /// Null means nothing is stored, as on a first start, and both channels must then be at 0 dB. A
    /// stored 0 gives -80 dB and a stored 1 gives 0 dB, each channel on its own.
    /// </summary>
    [Theory]
    [InlineData(null, null, 0f, 0f)]
    [InlineData(0, 1, -80f, 0f)]
    [InlineData(1, 0, 0f, -80f)]
    [InlineData(0, 0, -80f, -80f)]
    public void The_stored_music_and_sound_choices_are_heard_from_the_scene_start(int? music, int? sound, float musicDb, float soundDb)
    {
        // The settings are written before the scene is loaded, since the test is about what is
        // heard from the start, with no switch touched.
        var f = new Fixture(before: world =>
        {
            if (music is { } m)
            {
                SaveKeys.Music.Write(world.Settings, m);
            }

            if (sound is { } s)
            {
                SaveKeys.Sound.Write(world.Settings, s);
            }
        });
        var mixer = f.World.Audio.Mixer;

        Assert.True(mixer.GetFloat("Music", out var heardMusic));
        Assert.True(mixer.GetFloat("SoundEffect", out var heardSound));
        Assert.Equal((musicDb, soundDb), (heardMusic, heardSound));
        // Music that is switched off still plays; only the mixer level silences it, so switching
        // it on needs no restart.
        Assert.True(f.Parts.Music.IsPlaying);
    }

    [Fact]
    public void The_mixer_groups_are_made_once_and_effects_go_to_the_sound_effect_group_by_default()
    {
        var f = new Fixture();
        // Loads the scene a second time in the same world. The mixer belongs to the world and
        // outlives the scene, so a build that added its groups without looking would leave them
        // there twice. Build also replaces f.Parts, so the checks below see the second canvas.
        f.World.Scenes.LoadSceneNow(Fixture.BuildIndex);
        var mixer = f.World.Audio.Mixer;

        Assert.Equal(["Master", "Music", "SoundEffect"], mixer.Groups.Select(g => g.Name));
        Assert.Same(mixer.FindGroup("SoundEffect"), f.World.Audio.DefaultOutput);
        Assert.Same(mixer.FindGroup("Music"), f.Parts.Music.OutputGroup);
        Assert.True(f.Parts.Music.Loop);
        // Just these two sources may loop. A source left over from the first load would show up
        // here as an extra name.
        Assert.Equal(["Music", "LowHealthBeep"], f.World.FindObjectsOfType<AudioSource>().Where(s => s.Loop).Select(s => s.Name));

        var click = f.Parts.Handler.GetComponent<AudioSource>()!;
        Assert.False(click.PlayOnAwake);
        // With no group of its own the click goes to DefaultOutput, so the sound switch silences
        // it as well.
        Assert.Null(click.OutputGroup);
        Assert.Equal(3, f.Parts.Handler.extrapowersounds.Count);
        Assert.Empty(f.Errors());
    }

    [Fact]
    public void The_coin_box_sits_under_the_read_out_and_knows_it_from_the_start()
    {
        var f = new Fixture();
        var box = f.Parts.Coins;

        Assert.Equal(PlayField.CoinBoxPosition, box.Transform.Position);
        // A trigger on a kinematic body reports coins that reach it without blocking them or being
        // pushed away.
        Assert.True(box.GetComponent<BoxCollider>()!.IsTrigger);
        Assert.True(box.GetComponent<Rigidbody>()!.IsKinematic);
        // Must be the very text on the canvas, not another one, or collected coins would be
        // counted but not shown.
        Assert.Same(f.Resolve(SceneNames.CoinsPath)!.GetComponent<Text>(), box.coinsText);
        Assert.Equal(CoinsManager.NoCoins, box.coinsText!.Value);
        Assert.Same(f.Parts.State, box.stateController);
    }

    [Fact]
    public void Each_results_panel_shows_the_record_after_an_update()
    {
        var f = new Fixture();
        var state = f.Parts.State;
        state.score = 1250;
        state.coins = 17;
        state.accuracy = 64;
        state.destoryedEnemies = 31f;
        // 754.9 s is 12 minutes (720 s) and 34.9 s; the fraction is dropped and not rounded, so
        // the panel reads 12:34.
        state.gameoverTime = 754.9f;

        // Both results panels are still switched off here, so the update has to reach texts on
        // inactive objects.
        state.UpdateState();

        foreach (var panel in new[] { SceneNames.GameOverPanel, SceneNames.CompletePanel })
        {
            var table = $"Canvas/{panel}/Box/Table/";
            Assert.Equal("1250", f.Text($"Canvas/{panel}/Box/PointsValue"));
            Assert.Equal("17", f.Text(table + "CoinsValue"));
            Assert.Equal("64%", f.Text(table + "AccuracyValue"));
            Assert.Equal("31", f.Text(table + "DestroyedValue"));
            Assert.Equal("12:34", f.Text(table + "TimeValue"));
        }
    }

    [Fact]
    public void The_advert_objects_carry_plain_unit_names_and_no_test_mode()
    {
        var f = new Fixture();

        Assert.False(string.IsNullOrEmpty(f.Parts.Admobs.appid_android));
        Assert.False(string.IsNullOrEmpty(f.Parts.Admobs.inter_adid_android));
        Assert.False(string.IsNullOrEmpty(f.Parts.Admobs.reward_adid_android));
        // AdsLoad sits on the same object as Admobs and has to refer to that very component.
        Assert.Same(f.Parts.Admobs, f.Parts.Admobs.GetComponent<AdsLoad>()!.Admob);
        Assert.False(f.Parts.AdsManager.test_mode);
        Assert.False(string.IsNullOrEmpty(f.Parts.AdsManager.Banner_Id));
        Assert.NotEmpty(f.Parts.AdsManager.Interstitial_Ids);
    }

    /// <summary>A play scene with the canvas, a switched-off director and a parked ship, woken and stepped once.</summary>
    private sealed class Fixture
    {
        public const int BuildIndex = 2;

        public Fixture(Action<World>? before = null)
        {
            World = new World(new WorldOptions { Seed = 1 });
            before?.Invoke(World);
            // Registered under its build index, not loaded ad hoc, so that a test can load the
            // same scene again.
            World.Scenes.Register(BuildIndex, "Planet1", _ => Build());
            World.Scenes.LoadSceneNow(BuildIndex);
            World.Step(Frame);
        }

        public World World { get; }

        /// <summary>
        /// Set by Build, so it is replaced on each load of the scene; parts kept from before a
        /// reload are stale.
        /// </summary>
        public PlayCanvasParts Parts { get; private set; } = null!;

        public PlayerMovement Movement { get; private set; } = null!;

        /// <summary>An object by path; the parts below the root may be switched off.</summary>
        public GameObject? Resolve(string path)
        {
            // Splits at the first slash: "Canvas/PausePanel/Box" looks up "Canvas" in the world
            // and then "PausePanel/Box" below it. A path without a slash is a root name. Null
            // comes back when either lookup fails.
            var slash = path.IndexOf('/');
            var root = World.Find(slash < 0 ? path : path[..slash]);
            return slash < 0 ? root : root?.Transform.Find(path[(slash + 1)..])?.GameObject;
        }

        public string[] Errors() => World.Log.Lines.Where(l => l.IsError).Select(l => l.Text).ToArray();

        public string Text(string path) => Resolve(path)!.GetComponent<Text>()!.Value;

        public void Click(string path)
        {
            var go = Resolve(path);
            Assert.True(go is not null, $"no {path}");
            // Switches on the object itself but not its parents, so a button that play would bring
            // up later can be clicked at once.
            go!.SetActive(true);
            go.GetComponent<Button>()!.Click();
        }

        /// <summary>A key pressed for one frame and let go in the next.</summary>
        public void Tap(Key key)
        {
            // Press and release are in separate frames, so a second tap of the same key counts as
            // a new press.
            World.Input.PressKey(key);
            World.Step(Frame);
            World.Input.ReleaseKey(key);
            World.Step(Frame);
        }

        /// <summary>
        /// Looks at the canvas's direct children and their own switch, in hierarchy order.
        /// </summary>
        public List<string> ActivePanels() =>
            Parts.Canvas.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToList();

        private void Build()
        {
            var director = World.CreateObject("GameController");
            director.Tag = "GameController";
            // Disabled so that no waves run, yet present under its tag for code that looks the
            // director up.
            director.AddComponent<GameController>().Enabled = false;
            Parts = PlayCanvas.Build(World, PlanetTheme.For(BuildIndex)!);

            // The ship is made after the canvas, so PlayCanvas.Build cannot count on finding it;
            // anything that needs the ship has to look for it later.
            var ship = World.CreateObject("Ship");
            ship.Tag = "Player";
            Movement = ship.AddComponent<PlayerMovement>();
            Movement.Enabled = false;
            ship.AddComponent<PlayerController>().Enabled = false;
        }
    }
}
