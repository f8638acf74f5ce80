using Nova.Engine.Core;

namespace Nova.Game.Pickups;

/// <summary>
/// Keeps one to three of a dropped coin group's coins, so kills pay out unevenly. The group template holds
/// the most; a copy drops the rest before its first frame.
/// </summary>
public sealed class CoinGroupSize : Behaviour
{
    public int Fewest = 1;

    protected override void Awake()
    {
        var children = Transform.Children;
        var most = children.Count;
        if (most == 0)
        {
            return;
        }

        var keep = World.Random.Range(Math.Clamp(Fewest, 1, most), most + 1);
        for (var i = most - 1; i >= keep; i--)
        {
            World.DestroyImmediate(children[i].GameObject);
        }
    }
}
