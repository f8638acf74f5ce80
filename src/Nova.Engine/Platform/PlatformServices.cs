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

        Ads = ads ?? new InertAdvertising();
        Boards = new InertBoardReader(mainThread);
    }

    public IApplicationService Application { get; set; }

    public ILinkOpener Links { get; set; }

    public IPackagedData PackagedData { get; set; }

    public IVibration Vibration { get; set; }

    public IDeviceId DeviceId { get; set; }

    /// <summary>The game's text tables, once it has loaded one; the designed texts until then.</summary>
    public ILocalizedTexts Texts { get; set; } = DesignedTexts.Instance;

    /// <summary>Sign-in, score submission and the leaderboard screen.</summary>
    public IGameServices GameServices { get; set; } = new InertGameServices();

    /// <summary>The boards behind <see cref="GameServices"/>, for the game's leaderboard screen.</summary>
    public IBoardReader Boards { get; set; }

    /// <summary>The ad network: interstitials, banner, rewarded video.</summary>
    public IAdvertising Ads { get; set; }

    /// <summary>The per-user data folder the services were made for (the device-id file lives there).</summary>
    public string? DataFolder { get; set; }

    /// <summary>The queue the frame loop runs once per frame; late results of the services come through it.</summary>
    public MainThreadQueue MainThread { get; set; }

    /// <summary>
    /// Services that do nothing a player or a log would notice: no ad ever loads, links are refused, there
    /// is no packaged data, no vibration, a fixed device id; a quit request is only remembered.
    /// </summary>
    public static PlatformServices CreateInert(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var queue = new MainThreadQueue(log);
        return new PlatformServices(
            new InertApplicationService(),
            new InertLinkOpener(),
            new InertPackagedData(queue),
            new InertVibration(),
            new InertDeviceId(),
            queue);
    }
}
