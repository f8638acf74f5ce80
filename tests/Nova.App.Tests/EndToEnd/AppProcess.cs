using System.Diagnostics;
using Nova.Testing.Display;

namespace Nova.App.Tests.EndToEnd;

/// <summary>The built program, run as a user runs it: <c>dotnet NovaPatrol.dll</c> in a process of its own.</summary>
internal static class AppProcess
{
    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    /// <summary>NovaPatrol.dll next to the tests (the app project is referenced) or in the app's own output.</summary>
    public static string Program
    {
        get
        {
            var here = Path.Combine(AppContext.BaseDirectory, "NovaPatrol.dll");
            if (File.Exists(here))
            {
                return here;
            }

            for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            {
                var output = Path.Combine(folder.FullName, "src", "Nova.App", "bin");
                if (Directory.Exists(output))
                {
                    var found = Directory.GetFiles(output, "NovaPatrol.dll", SearchOption.AllDirectories);
                    if (found.Length > 0)
                    {
                        return found.OrderByDescending(File.GetLastWriteTimeUtc).First();
                    }
                }
            }

            throw new FileNotFoundException("NovaPatrol.dll is not built next to the tests nor under src/Nova.App/bin");
        }
    }

    /// <summary>The command that starts the program with these arguments, quoted for bash.</summary>
    public static string Command(params string[] args) =>
        "dotnet " + Quote(Program) + string.Concat(args.Select(a => " " + Quote(a)));

    /// <summary>Runs the program without a display (for runs that must stop before any window opens).</summary>
    public static AppRun RunPlain(string workingDirectory, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet");
        start.ArgumentList.Add(Program);
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        return Run(start, workingDirectory);
    }

    /// <summary>Runs a bash script with a display; <see cref="Command"/> builds the program's part of it.</summary>
    public static AppRun RunWithDisplay(string workingDirectory, string script, TimeSpan? timeout = null) =>
        Run(VirtualDisplay.Shell(script), workingDirectory, timeout);

    private static AppRun Run(ProcessStartInfo start, string workingDirectory, TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        start.WorkingDirectory = workingDirectory;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.UseShellExecute = false;
        start.Environment["DOTNET_NOLOGO"] = "1";

        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not end within {limit.TotalSeconds} s: {start.FileName} {string.Join(' ', start.ArgumentList)}");
        }

        process.WaitForExit();
        return new AppRun(process.ExitCode, output.Result, error.Result);
    }

    private static string Quote(string text) => "'" + text.Replace("'", "'\\''", StringComparison.Ordinal) + "'";
}
