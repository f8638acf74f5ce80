using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Ads;

/// <summary>
/// What every desktop ad shares: a load finishes after a random delay on the network's clock, is handed to
/// the main loop, and only the latest load of an ad that still exists counts.
/// </summary>
internal abstract class DesktopAd
{
    private readonly object _gate = new();
    private ITimer? _timer;
    private int _generation;

    protected DesktopAd(DesktopAdvertising network, string kind)
    {
        Network = network;
        Kind = kind;
    }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public bool IsDestroyed { get; private set; }

    protected DesktopAdvertising Network { get; }

    protected string Kind { get; }

    public virtual void Destroy()
    {
        IsDestroyed = true;
        lock (_gate)
        {
            _generation++;
            _timer?.Dispose();
            _timer = null;
        }
    }

    protected void StartLoad(string adUnitId, AdRequest? request)
    {
        if (IsDestroyed)
        {
            Network.Log.Info($"Ads: a destroyed {Kind} cannot load");
            return;
        }

        if (request is null)
        {
            Network.Log.Error($"Ads: {Kind} '{adUnitId}' was asked to load without a request; nothing is loaded");
            return;
        }

        Network.Record(adUnitId, request);
        var (delay, failure) = Network.DrawLoad();
        lock (_gate)
        {
            var generation = ++_generation;
            _timer?.Dispose();

            // The timer fires on a pool thread like a network answer; the answer itself runs on the main loop.
            _timer = Network.Clock.CreateTimer(
                _ => Network.Post(() => Finish(generation, failure)),
                null,
                delay,
                Timeout.InfiniteTimeSpan);
        }
    }

    /// <summary>Called on the main loop when the latest load succeeded, before <see cref="Loaded"/> is raised.</summary>
    protected abstract void LoadSucceeded();

    /// <summary>Raises an event on the main loop, to the handlers there at that moment.</summary>
    protected void Raise(Func<Action?> handler) => Network.Post(() => handler()?.Invoke());

    private void Finish(int generation, string? failure)
    {
        lock (_gate)
        {
            if (generation != _generation)
            {
                return;
            }

            _timer?.Dispose();
            _timer = null;
        }

        if (IsDestroyed)
        {
            return;
        }

        if (failure is not null)
        {
            // What loaded before stays loaded (a banner up keeps its old promotion).
            FailedToLoad?.Invoke(failure);
            return;
        }

        LoadSucceeded();
        Loaded?.Invoke();
    }
}
