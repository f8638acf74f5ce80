using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Game.Player;

/// <summary>A straight laser line drawn from <see cref="start"/> to <see cref="end"/>, kept on them every physics step.</summary>
public sealed class LaserFire : Behaviour
{
    public const float Width = 1.5f;

    public GameObject? start;
    public GameObject? end;
    public LineRenderer? line;

    protected override void Start()
    {
        line = GetComponent<LineRenderer>();
        if (line is null)
        {
            World.Log.Error($"LaserFire: '{GameObject.Name}' has no LineRenderer; the laser line is not drawn.");
            return;
        }

        line.StartWidth = Width;
        line.EndWidth = Width;

        // A fresh line here has no points; the two ends need two.
        if (line.PositionCount < 2)
        {
            line.PositionCount = 2;
        }
    }

    protected override void FixedUpdate()
    {
        if (!line.Exists())
        {
            return;
        }

        if (!start.Exists() || !end.Exists())
        {
            World.Log.ErrorOnce(this, "ends", $"LaserFire: '{GameObject.Name}' lacks its start or end object; the laser line stays where it was.");
            return;
        }

        line.SetPosition(0, start.Transform.Position);
        line.SetPosition(1, end.Transform.Position);
    }
}
