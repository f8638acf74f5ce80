using System.Numerics;
using Nova.Engine.Core;
using Nova.Game.State;

namespace Nova.Game.Player;

/// <summary>
/// The play camera's follower in the distance variant of the level intro: switches on the chosen ship and
/// keeps the camera at a fixed offset from it until the intro clears <see cref="follow"/>.
/// </summary>
public sealed class CameraController : Behaviour
{
    /// <summary>The scene's ships in the hangar's order; "CurrentPlayer" picks one.</summary>
    public List<GameObject> players = new();
    public bool follow;
    public Vector3 offset;

    private bool reportedIndex;
    private bool reportedShip;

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
    private GameObject? CurrentShip()
    {
        var index = SaveKeys.CurrentPlayer.Read(World.Settings);
        var count = players?.Count ?? 0;
        if (index < 0 || index >= count)
        {
            World.Log.ErrorOnce(ref reportedIndex, $"CameraController: \"CurrentPlayer\" is {index}, but players has {count} ships; the camera follows none.");
            return null;
        }

        var ship = players![index];
        if (ship is null)
        {
            World.Log.ErrorOnce(ref reportedShip, $"CameraController: players[{index}] is not set; the camera follows none.");
            return null;
        }

        // A ship removed in play (game over) simply stops the following.
        return ship.IsDestroyed ? null : ship;
    }
}
