using System.Text.RegularExpressions;
using Nova.Content.Scenes;
using Nova.Engine.Raylib.Host;
using Nova.Testing.Display;

namespace Nova.App.Tests.EndToEnd;

/// <summary>The real program in a real window: pictures it saves, scripted clicks, host keys, bad options.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so the fresh GUID gives every theory row its
    /// own folder.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "NovaPatrol-e2e-" + Guid.NewGuid().ToString("N"));

    // The program's working directory: it must stay empty, whatever the program or its native library does.
    private readonly string _start;
    private readonly string _data;

    public WindowTests()
    {
        _start = Path.Combine(_root, "start");
        _data = Path.Combine(_root, "data");
        // Creates the root as well, which the tests write scripts into and Dispose deletes. The
        // data folder is left for the program to make; the bad option test relies on that.
        Directory.CreateDirectory(_start);
    }

    [DisplayTheory]
    [InlineData(null, 540, 960)]
    [InlineData("800x600", 800, 600)]
    public void The_sandbox_is_drawn_in_the_window_with_its_title(string? size, int width, int height)
    {
        var shot = Path.Combine(_root, "shot.png");
        string[] args = ["--scene", SandboxScene.Name, "--frames", "20", "--screenshot", shot, "--data-dir", _data];
        var run = AppProcess.RunWithDisplay(_start, AppProcess.Command(size is null ? args : [.. args, "--size", size]));

        Assert.True(run.ExitCode == 0, run.ToString());
        var picture = PngPicture.Load(shot);
        Assert.Equal((width, height), (picture.Width, picture.Height));
        Assert.True(picture.DistinctColours() > 300, $"{picture.DistinctColours()} colours: the frame looks blank\n{run}");

        // White title letters: many bright pixels in the label's rect, but far from all of it.
        var title = SandboxLayout.WindowRect(SandboxScene.TitlePath, width, height);
        var letters = picture.Fraction(title, c => c.R > 200 && c.G > 200 && c.B > 200);
        Assert.InRange(letters, 0.05, 0.6);

        // Outside the 9:16 frame the window is black bars, above the strip kept for the banner.
        var frame = SandboxLayout.Frame(width, height);
        if (frame.X > 0)
        {
            var bar = new Nova.Engine.UI.UiRect(0f, 0f, frame.X, height - BannerSpace.StripHeight(width, height));
            Assert.Equal(1.0, picture.Fraction(bar, c => c.R + c.G + c.B < 12));
        }

        Assert.True(File.Exists(Path.Combine(_data, "logs", "nova.log")));
        Assert.Empty(Directory.GetFileSystemEntries(_start));
    }

    [DisplayFact]
    public void A_scripted_click_on_the_colour_button_turns_the_swatch_orange()
    {
        var before = Path.Combine(_root, "before.png");
        var after = Path.Combine(_root, "after.png");
        var script = Path.Combine(_root, "click.json");
        // With two dollar signs single braces stay literal JSON and only double braces insert
        // values. The steps run in order, so the first picture precedes the click.
        File.WriteAllText(script, $$"""
            [
              {"wait": 0.3},
              {"screenshot": "{{before}}"},
              {"click": "{{SandboxScene.ColorButtonPath}}"},
              {"wait": 0.2},
              {"screenshot": "{{after}}"}
            ]
            """);

        var run = AppProcess.RunWithDisplay(_start, AppProcess.Command("--scene", SandboxScene.Name, "--script", script, "--data-dir", _data));

        Assert.True(run.ExitCode == 0, run.ToString());
        var (pictureBefore, pictureAfter) = (PngPicture.Load(before), PngPicture.Load(after));
        // The margin cuts 15% off each side, leaving the middle 70% in each direction, so edge
        // pixels do not tint the mean.
        var swatch = SandboxLayout.WindowRect(SandboxScene.SwatchPath, 540, 960, margin: 0.15f);
        var (r0, _, b0) = pictureBefore.Mean(swatch);
        var (r1, _, b1) = pictureAfter.Mean(swatch);
        // Red and blue are compared with each other, not with exact colours: blue must lead by
        // over 60 before the click, and red by over 60 after it.
        Assert.True(b0 > r0 + 60, $"before the click the swatch is blue: r {r0:0}, b {b0:0}");
        Assert.True(r1 > b1 + 60, $"after the click the swatch is orange: r {r1:0}, b {b1:0}");

        var label = SandboxLayout.WindowRect(SandboxScene.PressedLabelPath, 540, 960);
        Assert.True(pictureBefore.CountDifferent(pictureAfter, label) > 10, "the label did not change");
        Assert.Empty(Directory.GetFileSystemEntries(_start));
    }

    [DisplayFact(needsXdotool: true)]
    public void F12_saves_into_the_data_folder_and_nothing_into_the_working_directory()
    {
        // The script only keeps the window open for a while; F12 is the host's own key and works meanwhile.
        var script = Path.Combine(_root, "wait.json");
        File.WriteAllText(script, """[{"wait": 3}]""");
        var run = AppProcess.RunWithDisplay(_start, WithKeys(AppProcess.Command("--scene", SandboxScene.Name, "--script", script, "--data-dir", _data), "keydown F12 keyup F12"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var shots = Directory.GetFiles(Path.Combine(_data, "screenshots"));
        var shot = Assert.Single(shots);
        Assert.Matches(new Regex(@"^NovaPatrol-\d{8}-\d{6}-\d{3}\.png$"), Path.GetFileName(shot));
        Assert.Equal((540, 960), (PngPicture.Load(shot).Width, PngPicture.Load(shot).Height));
        Assert.Contains("Screenshot saved: " + shot, run.Output, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(_start));
    }

    [DisplayFact(needsXdotool: true)]
    public void Shift_F12_saves_the_frame_drawn_at_twice_the_window_beside_the_plain_screenshot()
    {
        var script = Path.Combine(_root, "wait.json");
        File.WriteAllText(script, """[{"wait": 4}]""");

        // Shift goes down and up within the same frame as F12, and must still count.
        var command = AppProcess.Command("--scene", SandboxScene.Name, "--script", script, "--data-dir", _data);
        var run = AppProcess.RunWithDisplay(_start, WithKeys(command, "keydown F12 keyup F12", "keydown shift keydown F12 keyup F12 keyup shift"));

        Assert.True(run.ExitCode == 0, run.ToString());
        var shots = Directory.GetFiles(Path.Combine(_data, "screenshots")).Order(StringComparer.Ordinal).ToArray();
        Assert.Equal(2, shots.Length);
        var plain = Assert.Single(shots, s => !s.EndsWith("-2x.png", StringComparison.Ordinal));
        var large = Assert.Single(shots, s => s.EndsWith("-2x.png", StringComparison.Ordinal));
        Assert.Matches(new Regex(@"^NovaPatrol-\d{8}-\d{6}-\d{3}-2x\.png$"), Path.GetFileName(large));
        Assert.Equal(Path.GetDirectoryName(plain), Path.GetDirectoryName(large));
        Assert.Contains("Screenshot saved: " + large, run.Output, StringComparison.Ordinal);

        var picture = PngPicture.Load(large);
        Assert.Equal((1080, 1920), (picture.Width, picture.Height));
        Assert.Equal((540, 960), (PngPicture.Load(plain).Width, PngPicture.Load(plain).Height));

        // Opaque as the window's own pictures, and laid out as a window that size: the title's letters at their
        // doubled place, the banner's strip at the bottom.
        Assert.Equal(1.0, picture.Fraction(new Nova.Engine.UI.UiRect(0f, 0f, 1080f, 1920f), c => c.A == 255));
        var title = SandboxLayout.WindowRect(SandboxScene.TitlePath, 1080, 1920);
        Assert.InRange(picture.Fraction(title, c => c.R > 200 && c.G > 200 && c.B > 200), 0.05, 0.6);
        var frame = SandboxLayout.Frame(1080, 1920);
        var strip = new Nova.Engine.UI.UiRect(0f, frame.Y + frame.Height, 1080f, 1920f - frame.Y - frame.Height);
        Assert.True(picture.Fraction(strip, c => c.R + c.G + c.B < 150) > 0.95, "the banner's strip is not at the bottom");
        Assert.Empty(Directory.GetFileSystemEntries(_start));
    }

    [DisplayFact]
    public void Without_a_temp_folder_to_work_in_the_window_is_refused_with_one_line()
    {
        var notAFolder = Path.Combine(_root, "file");
        File.WriteAllText(notAFolder, "");
        // The path runs through a regular file, so no folder can be created there. The assignment
        // stands before the command and so applies to that command alone.
        var run = AppProcess.RunWithDisplay(_start, $"TMPDIR={notAFolder}/tmp " + AppProcess.Command("--scene", SandboxScene.Name, "--frames", "2", "--data-dir", _data));

        Assert.True(run.ExitCode == 1, run.ToString());
        // The filter allows other lines on the error stream but only one that starts with
        // "error:".
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Contains("temp folder", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
        Assert.Empty(Directory.GetFileSystemEntries(_start));
    }

    [Fact]
    public void A_display_with_no_x_server_behind_it_is_one_line_and_exit_code_1()
    {
        var run = AppProcess.RunWithDisplay(_start, "DISPLAY=:4093 " + AppProcess.Command("--scene", SandboxScene.Name, "--frames", "2", "--data-dir", _data));

        Assert.True(run.ExitCode == 1, run.ToString());
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => l.StartsWith("error:", StringComparison.Ordinal));
        Assert.Contains("the X display ':4093' cannot be reached", line, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled exception", run.Error, StringComparison.Ordinal);
    }

    [Fact]
    public void A_bad_option_stops_the_program_with_one_line_and_exit_code_2()
    {
        var run = AppProcess.RunPlain(_start, "--scene", SandboxScene.Name, "--size", "0x5", "--data-dir", _data);

        Assert.Equal(2, run.ExitCode);
        Assert.Equal("", run.Output);
        // No filter here, unlike the temp folder test: the error must be the only non-empty line.
        var line = Assert.Single(run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("error: --size: '0x5'", line, StringComparison.Ordinal);
        // The option must be rejected before the program creates its data folder.
        Assert.False(Directory.Exists(_data));
    }

    // Starts the program and sends each xdotool key sequence to its window, half a second apart. The window is
    // found by process as well as title (another run sharing the display must not get the keys), and only once
    // it is mapped, so the pointer and the keys land on it rather than on the bare screen. The program is held
    // while each sequence is typed, so a slow machine cannot let the script run out before the keys arrive,
    // and a sequence, down and up within one frame, must still count.
    private static string WithKeys(string command, params string[] sequences)
    {
        var shell = new System.Text.StringBuilder();
        shell.AppendLine(command + " &");
        shell.AppendLine("app=$!");
        shell.AppendLine("wid=$(timeout 20 xdotool search --sync --onlyvisible --all --pid $app --name '^NovaPatrol$' | head -n 1)");
        for (var i = 0; i < sequences.Length; i++)
        {
            shell.AppendLine(i == 0 ? "kill -STOP $app\nxdotool mousemove --window \"$wid\" 20 20" : "sleep 0.5\nkill -STOP $app");
            shell.AppendLine("xdotool " + sequences[i]);
            shell.AppendLine("sleep 0.1\nkill -CONT $app");
        }

        shell.AppendLine("wait $app");
        return shell.ToString();
    }

    public void Dispose()
    {
        Directory.Delete(_root, recursive: true);
    }
}
