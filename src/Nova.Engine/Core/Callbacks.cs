namespace Nova.Engine.Core;

/// <summary>Which lifecycle calls a behaviour type actually implements; found once per type.</summary>
[Flags]
internal enum Callbacks
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    OnGui = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    TriggerExit = 64,
    ApplicationQuit = 128,
}
