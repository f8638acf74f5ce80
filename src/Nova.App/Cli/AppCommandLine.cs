/*
 * Turns the argument list into an AppOptions, or into an exit code and at most one error line.
 * Parse declares the options, lets System.CommandLine match them to the arguments, then checks the
 * values one after another and stops at the first that fails. Rules that join two options come
 * last, since they need the values already read. The private helpers look at the disk for a file
 * that blocks a folder and for the script's content. GameLauncher relies on these checks and does
 * not repeat the rules on how options combine.
 */
using System.CommandLine;
using System.Globalization;
using Nova.App.Script;
using Nova.Engine.Core;
using Nova.Engine.Storage;
using Nova.Game.Localization;
using Nova.Platform.Desktop.Boards;

namespace Nova.App.Cli;

/// <summary>
/// The program's options. Every value is checked here, before anything is opened or written, so a bad
/// value costs one error line and nothing else.
/// </summary>
internal static class AppCommandLine
{
    /// <summary>
    /// Inclusive limit for each side. The --size error message quotes it too, so the text follows
    /// when the number changes.
    /// </summary>
    public const int MaxSide = 16384;

    /// <summary>
    /// Reads the arguments. Returns the options to run with; or null with <paramref name="exitCode"/> 0 when
    /// help or the version was shown, or 2 with one line in <paramref name="error"/>.
    /// </summary>
    public static AppOptions? Parse(
        IReadOnlyList<string> args,
        string startDirectory,
        Func<string, bool> sceneExists,
        TextWriter output,
        out int exitCode,
        out string error)
    {
        // Failure is the preset, so an early return below has only to fill in the error. Help,
        // version and the final success overwrite it.
        exitCode = NovaApp.ExitBadUsage;
        error = "";
        // Options that carry a value are declared as strings, even the numeric ones. The parsing
        // below can then use the invariant culture and word its own message, naming the option and
        // quoting what was typed.
        var sceneOption = new Option<string>("--scene")
        {
            Description = "Start in this scene (a build index or a scene name) instead of the first one.",
            HelpName = "index|name",
        };

        var seedOption = new Option<string>("--seed")
        {
            Description = "Seed for the game's random numbers (default: a new one each run; the log names it).",
            HelpName = "N",
        };

        var framesOption = new Option<string>("--frames")
        {
            Description = "Quit after N frames.",
            HelpName = "N",
        };

        var screenshotOption = new Option<string>("--screenshot")
        {
            Description = "At quit, save the last frame as a PNG file (needs the window).",
            HelpName = "PATH",
        };

        var dataDirOption = new Option<string>("--data-dir")
        {
            Description = "Folder for settings, logs and screenshots (default: $NOVA_DATA_DIR, else the user's config folder).",
            HelpName = "DIR",
        };

        var scriptOption = new Option<string>("--script")
        {
            Description = "Play a JSON input script (waits, clicks, pointer, keys, screenshots); the program quits when it ends.",
            HelpName = "FILE",
        };

        var headlessOption = new Option<bool>("--headless")
        {
            Description = "No window and no sound: fixed 1/60 s frames as fast as they run; needs --frames or --script.",
        };

        var sizeOption = new Option<string>("--size")
        {
            Description = "Window size in pixels, such as 540x960 (the default); headless, the screen size the game lays out for.",
            HelpName = "WxH",
        };

        var langOption = new Option<string>("--lang")
        {
            Description = "Start in this language (default: the one chosen last, else the system's when it is Russian or Spanish, else English).",
            HelpName = "english|russian|spanish",
        };

        var boardsOption = new Option<string>("--boards-url")
        {
            Description = "Use the shared board server at this address (such as http://127.0.0.1:5080) instead of the local boards.",
            HelpName = "URL",
        };

        // An option has to be listed here as well as declared above; left out, it would be refused
        // as an unknown argument.
        var root = new RootCommand("NovaPatrol: a top-down space shooter.")
        {
            sceneOption, seedOption, framesOption, screenshotOption, dataDirOption, scriptOption, headlessOption, sizeOption, langOption, boardsOption,
        };

        var result = root.Parse(args);
        // Tested before the action below, so a parse error leaves here as one line and never
        // reaches Invoke. With several errors, only the first is told.
        if (result.Errors.Count > 0)
        {
            error = result.Errors[0].Message;
            return null;
        }

        // The root command gets no action of its own, so an ordinary run has null here. Giving it
        // one would make every normal start end in this branch.
        if (result.Action is not null)
        {
            // --help or --version.
            exitCode = result.Invoke(new InvocationConfiguration { Output = output, Error = output });
            return null;
        }

        var sceneText = result.GetValue(sceneOption);
        // The trimmed text is both checked and kept, so " 2 " starts scene "2"; the message quotes
        // the text as typed.
        var scene = sceneText?.Trim();
        if (scene is not null && !sceneExists(scene))
        {
            error = $"--scene: '{sceneText}' is neither the name nor the build index of a scene";
            return null;
        }

        int? seed = null;
        if (result.GetValue(seedOption) is { } seedText)
        {
            // The Integer style takes a leading sign and outer spaces, so "-5" is a valid seed.
            // "1.5" and "3000000000", which is beyond an int, are refused.
            if (!int.TryParse(seedText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seedValue))
            {
                error = $"--seed: '{seedText}' is not a whole number";
                return null;
            }

            seed = seedValue;
        }

        // Zero stands for no limit and is what stays when the option is absent. A typed "0" is
        // therefore refused, as is "-3", which parses but fails the range test.
        var frames = 0;
        if (result.GetValue(framesOption) is { } framesText
            && (!int.TryParse(framesText, NumberStyles.Integer, CultureInfo.InvariantCulture, out frames) || frames <= 0))
        {
            error = $"--frames: '{framesText}' must be a whole number of frames, 1 or more";
            return null;
        }

        var width = Screen.DefaultWidth;
        var height = Screen.DefaultHeight;
        // The defaults survive only because the && skips TryParseSize when --size is absent; the
        // call itself sets both sides to 0 first.
        if (result.GetValue(sizeOption) is { } sizeText && !TryParseSize(sizeText, out width, out height))
        {
            error = $"--size: '{sizeText}' must be WIDTHxHEIGHT in pixels, such as 540x960, each side 1 to {MaxSide}";
            return null;
        }

        string? language = null;
        // The assignment sits inside the condition: no option leaves language null and passes,
        // while a null from FileFor for a typed value is the refusal.
        if (result.GetValue(langOption) is { } langText && (language = LanguageChoice.FileFor(langText)) is null)
        {
            error = $"--lang: '{langText}' must be english, russian or spanish";
            return null;
        }

        string? screenshot = null;
        if (result.GetValue(screenshotOption) is { } shotText)
        {
            if (!shotText.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                error = $"--screenshot: '{shotText}' must be a .png file";
                return null;
            }

            // Resolved against the caller's start directory, not the process's current one, so the
            // path stays right if the current directory changes later.
            screenshot = Path.GetFullPath(shotText, startDirectory);
            // A folder that does not exist yet is accepted; only a file standing where a folder is
            // needed refuses the path.
            if (FileInPath(Path.GetDirectoryName(screenshot)) is { } blocker)
            {
                error = $"--screenshot: '{shotText}' cannot be saved there: '{blocker}' is a file, not a folder";
                return null;
            }
        }

        var dataText = result.GetValue(dataDirOption);
        // A blank --data-dir counts as not given and takes the default folder.
        var dataFolder = string.IsNullOrWhiteSpace(dataText)
            ? DataPaths.Resolve(null)
            : Path.GetFullPath(dataText, startDirectory);
        // The logs folder too: found only after the settings were read, it would refuse a start that had already moved files.
        if ((FileInPath(dataFolder) ?? FileInPath(Path.GetDirectoryName(DataPaths.LogFile(dataFolder)))) is { } file)
        {
            // Without the option the user never typed this folder, so the message names the
            // resolved path and points to --data-dir; otherwise it quotes the typed value.
            error = string.IsNullOrWhiteSpace(dataText)
                ? $"the data folder {dataFolder} cannot be used: '{file}' is a file; choose another with --data-dir"
                : $"--data-dir: '{dataText}' cannot be a folder: '{file}' is a file";
            return null;
        }

        string? scriptFile = null;
        List<ScriptStep>? steps = null;
        if (result.GetValue(scriptOption) is { } scriptText)
        {
            scriptFile = Path.GetFullPath(scriptText, startDirectory);
            // The script is read and parsed in full here, so a mistake in its last step is
            // reported before the run starts. Without --script, steps stays null, which later
            // means that no script drives the run.
            if (!TryReadScript(scriptFile, startDirectory, out steps, out var problem))
            {
                error = $"--script: '{scriptText}' {problem}";
                return null;
            }
        }

        Uri? boardsUrl = null;
        if (result.GetValue(boardsOption) is { } boardsText && (boardsUrl = BoardServerClient.ParseAddress(boardsText)) is null)
        {
            error = $"--boards-url: '{boardsText}' is not an http or https address";
            return null;
        }

        var headless = result.GetValue(headlessOption);
        // The headless branch of the launcher passes no screenshot path to the loop, so the
        // request would be dropped without a word.
        if (headless && screenshot is not null)
        {
            error = "--screenshot needs the window; a --headless run draws nothing";
            return null;
        }

        // Either limit is enough. With --frames 600 at 1/60 s a frame, the run covers 10 seconds
        // of game time.
        if (headless && frames == 0 && steps is null)
        {
            error = "--headless needs --frames or --script to know when to stop";
            return null;
        }

        exitCode = NovaApp.ExitOk;
        return new AppOptions
        {
            Scene = scene,
            Seed = seed,
            Frames = frames,
            Screenshot = screenshot,
            DataFolder = dataFolder,
            ScriptFile = scriptFile,
            Script = steps,
            Headless = headless,
            Width = width,
            Height = height,
            Language = language,
            BoardsUrl = boardsUrl,
        };
    }

    /// <summary>"800x600" (or "800X600"): both sides whole numbers from 1 to <see cref="MaxSide"/>.</summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        // Both are set first because the && chain below can stop before either parse has assigned
        // them.
        width = 0;
        height = 0;
        var span = text.AsSpan().Trim();
        var cut = span.IndexOfAny('x', 'X');
        // A cut of -1 means no separator and 0 means no width, so both fail. "540x960" cuts at 3
        // and gives 540 and 960. The None style takes digits only, which refuses signs, "540 x
        // 960" and "1x2x3". After a false result the sides may hold leftovers, as "540xabc" leaves
        // width at 540, so callers must go by the return value.
        return cut > 0
            && int.TryParse(span[..cut], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(span[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 1 and <= MaxSide
            && height is >= 1 and <= MaxSide;
    }

    // The first file met walking up from a folder that may not exist yet: it stops the folder being made.
    private static string? FileInPath(string? folder)
    {
        // For /a/b/c where /a/b is a file, the first pass finds nothing and the second returns
        // /a/b. GetDirectoryName gives null at the root, which ends the walk.
        for (var at = folder; !string.IsNullOrEmpty(at); at = Path.GetDirectoryName(at))
        {
            if (File.Exists(at))
            {
                return at;
            }

            // Whatever lies above an existing folder must be folders too, so the walk can stop.
            if (Directory.Exists(at))
            {
                return null;
            }
        }

        return null;
    }

    /// <summary>
    /// Reading and parsing both report through problem, which the caller puts right after the
    /// quoted file name, so its text has to read on from there.
    /// </summary>
    private static bool TryReadScript(string path, string startDirectory, out List<ScriptStep>? steps, out string problem)
    {
        steps = null;
        if (OutsideFile.TryReadAll(path, ScriptParser.MaxFileBytes, out var json, out problem) != OutsideFileStatus.Read)
        {
            return false;
        }

        if (!ScriptParser.TryParse(json, startDirectory, out var parsed, out problem))
        {
            return false;
        }

        // Handed over only once parsing succeeded, so steps is null whenever the result is false.
        steps = parsed;
        return true;
    }
}
