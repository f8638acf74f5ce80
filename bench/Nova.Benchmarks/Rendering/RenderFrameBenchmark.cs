using BenchmarkDotNet.Attributes;
using Nova.Content.Art;
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Benchmarks.Rendering;

/// <summary>
/// One whole drawn frame, buffer swap included, in a 540 x 960 window with no vsync and no frame cap.
/// Run under a display (xvfb-run). The bare raylib loop is the baseline; the engine's frame of the stress
/// sandbox (every object of the sandbox, its canvas, plus 300 lit meshes and 2,000 particles) should stay
/// within 1.25 times of it. "Stress load only" draws just the grid and the particles through the engine,
/// the like-for-like comparison with the bare loop.
/// </summary>
[MemoryDiagnoser]
public class RenderFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;

    private World? _world;
    private BenchPresenter? _presenter;
    private BareStressLoop? _bare;

    [GlobalSetup(Target = nameof(EngineStressSandbox))]
    public void SetUpSandbox()
    {
        BenchWindow.Open("Stress sandbox");
        _world = new World(new WorldOptions { Seed = 11 });
        SceneCatalog.RegisterAll(_world);
        StartDrawing(_world);
        _world.Scenes.LoadSceneNow(SandboxScene.StressName);
        WarmUp(_world);
    }

    [GlobalSetup(Target = nameof(EngineStressLoadOnly))]
    public void SetUpLoadOnly()
    {
        BenchWindow.Open("Stress load");
        _world = new World(new WorldOptions { Seed = 11 });
        StartDrawing(_world);
        _world.Scenes.LoadAdHoc("StressLoad", _ =>
        {
            var eye = _world.CreateObject("Main Camera");
            eye.Tag = Camera.MainCameraTag;
            eye.Transform.Position = SandboxScene.MainCameraPosition;
            eye.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
            var camera = eye.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = SandboxScene.OrthographicSize;
            camera.ClearColor = Palette.SpaceDeep;
            var sun = _world.CreateObject("Sun");
            sun.Transform.Rotation = SandboxScene.SunRotation;
            var light = sun.AddComponent<Light>();
            light.Type = LightType.Directional;
            light.Color = Palette.Sunlight;
            light.Intensity = SandboxScene.SunIntensity;
            _world.Rendering.AmbientColor = Palette.Ambient;
            SandboxStress.Build(_world);
        });
        WarmUp(_world);
    }

    [GlobalSetup(Target = nameof(BareRaylib))]
    public void SetUpBare()
    {
        BenchWindow.Open("Bare raylib");
        _bare = new BareStressLoop();
        for (var i = 0; i < 240; i++)
        {
            _bare.Frame(FrameSeconds);
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        if (_world is not null)
        {
            _world.Presenter = null;
            _world.Dispose();
        }

        _presenter?.Dispose();
        _bare?.Dispose();
        BenchWindow.Close();
    }

    [Benchmark(Description = "Stress sandbox through the engine")]
    public void EngineStressSandbox() => _world!.Step(FrameSeconds);

    [Benchmark(Description = "Stress load only through the engine")]
    public void EngineStressLoadOnly() => _world!.Step(FrameSeconds);

    [Benchmark(Baseline = true, Description = "Bare raylib loop")]
    public void BareRaylib() => _bare!.Frame(FrameSeconds);

    private void StartDrawing(World world)
    {
        _presenter = new BenchPresenter(world);
        world.Presenter = _presenter;
    }

    // Four seconds: the particle load is full and every mesh is on the GPU.
    private static void WarmUp(World world) => world.Run(240, FrameSeconds);
}
