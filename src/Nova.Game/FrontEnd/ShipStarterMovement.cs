using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>
/// The ship launcher of the distance variant: stops once when the ship comes within 0.1 of
/// <see cref="opendoorpoint"/> (resuming 2 s later) and when it comes within 0.1 of <see cref="targetobject"/>.
/// </summary>
public sealed class ShipStarterMovement : IntroShipLauncher
{
    public GameObject? opendoorpoint;
    public GameObject? targetobject;

    internal const float Reach = 0.1f;

    // At a high frame rate the ship resumes still within reach of the door point; one stop a launch.
    private bool stoppedAtDoor;

    protected override void Update()
    {
        if (!move)
        {
            return;
        }

        Fly();
        var position = Transform.Position;

        if (!opendoorpoint.Exists())
        {
            World.Log.ErrorOnce(this, "door point", $"ShipStarterMovement: '{GameObject.Name}' has no opendoorpoint; it does not stop for the doors.");
        }
        else if (!stoppedAtDoor && Vector3.Distance(position, opendoorpoint.Transform.Position) < Reach)
        {
            stoppedAtDoor = true;
            if (!StopAtDoor())
            {
                // No carrier to hold the request: the stop itself stands for it, so the ship still flies on.
                Invoke(nameof(SetBool), ResumeDelay);
            }
        }

        // Tested whether or not this frame made the request; the carrier clears it once it has seen it.
        if (m_ship_ctr.Exists() && m_ship_ctr.OpenBayDoors)
        {
            Invoke(nameof(SetBool), ResumeDelay);
        }

        if (!targetobject.Exists())
        {
            World.Log.ErrorOnce(this, "target", $"ShipStarterMovement: '{GameObject.Name}' has no targetobject; it never reaches its launch point.");
        }
        else if (Vector3.Distance(position, targetobject.Transform.Position) < Reach)
        {
            StopAtLaunchPoint();
        }
    }
}
