using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>
/// The endless background: moves along z by game time × <see cref="scrollSpeed"/>, wrapped at
/// <see cref="tileSizeZ"/>, from where it stood at its first frame. Stands still while the time scale is 0.
/// </summary>
public sealed class BGScroller : Behaviour
{
    public float scrollSpeed;
    public float tileSizeZ;

    private Vector3 startPosition;

    /// <summary>
    /// v = time × speed wrapped into [0, tile): v − ⌊v ÷ tile⌋ × tile, so a negative speed also gives an offset
    /// inside the tile. NaN when the tile is not a positive length or the product is not finite.
    /// </summary>
    public static float Offset(double time, float speed, float tile)
    {
        if (!(tile > 0f) || !float.IsFinite(tile))
        {
            return float.NaN;
        }

        var v = time * speed;
        if (!double.IsFinite(v))
        {
            return float.NaN;
        }

        var d = (float)(v - (Math.Floor(v / tile) * tile));

        // Rounding can land a hair below 0 or on the tile length itself; both are the seam at 0.
        return d >= tile || d < 0f ? 0f : d;
    }

    protected override void Start() => startPosition = Transform.Position;

    protected override void Update()
    {
        // The double clock: the float one loses the fine steps of the offset after hours of play.
        var d = Offset(World.Time.TimeAsDouble, scrollSpeed, tileSizeZ);
        if (float.IsNaN(d))
        {
            World.Log.ErrorOnce(this, "tile", $"BGScroller: '{GameObject.Name}' needs a positive tileSizeZ and a finite scrollSpeed (has {tileSizeZ}, {scrollSpeed}); it stays where it is.");
            return;
        }

        Transform.Position = startPosition + new Vector3(0f, 0f, d);
    }
}
