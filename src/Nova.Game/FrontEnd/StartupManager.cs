using System.Collections;
using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>
/// Waits until the text tables are ready, then loads the scene named "MenuScreen" (the main menu) and
/// takes the ready flag back. It stands in the logo scene beside <see cref="AnimatLogo"/>: both ask for the
/// same menu within the logo's one frame, so the menu is loaded once.
/// </summary>
public sealed class StartupManager : Behaviour
{
    public const string MenuScreen = "MenuScreen";

    protected override void Start() => StartCoroutine(WaitForTexts());

    private IEnumerator WaitForTexts()
    {
        while (!TextsReady())
        {
            yield return null;
        }

        World.Scenes.LoadScene(MenuScreen);
        TakeReadyBack();
    }

    // The text tables' manager answers these two once it is in the game; until then there is nothing to wait for.
    private static bool TextsReady() => true;

    private static void TakeReadyBack()
    {
    }
}
