namespace Nova.Engine.Input;

/// <summary>Pointer, keys and axes as the game sees them during one frame.</summary>
public sealed class InputState
{
    internal void BeginFrame()
    {
    }
}
