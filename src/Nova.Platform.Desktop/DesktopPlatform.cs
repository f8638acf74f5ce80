using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Platform.Desktop.Ads;
using Nova.Platform.Desktop.Application;
using Nova.Platform.Desktop.Boards;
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
    /// <param name="boardsUrl">A board server to use instead of the one the boards profile names, if any; with neither, the local boards.</param>
    public static PlatformServices Create(Log log, string dataFolder, string? packagedDataFolder = null, DesktopAdvertisingOptions? ads = null, Uri? boardsUrl = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(dataFolder);
        var queue = new MainThreadQueue(log);
        var boards = CreateBoards(log, dataFolder, queue, boardsUrl);
        var services = new PlatformServices(
            new DesktopApplicationService(log),
            new DesktopLinkOpener(log),
            new DesktopPackagedData(packagedDataFolder ?? DesktopPackagedData.DefaultFolder, queue, log),
            new DesktopVibration(log),
            new DesktopDeviceId(dataFolder, log),
            queue,
            new DesktopAdvertising(log, queue, ads))
        {
            DataFolder = Path.GetFullPath(dataFolder),
            GameServices = boards,
        };
        services.Boards = boards;
        return services;
    }

    private static BoardServices CreateBoards(Log log, string dataFolder, MainThreadQueue queue, Uri? boardsUrl)
    {
        var profile = BoardProfile.Load(dataFolder, log);
        var server = boardsUrl;
        if (server is null && profile.Server.Length > 0)
        {
            server = BoardServerClient.ParseAddress(profile.Server);
            if (server is null)
            {
                log.Error($"{profile.FilePath}: \"server\" '{profile.Server}' is not an http address; the local boards are used.");
            }
        }

        if (server is null)
        {
            return new LocalBoardServices(profile, dataFolder, queue, log);
        }

        log.Info($"Boards: on the board server at {server}");
        return new BoardServerClient(server, profile, queue, log);
    }
}
