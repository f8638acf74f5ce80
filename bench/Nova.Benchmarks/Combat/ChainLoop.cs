using Nova.Engine.Core;
using Nova.Game.Enemies;

namespace Nova.Benchmarks.Combat;

/// <summary>
/// Bench-only: keeps a way-point enemy going round the upper part of the formation pattern. Once it heads
/// for one of the chain's last <see cref="Bottom"/> points (the last one would remove it), it is sent back to
/// the first, so it never leaves the field.
/// </summary>
public sealed class ChainLoop : Behaviour
{
    public int Bottom = 2;

    private EnemyNew? _walker;

    protected internal override void Start() => _walker = GetComponent<EnemyNew>();

    // After the walker's own step, which is where it moves on to its next point.
    protected internal override void LateUpdate()
    {
        var points = WayPoints.points;
        if (_walker is null || points is null || points.Count == 0)
        {
            return;
        }

        if (_walker.wavepointIndex >= points.Count - Bottom)
        {
            _walker.wavepointIndex = 0;
            _walker.target = points[0];
        }
    }
}
