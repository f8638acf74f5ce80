/*
 * Checks that a frame's worth of effect updates and renderer collection makes no managed
 * allocation after warm-up. One test fills a world with two cameras, 40 box renderers, a particle
 * system, a trail and a line, then drives them through a local function. It runs 300 unmeasured
 * rounds and then 100 measured ones, with the same objects and result lists throughout.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class RenderAllocationTests
{
    [Fact]
    public void The_per_frame_work_of_effects_and_collection_allocates_nothing_once_warm()
    {
        using var world = new World();
        var camera = world.CreateObject("Camera").AddComponent<Camera>();
        world.CreateObject("Second").AddComponent<Camera>().Depth = -1f;
        var mesh = MeshLibrary.Box();
        var glass = new Material("Glass", RgbaColor.White.WithAlpha(0.5f));
        for (var i = 0; i < 40; i++)
        {
            var r = world.CreateObject("R" + i).AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // Even indices get the half-transparent material, 20 of the 40, which is the count
            // asserted at the end.
            r.Material = i % 2 == 0 ? glass : null;
            r.Transform.Position = new Vector3(i % 7, 0f, i);
        }

        var ps = world.CreateObject("Effect").AddComponent<ParticleSystem>();
        ps.EmissionRate = 200f;
        ps.Shape = ParticleShape.Sphere;
        var trail = world.CreateObject("Ship").AddComponent<TrailRenderer>();
        trail.Time = 0.5f;
        var line = world.CreateObject("Beam").AddComponent<LineRenderer>();
        line.PositionCount = 8;
        var opaque = new List<MeshRenderer>();
        var transparent = new List<MeshRenderer>();

        // The work the backend and the frame loop do for these components every frame.
        void Work(int i)
        {
            trail.Transform.Position = new Vector3(0f, 0f, i);
            ps.Update();
            trail.LateUpdate();
            line.SetPosition(i % 8, new Vector3(i, 0f, 0f));
            world.Rendering.CollectVisible(camera, opaque, transparent);
            _ = world.Rendering.Cameras[0];
        }

        // 300 frames of 1/60 s make 5 s of game time, ten times the trail's 0.5 s, so buffers can
        // reach their working size first.
        for (var i = 0; i < 300; i++)
        {
            world.Step(1f / 60f);
            Work(i);
        }

        // Only this thread's allocations count, measured around the work alone.
        long during = 0;
        for (var i = 300; i < 400; i++)
        {
            world.Step(1f / 60f);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Work(i);
            during += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.Equal(0L, during);
        // The test never clears this list, so 20 after 400 rounds shows that collecting refills it
        // instead of appending.
        Assert.Equal(20, transparent.Count);
        Assert.True(ps.ParticleCount > 0);
    }
}
