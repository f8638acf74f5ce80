/*
 * Checks the desktop services as one wired set. The first test takes the set from TestPlatform,
 * reads what its link opener recorded and swaps in another vibration service. The second builds a
 * set with DesktopPlatform.Create over a temporary folder and follows a packaged read until its
 * text arrives.
 */
using Nova.Engine.Core;
using Nova.Platform.Desktop.Device;
using Nova.Platform.Desktop.Links;
using Nova.Testing;

namespace Nova.Platform.Desktop.Tests;

public sealed class DesktopPlatformTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly Log _log = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void Test_services_never_start_a_process_and_can_be_swapped()
    {
        var services = TestPlatform.Create(_log);
        Assert.StartsWith(Path.GetTempPath(), services.DataFolder, StringComparison.Ordinal);

        Assert.True(services.Links.OpenLink("https://example.com/nova"));
        var opener = Assert.IsType<DesktopLinkOpener>(services.Links);
        Assert.Equal(new[] { "https://example.com/nova" }, opener.Opened);
        Assert.Equal(Path.Combine(AppContext.BaseDirectory, "data"), services.PackagedData.Folder);
        Assert.False(services.Application.QuitRequested);
        Assert.False(string.IsNullOrEmpty(services.DeviceId.GetDeviceId()));

        // Kept in a local of the concrete type because Count is read from it below, which proves
        // the call through the property reached this instance.
        var vibration = new DesktopVibration(_log);
        services.Vibration = vibration;
        services.Vibration.Vibrate();
        Assert.Equal(1, vibration.Count);
    }

    [Fact]
    public void Packaged_data_of_the_services_completes_through_their_queue()
    {
        File.WriteAllText(_temp.File("english.json"), "{}");
        var services = DesktopPlatform.Create(_log, _temp.Path, _temp.Path);
        Assert.Equal(Path.GetFullPath(_temp.Path), services.DataFolder);
        Assert.Equal(Path.GetFullPath(_temp.Path), services.PackagedData.Folder);

        var request = services.PackagedData.ReadText("english.json");
        var deadline = DateTime.UtcNow.AddSeconds(10);
        // The test pumps the main-thread queue itself while it waits. The deadline ends the loop
        // if the request never completes, so the test cannot hang.
        while (!request.IsDone && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(1);
            services.MainThread.RunPending();
        }

        Assert.Equal("{}", request.Text);
    }
}
