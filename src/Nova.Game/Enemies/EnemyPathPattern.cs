using Nova.Engine.Core;

namespace Nova.Game.Enemies;

/// <summary>
/// One formation pattern of a play scene: a chain of way points (its children, in order). Whenever the level
/// director switches it on, its chain becomes the one the way-point enemies fly, so every cleared formation
/// group sends the following saucers along a new route.
/// </summary>
public sealed class EnemyPathPattern : Behaviour
{
    // The shared chain is replaced, never changed in place: an enemy on its way keeps a consistent list.
    private List<Transform>? _points;

    protected override void OnEnable()
    {
        if (_points is null)
        {
            var t = Transform;
            _points = new List<Transform>(t.ChildCount);
            for (var i = 0; i < t.ChildCount; i++)
            {
                _points.Add(t.GetChild(i));
            }
        }

        if (_points.Count == 0)
        {
            World.Log.Error($"EnemyPathPattern: '{GameObject.Name}' has no way points; the way-point enemies keep their last chain.");
            return;
        }

        WayPoints.points = _points;
    }
}
