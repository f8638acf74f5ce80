using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>
/// What both camera followers of the level intro share: on creation the chosen ship is switched on, at the
/// first frame the camera's offset from it is taken, and the camera keeps that offset until the camera mover
/// clears <see cref="follow"/>. The variants differ only in their names.
/// </summary>
public abstract class IntroCameraFollower : Behaviour
{
    /// <summary>The scene's ships in the hangar's order; "CurrentPlayer" picks one.</summary>
    public List<GameObject> players = new();
    public bool follow;
    public Vector3 offset;

    /// <summary>What the error lines say follows from a bad choice.</summary>
    private protected virtual string NoShip => IntroShips.NoShipChosen;

    protected override void Awake()
    {
        follow = true;
        CurrentShip()?.SetActive(true);
    }

    protected override void Start()
    {
        var ship = CurrentShip();
        if (ship is not null)
        {
            offset = Transform.Position - ship.Transform.Position;
        }
    }

    protected override void LateUpdate()
    {
        if (!follow)
        {
            return;
        }

        var ship = CurrentShip();
        if (ship is not null)
        {
            Transform.Position = ship.Transform.Position + offset;
        }
    }

    // Read afresh each time, as the stored choice is the only link to the hangar.
    internal GameObject? CurrentShip() =>
        IntroShips.Chosen(this, players, GetType().Name, NoShip);
}
