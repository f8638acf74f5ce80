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
        MainThreadQueue mainThread)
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
    }

    public IApplicationService Application { get; set; }

    public ILinkOpener Links { get; set; }

    public IPackagedData PackagedData { get; set; }

    public IVibration Vibration { get; set; }

    public IDeviceId DeviceId { get; set; }

    /// <summary>The per-user data folder the services were made for (the device-id file lives there).</summary>
    public string? DataFolder { get; set; }

    /// <summary>The queue the frame loop runs once per frame; late results of the services come through it.</summary>
    public MainThreadQueue MainThread { get; set; }

    /// <summary>
    /// The real desktop services. <paramref name="dataFolder"/> is the per-user data folder (see
    /// <see cref="Storage.DataPaths"/>); the packaged data defaults to <c>data</c> next to the program.
    /// </summary>
    public static PlatformServices CreateDesktop(Log log, string dataFolder, string? packagedDataFolder = null)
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
            queue)
        {
            DataFolder = Path.GetFullPath(dataFolder),
        };
    }

    /// <summary>
    /// Desktop services that never start a process: <see cref="Links"/> is a <see cref="DesktopLinkOpener"/>
    /// whose launcher only records (see <see cref="DesktopLinkOpener.Opened"/>). The data folder is a fresh
    /// folder name under the temp folder (created only when something is written there); the packaged data
    /// is <c>data</c> next to the program.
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
            queue)
        {
            DataFolder = Path.GetFullPath(dataFolder),
        };
    }
}
