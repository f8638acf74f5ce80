using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Level;
using Nova.Game.Player;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The two invisible boxes of a play scene: the play-field volume that removes whatever leaves it, and the
/// tighter catcher that takes the ship's bolts once they are off the screen.
/// </summary>
internal static class PlayVolumes
{
    public const string BoundaryName = "Boundary";
    public const string BoltCatcherName = "BoltCatcher";
    public const string BoundaryTag = "Boundary";

    public static void Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);

        // Kinematic: a trigger pair needs a body on one side, and enemies without one must still leave it.
        var boundary = world.CreateObject(BoundaryName);
        boundary.Tag = BoundaryTag;
        boundary.Transform.Position = PlayField.BoundaryCentre;
        var box = boundary.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = PlayField.BoundarySize;
        var body = boundary.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = true;
        boundary.AddComponent<DestroyByBoundary>();

        // Tagged like the boundary, so hazards, which wear down from any other contact, pass it untouched.
        var catcher = world.CreateObject(BoltCatcherName);
        catcher.Tag = BoundaryTag;
        catcher.Transform.Position = PlayField.BoltCatcherCentre;
        var volume = catcher.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = PlayField.BoltCatcherSize;
        catcher.AddComponent<DestoryPlayerBolts>();
    }
}
