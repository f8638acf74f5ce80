using Nova.Engine.Core;

namespace Nova.Engine.UI;

/// <summary>The world's canvases and the pointer's effect on their widgets.</summary>
public sealed class UiSystem
{
    private readonly World _world;

    internal UiSystem(World world)
    {
        _world = world;
    }

    public World World => _world;

    /// <summary>Called once a frame before the frame updates: presses, releases and clicks.</summary>
    internal void ProcessInput()
    {
    }
}
