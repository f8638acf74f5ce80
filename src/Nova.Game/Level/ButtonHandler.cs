using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>The in-game panel buttons on the object "Buttonhandler".</summary>
public sealed class ButtonHandler : Behaviour
{
    public const string CompletePanel = "CompletePanel";

    /// <summary>
    /// Shows the level-complete screen. Uses the class-wide panel operations, so it also works on the level
    /// director's own handler, which sits on no object.
    /// </summary>
    public void LevelComplete()
    {
        CanvasScript.HideAllPanels();
        CanvasScript.showPanel(CompletePanel);
    }
}
