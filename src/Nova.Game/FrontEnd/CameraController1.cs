namespace Nova.Game.FrontEnd;

/// <summary>
/// The intro camera's follower in the trigger variant: switches on the chosen ship and keeps the camera at
/// a fixed offset from it until the camera mover clears <see cref="IntroCameraFollower.follow"/>.
/// </summary>
public sealed class CameraController1 : IntroCameraFollower
{
}
