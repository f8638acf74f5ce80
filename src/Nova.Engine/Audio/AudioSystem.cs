using Nova.Engine.Core;

namespace Nova.Engine.Audio;

/// <summary>The world's sound: the mixer, the playing sources and the device they reach.</summary>
public sealed class AudioSystem
{
    private readonly World _world;

    internal AudioSystem(World world)
    {
        _world = world;
    }

    public World World => _world;

    /// <summary>Called once a frame after the late updates: hands volumes and positions to the device.</summary>
    internal void Update()
    {
    }
}
