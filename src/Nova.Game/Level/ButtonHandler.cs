using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;
using Nova.Game.Pickups;
using Nova.Game.Player;
using Nova.Game.Services;
using Nova.Game.State;

namespace Nova.Game.Level;

/// <summary>
/// The in-game panel buttons on the object "Buttonhandler": pause and resume, the settings dialog, the
/// three ways out of a level (which show an advert and bank coins and score), the weapon buttons and the
/// press and release of on-screen buttons.
/// </summary>
public sealed class ButtonHandler : Behaviour
{

    /// <summary>Build index of the main menu.</summary>
    public const int MainMenuScene = 1;

    /// <summary>From this world index on, the next level is the main menu (planet 5 and the endless mode).</summary>
    public const int LastPlanetWorld = 6;

    private PlayerMovement? playerMovement;
    private GameController? gamecontroller;
    private AudioSource? audioSource;
    private CoinsManager? coinsmanager;

    /// <summary>[0] missile, [1] repair, [2] laser.</summary>
    public List<AudioClip> extrapowersounds = new();

    public ToggleBtn? musictoggle;
    public ToggleBtn? soundtoggle;
    public ToggleBtn? vibtoggle;

    /// <summary>
    /// Shows the level-complete screen. Uses the class-wide panel operations, so it also works on the level
    /// director's own handler, which sits on no object.
    /// </summary>
    public void LevelComplete()
    {
        CanvasScript.HideAllPanels();
        CanvasScript.showPanel(SceneNames.CompletePanel);
    }

    public void Pause()
    {
        Click();
        World.Time.TimeScale = 0f;
        SaveKeys.IspauseForSteering.Write(World.Settings, SaveKeys.Paused);
        ShowOnly(SceneNames.PausePanel);
        if (World.Find(SceneNames.ScreenBrightnessPath)?.GetComponent<Graphic>() is { } dim)
        {
            dim.Color = RgbaColor.White.WithAlpha(0f);
        }
        else
        {
            World.Log.Error($"ButtonHandler: there is no \"{SceneNames.ScreenBrightnessPath}\" with a graphic; the dimming stays as it is.");
        }
    }

    public void Resume()
    {
        Click();
        if (playerMovement.Exists())
        {
            playerMovement.isUIBtn = false;
        }

        World.Time.TimeScale = 1f;
        SaveKeys.IspauseForSteering.Write(World.Settings, SaveKeys.Running);
        ShowOnly(SceneNames.PlayPanel);
    }

    public void Setting()
    {
        Click();
        ShowOnly(SceneNames.SettingPanel);
    }

    /// <summary>The toggles stored their values as they changed; saving only leaves the dialog.</summary>
    public void SaveSetting()
    {
        Click();
        ShowOnly(SceneNames.PausePanel);
    }

    public void CancelSetting()
    {
        Click();
        ShowOnly(SceneNames.PausePanel);
        SaveKeys.Music.Write(World.Settings, ToggleBtn.musicprevsetting);
        SaveKeys.Sound.Write(World.Settings, ToggleBtn.soundprevsetting);
        SaveKeys.Vibrate.Write(World.Settings, ToggleBtn.vibprevsetting);
        CancelToggle(musictoggle, nameof(musictoggle));
        CancelToggle(soundtoggle, nameof(soundtoggle));
        CancelToggle(vibtoggle, nameof(vibtoggle));
    }

    public void Restart()
    {
        ShowAds();
        Click();
        if (!Load(World.Scenes.ActiveScene.BuildIndex))
        {
            return;
        }

        // Only a finished game banks; a restart from the pause panel throws the run away.
        if (CanvasScript.isActive(World, SceneNames.GameOverPanel))
        {
            BankCoins();
            BankScore();
        }
    }

    public void MainMenu()
    {
        ShowAds();
        Click();
        if (!Load(MainMenuScene))
        {
            return;
        }

        BankCoins();
        BankScore();
        World.Time.TimeScale = 1f;
    }

    public void Nextlevel()
    {
        ShowAds();
        if (WorldIndex() >= LastPlanetWorld)
        {
            // After the last planet the menu follows: the coins are banked, the score is not.
            if (Load(MainMenuScene))
            {
                BankCoins();
            }

            return;
        }

        Click();
        if (Load(World.Scenes.ActiveScene.BuildIndex + 1))
        {
            BankCoins();
            BankScore();
        }
    }

    public void fireRocket()
    {
        var sound = WeaponSound(0);
        if (Ship() is { } ship)
        {
            ship.fireRocket(sound);
        }
    }

    public void Reheal()
    {
        var sound = WeaponSound(1);
        if (Ship() is { } ship)
        {
            ship.Reheal(sound);
        }
    }

    public void LaserFire()
    {
        var sound = WeaponSound(2);
        if (Ship() is { } ship)
        {
            ship.LaserFire(sound);
        }
    }

    /// <summary>A finger came down on an on-screen button: the ship must not steer towards it.</summary>
    public void DetectUIBtn() => SetUiBtn(true);

    /// <summary>The finger left the button.</summary>
    public void UnDetectUIBtn() => SetUiBtn(false);

    protected override void Awake()
    {
        SaveKeys.IspauseForSteering.Write(World.Settings, SaveKeys.Running);
        // Quietly here: the coin box may be an object that wakes after this one; the first frame reports it.
        coinsmanager = FindCoinsManager();
    }

    protected override void Start()
    {
        coinsmanager ??= FindCoinsManager();
        if (coinsmanager is null)
        {
            World.Log.Error($"ButtonHandler: there is no active \"{SceneNames.CoinsManagerObject}\" with a CoinsManager; leaving the level banks no coins.");
        }

        playerMovement = FindPlayerMovement();
        gamecontroller = World.Find(SceneNames.GameControllerObject)?.GetComponent<GameController>();
        if (gamecontroller is null)
        {
            World.Log.Error($"ButtonHandler: there is no active \"{SceneNames.GameControllerObject}\" with a GameController; leaving the level banks no score.");
        }

        audioSource = World.Find(SceneNames.ButtonhandlerObject)?.GetComponent<AudioSource>();
        if (audioSource is null)
        {
            World.Log.Error($"ButtonHandler: there is no active \"{SceneNames.ButtonhandlerObject}\" with an AudioSource; the buttons make no click.");
        }
    }

    private CoinsManager? FindCoinsManager() => World.Find(SceneNames.CoinsManagerObject)?.GetComponent<CoinsManager>();

    // The click plays whatever clip the source holds, which after a weapon button is that weapon's sound.
    private void Click()
    {
        if (audioSource.Exists() && audioSource.IsActiveAndEnabled)
        {
            audioSource.Play();
        }
    }

    private void ShowOnly(string panel)
    {
        CanvasScript.HideAllPanels(World);
        CanvasScript.showPanel(World, panel);
    }

    private void ShowAds()
    {
        if (World.Find(SceneNames.AdmobsObject)?.GetComponent<Admobs>() is { } ads)
        {
            ads.ShowAds();
        }
        else
        {
            World.Log.Error($"ButtonHandler: there is no active \"{SceneNames.AdmobsObject}\" with an Admobs; no advert is shown.");
        }
    }

    // A scene that is not in the build is one line from the scene manager; the level then goes on
    // untouched and banks nothing, so pressing again cannot bank twice.
    private bool Load(int buildIndex) => World.Scenes.LoadScene(buildIndex);

    private int WorldIndex() => gamecontroller.Exists() ? gamecontroller.worldindex : World.Scenes.ActiveScene.BuildIndex;

    private void BankCoins()
    {
        if (coinsmanager.Exists())
        {
            SaveKeys.TotalCoins.Add(World.Settings, coinsmanager.collectedcoins);
        }
    }

    private void BankScore()
    {
        if (gamecontroller.Exists())
        {
            SaveKeys.ScoreTotal(gamecontroller.worldindex).Add(World.Settings, gamecontroller.score);
        }
    }

    private void CancelToggle(ToggleBtn? toggle, string field)
    {
        if (toggle.Exists())
        {
            toggle.cancelSetting();
        }
        else
        {
            World.Log.Error($"ButtonHandler: {field} is not set; that switch is not brought back.");
        }
    }

    // The handler's own source gets the weapon's clip; a missing clip is reported and the weapon still fires.
    private AudioSource? WeaponSound(int index)
    {
        var source = GetComponent<AudioSource>();
        if (source is null)
        {
            World.Log.Error($"ButtonHandler on \"{Name}\": the object has no AudioSource for the weapon sounds; the weapon fires silently.");
            return null;
        }

        if (index < extrapowersounds.Count && extrapowersounds[index] is { } clip)
        {
            source.Clip = clip;
        }
        else
        {
            World.Log.Error($"ButtonHandler: extrapowersounds has no clip at {index}; the weapon sound is left as it was.");
        }

        return source;
    }

    private PlayerController? Ship()
    {
        var player = World.FindWithTag(SceneNames.PlayerTag);
        var controller = player?.GetComponent<PlayerController>();
        if (controller is null)
        {
            World.Log.Error("ButtonHandler: there is no active object tagged \"Player\" with a PlayerController; the weapon button does nothing.");
        }

        return controller;
    }

    private void SetUiBtn(bool on)
    {
        playerMovement = FindPlayerMovement();
        if (playerMovement is not null)
        {
            playerMovement.isUIBtn = on;
        }
    }

    private PlayerMovement? FindPlayerMovement()
    {
        var found = World.FindWithTag(SceneNames.PlayerTag)?.GetComponent<PlayerMovement>();
        if (found is null)
        {
            World.Log.Error("ButtonHandler: there is no active object tagged \"Player\" with a PlayerMovement.");
        }

        return found;
    }
}
