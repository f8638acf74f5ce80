using Nova.Engine.Core;
using static Nova.Engine.Tests.Physics.PhysicsFixture;

namespace Nova.Engine.Tests.Physics;

public class ShapeOverlapTests
{
    [Theory]
    // sphere - sphere
    [InlineData("sphere:1@0,0,0", "sphere:1@2,0,0", true)] // touching
    [InlineData("sphere:1@0,0,0", "sphere:0.5@1,0,0", true)]
    [InlineData("sphere:1@0,0,0", "sphere:1@2.01,0,0", false)]
    [InlineData("sphere:1@0,0,0", "sphere:1@0,2.5,0", false)] // same spot on the play plane, apart in height
    // sphere - box
    [InlineData("sphere:0.5@1,0,0", "box:1,1,1@0,0,0", true)] // touching a face
    [InlineData("sphere:0.5@1.01,0,0", "box:1,1,1@0,0,0", false)]
    [InlineData("sphere:0.3@0.6,0,0.6", "box:1,1,1@0,0,0", true)] // near a corner
    [InlineData("sphere:0.3@0.6,0,0.6", "box:1,1,1@0,0,0/0,45,0", false)] // same spot, box turned away
    [InlineData("sphere:0.1@0,0,0", "box:4,4,4@0,0,0", true)] // wholly inside
    [InlineData("sphere:0.5@0,0,2.9", "box:1,1,5@0,0,0", true)] // the box's size stretches it along z
    // box - box
    [InlineData("box:1,1,1@0,0,0", "box:1,1,1@1,0,0", true)] // touching
    [InlineData("box:1,1,1@0,0,0", "box:1,1,1@1.01,0,0", false)]
    [InlineData("box:1,1,1@0,0,0/0,45,0", "box:1,1,1@1.1,0,1.1", false)] // world boxes meet, turned box does not
    [InlineData("box:1,1,1@0,0,0/0,45,0", "box:1,1,1@1.2,0,0", true)] // turned corner reaches 0.707
    [InlineData("box:1,1,1@0,0,0/0,45,0", "box:1,1,1@1.22,0,0", false)]
    [InlineData("box:10,1,1@0,0,0", "box:1,1,10@3,0,0", true)] // crossing bars, no corner inside the other
    // capsule - sphere
    [InlineData("capsule:0.5,2,1@0,0,0", "sphere:0.5@1,0,0", true)] // touching the side
    [InlineData("capsule:0.5,2,1@0,0,0", "sphere:0.5@0,1.5,0", true)] // touching the end
    [InlineData("capsule:0.5,2,1@0,0,0", "sphere:0.5@0,1.6,0", false)]
    [InlineData("capsule:0.5,4,0@0,0,0", "sphere:0.5@2,0,0", true)] // lying along x
    [InlineData("capsule:0.5,4,1@0,0,0", "sphere:0.5@2,0,0", false)] // standing along y
    // capsule - box
    [InlineData("capsule:0.5,4,0@0,0,1", "box:1,1,1@0,0,0", true)] // touching, side by side
    [InlineData("capsule:0.5,4,0@0,0,1.01", "box:1,1,1@0,0,0", false)]
    [InlineData("capsule:0.5,2,0@1.5,0,0", "box:1,1,1@0,0,0", true)] // end touching a face
    [InlineData("capsule:0.1,10,2@0,0,0", "box:1,1,1@0,0,0", true)] // runs right through, ends far outside
    [InlineData("capsule:0.3,4,0@0,0,0.95", "box:1,1,1@0,0,0/0,45,0", true)] // turned box's edge reaches it
    [InlineData("capsule:0.3,4,0@0,0,0.95", "box:1,1,1@0,0,0", false)]
    // capsule - capsule
    [InlineData("capsule:0.5,2,1@0,0,0", "capsule:0.5,2,1@1,0,0", true)] // touching, parallel
    [InlineData("capsule:0.5,2,1@0,0,0", "capsule:0.5,2,1@1.01,0,0", false)]
    [InlineData("capsule:0.5,2,1@0,0,0", "capsule:0.5,2,1@0,2,0", true)] // end to end
    [InlineData("capsule:0.5,4,0@0,0,0", "capsule:0.5,4,2@0,0.9,0", true)] // crossed, one above the other
    [InlineData("capsule:0.5,4,0@0,0,0", "capsule:0.5,4,2@0,1.1,0", false)]
    [InlineData("capsule:0.5,4,0@0,0,0/0,90,0", "capsule:0.5,2,1@0,0,2.4", true)] // turned to lie along z
    public void Shapes_overlap_when_they_share_a_point(string a, string b, bool expected)
    {
        // Either order of creation, so both argument orders of every pair test are used.
        foreach (var firstIsA in new[] { true, false })
        {
            using var world = new World();
            var first = Shape(world, "first", firstIsA ? a : b, trigger: true);
            Shape(world, "second", firstIsA ? b : a);
            Body(first.GameObject);

            world.Step(Step);

            Assert.Equal(expected ? 1 : 0, world.Physics.ContactCount);
        }
    }
}
