using Nova.Engine.Core;

namespace Nova.Engine.Rendering;

/// <summary>What the backend draws: the world's cameras, renderers, lights and effects.</summary>
public sealed class RenderRegistry
{
    private readonly World _world;

    internal RenderRegistry(World world)
    {
        _world = world;
    }

    public World World => _world;
}
