using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.State;

namespace Nova.Game.FrontEnd;

/// <summary>The logo scene's one piece of work: count the launch, then go on to the main menu.</summary>
public sealed class AnimatLogo : Behaviour
{
    public const int MenuScene = MenuButtonHandler.MenuScene;

    public Image? logo;

    protected override void Awake()
    {
        SaveKeys.Played.Add(World.Settings, 1);
        logo = GetComponent<Image>();
        World.Scenes.LoadScene(MenuScene);
    }
}
