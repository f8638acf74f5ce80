using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Platform.Desktop;
using Nova.Platform.Desktop.Ads;
using Nova.Platform.Desktop.Links;

namespace Nova.Testing;

/// <summary>The real desktop services, made safe for tests.</summary>
public static class TestPlatform
{
    /// <summary>For <see cref="WorldOptions.Platform"/>: a world with the services of <see cref="Create"/>.</summary>
    public static Func<Log, PlatformServices> Desktop { get; } = Create;

    /// <summary>
    /// Desktop services that never start a process: <see cref="PlatformServices.Links"/> is a
    /// <see cref="DesktopLinkOpener"/> whose launcher only records (see <see cref="DesktopLinkOpener.Opened"/>).
    /// The data folder is a fresh folder name under the temp folder (created only when something is written
    /// there); the packaged data is <c>data</c> next to the program. The ad network times its loads on a
    /// <see cref="ManualTimeProvider"/> that nothing moves, so no ad loads by itself; a test that wants one
    /// moves that clock (<c>((DesktopAdvertising)Ads).Options.Clock</c>) or swaps <see cref="PlatformServices.Ads"/>.
    /// </summary>
    public static PlatformServices Create(Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var dataFolder = Path.Combine(Path.GetTempPath(), "NovaPatrol-tests", Guid.NewGuid().ToString("N"));
        var services = DesktopPlatform.Create(log, dataFolder, ads: new DesktopAdvertisingOptions { Seed = 1, Clock = new ManualTimeProvider() });
        services.Links = new DesktopLinkOpener(log, _ => true);
        return services;
    }
}
