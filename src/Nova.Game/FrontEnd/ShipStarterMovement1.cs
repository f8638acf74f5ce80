using Nova.Engine.Physics;

namespace Nova.Game.FrontEnd;

/// <summary>
/// The ship launcher of the trigger variant: stops when its trigger meets the way points tagged
/// "OpenDoorPoint" (resuming 2 s later) and "TargetToRotateCam".
/// </summary>
public sealed class ShipStarterMovement1 : IntroShipLauncher
{
    protected override void Update()
    {
        if (move)
        {
            Fly();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(SceneNames.OpenDoorPointTag))
        {
            StopAtDoor();
            Invoke(nameof(SetBool), ResumeDelay);
        }
        else if (other.CompareTag(SceneNames.TargetToRotateCamTag))
        {
            StopAtLaunchPoint();
        }
    }
}
