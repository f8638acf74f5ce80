using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Engine.Rendering;
using Nova.Game.Services;
using Nova.Platform.Desktop.Ads;
using Nova.Testing;

namespace Nova.Game.Tests.Services;

/// <summary>A device id source with a fixed id that counts how often it is asked.</summary>
internal sealed class FixtureDeviceId : IDeviceId
{
    public const string Id = "fixture-device-42";

    public int Reads { get; private set; }

    public string GetDeviceId()
    {
        Reads++;
        return Id;
    }
}

/// <summary>
/// A world whose ad network answers every load after exactly one second of a hand-moved clock, never
/// fails unless told to, and shows its cards on a 720 x 1280 screen.
/// </summary>
internal sealed class AdsWorld
{
    public const float Frame = 1f / 60f;

    public AdsWorld(double failureRate = 0.0, double rewardAmount = 10, string? dataFolder = null)
    {
        DesktopAdvertising? ads = null;
        World = new World(new WorldOptions
        {
            DataFolder = dataFolder,
            Platform = log =>
            {
                var services = TestPlatform.Create(log);
                services.DeviceId = DeviceId;
                ads = new DesktopAdvertising(log, services.MainThread, new DesktopAdvertisingOptions
                {
                    Seed = 5,
                    FailureRate = failureRate,
                    MinLoadDelay = TimeSpan.FromSeconds(1),
                    MaxLoadDelay = TimeSpan.FromSeconds(1),
                    Clock = Clock,
                    RewardAmount = rewardAmount,
                    HouseAds = [new HouseAd("The Hangar", "New ships", RgbaColor.White)],
                });
                services.Ads = ads;
                return services;
            },
        });
        Ads = ads!;
        World.Screen.SetSize(720, 1280);
    }

    public World World { get; }

    public DesktopAdvertising Ads { get; }

    public ManualTimeProvider Clock { get; } = new();

    public FixtureDeviceId DeviceId { get; } = new();

    public Log Log => World.Log;

    /// <summary>Lets the network answer what it was asked, then runs a frame to hear it.</summary>
    public void Wait(double seconds = 1.0)
    {
        Clock.Advance(TimeSpan.FromSeconds(seconds));
        World.Step(Frame);
    }

    public void Frames(int count = 1) => World.Run(count, Frame);

    /// <summary>Waits out the close button (game time may stand still) and presses it.</summary>
    public void CloseCard()
    {
        World.Run(150, Frame);
        var close = World.Find("AdScreen/Card/Close") ?? throw new InvalidOperationException("no close button on screen");
        var rect = Nova.Engine.UI.RectTransform.RectOf(close);
        World.Input.PointerDown(rect.Center);
        World.Step(Frame);
        World.Input.PointerUp();
        World.Step(Frame);
        World.Step(Frame);
    }

    public int LogCount(string text) => World.Log.Lines.Count(l => l.Text == text);

    /// <summary>An "Admobs" object in a fresh scene, past its first frame.</summary>
    public Admobs CreateAdmobs()
    {
        Admobs? admobs = null;
        World.Scenes.LoadAdHoc("Ads", _ =>
        {
            admobs = World.CreateObject("Admobs").AddComponent<Admobs>();
            admobs.appid_android = "app-id";
            admobs.inter_adid_android = "inter-unit";
            admobs.reward_adid_android = "reward-unit";
        });
        Frames();
        return admobs!;
    }
}
