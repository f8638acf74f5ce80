using Nova.Engine.Core;
using Nova.Game.Player;

namespace Nova.Game.FrontEnd;

/// <summary>The camera mover of the distance variant, working with <see cref="CameraController"/> and <see cref="ShipStarterMovement"/>.</summary>
public sealed class AnimateCamera : IntroCameraMover<ShipStarterMovement, CameraController>
{
    protected override List<GameObject>? PlayersOf(CameraController follower) => follower.players;

    protected override void StopFollowing(CameraController follower) => follower.follow = false;
}
