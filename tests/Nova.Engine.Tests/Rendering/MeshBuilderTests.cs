/*
 * Checks that MeshBuilder places parts and merges them into one mesh with correct indices,
 * winding, normals, colours and UVs. Tests chain AddPart calls and finish with Build, or pass mesh
 * and matrix pairs to Combine, then inspect the result directly or through MeshAssert's winding
 * and closedness checks. The last two tests cover placements that AddPart must refuse because they
 * would flatten the part or are not numbers.
 */
using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    private static readonly Quaternion Upright = Quaternion.Identity;

    [Fact]
    public void A_moved_part_shifts_the_bounds()
    {
        var mesh = new MeshBuilder()
            .AddPart(MeshLibrary.Box(), new Vector3(2f, 0f, 0f), Upright, Vector3.One)
            .Build("moved");

        // The unit box spans -0.5 to 0.5, so moving it by 2 gives 1.5 to 2.5. These values are
        // exact in floating point, so no tolerance is needed.
        Assert.Equal(Bounds.FromMinMax(new Vector3(1.5f, -0.5f, -0.5f), new Vector3(2.5f, 0.5f, 0.5f)), mesh.Bounds);
    }

    [Fact]
    public void Parts_are_appended_with_their_indices_offset()
    {
        // The parts are kept apart because IsClosed matches edges by position; solids that share
        // an edge could count it twice.
        var mesh = new MeshBuilder()
            .AddPart(MeshLibrary.Box(), new Vector3(-3f, 0f, 0f), Upright, Vector3.One)
            .AddPart(MeshLibrary.Sphere(), new Vector3(3f, 0f, 0f), Upright, new Vector3(2f))
            .Build("pair");

        // The box contributes 24 vertices. Without an offset the sphere's indices would point into
        // those, which the two checks below would expose.
        Assert.Equal(24 + MeshLibrary.Sphere().VertexCount, mesh.VertexCount);
        MeshAssert.WindingMatchesNormals(mesh);
        MeshAssert.IsClosed(mesh);
        MeshAssert.Near(new Vector3(-3.5f, -1f, -1f), mesh.Bounds.Min);
        // The sphere's radius of 0.5 doubles to 1, so it reaches x = 3 + 1 = 4.
        MeshAssert.Near(new Vector3(4f, 1f, 1f), mesh.Bounds.Max);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Mirrored_parts_keep_clockwise_winding(bool viaCombine)
    {
        // A wing: a cone laid along +x, off the centre line, then its mirror image on the other side.
        var wing = MeshLibrary.Cone(0.3f, 2f, 8);
        // Minus 90 degrees about z takes +y to +x, so the cone's tip points along +x.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
        var place = new Vector3(1.5f, 0.2f, 0.4f);
        Mesh ship;
        if (viaCombine)
        {
            // Matrices here apply from left to right: turn, then move. The mirror in the Combine
            // call is multiplied on last, so it reflects the placed wing across x = 0.
            var right = Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(place);
            ship = MeshBuilder.Combine("ship", (wing, right), (wing, right * Matrix4x4.CreateScale(-1f, 1f, 1f)));
        }
        else
        {
            ship = new MeshBuilder()
                .AddPart(wing, place, tilt, Vector3.One)
                .AddPart(wing, place * new Vector3(-1f, 1f, 1f), tilt, new Vector3(-1f, 1f, 1f))
                .Build("ship");
        }

        // A negative scale on one axis turns triangles inside out, so this passes only if the
        // builder reverses their index order for the mirrored part.
        MeshAssert.WindingMatchesNormals(ship);
        MeshAssert.IsClosed(ship);
        // The cone is 2 long and centred 1.5 from the middle, so the ship should reach 2.5 on
        // either side.
        Assert.Equal(-ship.Bounds.Max.X, ship.Bounds.Min.X, 4);
    }

    [Fact]
    public void Normals_follow_non_uniform_scale_by_the_inverse_transpose()
    {
        // A unit sphere stretched to x^2/4 + y^2 + z^2 = 1 has surface normal along (x/4, y, z).
        var ellipsoid = new MeshBuilder()
            .AddPart(MeshLibrary.Sphere(1f, 12, 8), Vector3.Zero, Upright, new Vector3(2f, 1f, 1f))
            .Build("ellipsoid");

        for (var i = 0; i < ellipsoid.VertexCount; i++)
        {
            var p = ellipsoid.Vertices[i];
            // Example: the sphere point (0.6, 0.8, 0) moves to (1.2, 0.8, 0). Dividing its normal
            // by the scale gives (0.3, 0.8, 0), which matches x/4; multiplying by the scale would
            // give (1.2, 0.8, 0) and lean the wrong way.
            MeshAssert.Near(Vector3.Normalize(new Vector3(p.X / 4f, p.Y, p.Z)), ellipsoid.Normals[i]);
        }

        MeshAssert.WindingMatchesNormals(ellipsoid);
    }

    [Fact]
    public void Rotation_turns_positions_and_normals_together()
    {
        // A quarter turn about y takes the quad's -z facing to -x.
        var quad = new MeshBuilder()
            .AddPart(MeshLibrary.Quad(), new Vector3(0f, 0f, 5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f), Vector3.One)
            .Build("turned");

        Assert.All(quad.Normals, n => MeshAssert.Near(-Vector3.UnitX, n));
        // The quad's width now runs along z and its thickness of zero along x; the move to z = 5
        // does not affect the size.
        MeshAssert.Near(new Vector3(0f, 1f, 1f), quad.Bounds.Size);
        MeshAssert.WindingMatchesNormals(quad);
    }

    [Fact]
    public void Colours_are_written_per_part_and_uncoloured_parts_read_white()
    {
        var box = MeshLibrary.Box();
        var mesh = new MeshBuilder()
            .AddPart(box, Vector3.Zero, Upright, Vector3.One)
            .AddPart(box, Vector3.UnitX, Upright, Vector3.One, RgbaColor.Red)
            .AddPart(box, Vector3.UnitY, Upright, Vector3.One, RgbaColor.Blue)
            .Build("painted");

        Assert.NotNull(mesh.Colors);
        Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
        // Each box has 24 vertices, hence the slices. The first part came before any colour was
        // given, so its entries must be filled with white later or from the start.
        Assert.All(mesh.Colors[..24], c => Assert.Equal(RgbaColor.White, c));
        Assert.All(mesh.Colors[24..48], c => Assert.Equal(RgbaColor.Red, c));
        Assert.All(mesh.Colors[48..], c => Assert.Equal(RgbaColor.Blue, c));
    }

    [Fact]
    public void A_part_colour_tints_a_part_that_already_has_colours()
    {
        var redHull = new MeshBuilder().AddPart(MeshLibrary.Box(), Vector3.Zero, Upright, Vector3.One, RgbaColor.Red).Build("hull");

        var mesh = new MeshBuilder()
            .AddPart(redHull, Vector3.Zero, Upright, Vector3.One, RgbaColor.Gray)
            .AddPart(redHull, Vector3.UnitZ, Upright, Vector3.One)
            .Build("fleet");

        // The part colour multiplies the stored one: red (1, 0, 0) times gray 0.5 gives (0.5, 0,
        // 0). The second part has no tint and keeps its red.
        Assert.All(mesh.Colors![..24], c => Assert.Equal(new RgbaColor(0.5f, 0f, 0f, 1f), c));
        Assert.All(mesh.Colors[24..], c => Assert.Equal(RgbaColor.Red, c));
    }

    [Fact]
    public void Without_any_colour_the_mesh_has_none()
    {
        var mesh = new MeshBuilder().AddPart(MeshLibrary.Box(), Vector3.Zero, Upright, Vector3.One).Build("plain");

        // Null, not an array of white, is how a mesh without colours is told apart.
        Assert.Null(mesh.Colors);
        Assert.Equal(MeshLibrary.Box().Uvs, mesh.Uvs);
    }

    [Fact]
    public void Parts_without_uvs_get_zeros_next_to_textured_parts()
    {
        // A single triangle facing -z, built without UVs.
        var bare = new Mesh("bare", [Vector3.Zero, Vector3.UnitY, Vector3.UnitX], [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ], [0, 1, 2]);

        var mesh = new MeshBuilder()
            .AddPart(bare, Vector3.Zero, Upright, Vector3.One)
            .AddPart(MeshLibrary.Quad(), Vector3.Zero, Upright, Vector3.One)
            .Build("mixed");

        // Three vertices from the triangle and four from the quad; the zeros keep the quad's UVs
        // lined up with its vertices.
        Assert.Equal(7, mesh.Uvs.Length);
        Assert.All(mesh.Uvs[..3], uv => Assert.Equal(Vector2.Zero, uv));
        Assert.Equal(MeshLibrary.Quad().Uvs, mesh.Uvs[3..]);
    }

    [Theory]
    [InlineData(0f, 1f, 1f)]
    [InlineData(1f, 0f, 1f)]
    [InlineData(1f, 1f, float.NaN)]
    public void A_flattened_scale_is_rejected(float x, float y, float z)
    {
        // A zero on any axis collapses the part and leaves its normals without an inverse scale.
        // Negative factors are allowed, as the mirrored parts show.
        Assert.Throws<ArgumentOutOfRangeException>(
            () => new MeshBuilder().AddPart(MeshLibrary.Box(), Vector3.Zero, Upright, new Vector3(x, y, z)));
    }

    [Fact]
    public void A_singular_matrix_is_rejected()
    {
        // The matrix overload reports a plain ArgumentException. Assert.Throws wants the exact
        // type, so the derived ArgumentOutOfRangeException would not pass.
        Assert.Throws<ArgumentException>(
            () => new MeshBuilder().AddPart(MeshLibrary.Box(), Matrix4x4.CreateScale(1f, 0f, 1f)));
    }
}
