/*
 * Checks the rules that decide whether a window test can run, is skipped or fails, and how its
 * script is started. The display's presence and the installed programs are passed in as arguments,
 * so the results do not depend on the machine and no window is opened.
 */
using Nova.Testing.Display;

namespace Nova.App.Tests.EndToEnd;

public class VirtualDisplayTests
{
    [Theory]
    [InlineData("xvfb-run")]
    [InlineData("Xvfb")]
    [InlineData("xauth")]
    public void Without_a_display_every_program_a_virtual_one_needs_must_be_there_or_the_window_tests_skip(string missing)
    {
        // All programs but one count as installed, so the reason has to name exactly that one.
        var reason = VirtualDisplay.MissingReason(false, hasDisplay: false, program => program != missing);

        Assert.NotNull(reason);
        Assert.Contains(missing + " is not installed", reason, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(false, false, null)]
    [InlineData(true, false, "xdotool")]
    [InlineData(true, true, null)]
    public void With_a_display_only_xdotool_can_be_missing_and_only_for_tests_that_press_keys(bool needsXdotool, bool hasXdotool, string? expected)
    {
        // The xvfb programs count as missing here too, which must not matter once there is a
        // display.
        var reason = VirtualDisplay.MissingReason(needsXdotool, hasDisplay: true, program => hasXdotool && program == "xdotool");

        if (expected is null)
        {
            Assert.Null(reason);
        }
        else
        {
            Assert.Contains(expected, reason, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(false, "xvfb-run")]
    [InlineData(true, null)]
    public void Where_a_display_is_required_nothing_missing_skips_a_window_test(bool required, string? skippedFor)
    {
        // Nothing is installed in either case. When a display is required the reason is null, so
        // the test is not skipped.
        var reason = VirtualDisplay.SkipReason(false, required, hasDisplay: false, _ => false);

        if (skippedFor is null)
        {
            Assert.Null(reason);
        }
        else
        {
            Assert.Contains(skippedFor, reason, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData(false, "true", "xvfb-run is not installed")]
    [InlineData(true, "xdotool key F12", "needs xdotool")]
    public void A_window_run_that_cannot_start_fails_with_the_reason(bool hasDisplay, string script, string reason)
    {
        // No flag asks for xdotool: in the second case the need shows only in the script's text.
        var error = Assert.Throws<InvalidOperationException>(() => VirtualDisplay.Shell(script, hasDisplay, _ => false));

        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Without_a_display_the_script_runs_inside_xvfb_run()
    {
        var start = VirtualDisplay.Shell("echo hi", hasDisplay: false, _ => true);

        Assert.Equal("xvfb-run", start.FileName);
        // Everything after the screen options is the command xvfb-run starts, with the script kept
        // as one argument.
        Assert.Equal(["-a", "-s", VirtualDisplay.ScreenArguments, "bash", "-c", "echo hi"], start.ArgumentList);
    }
}
