using Nova.Engine.Core;

namespace Nova.Engine.Physics;

/// <summary>A collision volume on a scene object; a trigger reports contacts instead of blocking.</summary>
public abstract class Collider : Behaviour
{
    public bool IsTrigger;
}
