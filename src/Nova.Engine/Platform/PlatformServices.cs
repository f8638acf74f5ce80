using Nova.Engine.Core;

namespace Nova.Engine.Platform;

/// <summary>
/// The outside services the game talks to, bundled. Every property can be set, so a test can swap any one
/// service; note that a swapped <see cref="MainThread"/> is not given to services already made with the
/// old queue.
/// </summary>
public sealed class PlatformServices
{
    public PlatformServices(
        IApplicationService application,
        ILinkOpener links,
        IPackagedData packagedData,
        IVibration vibration,
        IDeviceId deviceId,
        MainThreadQueue mainThread,
        IAdvertising? ads = null)
    {
        ArgumentNullException.ThrowIfNull(application);
        ArgumentNullException.ThrowIfNull(links);
        ArgumentNullException.ThrowIfNull(packagedData);
        ArgumentNullException.ThrowIfNull(vibration);
        ArgumentNullException.ThrowIfNull(deviceId);
        ArgumentNullException.ThrowIfNull(mainThread);
        Application = application;
        Links = links;
        PackagedData = packagedData;
        Vibration = vibration;
        DeviceId = deviceId;
        MainThread = mainThread;

        // Without a network of its own: one whose clock never moves, so nothing ever loads.
        Ads = ads ?? new DesktopAdvertising(new Log(), mainThread, new DesktopAdvertisingOptions { Clock = new ManualTimeProvider() });
    }

    public IApplicationService Application { get; set; }

    public ILinkOpener Links { get; set; }

    public IPackagedData PackagedData { get; set; }

    public IVibration Vibration { get; set; }

    public IDeviceId DeviceId { get; set; }

    /// <summary>Sign-in, score submission and the leaderboard screen.</summary>
    public IGameServices GameServices { get; set; } = new InertGameServices();

    /// <summary>The ad network: interstitials, banner, rewarded video.</summary>
    public IAdvertising Ads { get; set; }

    /// <summary>The per-user data folder the services were made for (the device-id file lives there).</summary>
    public string? DataFolder { get; set; }

    /// <summary>The queue the frame loop runs once per frame; late results of the services come through it.</summary>
    public MainThreadQueue MainThread { get; set; }

    /// <summary>
    /// The real desktop services. <paramref name="dataFolder"/> is the per-user data folder (see
    /// <see cref="Storage.DataPaths"/>); the packaged data defaults to <c>data</c> next to the program.
    /// </summary>
    /// <param name="ads">How the ad network behaves (seed, failure rate, the house promotions); null gives the defaults.</param>
    public static PlatformServices CreateDesktop(Log log, string dataFolder, string? packagedDataFolder = null, DesktopAdvertisingOptions? ads = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var queue = new MainThreadQueue(log);
        return new PlatformServices(
            new DesktopApplicationService(log),
            new DesktopLinkOpener(log),
            new DesktopPackagedData(packagedDataFolder ?? DesktopPackagedData.DefaultFolder, queue, log),
            new DesktopVibration(log),
            new DesktopDeviceId(dataFolder, log),
            queue,
            new DesktopAdvertising(log, queue, ads))
        {
            DataFolder = Path.GetFullPath(dataFolder),
        };
    }

    /// <summary>
    /// Desktop services that never start a process: <see cref="Links"/> is a <see cref="DesktopLinkOpener"/>
    /// whose launcher only records (see <see cref="DesktopLinkOpener.Opened"/>). The data folder is a fresh
    /// folder name under the temp folder (created only when something is written there); the packaged data
    /// is <c>data</c> next to the program. The ad network times its loads on a <see cref="ManualTimeProvider"/>
    /// that nothing moves, so no ad loads by itself; a test that wants one moves that clock
    /// (<c>((DesktopAdvertising)Ads).Options.Clock</c>) or swaps <see cref="Ads"/>.
    /// </summary>
    public static PlatformServices CreateForTests(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var dataFolder = Path.Combine(Path.GetTempPath(), "NovaPatrol-tests", Guid.NewGuid().ToString("N"));
        var queue = new MainThreadQueue(log);
        return new PlatformServices(
            new DesktopApplicationService(log),
            new DesktopLinkOpener(log, _ => true),
            new DesktopPackagedData(DesktopPackagedData.DefaultFolder, queue, log),
            new DesktopVibration(log),
            new DesktopDeviceId(dataFolder, log),
            queue,
            new DesktopAdvertising(log, queue, new DesktopAdvertisingOptions { Seed = 1, Clock = new ManualTimeProvider() }))
        {
            DataFolder = Path.GetFullPath(dataFolder),
        };
    }
}
