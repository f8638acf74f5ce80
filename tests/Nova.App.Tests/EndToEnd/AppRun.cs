namespace Nova.App.Tests.EndToEnd;

/// <summary>How a run of the program ended.</summary>
internal sealed record AppRun(int ExitCode, string Output, string Error)
{
    public override string ToString() => $"exit code {ExitCode}\n--- stdout\n{Output}\n--- stderr\n{Error}";
}
