using Nova.Content.Art;
using Nova.Content.Scenes.Menu;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;

namespace Nova.Content.Scenes.Logo;

/// <summary>
/// Build index 0, loaded once per launch: the logo counts the launch and passes on to the menu at once;
/// the start-up waits for the texts. (The leaderboard bridge is made once per launch with the scene
/// catalogue, so starts straight into a scene have it too.)
/// </summary>
public static class LogoScene
{
    public const int BuildIndex = 0;
    public const string Name = "Logo";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var camera = world.CreateObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Palette.SpaceDeep;
        var canvas = UiLayout.CreateCanvas(world).GameObject;
        var logo = UiLayout.AddImage(canvas, "Logo", new UiRect(110f, 520f, 500f, 240f), Palette.Panel, UiLayout.Rounded);
        MenuText.Label(logo.GameObject, "Name", "logo.studio", new UiRect(0f, 0f, 500f, 240f), UiLayout.TitleSize, Palette.Cyan).Bold = true;
        logo.GameObject.AddComponent<AnimatLogo>();

        world.CreateObject("StartupManager").AddComponent<StartupManager>();
    }
}
