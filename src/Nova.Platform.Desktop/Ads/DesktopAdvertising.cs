using System.Globalization;
using Nova.Engine.Core;
using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Ads;

/// <summary>
/// The desktop's ad network. It sells nothing: it shows the game's own promotions (<see cref="HouseAd"/>)
/// but behaves like a real network. Loads finish after a random delay and some fail; every event reaches
/// the game through the <see cref="MainThreadQueue"/>; interstitials and the rewarded video are cards on a
/// canvas above the game (once a world is given with <see cref="AttachScreen"/>); a loaded banner is a strip
/// the window keeps free (<see cref="VisibleBanner"/>).
/// </summary>
public sealed class DesktopAdvertising : IAdvertising
{
    private const int KeptRequests = 32;

    private static readonly string[] FailureMessages = ["No fill", "Network error"];

    private readonly MainThreadQueue _queue;
    private readonly Random _random;
    private readonly object _randomGate = new();
    private readonly List<AdLoadRequest> _requests = new();
    private readonly List<DesktopBannerView> _banners = new();
    private readonly DesktopRewardedVideo _rewardedVideo;
    private readonly HouseAd[] _houseAds;
    private readonly double _failureRate;
    private readonly TimeSpan _minDelay;
    private readonly TimeSpan _maxDelay;
    private World? _world;
    private AdCardScreen? _screen;
    private AdCard? _card;

    public DesktopAdvertising(Log log, MainThreadQueue queue, DesktopAdvertisingOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentNullException.ThrowIfNull(queue);
        Log = log;
        _queue = queue;
        Options = options ?? new DesktopAdvertisingOptions();
        _random = Options.Seed is { } seed ? new Random(seed) : new Random();
        Clock = Options.Clock ?? TimeProvider.System;

        var houseAds = Options.HouseAds?.Where(h => h is not null).ToArray() ?? Array.Empty<HouseAd>();
        _houseAds = houseAds.Length > 0 ? houseAds : [HouseAd.Fallback];

        _failureRate = Options.FailureRate;
        if (!(_failureRate >= 0.0 && _failureRate <= 1.0))
        {
            var clamped = double.IsNaN(_failureRate) ? 0.1 : Math.Clamp(_failureRate, 0.0, 1.0);
            Log.Error($"Ads: failure rate {_failureRate.ToString(CultureInfo.InvariantCulture)} is not between 0 and 1; {clamped.ToString(CultureInfo.InvariantCulture)} is used");
            _failureRate = clamped;
        }

        _minDelay = Options.MinLoadDelay < TimeSpan.Zero ? TimeSpan.Zero : Options.MinLoadDelay;
        _maxDelay = Options.MaxLoadDelay < _minDelay ? _minDelay : Options.MaxLoadDelay;
        _rewardedVideo = new DesktopRewardedVideo(this);
    }

    public DesktopAdvertisingOptions Options { get; }

    /// <summary>The application id given to <see cref="Initialize"/>, or null before it.</summary>
    public string? AppId { get; private set; }

    public IRewardedVideo RewardedVideo => _rewardedVideo;

    /// <summary>The latest loads asked for, oldest first (the last 32).</summary>
    public IReadOnlyList<AdLoadRequest> RecentRequests => _requests;

    /// <summary>The banner on screen, if any: the window keeps a strip free for it.</summary>
    public BannerStrip? VisibleBanner { get; private set; }

    public bool FullScreenAdShowing => IsCardShowing;

    /// <summary>The full-screen card that is up.</summary>
    public AdCardKind ShownCard => _card is { IsClosed: false } card ? card.Kind : AdCardKind.None;

    /// <summary>The promotion on the card that is up.</summary>
    public HouseAd? ShownCreative => _card is { IsClosed: false } card ? card.Creative : null;

    internal Log Log { get; }

    internal TimeProvider Clock { get; }

    internal bool IsCardShowing => _card is { IsClosed: false };

    /// <summary>
    /// The world whose screen shows the cards; they are built on a canvas that survives scene loads the
    /// first time one is shown. Without a world a shown ad closes at once.
    /// </summary>
    /// <summary>The tables of the world the cards are shown in; the designed texts before one is attached.</summary>
    internal ILocalizedTexts Texts => _world?.Platform.Texts ?? DesignedTexts.Instance;

    public void AttachScreen(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (!ReferenceEquals(_world, world))
        {
            if (_world is not null)
            {
                _world.Scenes.SceneLoaded -= SceneLoaded;
            }

            _world = world;
            _screen = null;
            world.Scenes.SceneLoaded += SceneLoaded;
        }
    }

    public void Initialize(string appId)
    {
        if (string.IsNullOrEmpty(appId))
        {
            Log.Error("Ads: initialized without an application id");
        }

        AppId = appId ?? string.Empty;
        Log.Info($"Ads initialized for application '{AppId}'");
    }

    public IInterstitial CreateInterstitial(string adUnitId) => new DesktopInterstitial(this, adUnitId);

    public IBannerView CreateBanner(string adUnitId, AdSize size, AdPosition position)
    {
        var banner = new DesktopBannerView(this, adUnitId, size, position);
        _banners.Add(banner);
        return banner;
    }

    internal void Post(Action action) => _queue.Post(action);

    internal void Record(string adUnitId, AdRequest request)
    {
        if (_requests.Count == KeptRequests)
        {
            _requests.RemoveAt(0);
        }

        _requests.Add(new AdLoadRequest(adUnitId, request));
    }

    /// <summary>How long the next load takes and, when it fails, why.</summary>
    internal (TimeSpan Delay, string? Failure) DrawLoad()
    {
        lock (_randomGate)
        {
            var span = (_maxDelay - _minDelay).Ticks;
            var delay = _minDelay + TimeSpan.FromTicks((long)(_random.NextDouble() * span));
            var fails = _random.NextDouble() < _failureRate;
            return (delay, fails ? FailureMessages[_random.Next(FailureMessages.Length)] : null);
        }
    }

    /// <summary>A promotion drawn at random, never one of the scene being played while there are others.</summary>
    internal HouseAd NextCreative()
    {
        var playing = _world?.Scenes.ActiveScene.Name;
        lock (_randomGate)
        {
            var others = 0;
            for (var i = 0; i < _houseAds.Length; i++)
            {
                others += Promotes(_houseAds[i], playing) ? 0 : 1;
            }

            if (others == 0)
            {
                return _houseAds[_random.Next(_houseAds.Length)];
            }

            var pick = _random.Next(others);
            for (var i = 0; ; i++)
            {
                if (!Promotes(_houseAds[i], playing) && pick-- == 0)
                {
                    return _houseAds[i];
                }
            }
        }
    }

    internal static bool Promotes(HouseAd ad, string? scene) => ad.Scene is not null && ad.Scene == scene;

    internal void ShowCard(AdCard card)
    {
        _card = card;
        var screen = EnsureScreen();
        if (screen is null)
        {
            Log.ErrorOnce(this, "no screen", "Ads: there is no screen to show ads on; a shown ad closes at once");
            card.PayReward();
            card.Close();
            return;
        }

        screen.Show(card);
    }

    internal void BannersChanged()
    {
        BannerStrip? shown = null;
        for (var i = _banners.Count - 1; i >= 0 && shown is null; i--)
        {
            shown = _banners[i].Strip;
        }

        VisibleBanner = shown;
    }

    internal void BannerDestroyed(DesktopBannerView banner)
    {
        _banners.Remove(banner);
        BannersChanged();
    }

    // A banner that stays up, or a card shown as the level is left, may promote the scene now starting.
    private void SceneLoaded(Scene scene)
    {
        for (var i = 0; i < _banners.Count; i++)
        {
            _banners[i].Repromote(scene.Name);
        }

        BannersChanged();
        if (_card is { IsClosed: false } card && Promotes(card.Creative, scene.Name) && _screen.Exists())
        {
            card.Creative = NextCreative();
            _screen.Show(card);
        }
    }

    private AdCardScreen? EnsureScreen()
    {
        if (_world is null)
        {
            return null;
        }

        if (!_screen.Exists())
        {
            _screen = AdCardScreen.Create(_world);
        }

        return _screen;
    }
}
