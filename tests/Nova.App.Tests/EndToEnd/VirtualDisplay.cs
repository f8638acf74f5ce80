using System.Diagnostics;

namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// Where the real window can open: the display the tests run under, or else a virtual one started by
/// xvfb-run around each run.
/// </summary>
internal static class VirtualDisplay
{
    public const string ScreenArguments = "-screen 0 1280x720x24";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? MissingReason(bool needsXdotool) =>
        MissingReason(needsXdotool, HasDisplay, program => FindOnPath(program) is not null);

    /// <summary>The rule, with the display and the installed programs passed in.</summary>
    public static string? MissingReason(bool needsXdotool, bool hasDisplay, Func<string, bool> isInstalled)
    {
        // xvfb-run starts Xvfb and hands it a cookie made by xauth, which the xvfb package only recommends.
        if (!hasDisplay)
        {
            foreach (var program in new[] { "xvfb-run", "Xvfb", "xauth" })
            {
                if (!isInstalled(program))
                {
                    return $"needs a display: DISPLAY is not set and {program} is not installed (apt-get install xvfb xauth)";
                }
            }
        }

        if (needsXdotool && !isInstalled("xdotool"))
        {
            return "needs xdotool to press keys in the window (apt-get install xdotool)";
        }

        return null;
    }

    /// <summary>A bash script to run with a display: as it is, or inside xvfb-run.</summary>
    public static ProcessStartInfo Shell(string script)
    {
        var start = new ProcessStartInfo(HasDisplay ? "bash" : "xvfb-run");
        if (!HasDisplay)
        {
            start.ArgumentList.Add("-a");
            start.ArgumentList.Add("-s");
            start.ArgumentList.Add(ScreenArguments);
            start.ArgumentList.Add("bash");
        }

        start.ArgumentList.Add("-c");
        start.ArgumentList.Add(script);
        return start;
    }

    private static string? FindOnPath(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
