using Nova.Game.FrontEnd;

namespace Nova.Game.Player;

/// <summary>
/// The play camera's follower in the distance variant of the level intro: switches on the chosen ship and
/// keeps the camera at a fixed offset from it until the intro clears <see cref="IntroCameraFollower.follow"/>.
/// </summary>
public sealed class CameraController : IntroCameraFollower
{
    private protected override string NoShip => "the camera follows none";
}
