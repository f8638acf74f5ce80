namespace Nova.Engine.Core;

/// <summary>A registered scene: where it stands in the build order, its name, and the code that fills it.</summary>
internal sealed record SceneDefinition(int BuildIndex, string Name, Action<Scene> Build);
