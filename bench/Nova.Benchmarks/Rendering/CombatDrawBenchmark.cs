using BenchmarkDotNet.Attributes;
using Nova.Benchmarks.Combat;
using Nova.Engine.Raylib.Rendering;
using Nova.Engine.Raylib.Text;
using Nova.Engine.Rendering;

namespace Nova.Benchmarks.Rendering;

/// <summary>
/// Drawing the busiest frame of the game: <see cref="CombatScene"/> with its fire, in a 540 x 960 window
/// (run under xvfb-run), the world held still between draws. <see cref="Draw"/> is one whole drawn frame
/// through the engine (scene renderer, canvas painter, buffer swap), the driver's work included; the draw
/// calls it sends are printed. <see cref="Collect"/> is the engine's own CPU work of the 3D view with no GL at
/// all: for every camera the scene walk, culling, sorting and model matrices of the draw list, and the effect
/// quads built from every line, trail and particle system. <see cref="Bare"/>, the baseline, draws a capture of
/// that same frame with bare raylib calls, as <see cref="RenderFrameBenchmark"/>'s bare loop does.
/// <see cref="Stepped"/> is a frame as a player gets it: the world stepped (flying, firing, spawning, removing,
/// hit flashes), then drawn as <see cref="Draw"/> draws it.
/// </summary>
[MemoryDiagnoser]
public class CombatDrawBenchmark : IDisposable
{
    private CombatScene _scene = null!;
    private BenchPresenter? _presenter;
    private DrawList _drawList = null!;
    private readonly EffectBuilder _effects = new();
    private BareSandboxLoop? _bare;

    [GlobalSetup(Targets = new[] { nameof(Draw), nameof(Collect), nameof(Stepped) })]
    public void Setup()
    {
        BenchWindow.Open("Combat draw");
        _scene = BusiestFrame();
        _presenter = new BenchPresenter(_scene.World);
        _drawList = new DrawList(new RenderProblems(_scene.World.Log));
        for (var i = 0; i < 120; i++)
        {
            _presenter.Present(_scene.World);
        }

        Console.WriteLine($"// {_scene.Count()}; renderers {_scene.World.Rendering.Renderers.Count}, draw calls per frame {_presenter.DrawCalls}, one mesh a call {OneMeshACall()}");
    }

    [GlobalSetup(Target = nameof(Bare))]
    public void SetUpBare()
    {
        BenchWindow.Open("Combat draw, bare raylib");
        var scene = BusiestFrame();
        scene.World.Screen.SetSize(BenchWindow.Viewport.Width, BenchWindow.Viewport.Height);
        using (var fonts = FontLibrary.Load(scene.World.Log))
        {
            _bare = new BareSandboxLoop(FrameCapture.Take(scene.World, BenchWindow.Viewport, fonts));
        }

        scene.World.Dispose();
        for (var i = 0; i < 120; i++)
        {
            _bare.Frame();
        }
    }

    private static CombatScene BusiestFrame()
    {
        var scene = new CombatScene(spawning: true);
        scene.WarmUp(30f);
        return scene;
    }

    // What the frame takes drawn one mesh per call: every mesh, and a flush for each stretch of effect quads.
    private int OneMeshACall()
    {
        var registry = _scene.World.Rendering;
        var calls = 0;
        foreach (var camera in registry.Cameras)
        {
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            _drawList.Collect(registry, camera);
            calls += _drawList.Opaque.Length;
            var pending = false;
            foreach (ref readonly var draw in _drawList.Blended)
            {
                if (draw.Kind == DrawKind.Mesh)
                {
                    calls += pending ? 2 : 1;
                    pending = false;
                }
                else
                {
                    pending = true;
                }
            }

            calls += pending ? 1 : 0;
        }

        return calls;
    }

    [GlobalCleanup]
    public void Dispose()
    {
        if (_presenter is not null)
        {
            Console.WriteLine($"// draw calls per frame {_presenter.DrawCalls}");
            _presenter.Dispose();
            _presenter = null;
        }

        _bare?.Dispose();
        _bare = null;
        BenchWindow.Close();
        GC.SuppressFinalize(this);
    }

    [Benchmark]
    public void Draw() => _presenter!.Present(_scene.World);

    [Benchmark]
    public void Stepped()
    {
        _scene.World.Step(CombatScene.FrameSeconds);
        _presenter!.Present(_scene.World);
    }

    [Benchmark(Baseline = true)]
    public void Bare() => _bare!.Frame();

    [Benchmark]
    public int Collect()
    {
        var registry = _scene.World.Rendering;
        var cameras = registry.Cameras;
        var quads = 0;
        _drawList.Refresh(registry);
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            _drawList.Collect(camera);
            var basis = ViewBasis.From(camera);
            foreach (ref readonly var draw in _drawList.Blended)
            {
                _effects.Clear();
                switch (draw.Kind)
                {
                    case DrawKind.Line:
                        _effects.AddLine((LineRenderer)draw.Source, basis);
                        break;
                    case DrawKind.Trail:
                        _effects.AddTrail((TrailRenderer)draw.Source, basis);
                        break;
                    case DrawKind.Particles:
                        _effects.AddParticles((ParticleSystem)draw.Source, basis);
                        break;
                }

                quads += _effects.Vertices.Length;
            }
        }

        return quads;
    }
}
