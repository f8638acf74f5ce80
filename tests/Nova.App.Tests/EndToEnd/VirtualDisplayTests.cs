/*
 * Checks the rule that decides whether window tests can run, through the MissingReason overload
 * that takes the display and installed programs as arguments, so the results do not depend on the
 * machine.
 */
namespace Nova.App.Tests.EndToEnd;

public class VirtualDisplayTests
{
    [Theory]
    [InlineData("xvfb-run")]
    [InlineData("Xvfb")]
    [InlineData("xauth")]
    public void Without_a_display_every_program_a_virtual_one_needs_must_be_there_or_the_window_tests_skip(string missing)
    {
        // One program is absent at a time, so the reason must name that one.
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
        // The lambda reports xvfb-run, Xvfb and xauth as absent, proving they are not asked for
        // once a display exists.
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
}
