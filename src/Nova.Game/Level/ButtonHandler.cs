using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>The in-game panel buttons on the object "Buttonhandler".</summary>
public sealed class ButtonHandler : Behaviour
{
    public void LevelComplete()
    {
    }
}
