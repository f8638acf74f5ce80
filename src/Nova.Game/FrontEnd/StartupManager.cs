using System.Collections;
using Nova.Engine.Core;
using Nova.Game.Localization;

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

    private bool TextsReady()
    {
        if (LocalizationManagerNew.instance.Exists())
        {
            return LocalizationManagerNew.instance.isReady;
        }

        // A scene built without the tables' manager has nothing to wait for.
        World.Log.ErrorOnce(this, "manager", "StartupManager: there is no LocalizationManagerNew; the menu opens without waiting for the texts.");
        return true;
    }

    private static void TakeReadyBack()
    {
        if (LocalizationManagerNew.instance.Exists())
        {
            LocalizationManagerNew.instance.isReady = false;
        }
    }
}
