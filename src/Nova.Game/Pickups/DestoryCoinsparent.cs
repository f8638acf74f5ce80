using Nova.Engine.Core;

namespace Nova.Game.Pickups;

/// <summary>Removes a coin group in the frame after its last coin is gone.</summary>
public sealed class DestoryCoinsparent : Behaviour
{
    /// <summary>The group itself and its active descendants, found this frame; reused from frame to frame.</summary>
    public List<Transform> childs = new();

    protected override void Update()
    {
        GameObject.GetComponentsInChildren(childs);
        if (childs.Count <= 1)
        {
            Destroy(GameObject);
        }
    }
}
