using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>On a big blast's effect: shakes the main camera's picture once, by <see cref="strength"/> world units.</summary>
public sealed class ShakeOnSpawn : Behaviour
{
    public float strength;

    protected override void Start()
    {
        var camera = World.Rendering.MainCamera;
        var shake = camera?.GetComponent<CameraShake>();
        if (shake is null)
        {
            World.Log.ErrorOnce(typeof(ShakeOnSpawn), "camera", $"ShakeOnSpawn on \"{Name}\": the main camera has no CameraShake; the blast does not shake the screen.");
            return;
        }

        shake.Kick(strength);
    }
}
