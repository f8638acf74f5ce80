using Nova.Content.Art;
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Benchmarks.Rendering;

/// <summary>The worlds the render benchmarks draw, built the same way for the engine frame and for the capture of the bare one.</summary>
internal static class BenchScenes
{
    /// <summary>One frame of the benchmark policy: fixed 1/60 s.</summary>
    public static readonly float FrameSeconds = LoopPolicy.Benchmark.FrameSeconds;

    /// <summary>The whole sandbox with its canvas, plus the 300 lit meshes and 2,000 particles.</summary>
    public static World StressSandbox()
    {
        var world = NewWorld();
        SceneCatalog.RegisterAll(world);
        world.Scenes.LoadSceneNow(SandboxScene.StressName);
        return world;
    }

    /// <summary>Only the stress load, under the sandbox's top-down camera and sun.</summary>
    public static World StressLoadOnly()
    {
        var world = NewWorld();
        world.Scenes.LoadAdHoc("StressLoad", _ =>
        {
            var eye = world.CreateObject("Main Camera");
            eye.Tag = Camera.MainCameraTag;
            eye.Transform.Position = SandboxScene.MainCameraPosition;
            eye.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
            var camera = eye.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = SandboxScene.OrthographicSize;
            camera.ClearColor = Palette.SpaceDeep;
            var sun = world.CreateObject("Sun");
            sun.Transform.Rotation = SandboxScene.SunRotation;
            var light = sun.AddComponent<Light>();
            light.Type = LightType.Directional;
            light.Color = Palette.Sunlight;
            light.Intensity = SandboxScene.SunIntensity;
            world.Rendering.AmbientColor = Palette.Ambient;
            SandboxStress.Build(world);
        });
        return world;
    }

    // Four seconds: the particle load is full and every mesh is on the GPU.
    public static void WarmUp(World world) => world.Run(240, FrameSeconds);

    // The screen has the window's size before anything is built, as under the host.
    private static World NewWorld()
    {
        var world = new World(new WorldOptions { Seed = 11 });
        world.Screen.SetSize(BenchWindow.Width, BenchWindow.Height);
        return world;
    }
}
