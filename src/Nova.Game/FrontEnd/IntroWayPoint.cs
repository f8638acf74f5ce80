using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>
/// Takes an intro way point out of the scene once the camera mover has handed over to play (or was
/// skipped past). Its trigger sits in the field, and a hazard counts every contact it meets, so a way point
/// left standing would blow up rocks passing by.
/// </summary>
public sealed class IntroWayPoint : Behaviour
{
    /// <summary>The camera mover; play has begun when it is switched off.</summary>
    public Behaviour? Mover;

    protected override void Update()
    {
        if (!Mover.Exists() || !Mover.Enabled)
        {
            GameObject.SetActive(false);
        }
    }
}
