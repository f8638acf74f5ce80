using Nova.Engine.Core;
using Nova.Engine.Physics;

namespace Nova.Game.Player;

/// <summary>On the trigger volume around the play field: a bolt that leaves it is removed.</summary>
public sealed class DestoryPlayerBolts : Behaviour
{
    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.CompareTag(SceneNames.BoltTag))
        {
            Destroy(other.GameObject);
        }
    }
}
