using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Nova.Engine.Core;
using Nova.Engine.Raylib.Text;

namespace Nova.Benchmarks.Rendering;

/// <summary>
/// One whole drawn frame, buffer swap included, in a 540 x 960 window with no vsync and no frame cap; run
/// under a display (xvfb-run). Each pair draws the same picture twice: through the engine (world step,
/// scene renderer, canvas painter) and, as the baseline, with bare raylib calls from a capture of that
/// very frame. The engine should stay within 1.25 times of its baseline. "Stress sandbox" is the whole
/// sandbox with its canvas plus 300 lit meshes and 2,000 particles; "Stress load only" is just the grid
/// and the particles, which leaves out the canvas, the text and the second camera.
/// </summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class RenderFrameBenchmark : IDisposable
{
    private const string Sandbox = "Stress sandbox";
    private const string LoadOnly = "Stress load only";

    private World? _world;
    private BenchPresenter? _presenter;
    private BareSandboxLoop? _bare;

    [GlobalSetup(Target = nameof(EngineSandbox))]
    public void SetUpEngineSandbox() => StartEngine(BenchScenes.StressSandbox);

    [GlobalSetup(Target = nameof(BareSandbox))]
    public void SetUpBareSandbox() => StartBare(BenchScenes.StressSandbox);

    [GlobalSetup(Target = nameof(EngineLoadOnly))]
    public void SetUpEngineLoadOnly() => StartEngine(BenchScenes.StressLoadOnly);

    [GlobalSetup(Target = nameof(BareLoadOnly))]
    public void SetUpBareLoadOnly() => StartBare(BenchScenes.StressLoadOnly);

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
        (_world, _presenter, _bare) = (null, null, null);
        BenchWindow.Close();
    }

    public void Dispose()
    {
        CleanUp();
        GC.SuppressFinalize(this);
    }

    [Benchmark(Description = "Engine")]
    [BenchmarkCategory(Sandbox)]
    public void EngineSandbox() => _world!.Step(BenchScenes.FrameSeconds);

    [Benchmark(Baseline = true, Description = "Bare raylib")]
    [BenchmarkCategory(Sandbox)]
    public void BareSandbox() => _bare!.Frame();

    [Benchmark(Description = "Engine")]
    [BenchmarkCategory(LoadOnly)]
    public void EngineLoadOnly() => _world!.Step(BenchScenes.FrameSeconds);

    [Benchmark(Baseline = true, Description = "Bare raylib")]
    [BenchmarkCategory(LoadOnly)]
    public void BareLoadOnly() => _bare!.Frame();

    private void StartEngine(Func<World> build)
    {
        BenchWindow.Open("Engine frame");
        _world = build();
        _presenter = new BenchPresenter(_world);
        _world.Presenter = _presenter;
        BenchScenes.WarmUp(_world);
    }

    // The world lives only long enough to be captured; the measured frames draw the capture.
    private void StartBare(Func<World> build)
    {
        BenchWindow.Open("Bare raylib frame");
        var world = build();
        BenchScenes.WarmUp(world);
        using (var fonts = FontLibrary.Load(world.Log))
        {
            var capture = FrameCapture.Take(world, BenchWindow.Viewport, fonts);
            world.Dispose();
            _bare = new BareSandboxLoop(capture);
        }

        for (var i = 0; i < 240; i++)
        {
            _bare.Frame();
        }
    }
}
