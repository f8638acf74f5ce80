/*
 * Checks how a collider's settings and its object's pose become a volume in the world, which body
 * the collider counts as its own, and how bad values are handled. Each test builds its own World,
 * adds volumes from short text descriptions through Shape, and reads the result directly or after
 * a few steps. Bad input is expected to leave one error line in the world's log while the
 * simulation carries on, so those tests count the matching lines as well as checking the value
 * used instead.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using static Nova.Engine.Tests.Physics.PhysicsFixture;

namespace Nova.Engine.Tests.Physics;

public class ColliderTests
{
    /// <summary>
    /// Compares by the length of the difference, so the 1e-4 tolerance covers the three axes
    /// together and absorbs rounding from rotations.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Sizes are full extents. In the second row the box becomes 2,1,3 by scale and the quarter
    /// turn about y then swaps x and z, giving 3,1,2; turning first would give a different box. In
    /// the fifth row the rod lies along z, so its radius is 0.5 * 2 = 1 while its height stays 4.
    /// </summary>
    [Theory]
    [InlineData("sphere:0.5@0,0,0", "1,3,2", 0f, "0,0,0", "3,3,3")] // largest scale axis
    [InlineData("box:2,1,1@0,0,0/0,90,0", "1,1,3", 0f, "0,0,0", "3,1,2")] // scaled in its own axes, then turned
    [InlineData("box:1,1,1@0,0,0/0,90,0", "1,1,1", 1f, "1,0,0", "1,1,1")] // the offset turns with the object
    [InlineData("capsule:0.5,4,0@1,2,3", "1,1,1", 0f, "1,2,3", "4,1,1")]
    [InlineData("capsule:0.5,4,2@0,0,0", "2,1,1", 0f, "0,0,0", "2,2,4")] // radius takes the wider cross axis
    [InlineData("capsule:1,1,1@0,0,0", "1,1,1", 0f, "0,0,0", "2,2,2")] // too short: a ball
    public void Bounds_follow_the_objects_pose_and_scale(string shape, string scale, float centerZ, string center, string size)
    {
        using var world = new World();
        var collider = Shape(world, "Thing", shape);
        collider.Transform.LocalScale = Vec(scale);
        collider.Center = new Vector3(0, 0, centerZ);

        var bounds = collider.Bounds;

        Near(Vec(center), bounds.Center);
        Near(Vec(size), bounds.Size);
    }

    /// <summary>
    /// The capsule of height 3 and radius 0.5 has an inner segment from y -1 to 1. A point above it
    /// lands on the cap at 1 + 0.5 = 1.5, and one beside it at y 0.5 lands 0.5 out from the axis at
    /// that same height.
    /// </summary>
    [Theory]
    [InlineData("sphere:1@0,0,0", "3,0,0", "1,0,0")]
    [InlineData("sphere:1@0,0,0", "0.2,0,0", "0.2,0,0")] // inside: the point itself
    [InlineData("box:2,2,2@0,0,0/0,45,0", "5,0,0", "1.4142135,0,0")] // a turned corner
    [InlineData("box:2,2,2@0,0,0", "3,3,0.5", "1,1,0.5")]
    [InlineData("capsule:0.5,3,1@0,0,0", "0,5,0", "0,1.5,0")]
    [InlineData("capsule:0.5,3,1@0,0,0", "2,0.5,0", "0.5,0.5,0")]
    public void ClosestPoint_is_the_nearest_point_of_the_volume(string shape, string point, string expected)
    {
        using var world = new World();
        var collider = Shape(world, "Thing", shape);

        Near(Vec(expected), collider.ClosestPoint(Vec(point)));
    }

    [Fact]
    public void A_negative_size_is_reported_once_and_its_magnitude_used()
    {
        using var world = new World();
        var ball = Shape(world, "Ball", "sphere:-2@0,0,0", trigger: true);
        Body(ball.GameObject);
        // The near side of this post is at x 1.9, inside a ball of radius 2 by only 0.1, so the
        // contact exists only if the full magnitude is used.
        Shape(world, "Post", "sphere:0.5@2.4,0,0");

        world.Run(3, Step);

        Near(new Vector3(4, 4, 4), ball.Bounds.Size);
        Assert.Equal(1, world.Physics.ContactCount);
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("'Ball'", StringComparison.Ordinal));
    }

    /// <summary>
    /// The directions used elsewhere are 0, 1 and 2 for x, y and z; 7 falls back to y, hence the
    /// height of 4 on that axis.
    /// </summary>
    [Fact]
    public void A_capsule_with_an_unknown_direction_is_reported_and_stands_along_y()
    {
        using var world = new World();
        var rod = Shape(world, "Rod", "capsule:0.5,4,7@0,0,0");

        Near(new Vector3(1, 4, 1), rod.Bounds.Size);
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("direction 7", StringComparison.Ordinal));
    }

    [Fact]
    public void A_collider_at_a_position_that_is_not_a_number_is_left_out_and_the_rest_go_on()
    {
        using var world = new World();
        var zone = Shape(world, "Zone", "sphere:1@0,0,0", trigger: true);
        var lost = Shape(world, "Lost", "sphere:1@0,0,0");
        Body(lost.GameObject);
        // Set before the first step, so no step has seen this collider at a valid position.
        lost.Transform.Position = new Vector3(float.NaN, 0, 0);
        var ship = Shape(world, "Ship", "sphere:0.5@0.5,0,0");
        Body(ship.GameObject);
        var log = Journal(zone.GameObject);

        world.Run(3, Step);

        Assert.Equal(new[] { "1:Enter:Ship", "2:Stay:Ship", "3:Stay:Ship" }, log.Entries);
        // The ray may well hit another volume; the assertion fails only if the hit is the lost
        // collider.
        Assert.False(world.Physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, out var hit) && hit.Collider == lost);
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("'Lost'", StringComparison.Ordinal));
    }

    [Fact]
    public void AttachedRigidbody_follows_bodies_coming_and_going()
    {
        using var world = new World();
        var ship = world.CreateObject("Ship");
        var hull = world.CreateObject("Hull", ship.Transform).AddComponent<SphereCollider>();
        Assert.Null(hull.AttachedRigidbody);

        var outer = ship.AddComponent<Rigidbody>();
        Assert.Same(outer, hull.AttachedRigidbody);

        var inner = hull.GameObject.AddComponent<Rigidbody>();
        Assert.Same(inner, hull.AttachedRigidbody); // the nearest wins

        // A disabled body is passed over and the search goes on to the parent's, so the answer
        // changes without any change to the hierarchy.
        inner.Enabled = false;
        Assert.Same(outer, hull.AttachedRigidbody);
        world.DestroyImmediate(outer);
        Assert.Null(hull.AttachedRigidbody);

        var carrier = world.CreateObject("Carrier").AddComponent<Rigidbody>();
        // Reparenting alone must change the answer, as no step runs in this test.
        hull.Transform.SetParent(carrier.Transform);
        Assert.Same(carrier, hull.AttachedRigidbody);
        hull.Transform.SetParent(null);
        Assert.Null(hull.AttachedRigidbody);
    }

    [Fact]
    public void A_cell_size_that_is_not_positive_is_reported_and_the_old_one_kept()
    {
        using var world = new World();
        world.Physics.CellSize = 8f;

        world.Physics.CellSize = 0f;

        Assert.Equal(8f, world.Physics.CellSize);
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("cell size", StringComparison.Ordinal));
    }
}
