/*
 * Connects the menu's buttons to panels, stored settings and outside services. Panels are switched
 * by name through CanvasScript, usually by hiding all and showing one. A run through the menu goes
 * from mode to planet to hangar to loading screen: ChoosePlay stores the build index and remembers
 * the flow, and StarGame stores the ship, for the loading screen and the level intro to read
 * later. CurrentStarshipIndex is shared with HangarPreview, which shows the matching model. Awake
 * must have run before a button can click, as it finds the sound source.
 */
using System.Globalization;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.Services;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>
/// Every button of the main menu: the way between its panels, the back key, the exit and rate-us questions,
/// the links, leaderboard and language buttons, the hangar's carousel and purchase, the planet and mode
/// choice, the start button and the settings panel's save, cancel and sensitivity.
/// </summary>
public sealed class MenuButtonHandler : Behaviour
{
    /// <summary>
    /// CanvasScript looks panels up by these strings, and HangarPreview uses SelectSpaceShip as its
    /// default, so a changed value has to match the panel in the scene.
    /// </summary>
    public const string MainPanel = "MainPanel";
    public const string SelectMode = "SelectMode";
    public const string SelectPlanet = "SelectPlanet";
    public const string SelectSpaceShip = "SelectSpaceShip";
    public const string SettingPanel = "SettingPanel";
    public const string HelpScreenPanel = "HelpScreen";
    public const string ExitPanel = "ExitPanel";
    public const string LoadingScreen = "LoadingScreen";
    public const string NotEnoughCoins = "NotEnoughCoins";

    /// <summary>
    /// Passed to World.Find, so each must equal the name of an object in the scene.
    /// </summary>
    public const string AdmobsObject = "Admobs";
    public const string ButtonSoundObject = "ButtonSound";
    public const string LocalizationManagerObject = "LocalizationManager";

    /// <summary>
    /// Values of flowfrom; BackButtonWork compares against them to choose the way out of the
    /// hangar.
    /// </summary>
    public const string Campaign = "Campaign";
    public const string Endless = "Endless";

    public const string EnglishTable = "english.json";
    public const string RussianTable = "russian.json";
    public const string SpanishTable = "spanish.json";

    /// <summary>Build index of the menu itself, which the reload button loads afresh.</summary>
    public const int MenuScene = 1;

    /// <summary>Build index of the endless mode; the planets stand at 2 to 6.</summary>
    public const int EndlessScene = 7;

    /// <summary>Every this many launches the menu asks for a rating.</summary>
    public const int RateEvery = 5;

    public const float NotEnoughSeconds = 1.5f;

    /// <summary>
    /// A desktop key stays down for several frames per press: one press moves back one panel, and only a
    /// key held past this many real seconds goes on stepping, one panel per frame.
    /// </summary>
    public const float BackKeyRepeatDelay = 0.5f;

    // ----- navigation -----
    public string flowfrom = string.Empty;
    public string rateUs = string.Empty;
    public string more = string.Empty;
    public GameObject? rateuspanel;
    public GameObject? MenuButtonsPanel;
    public Button? enlgish_lang_btn;
    public Button? spanish_lang_btn;
    public Button? russian_lang_btn;

    // ----- hangar -----
    public int CurrentStarshipIndex;
    /// <summary>
    /// The order matters beyond the menu: StarGame stores an index into this list, and the level
    /// intro uses that index on its own list of ships.
    /// </summary>
    public List<GameObject> playersPrefabs = new();
    /// <summary>
    /// Runs parallel to playersPrefabs; a ship beyond the end of this list leaves the previous icon
    /// standing.
    /// </summary>
    public List<Sprite> SmallIcons_Red = new();
    public Image? StarshipIcon;
    public Text? totalCoinsText;
    public Text? modelText;
    public Text? noOfCannonsText;
    public Text? price;
    public Image? speedLevel;
    public Image? magnetLevel;
    public Image? healthLevel;
    public Image? Lock;
    public Button? startBtn;

    /// <summary>Coins thrown up over the hangar when a purchase goes through; none when not set.</summary>
    public UiParticles? CoinBurst;

    // ----- settings -----
    public ToggleBtn? musictoggle;
    public ToggleBtn? soundtoggle;
    public ToggleBtn? vibtoggle;

    private AudioSource? audioSource;
    /// <summary>
    /// Real seconds the back key has been down since its press; cleared on press and on release.
    /// </summary>
    private float backHeldFor;

    /// <summary>The ship on show, from the template list; null (with a line) when the list has no such ship.</summary>
    public SpaceshipInfo? ShownShip => Ship(CurrentStarshipIndex);

    public void MainMenuPlayBtn() => ShowOnlyThenClick(SelectMode);

    public void MainMenuSettingBtn() => ShowOnlyThenClick(SettingPanel);

    /// <summary>
    /// Shown without hiding the others, so the main panel stays up behind the question.
    /// </summary>
    public void MainMenuExitBtn()
    {
        CanvasScript.showPanel(World, ExitPanel);
        Click();
    }

    public void Yes()
    {
        World.Quit();
        Click();
    }

    public void No() => ShowOnlyThenClick(MainPanel);

    public void MainMenuRateUsBtn()
    {
        Click();
        OpenLink(rateUs, nameof(rateUs));
    }

    public void MainMenuMoretBtn()
    {
        Click();
        OpenLink(more, nameof(more));
    }

    public void MainMenuLeaderBtn()
    {
        if (Leaderboard.instance.Exists())
        {
            Leaderboard.instance!.openLeaderboard();
        }
        else
        {
            World.Log.Error("MenuButtonHandler: there is no Leaderboard instance (it lives in the logo scene); the leaderboards do not open.");
        }

        Click();
    }

    public void SelectModeCampaigntBtn() => ShowOnlyThenClick(SelectPlanet);

    public void HelpScreen()
    {
        Click();
        ShowOnly(HelpScreenPanel);
    }

    public void OpenRateUsPanel() => SwapRateUs(true);

    /// <summary>
    /// Storing 0 ends the question for later launches too: Awake asks only at 1, and writes 1 only
    /// when the key is absent.
    /// </summary>
    public void ratepressed()
    {
        SaveKeys.Rate.Write(World.Settings, 0);
        SwapRateUs(false);
        OpenLink(rateUs, nameof(rateUs));
    }

    /// <summary>
    /// Moves the count off the multiple of RateEvery, for example from 10 to 11, so that loading
    /// the menu again does not ask at once. Rate stays at 1, so the question returns at a later
    /// multiple.
    /// </summary>
    public void laterpressed()
    {
        SaveKeys.Played.Add(World.Settings, 1);
        SwapRateUs(false);
    }

    public void nothankspressed()
    {
        SaveKeys.Rate.Write(World.Settings, 0);
        SwapRateUs(false);
    }

    public void btn_pres_english() => ChooseLanguage(EnglishTable);

    public void btn_pres_russian() => ChooseLanguage(RussianTable);

    public void btn_pres_spanish() => ChooseLanguage(SpanishTable);

    public void lang_btn_reload_scene() => World.Scenes.LoadScene(MenuScene);

    /// <summary>
    /// Hands a language table's file name to the scene object "LocalizationManager", whose manager loads it;
    /// every language button comes through here.
    /// </summary>
    public void ChooseLanguage(string file)
    {
        var manager = World.Find(LocalizationManagerObject);
        if (manager is null)
        {
            World.Log.Error($"MenuButtonHandler: there is no \"{LocalizationManagerObject}\"; the language stays as it is ({file} was asked for).");
            return;
        }

        // The method is found by its name in a string, so the compiler will not notice if the
        // receiver's method is renamed.
        manager.SendMessage("SetLanguage", file);
    }

    /// <summary>
    /// Planet numbers are one lower than build indices: planet 1 is scene 2, planet 5 is scene 6.
    /// </summary>
    public void SelectPlant1Btn() => ChoosePlay(Campaign, 2);

    public void SelectPlant2Btn() => ChoosePlay(Campaign, 3);

    public void SelectPlant3Btn() => ChoosePlay(Campaign, 4);

    public void SelectPlant4Btn() => ChoosePlay(Campaign, 5);

    public void SelectPlant5Btn() => ChoosePlay(Campaign, 6);

    public void SelectModeEndLessBtn() => ChoosePlay(Endless, EndlessScene);

    public void ChangeNextStarship()
    {
        Click();
        // Wraps at the end: with five ships, 4 goes to 0. An empty list gives 0.
        CurrentStarshipIndex = CurrentStarshipIndex < playersPrefabs.Count - 1 ? CurrentStarshipIndex + 1 : 0;
        UpdateGUIElements();
    }

    public void ChangePrevStarship()
    {
        Click();
        // Wraps the other way, 0 to 4 with five ships. An empty list gives -1, which Ship turns
        // down with an error line.
        CurrentStarshipIndex = CurrentStarshipIndex > 0 ? CurrentStarshipIndex - 1 : playersPrefabs.Count - 1;
        UpdateGUIElements();
    }

    public void BuyShip()
    {
        Click();
        var ship = ShownShip;
        if (ship is null)
        {
            return;
        }

        var store = World.Settings;
        // Coins equal to the price are enough: 500 coins buy a ship at 500 and leave 0.
        if (SaveKeys.TotalCoins.Read(store) < ship.price)
        {
            CanvasScript.showPanel(World, NotEnoughCoins);
            Invoke(nameof(HideNotEnough), NotEnoughSeconds);
            return;
        }

        // The purchase is stored under the template object's name, so renaming a template cuts it
        // off from purchases already made.
        SaveKeys.ShipPurchase(ship.GameObject.Name).Write(store, 1);
        SaveKeys.TotalCoins.Write(store, SaveKeys.TotalCoins.Read(store) - ship.price);
        // Has to follow both writes, because it reads them back to show the new balance and swap
        // the lock for the start button.
        UpdateGUIElements();
        if (CoinBurst.Exists())
        {
            CoinBurst.Burst();
        }
    }

    public void HideNotEnough() => CanvasScript.hidePanel(World, NotEnoughCoins);

    public void StarGame()
    {
        // A missing advert object costs only an error line; the game starts either way.
        if (World.Find(AdmobsObject)?.GetComponent<Admobs>() is { } ads)
        {
            ads.ShowAds();
        }
        else
        {
            World.Log.Error($"MenuButtonHandler: there is no active \"{AdmobsObject}\" with an Admobs; no advert is shown.");
        }

        // The only link between the hangar and the play scene: IntroShips.Chosen reads this index
        // to pick the ship that flies.
        SaveKeys.CurrentPlayer.Write(World.Settings, CurrentStarshipIndex);
        ShowOnlyThenClick(LoadingScreen);
    }

    /// <summary>
    /// Stores nothing itself; it only returns to the main panel. The settings are written
    /// elsewhere, as Sensitivity does on each call.
    /// </summary>
    public void SaveSettingBtn() => ShowOnlyThenClick(MainPanel);

    public void CancelSettingBtn()
    {
        ShowOnlyThenClick(MainPanel);
        var store = World.Settings;
        // The earlier values are static fields of ToggleBtn, held by the class and not by one
        // toggle. They go back into the store before the toggles are told to cancel.
        SaveKeys.Music.Write(store, ToggleBtn.musicprevsetting);
        SaveKeys.Sound.Write(store, ToggleBtn.soundprevsetting);
        SaveKeys.Vibrate.Write(store, ToggleBtn.vibprevsetting);
        CancelToggle(musictoggle, nameof(musictoggle));
        CancelToggle(soundtoggle, nameof(soundtoggle));
        CancelToggle(vibtoggle, nameof(vibtoggle));
    }

    public void Sensitivity(Slider slider)
    {
        ArgumentNullException.ThrowIfNull(slider);
        SaveKeys.Sensitivity.Write(World.Settings, slider.Value);
    }

    /// <summary>One step back, tested from the main panel outwards so that each pass moves back exactly one panel.</summary>
    public void BackButtonWork()
    {
        Click();
        // The tests run one after another without else, so their order carries the rule. From
        // SelectPlanet the SelectMode test has already failed when SelectMode is shown, and the
        // pass ends there; tested the other way round, the same press would fall through to
        // MainPanel.
        if (IsActive(MainPanel))
        {
            MainMenuExitBtn();
        }

        if (IsActive(SelectMode))
        {
            ShowOnly(MainPanel);
        }

        if (IsActive(HelpScreenPanel))
        {
            ShowOnly(MainPanel);
        }

        if (IsActive(SelectPlanet))
        {
            ShowOnly(SelectMode);
        }

        // The hangar is reached by two ways, and flowfrom tells them apart: campaign came through
        // the planet panel, endless straight from the mode panel.
        if (IsActive(SelectSpaceShip) && flowfrom == Campaign)
        {
            ShowOnly(SelectPlanet);
        }

        if (IsActive(SelectSpaceShip) && flowfrom == Endless)
        {
            ShowOnly(SelectMode);
        }
    }

    /// <summary>Shows ship <see cref="CurrentStarshipIndex"/>: icon, coins, name, cannons, bars, price, and the lock or the start button.</summary>
    public void UpdateGUIElements()
    {
        // Without a ship everything stays as it was, including the lock and the start button; Ship
        // has already logged why.
        var ship = ShownShip;
        if (ship is null)
        {
            return;
        }

        var store = World.Settings;
        var index = CurrentStarshipIndex;
        // Only the upper end needs a check, as ShownShip has already ruled out a negative index.
        if (StarshipIcon.Exists() && index < SmallIcons_Red.Count)
        {
            StarshipIcon!.Sprite = SmallIcons_Red[index];
        }

        SetText(totalCoinsText, Number(SaveKeys.TotalCoins.Read(store)));
        SetText(modelText, ship.model);
        SetText(noOfCannonsText, Number(ship.noOfCannons));
        // The template's figures go to the bars unscaled, so a full bar stands for 1.
        SetFill(speedLevel, ship.Speed);
        SetFill(magnetLevel, ship.magnetPower);
        SetFill(healthLevel, ship.health);
        SetText(price, Number(ship.price));
        // This only ever unlocks. A ship without a stored purchase keeps the Islock set on its
        // template, so one that starts unlocked needs no purchase.
        if (SaveKeys.ShipPurchase(ship.GameObject.Name).Read(store) == 1)
        {
            ship.Islock = false;
        }

        if (Lock.Exists())
        {
            Lock!.GameObject.SetActive(ship.Islock);
        }

        if (startBtn.Exists())
        {
            startBtn!.GameObject.SetActive(!ship.Islock);
        }
    }

    protected override void Awake()
    {
        var store = World.Settings;
        if (World.Find(AdmobsObject)?.GetComponent<Admobs>() is { } ads)
        {
            ads.RequestInterstitial();
        }
        else
        {
            World.Log.Error($"MenuButtonHandler: there is no active \"{AdmobsObject}\" with an Admobs; no interstitial is requested.");
        }

        SetText(totalCoinsText, Number(SaveKeys.TotalCoins.Read(store)));
        // The hangar opens on ship 0 whatever was flown last; the stored CurrentPlayer is not read
        // here.
        CurrentStarshipIndex = 0;
        audioSource = World.Find(ButtonSoundObject)?.GetComponent<AudioSource>();
        if (!SaveKeys.Rate.Exists(store))
        {
            SaveKeys.Rate.Write(store, 1);
        }

        // Leaves Awake for players who have answered, so any set-up that everyone needs belongs
        // above this line.
        if (SaveKeys.Rate.Read(store) != 1)
        {
            return;
        }

        var played = SaveKeys.Played.Read(store);
        World.Log.Info("Played " + Number(played));
        // A count of 0 also passes, since 0 % 5 is 0; after that 5, 10 and so on.
        if (played % RateEvery == 0)
        {
            // Scheduled by name instead of called, so the panels are not swapped from within
            // Awake.
            Invoke(nameof(OpenRateUsPanel), 0f);
        }
    }

    protected override void LateUpdate()
    {
        var input = World.Input;
        if (input.GetKeyDown(InputState.BackKey))
        {
            backHeldFor = 0f;
            BackButtonWork();
            return;
        }

        if (!input.GetKey(InputState.BackKey))
        {
            backHeldFor = 0f;
            return;
        }

        // Not reset after a step, which is what gives one panel per frame once the delay is over.
        // At 60 frames a second that begins after about 30 frames, and a key still held then goes
        // from the planet panel to the main panel in two frames.
        backHeldFor += World.Time.UnscaledDeltaTime;
        if (backHeldFor >= BackKeyRepeatDelay)
        {
            BackButtonWork();
        }
    }

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// An unset text or bar is skipped quietly, unlike the panels in SetActive, which log an error.
    /// </summary>
    private static void SetText(Text? text, string value)
    {
        if (text.Exists())
        {
            text!.Value = value;
        }
    }

    private static void SetFill(Image? bar, float amount)
    {
        if (bar.Exists())
        {
            bar!.FillAmount = amount;
        }
    }

    private SpaceshipInfo? Ship(int index)
    {
        // The range is tested first because indexing outside the list would throw; Exists then
        // covers an entry that is empty.
        if (index < 0 || index >= playersPrefabs.Count || !playersPrefabs[index].Exists())
        {
            World.Log.Error($"MenuButtonHandler: playersPrefabs has no ship at {index}; the hangar shows what it showed.");
            return null;
        }

        var info = playersPrefabs[index].GetComponent<SpaceshipInfo>();
        if (info is null)
        {
            World.Log.Error($"MenuButtonHandler: the ship template \"{playersPrefabs[index].Name}\" has no SpaceshipInfo; the hangar shows what it showed.");
        }

        return info;
    }

    /// <summary>
    /// Every route into the hangar shown here sets flowfrom and the stored build index together, so
    /// the back key and the loading screen agree on the mode.
    /// </summary>
    private void ChoosePlay(string flow, int buildIndex)
    {
        CanvasScript.HideAllPanels(World);
        flowfrom = flow;
        SaveKeys.SelectPlanet.Write(World.Settings, buildIndex);
        CanvasScript.showPanel(World, SelectSpaceShip);
        Click();
    }

    private bool IsActive(string panel) => CanvasScript.isActive(World, panel);

    private void ShowOnly(string panel)
    {
        // Hiding comes first; in the other order the requested panel would be hidden along with
        // the rest.
        CanvasScript.HideAllPanels(World);
        CanvasScript.showPanel(World, panel);
    }

    private void ShowOnlyThenClick(string panel)
    {
        ShowOnly(panel);
        Click();
    }

    /// <summary>
    /// The question and the menu buttons trade places, so one is switched on as the other goes off.
    /// Each is handled separately, and a missing one does not stop the other.
    /// </summary>
    private void SwapRateUs(bool ask)
    {
        SetActive(rateuspanel, nameof(rateuspanel), ask);
        SetActive(MenuButtonsPanel, nameof(MenuButtonsPanel), !ask);
    }

    private void SetActive(GameObject? go, string field, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
        else
        {
            World.Log.Error($"MenuButtonHandler: {field} is not set; it cannot be {(on ? "shown" : "hidden")}.");
        }
    }

    private void OpenLink(string url, string field)
    {
        // An empty link is only logged; by then the caller has already clicked or closed the
        // question.
        if (string.IsNullOrEmpty(url))
        {
            World.Log.Error($"MenuButtonHandler: the link {field} is empty; nothing is opened.");
            return;
        }

        World.Platform.Links.OpenLink(url);
    }

    private void Click()
    {
        if (audioSource.Exists())
        {
            audioSource!.Play();
        }
        else
        {
            // Logged once, because nearly every button comes through here and the source is looked
            // up only in Awake.
            World.Log.ErrorOnce(this, "click", $"MenuButtonHandler: there is no \"{ButtonSoundObject}\" with an AudioSource; the buttons make no click.");
        }
    }

    private void CancelToggle(ToggleBtn? toggle, string field)
    {
        if (toggle.Exists())
        {
            toggle!.cancelSetting();
        }
        else
        {
            World.Log.Error($"MenuButtonHandler: {field} is not set; that switch is not brought back.");
        }
    }
}
