using System.Runtime.InteropServices;

namespace Nova.Engine.Raylib.Host;

/// <summary>
/// Asks the X server named by DISPLAY whether it answers, before the native library tries: its X11 build
/// crashes the process, rather than failing, when the display is missing or cannot be reached.
/// </summary>
internal static class X11Display
{
    private static readonly TimeSpan AnswerTime = TimeSpan.FromSeconds(5);

    /// <summary>The reason, as one line, when no display is named at all; else null.</summary>
    public static string? Unset() =>
        !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            ? "there is no display to open the window on (DISPLAY is not set); run under xvfb-run, or with --headless"
            : null;

    /// <summary>Null when a window can be opened on the display, else the reason, as one line.</summary>
    public static string? Problem()
    {
        if (Unset() is { } unset)
        {
            return unset;
        }

        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return null;
        }

        var name = Environment.GetEnvironmentVariable("DISPLAY")!;

        // A display on a far host that does not answer would hold the start for minutes.
        var probe = Task.Run(Reaches);
        if (!probe.Wait(AnswerTime))
        {
            return $"the X display '{Nova.Engine.Core.Log.Clip(name, 80)}' did not answer within {AnswerTime.TotalSeconds:0} s; run under xvfb-run, or with --headless";
        }

        return probe.Result switch
        {
            true => null,
            false => $"the X display '{Nova.Engine.Core.Log.Clip(name, 80)}' cannot be reached (DISPLAY names no running X server); run under xvfb-run, or with --headless",
            null => "the X11 library (libX11.so.6) is missing, so no window can be opened; install it, or run with --headless",
        };
    }

    private static bool? Reaches()
    {
        try
        {
            var display = XOpenDisplay(null);
            if (display == 0)
            {
                return false;
            }

            _ = XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern nint XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(nint display);
}
