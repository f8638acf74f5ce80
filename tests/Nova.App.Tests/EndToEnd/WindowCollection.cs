namespace Nova.App.Tests.EndToEnd;

/// <summary>
/// Window runs go one at a time and apart from every other test: several virtual displays starting at once
/// can race for a display number, and a busy machine would only slow each window down.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
