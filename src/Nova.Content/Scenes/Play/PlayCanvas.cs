using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Player;
using Nova.Game.Services;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// A play scene's screens and the scene objects behind their buttons: "Canvas" with its five panels,
/// "CanvasScreen" under it (the dimming image and the low-health flash), and the objects found by name —
/// "StateController", "CoinsManager", "Buttonhandler", "Admobs" and the ad manager, and the keyboard focus
/// over the panels that stop play. Only the play panel is shown at the start; the director and the buttons
/// switch the rest.
/// </summary>
internal static class PlayCanvas
{
    public const string BlipName = "HealthBlip";
    public const string AdsManagerName = "AdsManager";

    /// <summary>The coin box: wide enough that a coin flying to it lands inside, not so wide that drifting coins fall in.</summary>
    public static readonly Vector3 CoinBoxSize = new(1.4f, 2f, 1.4f);

    /// <summary>Plain house unit names: the desktop ad service shows its own cards for any id.</summary>
    public const string AppId = "house-app";
    public const string InterstitialId = "house-interstitial";
    public const string RewardedId = "house-rewarded";
    public const string BannerId = "house-banner";
    public const string ManagerInterstitialId = "house-interstitial-transition";

    /// <summary>The low-health flash starts unseen; it only shows once the ship is nearly gone.</summary>
    public const float BlipStartAlpha = 0f;

    public static PlayCanvasParts Build(World world, PlanetTheme theme)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(theme);
        var audio = PlayAudio.Build(world);
        BuildScreen(world);

        // Objects wake in the order they were made, and each of these looks up the one before it on creation:
        // the coin box finds the read-out and the results record, the button handler finds the coin box. So the
        // canvas root comes first and its panels are filled in once the handler exists to receive the clicks.
        var canvas = UiLayout.CreateCanvas(world, SceneNames.CanvasObject, sortOrder: 1).GameObject;
        canvas.AddComponent<CanvasScript>();
        var state = world.CreateObject(SceneNames.StateControllerObject).AddComponent<StateController>();
        var coins = BuildCoinBox(world, PlayField.CoinBoxPosition);
        var handler = BuildButtonHandler(world);
        var admobs = BuildAdmobs(world);
        var adsManager = BuildAdsManager(world);

        var hud = PlayPanelsHud.Build(canvas, theme, handler);
        var pause = PlayPanelsMenus.BuildPause(canvas, theme, handler);
        var settings = PlayPanelsMenus.BuildSettings(canvas, theme, handler, audio.Mix);
        var gameOver = PlayPanelsResults.Build(canvas, SceneNames.GameOverPanel, theme, handler, state);
        var complete = PlayPanelsResults.Build(canvas, SceneNames.CompletePanel, theme, handler, state);

        handler.musictoggle = settings.Toggles[0];
        handler.soundtoggle = settings.Toggles[1];
        handler.vibtoggle = settings.Toggles[2];
        coins.coinsText = hud.Coins;

        foreach (var panel in new[] { pause, settings.Panel, gameOver, complete })
        {
            panel.SetActive(false);
        }

        // The keys and the pad work the panels that stop play; while the ship flies the arrows are its own.
        UiLayout.AddFocus(world, sortOrder: 5).Panels = [pause, settings.Panel, gameOver, complete];

        return new PlayCanvasParts
        {
            Canvas = canvas,
            Score = hud.Score,
            NextWaves = hud.NextWaves,
            SkipButton = hud.Skip,
            Handler = handler,
            State = state,
            Coins = coins,
            Admobs = admobs,
            AdsManager = adsManager,
            Toggles = settings.Toggles,
            Music = audio.Music,
        };
    }

    // Drawn under the panels, so the slow motion darkens the field and the warning flashes over it, never the buttons.
    private static void BuildScreen(World world)
    {
        var screen = UiLayout.CreateCanvas(world, SceneNames.CanvasScreenObject, sortOrder: 0).GameObject;
        var dim = UiLayout.AddImage(screen, SceneNames.ScreenBrightnessElement, default, RgbaColor.Black.WithAlpha(0f));
        UiLayout.Fill(dim.GameObject);
        dim.RaycastTarget = false;

        var blip = UiLayout.AddImage(screen, BlipName, default, Palette.Red.WithAlpha(0f));
        UiLayout.Fill(blip.GameObject);
        blip.RaycastTarget = false;
        blip.GameObject.AddComponent<LessHealthBlip>().alpha = BlipStartAlpha;
    }

    /// <summary>The coin box "CoinsManager": a kinematic trigger the touched coins fly into, at <paramref name="position"/>.</summary>
    public static CoinsManager BuildCoinBox(World world, Vector3 position)
    {
        var box = world.CreateObject(SceneNames.CoinsManagerObject);
        box.Transform.Position = position;
        PlayArt.TriggerBody(box, CoinBoxSize, kinematic: true);
        PlayField.OnLayer(box, PlayField.PickupLayer);
        return box.AddComponent<CoinsManager>();
    }

    private static ButtonHandler BuildButtonHandler(World world)
    {
        var go = world.CreateObject(SceneNames.ButtonhandlerObject);
        var click = go.AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        click.Clip = SoundBank.Shared.Click;

        var handler = go.AddComponent<ButtonHandler>();
        var sounds = SoundBank.Shared;
        handler.extrapowersounds = [sounds.MissileLaunch, sounds.Repair, sounds.LaserCharge];

        // The desktop's Escape, weapon keys and gamepad buttons press the same buttons.
        go.AddComponent<PlayKeys>();
        return handler;
    }

    private static Admobs BuildAdmobs(World world)
    {
        var go = world.CreateObject(SceneNames.AdmobsObject);
        var admobs = go.AddComponent<Admobs>();
        admobs.appid_android = AppId;
        admobs.inter_adid_android = InterstitialId;
        admobs.reward_adid_android = RewardedId;

        // Leaving the level shows this scene's interstitial, so the scene asks for one when it starts.
        go.AddComponent<AdsLoad>().Admob = admobs;
        return admobs;
    }

    // The first scene that holds it keeps it for the whole launch; later copies remove themselves.
    private static AdsManager BuildAdsManager(World world)
    {
        var manager = world.CreateObject(AdsManagerName).AddComponent<AdsManager>();
        manager.Banner_Id = BannerId;
        manager.Interstitial_Ids = [ManagerInterstitialId];
        manager.test_mode = false;
        return manager;
    }
}
