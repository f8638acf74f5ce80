using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game;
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

    public static void Build(World world) => Build(world, PlayField.BoundaryCentre, PlayField.BoundarySize, PlayField.BoltCatcherCentre);

    /// <summary>The same volumes about another field: the boundary at its own place and size, the catcher moved with the view.</summary>
    public static void Build(World world, Vector3 boundaryCentre, Vector3 boundarySize, Vector3 catcherCentre)
    {
        ArgumentNullException.ThrowIfNull(world);

        // Kinematic: a trigger pair needs a body on one side, and enemies without one must still leave it.
        var boundary = world.CreateObject(BoundaryName);
        boundary.Tag = SceneNames.BoundaryTag;
        boundary.Transform.Position = boundaryCentre;
        var box = boundary.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = boundarySize;
        PlayArt.Body(boundary, kinematic: true);
        boundary.AddComponent<DestroyByBoundary>();

        // Tagged like the boundary, so hazards, which wear down from any other contact, pass it untouched.
        var catcher = world.CreateObject(BoltCatcherName);
        catcher.Tag = SceneNames.BoundaryTag;
        catcher.Layer = PlayField.BoltCatcherLayer;
        catcher.Transform.Position = catcherCentre;
        var volume = catcher.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = PlayField.BoltCatcherSize;
        catcher.AddComponent<DestoryPlayerBolts>();
    }
}
