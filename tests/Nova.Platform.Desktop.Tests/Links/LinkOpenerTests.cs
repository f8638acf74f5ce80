/*
 * Checks which links DesktopLinkOpener accepts and how it hands them to the system, without
 * launching anything. Opener() supplies a launch callback that stores the ProcessStartInfo in
 * _started and reports success. A test can then compare three records of one call: the start info,
 * the opener's Opened list and the log. Accepted links must appear in all three, refused ones only
 * as an error line.
 */
using System.Diagnostics;
using Nova.Engine.Core;
using Nova.Platform.Desktop.Links;

namespace Nova.Platform.Desktop.Tests.Links;

public sealed class LinkOpenerTests : IDisposable
{
    private readonly Log _log = new();
    private readonly List<ProcessStartInfo> _started = new();

    public void Dispose() => _log.Dispose();

    /// <summary>
    /// The callback's return value tells the opener whether the launch worked; true here means a
    /// false result from OpenLink comes from its own check of the link.
    /// </summary>
    private DesktopLinkOpener Opener() => new(_log, psi =>
    {
        _started.Add(psi);
        return true;
    });

    [Theory]
    [InlineData("http://example.com")]
    [InlineData("https://example.com/")]
    [InlineData("https://play.example.com/store/apps/details?id=com.nova.patrol&hl=en")]
    [InlineData("HTTPS://Example.com/Path#frag")]
    [InlineData("https://example.com:8443/a/b;c?d=%20e")]
    public void Http_and_https_links_are_handed_over_as_one_argument(string url)
    {
        var opener = Opener();

        Assert.True(opener.OpenLink(url));

        var psi = Assert.Single(_started);
        // The expected start info follows the system the tests run on;
        // Each_platform_gets_its_own_start_info covers the three forms on any system.
        if (OperatingSystem.IsWindows())
        {
            Assert.Equal(url, psi.FileName);
            Assert.True(psi.UseShellExecute);
        }
        else
        {
            Assert.False(psi.UseShellExecute);
            Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
            Assert.Equal(new[] { url }, psi.ArgumentList);
            // ProcessStartInfo takes either Arguments or ArgumentList, not both. The list passes
            // the link as one argument, with no quoting to get wrong.
            Assert.Equal("", psi.Arguments);
        }

        Assert.Equal(new[] { url }, opener.Opened);
        Assert.True(_log.Contains("Opening link: " + url));
        Assert.DoesNotContain(_log.Lines, l => l.IsError);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("/etc/passwd")]
    [InlineData("relative/page.html")]
    [InlineData("example.com")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("https://example.com/a b")]
    [InlineData("https://example.com/\nrm -rf ~")]
    [InlineData(" https://example.com")]
    [InlineData("https://example.com\t")]
    [InlineData("http:\\\\example.com")]
    [InlineData("http:example.com")]
    [InlineData("http://")]
    [InlineData("-https://example.com")]
    public void Other_text_is_refused_and_logged(string url)
    {
        var opener = Opener();

        Assert.False(opener.OpenLink(url));

        Assert.Empty(_started);
        Assert.Empty(opener.Opened);
        // Exactly one line is allowed, so a refused link must not also be logged as being opened.
        var line = Assert.Single(_log.Lines);
        Assert.True(line.IsError);
        Assert.Contains("Refused", line.Text, StringComparison.Ordinal);
        // Control characters are expected as question marks, which keeps the entry on one line: a
        // link with a line break before "rm" must be shown with "?rm" in its place.
        var shown = new string(url.Select(c => char.IsControl(c) ? '?' : c).ToArray());
        Assert.Contains("\"" + shown + "\"", line.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_null_link_is_refused()
    {
        Assert.False(Opener().OpenLink(null!));
        Assert.Empty(_started);
        Assert.Single(_log.Lines, l => l.IsError);
    }

    [Fact]
    public void A_launcher_that_throws_or_does_not_start_is_logged()
    {
        // Process.Start reports a missing program with this exception type, so the opener must
        // turn it into a false result and a log line.
        var throwing = new DesktopLinkOpener(_log, _ => throw new System.ComponentModel.Win32Exception(2, "No such file or directory"));
        Assert.False(throwing.OpenLink("https://example.com"));
        Assert.Empty(throwing.Opened);
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.Contains("No such file or directory", StringComparison.Ordinal));

        // Cleared so that the checks below see only what the second opener logs.
        _log.Clear();
        var notStarting = new DesktopLinkOpener(_log, _ => false);
        Assert.False(notStarting.OpenLink("https://example.com"));
        Assert.Contains(_log.Lines, l => l.IsError && l.Text.Contains("https://example.com", StringComparison.Ordinal));
        Assert.False(_log.Contains("Opening link"));
    }

    [Fact]
    public void Each_platform_gets_its_own_start_info()
    {
        // The ampersand and quotes would have a meaning in a shell command line, so the link must
        // come through unchanged as a single value.
        const string url = "https://example.com/?a=1&b=\"2\"";
        var linux = DesktopLinkOpener.CreateStartInfo(url, DesktopLinkOpener.DesktopPlatform.Unix);
        Assert.Equal("xdg-open", linux.FileName);
        Assert.False(linux.UseShellExecute);
        Assert.Equal(new[] { url }, linux.ArgumentList);

        var mac = DesktopLinkOpener.CreateStartInfo(url, DesktopLinkOpener.DesktopPlatform.MacOs);
        Assert.Equal("open", mac.FileName);
        Assert.False(mac.UseShellExecute);
        Assert.Equal(new[] { url }, mac.ArgumentList);

        var windows = DesktopLinkOpener.CreateStartInfo(url, DesktopLinkOpener.DesktopPlatform.Windows);
        Assert.Equal(url, windows.FileName);
        Assert.True(windows.UseShellExecute);
        Assert.Empty(windows.ArgumentList);
    }
}
