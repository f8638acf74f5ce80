namespace Nova.Engine.Core;

/// <summary>
/// The one frame loop, for the window and headless alike: paces frames by its <see cref="LoopPolicy"/>,
/// lets a host (<see cref="IFrameSource"/>) and a driver (a script) in before each frame, ends the run on
/// the frame limit, a quit request, a closed window or a finished driver, and then quits the world.
/// </summary>
public sealed class GameLoop
{
    private readonly FinalFramePresenter _presenter = new();

    public GameLoop(LoopPolicy policy)
    {
        ArgumentNullException.ThrowIfNull(policy);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(policy.TargetRate, nameof(policy));
        ArgumentOutOfRangeException.ThrowIfNegative(policy.MaxFrames, nameof(policy));
        Policy = policy;
    }

    public LoopPolicy Policy { get; }

    /// <summary>
    /// Runs frames until the run ends, then logs how many ran and quits the world (which saves the
    /// settings). The source draws every frame of the run, in place of the world's own presenter. With
    /// <paramref name="finalScreenshot"/>, and a source that can take pictures, the last frame is saved
    /// there. Returns the frames run.
    /// </summary>
    public long Run(World world, IFrameSource source, IFrameDriver? driver = null, string? finalScreenshot = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(source);
        var maxFrames = Policy.MaxFrames;
        var fixedSeconds = Policy.FrameSeconds;
        var budget = Policy.Uncapped ? 0d : 1d / Policy.TargetRate;
        var presenter = _presenter;
        presenter.Start(source, source.CanScreenshot ? finalScreenshot : null);

        // The loop stands between the world and the host's drawing, to see which frame is the last one drawn.
        var hostPresenter = world.Presenter;
        world.Presenter = presenter;
        long frames = 0;
        try
        {
            while (!source.CloseRequested && !world.QuitRequested
                && (maxFrames == 0 || frames < maxFrames) && driver is not { IsFinished: true })
            {
                var start = source.Now;
                source.BeginFrame(driver is { HoldsInput: true });
                var seconds = Policy.Timing == FrameTiming.Fixed ? fixedSeconds : source.MeasuredSeconds;
                driver?.BeforeFrame(seconds);
                presenter.LastFrame = (maxFrames > 0 && frames + 1 >= maxFrames) || driver is { IsFinished: true };
                world.Step(seconds);
                frames++;
                // Asked each frame: a host can find out on the way that the display does not pace it after all.
                if (budget > 0d && !source.PacedByDisplay)
                {
                    var left = budget - (source.Now - start);
                    if (left > 0d)
                    {
                        source.Wait(left);
                    }
                }
            }

            // The run ended in a way no frame could see coming (a quit asked for after the drawing, the window
            // closed): draw the final state once more for the picture.
            if (presenter.FinalShotPending)
            {
                presenter.LastFrame = true;
                presenter.Present(world);
            }
        }
        finally
        {
            world.Presenter = hostPresenter;
            presenter.Start(null, null);
        }

        world.Log.Info($"Ran {frames} frames {source.DescribeRun(world)}");
        world.Quit();
        return frames;
    }

    // Hands each frame to the host to draw, and saves the final picture from the frame that ends the run.
    private sealed class FinalFramePresenter : IFramePresenter
    {
        private IFrameSource? _source;
        private string? _finalShot;

        public bool LastFrame { get; set; }

        public bool FinalShotPending => _finalShot is not null;

        public void Start(IFrameSource? source, string? finalShot)
        {
            _source = source;
            _finalShot = finalShot;
            LastFrame = false;
        }

        public void Present(World world)
        {
            var source = _source!;
            source.Present(world);
            if (_finalShot is not null && (LastFrame || world.QuitRequested || source.CloseRequested))
            {
                var path = _finalShot;
                _finalShot = null;
                source.SaveScreenshot(path);
            }
        }
    }
}
