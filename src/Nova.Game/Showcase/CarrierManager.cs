/*
 * Turns two request flags into requests on each bay found below this object at Start. Update
 * copies a set flag to the bays and clears its own, so one request is passed on once and each bay
 * swings its doors in its own time.
 */
using Nova.Engine.Core;

namespace Nova.Game.Showcase;

/// <summary>A carrier model's door switch: passes open and close requests on to every bay below it.</summary>
public sealed class CarrierManager : Behaviour
{
    public int CarrierBaysFound;
    public CarrierBay[] CarrierBayScripts = Array.Empty<CarrierBay>();
    public bool DoorsOpen;

    public bool OpenBayDoors;
    public bool CloseBayDoors;

    protected override void Start()
    {
        // Inactive bays are listed too, so one switched on later still receives requests.
        CarrierBayScripts = GetComponentsInChildren<CarrierBay>(includeInactive: true);
        CarrierBaysFound = CarrierBayScripts.Length;
    }

    protected override void Update()
    {
        if (OpenBayDoors)
        {
            foreach (var bay in CarrierBayScripts)
            {
                if (bay.Exists())
                {
                    bay.OpenBayDoors = true;
                }
            }

            // Records the last request passed on, not where the doors are; they may still be
            // swinging.
            DoorsOpen = true;
            OpenBayDoors = false;
        }

        if (CloseBayDoors)
        {
            foreach (var bay in CarrierBayScripts)
            {
                if (bay.Exists())
                {
                    bay.CloseBayDoors = true;
                }
            }

            CloseBayDoors = false;
            DoorsOpen = false;
        }
    }
}
