/*
 * Checks that a mesh refuses inconsistent data and keeps its bounds in step with its vertices.
 * Construction and MarkChanged both validate and measure: the constructor does it once, and
 * MarkChanged repeats it after the arrays have been edited in place. The tests share one static
 * triangle, so a test that edits vertices must work on its own clone.
 */
using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// The corners span x 0 to 1, y 0 to 2 and z -3 to 0, which gives the bounds expected after
    /// construction.
    /// </summary>
    private static readonly Vector3[] Triangle = [new(0f, 0f, 0f), new(0f, 2f, 0f), new(1f, 0f, -3f)];

    private static Vector3[] Normals(int count) => Enumerable.Repeat(-Vector3.UnitZ, count).ToArray();

    [Theory]
    [InlineData("index past the end", "outside")]
    [InlineData("negative index", "outside")]
    [InlineData("partial triangle", "whole number")]
    [InlineData("too few normals", "normals")]
    [InlineData("uvs for some vertices", "uvs")]
    [InlineData("too many colours", "colours")]
    public void Construction_rejects_inconsistent_data(string fault, string messagePart)
    {
        // Each arm only builds a delegate, so the constructor runs inside the assertion. An
        // unknown fault name throws here instead, before the assertion, and fails the test rather
        // than passing as a rejection.
        Func<Mesh> make = fault switch
        {
            "index past the end" => () => new Mesh("m", Triangle, Normals(3), [0, 1, 3]),
            "negative index" => () => new Mesh("m", Triangle, Normals(3), [0, -1, 2]),
            "partial triangle" => () => new Mesh("m", Triangle, Normals(3), [0, 1, 2, 0]),
            "too few normals" => () => new Mesh("m", Triangle, Normals(2), [0, 1, 2]),
            "uvs for some vertices" => () => new Mesh("m", Triangle, Normals(3), [0, 1, 2], new Vector2[2]),
            "too many colours" => () => new Mesh("m", Triangle, Normals(3), [0, 1, 2], null, new RgbaColor[4]),
            _ => throw new ArgumentException(fault),
        };

        var error = Assert.ThrowsAny<ArgumentException>(make);
        Assert.Contains(messagePart, error.Message);
        Assert.Contains("'m'", error.Message);
    }

    [Fact]
    public void Bounds_are_computed_on_construction_and_refreshed_by_MarkChanged()
    {
        var vertices = (Vector3[])Triangle.Clone();
        var mesh = new Mesh("tri", vertices, Normals(3), [0, 1, 2]);

        Assert.Equal(Bounds.FromMinMax(new Vector3(0f, 0f, -3f), new Vector3(1f, 2f, 0f)), mesh.Bounds);
        Assert.Equal(1, mesh.TriangleCount);
        Assert.Empty(mesh.Uvs);
        Assert.Null(mesh.Colors);

        var before = mesh.Version;
        // The mesh holds this same array, so the edit reaches it, but Version and Bounds move only
        // with MarkChanged.
        vertices[2] = new Vector3(5f, 0f, 0f);
        mesh.MarkChanged();

        Assert.Equal(before + 1, mesh.Version);
        Assert.Equal(Bounds.FromMinMax(Vector3.Zero, new Vector3(5f, 2f, 0f)), mesh.Bounds);
    }

    [Fact]
    public void MarkChanged_rejects_an_index_edited_out_of_range()
    {
        var mesh = new Mesh("tri", Triangle, Normals(3), [0, 1, 2]);

        // Writing to Indices is not checked by itself. With three vertices the valid indices are 0
        // to 2, so 7 is caught when MarkChanged validates again.
        mesh.Indices[1] = 7;

        Assert.ThrowsAny<ArgumentException>(mesh.MarkChanged);
    }

    [Fact]
    public void An_empty_mesh_is_allowed_with_empty_bounds()
    {
        var mesh = new Mesh("empty", [], [], []);

        Assert.Equal(default, mesh.Bounds);
        Assert.Equal(0, mesh.TriangleCount);
    }
}
