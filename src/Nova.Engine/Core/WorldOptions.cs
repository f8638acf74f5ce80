using Nova.Engine.Platform;

namespace Nova.Engine.Core;

/// <summary>How to set up a world. The defaults suit tests: seeded, in memory, silent, nothing on disk.</summary>
public sealed class WorldOptions
{
    public int Seed { get; init; } = 1;

    /// <summary>Where the settings file, logs and screenshots go; null keeps the settings in memory only.</summary>
    public string? DataFolder { get; init; }

    public bool EchoLogToConsole { get; init; }

    /// <summary>Platform services to use; null gives inert ones (no ads, no links, no packaged data).</summary>
    public Func<Log, PlatformServices>? Platform { get; init; }

    /// <summary>Save the settings store whenever a scene has loaded.</summary>
    public bool SaveOnSceneLoad { get; init; } = true;
}
