using Nova.Engine.Core;

namespace Nova.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera; 3D sources fade with distance from it.</summary>
public sealed class AudioListener : Behaviour
{
    protected internal override void OnEnable() => World.Audio.AddListener(this);

    protected internal override void OnDisable() => World.Audio.RemoveListener(this);
}
