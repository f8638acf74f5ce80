/*
 * Checks that asking the application service to quit flips its flag from false to true and leaves
 * a line in the log handed to it.
 */
using Nova.Engine.Core;
using Nova.Platform.Desktop.Application;

namespace Nova.Platform.Desktop.Tests.Application;

public sealed class ApplicationServiceTests : IDisposable
{
    private readonly Log _log = new();

    public void Dispose() => _log.Dispose();

    [Fact]
    public void Quit_is_recorded_and_logged()
    {
        var app = new DesktopApplicationService(_log);
        Assert.False(app.QuitRequested);
        app.Quit();
        Assert.True(app.QuitRequested);
        Assert.True(_log.Contains("Application quit requested"));
    }
}
