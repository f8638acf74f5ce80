using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>
/// The intro camera's follower in the trigger variant: switches on the chosen ship and keeps the camera at
/// a fixed offset from it until the camera mover clears <see cref="follow"/>.
/// </summary>
public sealed class CameraController1 : Behaviour
{
    /// <summary>The scene's ships in the hangar's order; "CurrentPlayer" picks one.</summary>
    public List<GameObject> players = new();
    public bool follow;
    public Vector3 offset;

    private bool _reportedIndex;
    private bool _reportedShip;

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

    internal GameObject? CurrentShip() =>
        IntroShips.Chosen(World, players, nameof(CameraController1), ref _reportedIndex, ref _reportedShip);
}
