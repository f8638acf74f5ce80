namespace Nova.Engine.Core;

/// <summary>The calls the frame loop makes on behaviours.</summary>
internal enum LifecycleCall
{
    Awake,
    OnEnable,
    OnDisable,
    Start,
    Update,
    FixedUpdate,
    LateUpdate,
    OnGui,
    OnDestroy,
    OnApplicationQuit,
}
