/*
 * Drives the real menu scene through MenuFixture, which loads build index 1 with chosen stored
 * settings and steps it in 60 fps frames. A test stores what its case needs, walks there with
 * Click, GoToHangar or the back key, then compares the switched-on panels, the handler's state and
 * the stored keys. Click and HoldBack end with a step, so results can be read straight after them,
 * while raw key presses need a Step of their own. A fixture owns its world, so nothing stored in
 * one test reaches another.
 */
using Nova.Content.Scenes.Menu;
using Nova.Engine.Audio;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;
using Nova.Game.Player;
using Nova.Game.Services;

namespace Nova.Game.Tests.Content.Scenes;

/// <summary>The main menu as it is built: its panels and look-ups, and the edge cases of its navigation, hangar and settings.</summary>
public class MenuSceneTests
{
    private static readonly string[] Panels =
    [
        "MainPanel", "SelectMode", "SelectPlanet", "SelectSpaceShip", "SettingPanel", "HelpScreen", "ExitPanel", "NotEnoughCoins", "LoadingScreen",
    ];

    [Fact]
    public void The_menu_has_every_panel_object_and_tag_its_components_look_up_and_opens_on_the_main_panel()
    {
        var menu = new MenuFixture();
        var world = menu.World;

        Assert.Equal("MenuScreen", world.Scenes.ActiveScene.Name);
        var canvas = world.Find("Canvas")!.Transform;
        // Searched through the canvas transform because the look-up must also reach panels that
        // are switched off, as the ones other than MainPanel are here.
        foreach (var panel in Panels)
        {
            Assert.True(canvas.Find(panel) is not null, panel);
        }

        Assert.Equal(new[] { "MainPanel" }, menu.ActivePanels());
        Assert.NotNull(world.Find("ButtonSound")!.GetComponent<AudioSource>());
        Assert.NotNull(world.Find("Admobs")!.GetComponent<Admobs>());
        Assert.Same(menu.Handler.MenuButtonsPanel, world.Find("Canvas/MainPanel/MenuButtons"));
        Assert.False(menu.Handler.rateuspanel!.ActiveSelf);
        var handler = menu.Handler;
        Assert.Equal(new[] { "MusicToggle", "SoundToggle", "VibrateToggle" }, new[] { handler.musictoggle!, handler.soundtoggle!, handler.vibtoggle! }.Select(t => t.Tag));
        Assert.Equal(handler.playersPrefabs.Count, handler.SmallIcons_Red.Count);
        Assert.All(handler.playersPrefabs, p => Assert.NotNull(p.GetComponent<SpaceshipInfo>()));
        Assert.NotEmpty(handler.rateUs);
        Assert.NotEmpty(handler.more);
        Assert.NotNull(canvas.Find("LoadingScreen")!.GameObject.GetComponent<Loading>());
        Assert.NotNull(canvas.Find("SelectPlanet/PlanetSelectBg")!.GameObject.GetComponent<UnlockPlanets>());
        // A look-up that logs its failure while loading or in the first step is caught here, even
        // if no line above names it.
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
    }

    [Fact]
    public void The_title_sparkles_twinkle_behind_the_title_and_under_every_panel_shown_over_the_main_one()
    {
        var menu = new MenuFixture();
        menu.Step(90);
        var sparkles = menu.World.Find("Canvas/MainPanel/TitleSparkles")!.GetComponent<UiParticles>()!;
        var title = menu.World.Find("Canvas/MainPanel/Title")!.GetComponent<Text>()!;
        // ExitPanel is still switched off, so it is reached through the canvas transform; the
        // reference stays good once the click opens it.
        var exit = menu.World.Find("Canvas")!.Transform.Find("ExitPanel")!.GameObject.GetComponent<Graphic>()!;
        menu.Click("MainPanel/MenuButtons/Exit");

        var drawn = new List<Graphic>();
        menu.World.Ui.CollectDrawList(menu.World.Find("Canvas")!.GetComponent<Canvas>()!, drawn);

        Assert.True(sparkles.ParticleCount > 0);
        // The list runs from back to front, so a lower index is drawn underneath.
        Assert.True(drawn.IndexOf(sparkles) < drawn.IndexOf(title));
        Assert.True(drawn.IndexOf(title) < drawn.IndexOf(exit));
    }

    [Fact]
    public void Every_text_key_the_screens_name_is_in_the_table()
    {
        Assert.All(MenuTexts.English, pair => Assert.False(string.IsNullOrWhiteSpace(pair.Value), pair.Key));
        // An unknown key has to throw, so a mistyped one fails at once. Assert.Throws wants
        // exactly ArgumentException, not a derived type.
        Assert.Throws<ArgumentException>(() => MenuText.English("menu.nothing"));
    }

    [Theory]
    [InlineData("Planet1", 2)]
    [InlineData("Planet2", 3)]
    [InlineData("Planet3", 4)]
    [InlineData("Planet4", 5)]
    [InlineData("Planet5", 6)]
    public void Every_planet_button_chooses_its_build_index_and_opens_the_hangar_from_the_campaign(string button, int buildIndex)
    {
        // Unlock 4 opens four planets after the first; with less, Click would fail on a locked
        // button.
        var menu = new MenuFixture(("Unlock", 4));
        menu.Click("MainPanel/MenuButtons/Play");
        menu.Click("SelectMode/Campaign");

        menu.Click("SelectPlanet/PlanetSelectBg/" + button);

        // PlanetN stores N + 1, so Planet3 stores 4. This settings key shares its name with the
        // planet panel but is a separate thing.
        Assert.Equal(buildIndex, menu.Stored("SelectPlanet"));
        Assert.Equal(MenuButtonHandler.Campaign, menu.Handler.flowfrom);
        Assert.Equal(new[] { "SelectSpaceShip" }, menu.ActivePanels());
    }

    [Fact]
    public void The_endless_mode_needs_no_unlock_and_chooses_build_index_7()
    {
        var menu = new MenuFixture();
        menu.GoToHangar(MenuButtonHandler.Endless);

        Assert.Equal(7, menu.Stored("SelectPlanet"));
        Assert.Equal(MenuButtonHandler.Endless, menu.Handler.flowfrom);
    }

    /// <summary>
    /// The number open is unlock + 1, held between 0 and the five buttons: -1 opens none, 0 opens
    /// Planet1 alone, and 5 opens the same five as 4 does.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(4, 5)]
    [InlineData(5, 5)]
    public void The_stored_unlock_opens_that_many_planets_after_the_first(int unlock, int open)
    {
        var menu = new MenuFixture(("Unlock", unlock));
        menu.Click("MainPanel/MenuButtons/Play");
        menu.Click("SelectMode/Campaign");

        for (var k = 1; k <= 5; k++)
        {
            var button = menu.World.Find($"Canvas/SelectPlanet/PlanetSelectBg/Planet{k}")!;
            var opened = k <= open;
            Assert.Equal(opened, button.GetComponent<Button>()!.Interactable);
            // The lock picture is the exact opposite of the button's state. It is searched from
            // the button because it is switched off on an open planet.
            Assert.Equal(!opened, button.Transform.Find("LockBg")!.GameObject.ActiveSelf);
        }
    }

    [Fact]
    public void Mode_panel_shows_both_stored_totals()
    {
        var menu = new MenuFixture(("TotalPlanetScore", 1234), ("TotalInfinityScore", 56));
        menu.Click("MainPanel/MenuButtons/Play");

        Assert.Equal("1234", menu.World.Find("Canvas/SelectMode/Campaign/Total")!.GetComponent<Text>()!.Value);
        Assert.Equal("56", menu.World.Find("Canvas/SelectMode/Endless/Total")!.GetComponent<Text>()!.Value);
    }

    /// <summary>
    /// A row lists the panels seen from the first back press on, joined by commas.
    /// MainPanel,ExitPanel stands twice at the end to show that a key still held does not close the
    /// exit question again.
    /// </summary>
    [Theory]
    [InlineData(MenuButtonHandler.Campaign, new[] { "SelectPlanet", "SelectMode", "MainPanel", "MainPanel,ExitPanel", "MainPanel,ExitPanel" })]
    [InlineData(MenuButtonHandler.Endless, new[] { "SelectMode", "MainPanel", "MainPanel,ExitPanel", "MainPanel,ExitPanel" })]
    public void A_held_back_key_walks_back_from_the_hangar_one_panel_per_frame_after_the_repeat_delay(string flow, string[] walk)
    {
        var menu = new MenuFixture();
        menu.GoToHangar(flow);
        menu.World.Input.PressKey(Nova.Engine.Input.InputState.BackKey);
        menu.Step();
        Assert.Equal(walk[0], string.Join(",", menu.ActivePanels()));

        // Held, but not yet past the repeat delay: the one press moved back one panel only.
        menu.Step((int)(MenuButtonHandler.BackKeyRepeatDelay / MenuFixture.Frame) - 4);
        Assert.Equal(walk[0], string.Join(",", menu.ActivePanels()));

        // The step above ends about four frames short of the delay, and float rounding blurs the
        // exact frame, so up to ten more are allowed. If the panel has not changed by then, the
        // first check of the next loop fails.
        var waited = 0;
        while (string.Join(",", menu.ActivePanels()) == walk[0] && waited++ < 10)
        {
            menu.Step();
        }

        // walk[0] has been seen already. One frame passes between checks, so past the delay the
        // held key must act on every frame.
        for (var i = 1; i < walk.Length; i++)
        {
            Assert.Equal(walk[i], string.Join(",", menu.ActivePanels()));
            menu.Step();
        }
    }

    [Fact]
    public void One_short_press_of_the_back_key_moves_back_exactly_one_panel()
    {
        var menu = new MenuFixture();
        menu.GoToHangar(MenuButtonHandler.Campaign);

        // Twelve frames are 0.2 s, which has to stay below BackKeyRepeatDelay, or the press would
        // move back further.
        menu.HoldBack(12);

        Assert.Equal(new[] { "SelectPlanet" }, menu.ActivePanels());
    }

    [Theory]
    [InlineData("SettingPanel")]
    [InlineData("LoadingScreen")]
    public void The_back_key_on_settings_or_loading_only_clicks(string panel)
    {
        var menu = new MenuFixture();
        // A background load this long cannot end within the test, so the loading panel is not
        // replaced by another scene.
        menu.World.Scenes.BackgroundLoadFrames = 100_000;
        Nova.Game.Level.CanvasScript.HideAllPanels(menu.World);
        Nova.Game.Level.CanvasScript.showPanel(menu.World, panel);
        menu.Step();

        menu.HoldBack(1);

        Assert.Equal(new[] { panel }, menu.ActivePanels());
    }

    [Fact]
    public void The_back_key_with_not_enough_coins_over_the_hangar_leaves_the_hangar_as_usual()
    {
        var menu = new MenuFixture();
        menu.GoToHangar(MenuButtonHandler.Campaign);
        menu.Click("SelectSpaceShip/Next");
        menu.Click("SelectSpaceShip/Lock/Buy");
        Assert.Equal(new[] { "SelectSpaceShip", "NotEnoughCoins" }, menu.ActivePanels());

        menu.HoldBack(1);

        // The match is exact, so one press must take the notice away together with the hangar.
        Assert.Equal(new[] { "SelectPlanet" }, menu.ActivePanels());
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(5, true)]
    [InlineData(10, true)]
    [InlineData(11, false)]
    public void The_rate_us_question_opens_when_the_launch_count_is_a_multiple_of_five(int played, bool asks)
    {
        var menu = new MenuFixture(("Played", played));

        Assert.Equal(asks, menu.Handler.rateuspanel!.ActiveSelf);
        Assert.Equal(!asks, menu.Handler.MenuButtonsPanel!.ActiveSelf);
        // Stored gives -1 for a missing key, so 1 proves that the menu wrote the value, also on
        // starts that do not ask.
        Assert.Equal(1, menu.Stored("Rate"));
        Assert.True(menu.World.Log.Contains("Played " + played));
    }

    /// <summary>
    /// Later moves Played on from 5 to 6 and leaves Rate at 1, so the question returns at 10. Rate
    /// and NoThanks leave Played at 5 and set Rate to 0, which silences the question even on a
    /// multiple of five.
    /// </summary>
    [Theory]
    [InlineData("Later", 6, 1, true)]
    [InlineData("Rate", 5, 0, false)]
    [InlineData("NoThanks", 5, 0, false)]
    public void Later_rate_and_no_thanks_close_the_question_and_decide_the_next_menu_start(string button, int played, int rate, bool asksAgainAtTen)
    {
        var menu = new MenuFixture(("Played", 5));

        menu.Click("MainPanel/RateUsPanel/" + button);

        Assert.False(menu.Handler.rateuspanel!.ActiveSelf);
        Assert.True(menu.Handler.MenuButtonsPanel!.ActiveSelf);
        Assert.Equal(played, menu.Stored("Played"));
        Assert.Equal(rate, menu.Stored("Rate"));

        // A new world plays the later start. It shares no settings with the first, so the
        // resulting Rate is carried over by hand.
        var later = new MenuFixture(("Played", 10), ("Rate", rate));
        Assert.Equal(asksAgainAtTen, later.Handler.rateuspanel!.ActiveSelf);
    }

    [Fact]
    public void Previous_on_the_first_ship_shows_the_last_and_next_on_the_last_shows_the_first()
    {
        var menu = new MenuFixture();
        menu.GoToHangar(MenuButtonHandler.Campaign);
        var last = menu.Handler.playersPrefabs.Count - 1;

        menu.Click("SelectSpaceShip/Prev");
        Assert.Equal(last, menu.Handler.CurrentStarshipIndex);
        Assert.Equal(menu.Handler.playersPrefabs[last].GetComponent<SpaceshipInfo>()!.model, menu.Handler.modelText!.Value);

        menu.Click("SelectSpaceShip/Next");
        Assert.Equal(0, menu.Handler.CurrentStarshipIndex);
    }

    [Fact]
    public void The_hangar_arrows_also_answer_left_and_right()
    {
        var menu = new MenuFixture();
        menu.GoToHangar(MenuButtonHandler.Campaign);

        menu.World.Input.PressKey(Nova.Engine.Input.Key.Right);
        menu.Step();
        menu.World.Input.ReleaseKey(Nova.Engine.Input.Key.Right);
        menu.Step();

        Assert.Equal(1, menu.Handler.CurrentStarshipIndex);
    }

    /// <summary>
    /// One coin short, the exact price, and more than the price, where 800 - 500 leaves 300.
    /// </summary>
    [Theory]
    [InlineData(499, 499, false)]
    [InlineData(500, 0, true)]
    [InlineData(800, 300, true)]
    public void Buying_the_second_ship_needs_its_price(int coins, int left, bool bought)
    {
        var menu = new MenuFixture(("TotalCoins", coins));
        menu.GoToHangar(MenuButtonHandler.Endless);
        menu.Click("SelectSpaceShip/Next");
        var ship = menu.Handler.ShownShip!;
        Assert.Equal(500, ship.price);

        menu.Click("SelectSpaceShip/Lock/Buy");

        Assert.Equal(left, menu.Stored("TotalCoins"));
        // A refused purchase leaves the key unwritten, which Stored reports as -1.
        Assert.Equal(bought ? 1 : -1, menu.Stored("PlayerFalcon"));
        Assert.Equal(!bought, ship.Islock);
        Assert.Equal(!bought, menu.Handler.Lock!.GameObject.ActiveSelf);
        Assert.Equal(bought, menu.Handler.startBtn!.GameObject.ActiveSelf);
        Assert.Equal(left.ToString(System.Globalization.CultureInfo.InvariantCulture), menu.Handler.totalCoinsText!.Value);
        Assert.Equal(!bought, menu.ActivePanels().Contains("NotEnoughCoins"));
        // A purchase puts out the whole burst at once, and none of it may have died one frame
        // later.
        Assert.Equal(bought ? menu.Handler.CoinBurst!.BurstCount : 0, menu.Handler.CoinBurst!.ParticleCount);

        // The notice goes by itself after a second and a half.
        menu.Step(95);
        Assert.DoesNotContain("NotEnoughCoins", menu.ActivePanels());
    }

    [Fact]
    public void A_stored_purchase_clears_the_lock_when_the_ship_is_shown_and_start_stores_that_ship()
    {
        var menu = new MenuFixture(("PlayerFalcon", 1));
        // Keeps the load begun by Start from finishing, so the loading panel is still up when it
        // is checked.
        menu.World.Scenes.BackgroundLoadFrames = 100_000;
        menu.GoToHangar(MenuButtonHandler.Campaign);

        menu.Click("SelectSpaceShip/Next");
        // The stored purchase alone must unlock the ship, as no coins are stored. Start is
        // switched on just for an unlocked ship, so the next click depends on this.
        Assert.False(menu.Handler.ShownShip!.Islock);
        menu.Click("SelectSpaceShip/Start");

        Assert.Equal(1, menu.Stored("CurrentPlayer"));
        Assert.Equal(new[] { "LoadingScreen" }, menu.ActivePanels());
    }

    [Fact]
    public void Cancelling_the_first_settings_visit_keeps_the_three_switches_as_they_were_shown()
    {
        var menu = new MenuFixture();
        menu.Click("MainPanel/MenuButtons/Settings");

        menu.Click("SettingPanel/Box/Cancel");

        Assert.Equal(new[] { "MainPanel" }, menu.ActivePanels());
        // The fixture stored none of these keys, so each 1 was written by the menu; a key left
        // unwritten would show as -1.
        Assert.Equal(new[] { 1, 1, 1 }, new[] { menu.Stored("Music"), menu.Stored("Sound"), menu.Stored("Vibrate") });
    }

    [Fact]
    public void The_sensitivity_slider_stores_its_value()
    {
        var menu = new MenuFixture();
        menu.Click("MainPanel/MenuButtons/Settings");

        // Setting the value must store it by itself: no button is pressed and no frame is stepped
        // before the check.
        menu.World.Find("Canvas/SettingPanel/Box/Sensitivity")!.GetComponent<Slider>()!.Value = 1.5f;

        Assert.Equal(1.5f, menu.World.Settings.GetFloat("Sensitivity", 0f));
    }

    [Fact]
    public void A_language_button_switches_the_menu_at_once_and_stores_the_choice()
    {
        var menu = new MenuFixture();
        // The label is held from before the switch, so this same Text object has to change in
        // place; a rebuilt menu would leave it saying Play.
        var play = menu.World.Find("Canvas/MainPanel/MenuButtons/Play/Label")!.GetComponent<Text>()!;
        Assert.Equal("Play", play.Value);

        menu.Click("MainPanel/MenuButtons/Russian");

        Assert.Equal("Играть", play.Value);
        Assert.Equal("russian.json", menu.World.Settings.GetString("lang_Set"));
        Assert.Equal(new[] { "MainPanel" }, menu.ActivePanels());
    }
}
