using Nova.Content.Art;
using Nova.Content.Audio;
using Nova.Content.Scenes.Play;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.FrontEnd;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.Services;

namespace Nova.Content.Scenes.Menu;

/// <summary>
/// The main menu, build index 1, named "MenuScreen": one canvas whose panels the player moves between, the
/// objects its button handler looks up ("Admobs", "ButtonSound"), the hangar's ship templates, the live
/// backdrop and the hangar's turntable, the menu music, and the keyboard and gamepad focus with its frame.
/// </summary>
public static class MenuScene
{
    public const int BuildIndex = MenuButtonHandler.MenuScene;
    public const string Name = StartupManager.MenuScreen;

    public const string HandlerName = "MenuButtonHandler";
    public const string FocusCanvasName = UiLayout.FocusCanvasName;
    public const string FocusFrameName = UiLayout.FocusFrameName;

    /// <summary>The project's own pages, opened through the link opener.</summary>
    public const string RateUsLink = "https://novapatrol.example.org/rate";
    public const string MoreGamesLink = "https://novapatrol.example.org/games";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var art = new PlayArt();
        var audio = PlayAudio.Build(world, SoundBank.Shared.MenuMusic);
        MenuBackdrop.Build(world, art);

        // The handler looks these up when it wakes, so they are made (and wake) before it.
        var admobs = world.CreateObject(MenuButtonHandler.AdmobsObject).AddComponent<Admobs>();
        admobs.appid_android = PlayCanvas.AppId;
        admobs.inter_adid_android = PlayCanvas.InterstitialId;
        admobs.reward_adid_android = PlayCanvas.RewardedId;
        var click = world.CreateObject(MenuButtonHandler.ButtonSoundObject).AddComponent<AudioSource>();
        click.PlayOnAwake = false;
        click.Clip = SoundBank.Shared.Click;

        var canvas = UiLayout.CreateCanvas(world, SceneNames.CanvasObject, sortOrder: 1).GameObject;
        canvas.AddComponent<CanvasScript>();
        var handler = world.CreateObject(HandlerName).AddComponent<MenuButtonHandler>();
        handler.rateUs = RateUsLink;
        handler.more = MoreGamesLink;
        var icons = ShipTemplates(world, handler);

        var (main, buttons, rate, languages) = MenuPanels.BuildMain(canvas, handler);
        handler.MenuButtonsPanel = buttons;
        handler.rateuspanel = rate;
        handler.enlgish_lang_btn = languages[0];
        handler.russian_lang_btn = languages[1];
        handler.spanish_lang_btn = languages[2];
        var hidden = new List<GameObject>
        {
            MenuPlayPanels.BuildMode(canvas, handler),
            MenuPlayPanels.BuildPlanets(canvas, handler),
            MenuPlayPanels.BuildHangar(canvas, handler, icons),
        };
        var (settings, toggles) = MenuPanels.BuildSettings(canvas, handler, audio.Mix);
        handler.musictoggle = toggles[0];
        handler.soundtoggle = toggles[1];
        handler.vibtoggle = toggles[2];
        hidden.Add(settings);
        hidden.Add(MenuPanels.BuildHelp(canvas, handler));
        hidden.Add(MenuPanels.BuildExit(canvas, handler));
        hidden.Add(MenuPlayPanels.BuildNotEnough(canvas));
        hidden.Add(MenuPlayPanels.BuildLoading(canvas));
        foreach (var panel in hidden)
        {
            panel.SetActive(false);
        }

        main.SetActive(true);
        MenuBackdrop.BuildPreview(world, art, handler);
        UiLayout.AddFocus(world, sortOrder: 5);
    }

    // The hangar's list: one template per play ship, named as the ships of the play scenes, so the purchase keys agree.
    private static List<Sprite> ShipTemplates(World world, MenuButtonHandler handler)
    {
        var icons = new List<Sprite>();
        for (var i = 0; i < ShipModels.All.Count; i++)
        {
            var template = world.CreateTemplate(ShipModels.All[i].Name);
            PlayShips.Describe(template.AddComponent<SpaceshipInfo>(), i);
            handler.playersPrefabs.Add(template);
            icons.Add(new Sprite("Icon" + ShipModels.All[i].Name, SpriteShape.Triangle) { Tint = PlayArt.Lighter(Palette.Cyan, i * 0.12f), AspectRatio = 0.6f + (i * 0.1f) });
        }

        handler.SmallIcons_Red = icons;
        return icons;
    }
}
