using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>
/// The way-point chain of the scene: the children of this object, in child order, in one list shared by all
/// way-point enemies. The last one created in a scene defines it; every new world starts without one.
/// </summary>
public sealed class WayPoints : Behaviour
{
    [ClassWide]
    public static List<Transform>? points;

    protected override void Awake()
    {
        var t = Transform;
        var list = new List<Transform>(t.ChildCount);
        for (var i = 0; i < t.ChildCount; i++)
        {
            list.Add(t.GetChild(i));
        }

        points = list;
    }
}
