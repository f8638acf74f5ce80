using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Platform.Desktop.Ads;
using Nova.Platform.Desktop.Application;
using Nova.Platform.Desktop.Data;
using Nova.Platform.Desktop.Device;
using Nova.Platform.Desktop.Links;

namespace Nova.Platform.Desktop;

/// <summary>Builds the desktop's platform services.</summary>
public static class DesktopPlatform
{
    /// <summary>
    /// The real desktop services. <paramref name="dataFolder"/> is the per-user data folder (see
    /// <see cref="Engine.Storage.DataPaths"/>); the packaged data defaults to <c>data</c> next to the program.
    /// </summary>
    /// <param name="ads">How the ad network behaves (seed, failure rate, the house promotions); null gives the defaults.</param>
    public static PlatformServices Create(Log log, string dataFolder, string? packagedDataFolder = null, DesktopAdvertisingOptions? ads = null)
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
}
