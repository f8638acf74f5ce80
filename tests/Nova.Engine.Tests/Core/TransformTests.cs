/*
 * Checks the rotation helpers and the transform hierarchy against poses worked out by hand. The
 * first tests set the convention the others rely on: which way positive angles turn, and the order
 * z, x, y. Later ones place objects in a world, move, turn, scale and re-parent them, and compare
 * the resulting points through Near. Most angles are multiples of 90 degrees, so expected values
 * are plain numbers. In the re-parenting tests the order of calls matters, because world poses are
 * recorded or set before the parent changes.
 */
using System.Numerics;
using Nova.Engine.Core;

namespace Nova.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    /// <summary>
    /// Compares by distance rather than component by component, so the rounding left by sines and
    /// cosines does not fail a test. The message shows both vectors, which a plain true/false
    /// assertion would hide.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// The last three columns say where forward (0, 0, 1) ends up. A positive x angle tips it down,
    /// a positive y angle turns it right, and a z angle rolls around it and leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(-90, 0, 0, 0, 1, 0)]
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    [InlineData(0, 0, 90, 0, 0, 1)]
    public void Euler_angles_turn_forward_as_the_engine_defines(float x, float y, float z, float fx, float fy, float fz)
    {
        Near(new Vector3(fx, fy, fz), Quat.Rotate(Quat.Euler(x, y, z), Vec3.Forward));
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        // z 90 turns right to up; then x 90 tips up to forward; then y 90 turns forward to right.
        Near(Vec3.Right, Quat.Rotate(Quat.Euler(90, 90, 90), Vec3.Right));
        // Checks the z turn by itself, so a failure above can be traced to the order rather than
        // to this link.
        Near(new Vector3(0, 1, 0), Quat.Rotate(Quat.Euler(0, 0, 90), Vec3.Right));
    }

    /// <summary>
    /// With x at 90 or 270 the y and z angles turn about the same line, so different triples can
    /// give one rotation. That is why the rotations are compared and not the angles read back.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(80, 200, 5)]
    [InlineData(300, 45, 270)]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 0)]
    [InlineData(0, 0, 0)]
    public void Euler_read_back_gives_the_same_rotation(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var back = Quat.Euler(Quat.ToEuler(q));
        Assert.True(Quat.Angle(q, back) < 0.01f, $"{Quat.ToEuler(q)}");
    }

    [Fact]
    public void Re_parenting_keeps_the_world_pose_unless_told_otherwise()
    {
        using var world = new World();
        var parent = world.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.Rotation = Quat.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = world.CreateObject("c");
        child.Transform.Position = new Vector3(10, 0, 4);

        child.Transform.SetParent(parent.Transform);
        Near(new Vector3(10, 0, 4), child.Transform.Position);
        // The child is (0, 0, 4) from the parent. The parent's x axis points along world -z after
        // its 90 degree turn, so that offset is -4 on x, and dividing by the scale of 2 gives -2.
        Near(new Vector3(-2, 0, 0), child.Transform.LocalPosition);
        Assert.Equal(world.Scenes.ActiveScene.RootObjects, new[] { parent });

        parent.Transform.Position = new Vector3(0, 0, 0);
        // Moving the parent from x 10 to 0 takes the child along with its offset unchanged.
        Near(new Vector3(0, 0, 4), child.Transform.Position);

        // The child is already below the parent, so this would close a loop in the hierarchy.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(child.Transform));

        child.Transform.SetParent(null, worldPositionStays: false);
        // Without keeping the world position the local values stand, so the local (-2, 0, 0) now
        // reads as the world position.
        Near(new Vector3(-2, 0, 0), child.Transform.Position);
        Assert.Contains(child, world.Scenes.ActiveScene.RootObjects);
    }

    [Fact]
    public void Moving_and_turning_in_own_or_world_axes()
    {
        using var world = new World();
        var t = world.CreateObject("t").Transform;
        t.Rotation = Quat.Euler(0, 90, 0);

        t.Translate(new Vector3(0, 0, 1));
        // The default is the object's own axes: after the 90 degree turn its forward is world
        // right, so the step lands on x.
        Near(new Vector3(1, 0, 0), t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);

        t.Rotate(new Vector3(0, 90, 0));
        Near(Vec3.Back, t.Forward);
        t.Rotate(new Vector3(90, 0, 0), Space.World);
        // The turn about world x takes back (0, 0, -1) to up. About the object's own x axis, which
        // points the other way by now, it would go down.
        Near(Vec3.Up, t.Forward);

        var orbit = world.CreateObject("o").Transform;
        orbit.Position = new Vector3(1, 0, 0);
        // Orbiting changes both the place and the facing: (1, 0, 0) swings to (0, 0, -1), and
        // forward turns to right by the same 90 degrees.
        orbit.RotateAround(Vector3.Zero, Vec3.Up, 90);
        Near(new Vector3(0, 0, -1), orbit.Position);
        Near(Vec3.Right, orbit.Forward);
    }

    [Fact]
    public void Facing_a_point_and_the_blends()
    {
        using var world = new World();
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(0, 10, 0);
        // The view runs straight down, parallel to world up, so forward is given as the up hint to
        // settle the roll.
        t.LookAt(Vector3.Zero, Vec3.Forward);
        Near(Vec3.Down, t.Forward);
        Near(Vec3.Forward, t.Up);

        var from = Quaternion.Identity;
        var to = Quat.Euler(0, 90, 0);
        Assert.Equal(45f, Quat.Angle(from, Quat.Slerp(from, to, 0.5f)), 2);
        Assert.Equal(45f, Quat.Angle(from, Quat.Lerp(from, to, 0.5f)), 2);
        Assert.Equal(30f, Quat.Angle(from, Quat.RotateTowards(from, to, 30f)), 2);
        // The limit of 200 degrees exceeds the 90 between the two, and the turn stops at the
        // target instead of passing it.
        Assert.Equal(0f, Quat.Angle(to, Quat.RotateTowards(from, to, 200f)), 2);
        // A blend weight of 3 is held to 1, so the result is the target.
        Assert.True(Quat.Angle(to, Quat.Slerp(from, to, 3f)) < 0.01f);

        Near(new Vector3(0, 0, 2), Vec3.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 2));
        Near(new Vector3(0, 0, 5), Vec3.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 7));
        Near(Vec3.Right, Quat.Rotate(Quat.FromToRotation(Vec3.Forward, Vec3.Right), Vec3.Forward));
        // Opposite directions have no single turning axis, because their cross product is zero. A
        // half turn must still come out.
        Near(Vec3.Back, Quat.Rotate(Quat.FromToRotation(Vec3.Forward, Vec3.Back), Vec3.Forward));
    }

    [Fact]
    public void Points_and_directions_convert_between_local_and_world()
    {
        using var world = new World();
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(1, 2, 3);
        t.Rotation = Quat.Euler(0, 90, 0);
        t.LocalScale = new Vector3(2, 1, 1);

        var p = t.TransformPoint(new Vector3(1, 0, 0));
        // Scale, then turn, then move: (1, 0, 0) becomes (2, 0, 0), then (0, 0, -2), then (1, 2,
        // 1) once the position is added.
        Near(new Vector3(1, 2, 1), p);
        Near(new Vector3(1, 0, 0), t.InverseTransformPoint(p));
        // The matrix and the method must agree, as callers may use either.
        Near(Vector3.Transform(new Vector3(1, 0, 0), t.LocalToWorldMatrix), p);
        Near(Vec3.Right, t.TransformDirection(Vec3.Forward));
    }

    [Fact]
    public void A_turned_child_of_an_unevenly_scaled_parent_measures_along_its_own_axes()
    {
        using var world = new World();
        var parent = world.CreateObject("p");
        parent.Transform.LocalScale = new Vector3(2, 1, 1);
        var child = parent.CreateChild("c").Transform;
        child.LocalRotation = Quat.Euler(0, 90, 0);

        // The child's x axis lies along the parent's z (scale 1), its z along the parent's x (scale 2).
        Near(new Vector3(1, 1, 2), child.LossyScale);
        // The child's turn sends (0.5, 0, 0) to (0, 0, -0.5), and the parent's scale of 2 on x
        // does not touch it. The next point goes to (1, 0, 0) and is doubled.
        Near(new Vector3(0, 0, -0.5f), child.TransformPoint(new Vector3(0.5f, 0, 0)));
        Near(new Vector3(2, 0, 0), child.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), child.InverseTransformPoint(new Vector3(2, 0, 0)));
    }

    [Fact]
    public void A_rotation_that_is_no_turn_is_refused_and_logged()
    {
        using var world = new World();
        var t = world.CreateObject("t").Transform;
        t.Rotation = Quat.Euler(0, 90, 0);
        // The default quaternion is all zeros, has no length and so cannot be normalised to a
        // rotation. The earlier turn has to survive the assignment.
        t.Rotation = default;
        Near(Vec3.Right, t.Forward);
        Assert.True(world.Log.Contains("no turn"));
    }

    /// <summary>
    /// Columns are parent angles, parent scale, child angles and child scale. Quarter and half
    /// turns keep the child's axes along the parent's, so a local rotation and scale can hold the
    /// shape exactly; a slanted child would need shear. The third row mirrors the parent with -2.
    /// </summary>
    [Theory]
    [InlineData(0, 90, 0, 2, 1, 1, 0, 0, 0, 1, 1, 1)]
    [InlineData(90, 0, 0, 1, 3, 1, 0, 0, 90, 1, 2, 1)]
    [InlineData(0, 90, 0, -2, 1, 1, 0, 180, 0, 1, 1, 3)]
    public void Re_parenting_under_a_turned_unevenly_scaled_parent_keeps_the_world_shape(
        float px, float py, float pz, float psx, float psy, float psz, float cx, float cy, float cz, float csx, float csy, float csz)
    {
        using var world = new World();
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(3, 0, -1);
        parent.Rotation = Quat.Euler(px, py, pz);
        parent.LocalScale = new Vector3(psx, psy, psz);
        var child = world.CreateObject("c").Transform;
        child.Position = new Vector3(1, 2, 3);
        child.Rotation = Quat.Euler(cx, cy, cz);
        child.LocalScale = new Vector3(csx, csy, csz);
        // The origin shows the position, the three axes show direction, length and mirroring, and
        // the last point combines them all.
        var probes = new[] { Vector3.Zero, Vec3.Right, Vec3.Up, Vec3.Forward, new Vector3(1, -2, 3) };
        // ToArray runs the query now. Left lazy, it would be evaluated after SetParent and compare
        // the new pose with itself.
        var before = probes.Select(child.TransformPoint).ToArray();

        child.SetParent(parent);
        for (var i = 0; i < probes.Length; i++)
        {
            Near(before[i], child.TransformPoint(probes[i]));
        }

        child.SetParent(null);
        for (var i = 0; i < probes.Length; i++)
        {
            Near(before[i], child.TransformPoint(probes[i]));
        }
    }
}
