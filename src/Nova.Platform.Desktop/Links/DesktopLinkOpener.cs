using System.Diagnostics;
using Nova.Engine.Core;
using Nova.Engine.Platform;

namespace Nova.Platform.Desktop.Links;

/// <summary>
/// Opens http and https links with the desktop's default handler, never through a shell: <c>xdg-open</c>
/// (Linux and other Unix) or <c>open</c> (macOS) with the link as one argument, and on Windows the shell's
/// URL association (<c>UseShellExecute</c>, which is how Windows opens links; no command line is built).
/// Any other text is refused.
/// </summary>
public sealed class DesktopLinkOpener : ILinkOpener
{
    private readonly Log _log;
    private readonly Func<ProcessStartInfo, bool> _launcher;
    private readonly List<string> _opened = new();

    /// <param name="log">Where accepted, refused and failed links are reported.</param>
    /// <param name="launcher">Starts the process and tells whether it started; tests pass one that only
    /// records. By default a real process is started.</param>
    public DesktopLinkOpener(Log log, Func<ProcessStartInfo, bool>? launcher = null)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _launcher = launcher ?? StartProcess;
    }

    /// <summary>The links handed over successfully, oldest first.</summary>
    public IReadOnlyList<string> Opened => _opened;

    public bool OpenLink(string url)
    {
        var problem = CheckUrl(url);
        if (problem is not null)
        {
            _log.Error($"Refused to open link {Shown(url)}: {problem}");
            return false;
        }

        var startInfo = CreateStartInfo(url, CurrentPlatform());
        bool started;
        try
        {
            started = _launcher(startInfo);
        }
        catch (Exception ex)
        {
            // Whatever the launcher throws (Win32Exception when xdg-open is missing, ...) only fails this link.
            _log.Error($"Could not open link {Log.Clip(url)}: {startInfo.FileName} failed: {ex.Message}");
            return false;
        }

        if (!started)
        {
            _log.Error($"Could not open link {Log.Clip(url)}: {startInfo.FileName} did not start");
            return false;
        }

        _opened.Add(url);
        _log.Info($"Opening link: {Log.Clip(url)}");
        return true;
    }

    /// <summary>Null when the text is an absolute http or https link, else why it is refused.</summary>
    internal static string? CheckUrl(string? url)
    {
        if (string.IsNullOrEmpty(url))
        {
            return "it is empty";
        }

        foreach (var c in url)
        {
            if (char.IsWhiteSpace(c) || char.IsControl(c))
            {
                return "it contains white space or control characters";
            }
        }

        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return "it is not an absolute link";
        }

        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
        {
            return "only http and https links are opened";
        }

        // The text itself must start with the scheme (Uri also accepts e.g. "/path" on Unix as file:).
        if (!url.StartsWith(uri.Scheme + "://", StringComparison.OrdinalIgnoreCase))
        {
            return "it is not an absolute link";
        }

        if (string.IsNullOrEmpty(uri.Host))
        {
            return "it has no host";
        }

        return null;
    }

    internal enum DesktopPlatform
    {
        Unix,
        MacOs,
        Windows,
    }

    internal static DesktopPlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? DesktopPlatform.Windows
        : OperatingSystem.IsMacOS() || OperatingSystem.IsMacCatalyst() ? DesktopPlatform.MacOs
        : DesktopPlatform.Unix;

    /// <summary>How a checked link is handed to the desktop on each platform.</summary>
    internal static ProcessStartInfo CreateStartInfo(string url, DesktopPlatform platform)
    {
        if (platform == DesktopPlatform.Windows)
        {
            return new ProcessStartInfo(url) { UseShellExecute = true };
        }

        var startInfo = new ProcessStartInfo(platform == DesktopPlatform.MacOs ? "open" : "xdg-open")
        {
            UseShellExecute = false,
        };
        startInfo.ArgumentList.Add(url);
        return startInfo;
    }

    private static bool StartProcess(ProcessStartInfo startInfo)
    {
        // The handler goes on by itself (xdg-open hands over to the browser and exits); nothing waits for it.
        using var process = Process.Start(startInfo);
        return process is not null || startInfo.UseShellExecute;
    }

    private static string Shown(string? url)
    {
        if (url is null)
        {
            return "(null)";
        }

        return "\"" + Log.Clip(url) + "\"";
    }
}
