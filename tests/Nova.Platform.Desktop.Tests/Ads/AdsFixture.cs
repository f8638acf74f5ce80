using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Engine.UI;
using Nova.Platform.Desktop.Ads;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests.Ads;

/// <summary>
/// A world whose ad network loads in exactly one second of a hand-moved clock and shows its cards on a
/// 720 x 1280 screen (canvas units are screen pixels). Events are written to <see cref="Events"/>.
/// </summary>
internal sealed class AdsFixture
{
    public const float Frame = 1f / 60f;

    public AdsFixture(double failureRate = 0.0, bool attachScreen = true, float loadSeconds = 1f, IReadOnlyList<HouseAd>? houseAds = null)
    {
        DesktopAdvertising? ads = null;
        World = new World(new WorldOptions
        {
            Platform = log =>
            {
                var services = TestPlatform.Create(log);
                ads = new DesktopAdvertising(log, services.MainThread, new DesktopAdvertisingOptions
                {
                    Seed = 7,
                    FailureRate = failureRate,
                    MinLoadDelay = TimeSpan.FromSeconds(loadSeconds),
                    MaxLoadDelay = TimeSpan.FromSeconds(loadSeconds),
                    Clock = Clock,
                    HouseAds = houseAds ?? [new HouseAd("Teal Reach", "Fly out", new Nova.Engine.Rendering.RgbaColor(0f, 1f, 1f))],
                });
                // The world takes its own service as the screen for cards; one it does not hold has none.
                if (attachScreen)
                {
                    services.Ads = ads;
                }

                return services;
            },
        });
        Ads = ads!;
        World.Screen.SetSize(720, 1280);
    }

    public ManualTimeProvider Clock { get; } = new();

    public World World { get; }

    public DesktopAdvertising Ads { get; }

    public List<string> Events { get; } = new();

    public static AdRequest Plain => new AdRequestBuilder().Build();

    public GameObject? CloseButton => World.Find("AdScreen/Card/Close");

    public IInterstitial Interstitial(string unit = "unit-1")
    {
        var ad = Ads.CreateInterstitial(unit);
        ad.Loaded += () => Events.Add("loaded");
        ad.FailedToLoad += m => Events.Add("failed: " + m);
        ad.Opening += () => Events.Add("opening");
        ad.Closed += () => Events.Add("closed");
        return ad;
    }

    /// <summary>Moves the network's clock, then runs one frame so answers that arrived are handled.</summary>
    public void Wait(double seconds)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        World.Step(Frame);
    }

    public IInterstitial LoadedInterstitial()
    {
        var ad = Interstitial();
        ad.LoadAd(Plain);
        Wait(1.0);
        Assert.True(ad.IsLoaded());
        Events.Clear();
        return ad;
    }

    /// <summary>Runs frames of screen time (the game clock may stand still).</summary>
    public void RunScreenTime(float seconds)
    {
        var frames = (int)MathF.Round(seconds / Frame);
        World.Run(frames, Frame);
    }

    public void Tap(Vector2 at)
    {
        World.Input.PointerDown(at);
        World.Step(Frame);
        World.Input.PointerUp();
        World.Step(Frame);
    }

    public static Vector2 CentreOf(GameObject go)
    {
        var rect = RectTransform.RectOf(go);
        return new Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }
}
