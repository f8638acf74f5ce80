using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.Showcase;

/// <summary>
/// One hangar bay of a carrier: swings its two doors open or shut about their local y axes on request,
/// 2.5 s each way. Requests that come at the wrong moment wait until the doors are ready for them.
/// </summary>
public sealed class CarrierBay : Behaviour
{
    public Transform? BayDoorRightTransform;
    public Transform? BayDoorLeftTransform;

    public bool OpenBayDoors;
    public bool CloseBayDoors;

    public bool DoorsOpening;
    public bool DoorsClosing;
    public bool BayDoorsOpen;

    public float doorOpenTimer;
    public float doorOpenTimerFreq = 2.5f;

    /// <summary>Degrees per second each door turns.</summary>
    public float OpeningSpeed = 35f;

    public Vector3 leftDoorLocalEulers;
    public Vector3 rightDoorLocalEulers;

    protected override void Start()
    {
        leftDoorLocalEulers = Vector3.Zero;
        rightDoorLocalEulers = Vector3.Zero;
    }

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;

        if (OpenBayDoors && !DoorsOpening && !BayDoorsOpen && !DoorsClosing)
        {
            DoorsOpening = true;
            OpenBayDoors = false;
        }

        if (DoorsOpening)
        {
            if (doorOpenTimer < doorOpenTimerFreq)
            {
                doorOpenTimer += dt;
                SwingDoors(OpeningSpeed * dt);
            }
            else
            {
                doorOpenTimer = 0f;
                DoorsOpening = false;
                BayDoorsOpen = true;
            }
        }

        // Checked after the opening step, so a close asked for mid-swing starts the frame the doors are fully open.
        if (!DoorsOpening && CloseBayDoors && BayDoorsOpen && !DoorsClosing)
        {
            DoorsClosing = true;
            CloseBayDoors = false;
        }

        if (DoorsClosing)
        {
            if (doorOpenTimer < doorOpenTimerFreq)
            {
                doorOpenTimer += dt;
                SwingDoors(-OpeningSpeed * dt);
            }
            else
            {
                doorOpenTimer = 0f;
                DoorsClosing = false;
                BayDoorsOpen = false;
            }
        }
    }

    // Positive opens: the left door turns to smaller y angles, the right one to larger.
    private void SwingDoors(float degrees)
    {
        leftDoorLocalEulers.Y -= degrees;
        rightDoorLocalEulers.Y += degrees;
        if (BayDoorLeftTransform.Exists())
        {
            BayDoorLeftTransform.LocalRotation = Quat.Euler(leftDoorLocalEulers);
        }

        if (BayDoorRightTransform.Exists())
        {
            BayDoorRightTransform.LocalRotation = Quat.Euler(rightDoorLocalEulers);
        }
    }
}
