namespace Nova.Engine.Raylib.Tests.Audio;

/// <summary>The native sound device is one per process: its tests run alone, one after another.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class NativeAudioCollection
{
    public const string Name = "Native audio";
}
