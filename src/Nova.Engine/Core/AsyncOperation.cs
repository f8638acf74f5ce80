using Nova.Engine.Scheduling;

namespace Nova.Engine.Core;

/// <summary>
/// A scene loading in the background. Its progress climbs to 0.9 over a few frames and waits there while
/// the activation gate is closed; once the gate is open the scene replaces the active one at the end of
/// that frame and progress reaches 1.
/// </summary>
public sealed class AsyncOperation : IWaitable
{
    internal AsyncOperation(SceneDefinition definition, int framesToLoad)
    {
        Definition = definition;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    /// <summary>0 to 0.9 while loading, 1 once the scene is active.</summary>
    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>The activation gate: while false the loaded scene is held back.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    public string SceneName => Definition.Name;

    public int BuildIndex => Definition.BuildIndex;

    internal SceneDefinition Definition { get; }

    internal int FramesToLoad { get; }

    internal int FramesLoaded { get; set; }

    internal bool ReadyToActivate => FramesLoaded >= FramesToLoad;
}
