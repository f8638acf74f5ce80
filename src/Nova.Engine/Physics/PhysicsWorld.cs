using Nova.Engine.Core;

namespace Nova.Engine.Physics;

/// <summary>The world's physics: bodies, colliders, trigger contacts and ray queries.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world)
    {
        _world = world;
    }

    internal void Step(float deltaTime)
    {
        _ = _world;
        _ = deltaTime;
    }
}
