/*
 * Tests what keeps a level's field tidy and moving: removal on leaving the boundary, removal after
 * a lifetime, and the scrolling background. Each scene test builds a bare world, steps it with a
 * fixed frame time and looks at what still exists or where it stands. Time is game time
 * throughout, so a time scale of 0 must halt both the lifetime and the scroll.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Game.Level;

namespace Nova.Game.Tests.Level;

public class BoundsTests
{
    private static GameObject Body(World world, string name, Vector3 at)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.25f;
        // Gravity is off so that a body moves only when the test places it elsewhere.
        go.AddComponent<Rigidbody>().UseGravity = false;
        return go;
    }

    [Fact]
    public void Only_leaving_the_play_field_removes_an_object()
    {
        using var world = new World();
        var field = world.CreateObject("Boundary");
        field.Tag = "Boundary";
        var box = field.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Centred on the origin, the box reaches 5 units along x and z and 1 along y, so Leaver
        // and Stayer begin inside and the other two outside.
        box.Size = new Vector3(10f, 2f, 10f);
        field.AddComponent<DestroyByBoundary>();

        var leaver = Body(world, "Leaver", new Vector3(1f, 0f, 1f));
        var stayer = Body(world, "Stayer", new Vector3(-1f, 0f, 1f));
        var outsider = Body(world, "Outsider", new Vector3(20f, 0f, 0f));
        var enterer = Body(world, "Enterer", new Vector3(0f, 0f, -20f));
        // These steps let the physics register who is inside; without them Leaver's move would not
        // count as leaving.
        world.Run(3, 0.02f);

        leaver.Transform.Position = new Vector3(1f, 0f, 30f);
        // This goes from one outside place to another, so it never crosses the trigger and must
        // survive.
        outsider.Transform.Position = new Vector3(40f, 0f, 0f);
        enterer.Transform.Position = new Vector3(0f, 0f, 2f);
        world.Run(3, 0.02f);

        Assert.False(leaver.Exists());
        Assert.True(stayer.Exists());
        Assert.True(outsider.Exists());
        Assert.True(enterer.Exists());
        Assert.True(field.Exists());
    }

    [Fact]
    public void An_effect_goes_after_its_lifetime_of_game_time_and_stays_while_the_game_is_paused()
    {
        using var world = new World();
        var spark = world.CreateObject("Spark");
        spark.AddComponent<DestroyByTime>().lifetime = 0.5f;
        // This uses 0.4 s of the 0.5 s lifetime. The 200 paused frames must add nothing, three
        // more reach 0.46 s, and the last five reach 0.56 s, past the end.
        world.Run(20, 0.02f);

        world.Time.TimeScale = 0f;
        world.Run(200, 0.02f);
        Assert.True(spark.Exists());

        world.Time.TimeScale = 1f;
        world.Run(3, 0.02f);
        Assert.True(spark.Exists());

        world.Run(5, 0.02f);
        Assert.False(spark.Exists());
    }

    // Frames of 0.1 s, so t is frames / 10.
    [Theory]
    [InlineData(2f, 10f, 10, 2f)]
    [InlineData(2f, 10f, 60, 2f)]
    [InlineData(3f, 4f, 10, 3f)]
    [InlineData(-2f, 10f, 30, 4f)]
    [InlineData(-0.5f, 4f, 20, 3f)]
    [InlineData(0f, 4f, 10, 0f)]
    public void The_background_moves_along_z_by_time_times_speed_wrapped_into_the_tile(float speed, float tile, int frames, float offset)
    {
        // The offset is speed times time, brought into the range from 0 up to the tile length. For
        // example, 2 * 6 s = 12 wraps to 2 in a tile of 10, and -2 * 3 s = -6 wraps to 4. It is
        // added to the starting z of 3.
        using var world = new World();
        var bg = world.CreateObject("BackGround");
        bg.Tag = "BackGround";
        bg.Transform.Position = new Vector3(1f, -2f, 3f);
        var scroller = bg.AddComponent<BGScroller>();
        scroller.scrollSpeed = speed;
        scroller.tileSizeZ = tile;
        world.Run(frames, 0.1f);

        var p = bg.Transform.Position;
        Assert.Equal(1f, p.X);
        Assert.Equal(-2f, p.Y);
        Assert.Equal(3f + offset, p.Z, 3);
    }

    [Fact]
    public void The_offset_never_leaves_0_to_the_tile_length_for_either_direction()
    {
        for (var i = 0; i < 20_000; i++)
        {
            var t = i * 0.0137;
            foreach (var speed in new[] { -3.7f, 3.7f, -1000f })
            {
                var d = BGScroller.Offset(t, speed, 2.5f);
                Assert.InRange(d, 0f, 2.5f);
                // InRange accepts its upper end, so this excludes it. A tiny negative remainder
                // plus 2.5 can round to exactly 2.5 in a float.
                Assert.NotEqual(2.5f, d);
            }
        }
    }

    [Fact]
    public void The_background_stands_still_while_the_time_scale_is_0()
    {
        using var world = new World();
        var bg = world.CreateObject("BackGround");
        var scroller = bg.AddComponent<BGScroller>();
        scroller.scrollSpeed = -1.5f;
        scroller.tileSizeZ = 20f;
        world.Run(10, 0.1f);
        var before = bg.Transform.Position;

        world.Time.TimeScale = 0f;
        world.Run(30, 0.1f);

        Assert.Equal(before, bg.Transform.Position);
        // Guards against a hollow pass: had the background never moved, the comparison above would
        // hold as well.
        Assert.NotEqual(0f, before.Z);
    }

    /// <summary>
    /// NaN fails every comparison, so a plain "less than or equal to 0" test would let it through.
    /// The last row has a good tile but an infinite speed, which gives no usable offset either.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-4f, 1f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(10f, float.PositiveInfinity)]
    public void A_tile_length_that_is_not_positive_is_reported_once_and_the_background_stays(float tile, float speed)
    {
        using var world = new World();
        var bg = world.CreateObject("BackGround");
        bg.Transform.Position = new Vector3(0f, -5f, 2f);
        var scroller = bg.AddComponent<BGScroller>();
        scroller.scrollSpeed = speed;
        scroller.tileSizeZ = tile;
        // Thirty frames meet the bad value, but only one error line may result.
        world.Run(30, 0.1f);

        Assert.Equal(new Vector3(0f, -5f, 2f), bg.Transform.Position);
        Assert.Single(world.Log.Lines, l => l.IsError && l.Text.Contains("BGScroller"));
    }
}
