using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.Input;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;
using Nova.Testing;

namespace Nova.Game.Tests.Content.Scenes;

/// <summary>
/// The real main menu as the catalogue builds it, with the desktop services and the shipped text tables, loaded straight at build index 1 with the given stored
/// keys, stepped in 60 fps frames; buttons are pressed by object path under "Canvas". Without a stored
/// "Played" it is 1, as the logo leaves it on a first launch.
/// </summary>
public sealed class MenuFixture
{
    public const float Frame = 1f / 60f;

    public MenuFixture(params (string Key, int Value)[] stored)
    {
        World = new World(new WorldOptions { Seed = 3, Platform = TestPlatform.Desktop });
        SceneCatalog.RegisterAll(World);
        World.Settings.SetInt("Played", 1);
        foreach (var (key, value) in stored)
        {
            World.Settings.SetInt(key, value);
        }

        Assert.True(World.Scenes.LoadSceneNow(1));
        Handler = World.FindObjectOfType<MenuButtonHandler>()!;
        Step();
    }

    public World World { get; }

    public MenuButtonHandler Handler { get; }

    public void Step(int frames = 1) => World.Run(frames, Frame);

    /// <summary>Clicks the button at "Canvas/" + <paramref name="path"/>, as a press and release over it would.</summary>
    public void Click(string path)
    {
        var go = World.Find("Canvas/" + path);
        Assert.True(go is not null, $"no active Canvas/{path}");
        var button = go!.GetComponent<Button>()!;
        Assert.True(button.IsInteractable, $"Canvas/{path} cannot be pressed");
        button.Click();
        Step();
    }

    /// <summary>The panels switched on, in canvas order.</summary>
    public string[] ActivePanels()
    {
        var canvas = World.Find(SceneNames.CanvasObject)!.Transform;
        return canvas.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.Name).ToArray();
    }

    /// <summary>Holds the back key for that many frames, then lets go.</summary>
    public void HoldBack(int frames)
    {
        World.Input.PressKey(InputState.BackKey);
        Step(frames);
        World.Input.ReleaseKey(InputState.BackKey);
        Step();
    }

    public int Stored(string key) => World.Settings.GetInt(key, -1);

    public void GoToHangar(string flow)
    {
        Click("MainPanel/MenuButtons/Play");
        if (flow == MenuButtonHandler.Campaign)
        {
            Click("SelectMode/Campaign");
            Click("SelectPlanet/PlanetSelectBg/Planet1");
        }
        else
        {
            Click("SelectMode/Endless");
        }
    }
}
