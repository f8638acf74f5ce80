/*
 * Checks Bounds, an axis-aligned box held as a centre and a size, with Extents as half the size.
 * The tests cover building it from two corners, containment and overlap with the faces counted as
 * inside, growing to take in a point, and transforming by a matrix. A transformed box is again
 * axis-aligned, so it has to be the box around the turned corners and can be larger than the
 * original.
 */
using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class BoundsTests
{
    /// <summary>
    /// Centred on the origin with extents 1, 2 and 3. The axes differ so that mixing them up
    /// changes a result.
    /// </summary>
    private static readonly Bounds Unit = Bounds.FromMinMax(new Vector3(-1f, -2f, -3f), new Vector3(1f, 2f, 3f));

    [Fact]
    public void FromMinMax_derives_centre_size_and_extents()
    {
        // Per axis the centre is (min + max) / 2, for x (1 + 5) / 2 = 3, and the size is max -
        // min, 5 - 1 = 4.
        var bounds = Bounds.FromMinMax(new Vector3(1f, 2f, 3f), new Vector3(5f, 4f, 9f));

        Assert.Equal(new Vector3(3f, 3f, 6f), bounds.Center);
        Assert.Equal(new Vector3(4f, 2f, 6f), bounds.Size);
        Assert.Equal(new Vector3(2f, 1f, 3f), bounds.Extents);
        Assert.Equal(new Vector3(1f, 2f, 3f), bounds.Min);
        Assert.Equal(new Vector3(5f, 4f, 9f), bounds.Max);
    }

    [Fact]
    public void FromMinMax_rejects_swapped_corners()
    {
        // Only y is swapped, 1 against 0, so one bad axis is enough for the exception.
        Assert.Throws<ArgumentException>(() => Bounds.FromMinMax(new Vector3(0f, 1f, 0f), new Vector3(1f, 0f, 1f)));
    }

    [Theory]
    [InlineData(0f, 0f, 0f, true)]
    [InlineData(1f, 2f, 3f, true)]
    [InlineData(-1f, 0f, -3f, true)]
    [InlineData(1.01f, 0f, 0f, false)]
    [InlineData(0f, -2.01f, 0f, false)]
    [InlineData(0f, 0f, 3.01f, false)]
    public void Contains_includes_the_faces(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, Unit.Contains(new Vector3(x, y, z)));
    }

    [Theory]
    [InlineData(0.5f, 0f, 0f, 1f, true)]
    [InlineData(0f, 0f, 0f, 0.1f, true)]
    [InlineData(2f, 0f, 0f, 2f, true)]
    [InlineData(2.5f, 0f, 0f, 1f, true)]
    [InlineData(2.6f, 0f, 0f, 1f, false)]
    [InlineData(0f, 3.6f, 0f, 1f, false)]
    [InlineData(0f, 0f, -4.6f, 1f, false)]
    public void Intersects_counts_touching_and_rejects_a_gap_on_any_axis(float x, float y, float z, float size, bool expected)
    {
        // size 1 at x = 2.5 touches Unit's +x face exactly.
        var other = new Bounds(new Vector3(x, y, z), new Vector3(size * 3f));

        // The other box reaches 1.5 * size from its centre. At x = 2.6 its near face is at 1.1,
        // past Unit's face at 1, while the other two axes still overlap; one gap must be enough to
        // reject.
        Assert.Equal(expected, Unit.Intersects(other));
        Assert.Equal(expected, other.Intersects(Unit));
    }

    [Fact]
    public void Encapsulate_grows_only_as_far_as_needed()
    {
        // The point lies past the +x and -z faces but within the y range, so just Max.X and Min.Z
        // move.
        var grown = Unit.Encapsulate(new Vector3(4f, 0f, -5f));

        Assert.Equal(new Vector3(-1f, -2f, -5f), grown.Min);
        Assert.Equal(new Vector3(4f, 2f, 3f), grown.Max);
        Assert.Equal(Unit, Unit.Encapsulate(new Vector3(0.5f, 0.5f, 0.5f)));
    }

    [Fact]
    public void Transformed_by_a_quarter_turn_about_y_swaps_x_and_z_extents()
    {
        var bounds = new Bounds(new Vector3(1f, 0f, 0f), new Vector3(2f, 1f, 4f));

        var turned = bounds.Transformed(Matrix4x4.CreateRotationY(MathF.PI / 2f));

        MeshAssert.Near(new Vector3(2f, 0.5f, 1f), turned.Extents);
        // The centre turns with it: +x goes to -z under this rotation.
        MeshAssert.Near(Vector3.Transform(bounds.Center, Matrix4x4.CreateRotationY(MathF.PI / 2f)), turned.Center);
        // The line above computes its expectation with the same matrix, so this fixed value pins
        // down the direction of the turn.
        MeshAssert.Near(new Vector3(0f, 0f, -1f), turned.Center);
    }

    [Fact]
    public void Transformed_encloses_all_rotated_corners_and_applies_scale_and_translation()
    {
        var unitCube = new Bounds(Vector3.Zero, Vector3.One);
        // System.Numerics multiplies row vectors, so the leftmost matrix applies first: scale,
        // turn, then move. With the move first, the centre would be scaled and turned as well and
        // would not end at x = 10.
        var matrix = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 4f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        var world = unitCube.Transformed(matrix);

        // A 2-wide square turned 45 degrees spans its diagonal, 2 * sqrt(2).
        MeshAssert.Near(new Vector3(2f * MathF.Sqrt(2f), 2f, 2f * MathF.Sqrt(2f)), world.Size);
        MeshAssert.Near(new Vector3(10f, 0f, 0f), world.Center);
    }
}
