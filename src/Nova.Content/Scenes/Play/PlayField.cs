using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The geometry every play scene shares. Play is seen from straight above by an orthographic camera that the
/// intro leaves at (0, 10.2, 0), so the field is centred on the origin: z from -14 (bottom of the screen) to
/// 14 (top), x about -7.9 to 7.9 in the 9:16 frame.
/// </summary>
internal static class PlayField
{
    public const float CanvasWidth = 720f;
    public const float CanvasHeight = 1280f;

    /// <summary>Half the height the play camera sees.</summary>
    public const float OrthographicSize = 14f;

    /// <summary>Half the width the play camera sees in the 9:16 frame.</summary>
    public const float HalfWidth = OrthographicSize * 9f / 16f;

    /// <summary>Room kept between an enemy's side and the frame's edge.</summary>
    public const float EnemyEdgeRoom = 0.25f;

    /// <summary>How far from the middle an enemy of this half-width may go and still be whole on the screen.</summary>
    public static float EnemyReach(float halfWidth) => HalfWidth - halfWidth - EnemyEdgeRoom;

    /// <summary>Where the intro leaves the camera for play.</summary>
    public static readonly Vector3 CameraPlayPosition = new(0f, 10.2f, 0f);

    /// <summary>Where the ship stands when the intro hands over to play (the launch point).</summary>
    public static readonly Vector3 ShipPlayStart = new(0f, 0f, -8f);

    /// <summary>The wave scripts' spawn line: x within ±6, just above the top edge.</summary>
    public static readonly Vector3 SpawnValues = new(6f, 0f, 17f);

    /// <summary>Whatever leaves this box is removed; it holds every spawn point, the figure eight's wide starts included.</summary>
    public static readonly Vector3 BoundaryCentre = new(0f, 0f, 6f);

    public static readonly Vector3 BoundarySize = new(36f, 20f, 52f);

    /// <summary>The ship's bolts go once they leave this box, just past the visible field.</summary>
    public static readonly Vector3 BoltCatcherCentre = Vector3.Zero;

    public static readonly Vector3 BoltCatcherSize = new(20f, 20f, 32f);

    /// <summary>The coin read-out's centre on the canvas (top right); the coin box sits under it in the world.</summary>
    public static readonly Vector2 CoinReadout = new(610f, 118f);

    /// <summary>Coins, pickups and the coin box: tumbling hazards pass through them rather than wearing down on them.</summary>
    public const int PickupLayer = 8;

    /// <summary>The tumbling hazards, which wear down on every contact they make but only meet the ship and its fire.</summary>
    public const int HazardLayer = 9;

    /// <summary>Enemies: they pass through one another (nothing of theirs listens for that).</summary>
    public const int EnemyLayer = 10;

    /// <summary>The enemies' solid hulls, there only for the laser's ray to end on: they take part in no contact.</summary>
    public const int HullLayer = 11;

    /// <summary>Enemy bolts, laser bolts and rockets: they hit the ship (and the ship's fire hits the rockets), nothing else.</summary>
    public const int EnemyShotLayer = 12;

    /// <summary>Stars, the planet's feature and the far wall: drawn across the whole window, not only the play column.</summary>
    public const int BackdropLayer = 14;

    /// <summary>The volume that takes the ship's bolts off the screen: it meets only what is on the default layer (the ship's side).</summary>
    public const int BoltCatcherLayer = 13;

    /// <summary>
    /// Sets the world's contact rules the play scenes need; the rules outlive the scene, so setting them again
    /// changes nothing. With a full field most pairs are enemy on enemy, which no handler listens for.
    /// </summary>
    public static void SetUpLayers(World world)
    {
        var physics = world.Physics;
        for (var layer = 0; layer < 32; layer++)
        {
            physics.IgnoreLayerCollision(HullLayer, layer);
        }

        int[] quiet = [EnemyLayer, HazardLayer, EnemyShotLayer, PickupLayer];
        foreach (var layer in quiet)
        {
            physics.IgnoreLayerCollision(BoltCatcherLayer, layer);
        }

        foreach (var a in quiet)
        {
            foreach (var b in quiet)
            {
                // Coins still reach the coin box: pickups meet pickups.
                if (a != PickupLayer || b != PickupLayer)
                {
                    physics.IgnoreLayerCollision(a, b);
                }
            }
        }
    }

    /// <summary>Puts an object and everything under it on a layer.</summary>
    public static void OnLayer(GameObject root, int layer)
    {
        root.Layer = layer;
        foreach (var child in root.Transform.Children)
        {
            OnLayer(child.GameObject, layer);
        }
    }

    /// <summary>The point of the play plane (y = 0) seen at a canvas point (720 x 1280, y down) by the play camera.</summary>
    public static Vector3 CanvasToWorld(Vector2 canvas) =>
        new(((canvas.X / CanvasWidth) - 0.5f) * 2f * HalfWidth, 0f, (0.5f - (canvas.Y / CanvasHeight)) * 2f * OrthographicSize);

    /// <summary>The canvas point (720 x 1280, y down) at which the play camera shows a point of the play plane.</summary>
    public static Vector2 WorldToCanvas(Vector3 world) =>
        new(((world.X / HalfWidth * 0.5f) + 0.5f) * CanvasWidth, (0.5f - (world.Z / OrthographicSize * 0.5f)) * CanvasHeight);

    /// <summary>The coin box: under the coin read-out, so collected coins visibly fly into it.</summary>
    public static Vector3 CoinBoxPosition => CanvasToWorld(CoinReadout);
}
