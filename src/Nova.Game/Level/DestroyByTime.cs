using Nova.Engine.Core;

namespace Nova.Game.Level;

/// <summary>Removes its object <see cref="lifetime"/> seconds of game time after its first frame (effects).</summary>
public sealed class DestroyByTime : Behaviour
{
    public float lifetime;

    // Game time: a paused game keeps its explosions where they are.
    protected override void Start() => Destroy(GameObject, lifetime);
}
