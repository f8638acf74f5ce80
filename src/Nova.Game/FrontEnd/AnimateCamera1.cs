using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>The camera mover of the trigger variant, working with <see cref="CameraController1"/> and <see cref="ShipStarterMovement1"/>.</summary>
public sealed class AnimateCamera1 : IntroCameraMover<ShipStarterMovement1, CameraController1>
{
    protected override List<GameObject>? PlayersOf(CameraController1 follower) => follower.players;

    protected override void StopFollowing(CameraController1 follower) => follower.follow = false;
}
