using System.Diagnostics;

namespace Nova.Testing.Display;

/// <summary>
/// Where the real window can open: the display the tests run under, or else a virtual one started by
/// xvfb-run around each run.
/// </summary>
public static class VirtualDisplay
{
    public const string ScreenArguments = "-screen 0 1280x720x24";

    /// <summary>Set to 1 (CI does) and a missing display fails the window tests instead of skipping them.</summary>
    public const string RequireVariable = "NOVA_REQUIRE_DISPLAY";

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool Required => Environment.GetEnvironmentVariable(RequireVariable) == "1";

    /// <summary>Why window tests are skipped here, or null when they run (and fail if they cannot).</summary>
    public static string? SkipReason(bool needsXdotool) =>
        SkipReason(needsXdotool, Required, HasDisplay, IsInstalled);

    /// <summary>The rule, with the requirement, the display and the installed programs passed in.</summary>
    public static string? SkipReason(bool needsXdotool, bool required, bool hasDisplay, Func<string, bool> isInstalled) =>
        required ? null : MissingReason(needsXdotool, hasDisplay, isInstalled);

    /// <summary>What is missing for a window run, or null when nothing is.</summary>
    public static string? MissingReason(bool needsXdotool, bool hasDisplay, Func<string, bool> isInstalled)
    {
        ArgumentNullException.ThrowIfNull(isInstalled);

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
    public static ProcessStartInfo Shell(string script) => Shell(script, HasDisplay, IsInstalled);

    /// <summary>
    /// The same with the display and the installed programs passed in. What the script cannot run without
    /// is an error here, so a window test that was not skipped fails with the reason.
    /// </summary>
    public static ProcessStartInfo Shell(string script, bool hasDisplay, Func<string, bool> isInstalled)
    {
        ArgumentNullException.ThrowIfNull(script);
        if (MissingReason(script.Contains("xdotool", StringComparison.Ordinal), hasDisplay, isInstalled) is { } reason)
        {
            throw new InvalidOperationException($"The window test cannot run ({RequireVariable}={(Required ? "1" : "unset")}): {reason}");
        }

        var start = new ProcessStartInfo(hasDisplay ? "bash" : "xvfb-run");
        if (!hasDisplay)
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

    private static bool IsInstalled(string program)
    {
        foreach (var folder in (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(folder, program)))
            {
                return true;
            }
        }

        return false;
    }
}
