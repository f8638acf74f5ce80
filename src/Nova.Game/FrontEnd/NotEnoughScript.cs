using Nova.Engine.Core;

namespace Nova.Game.FrontEnd;

/// <summary>Hides its own object two seconds after its first frame (so only its first showing is timed this way).</summary>
public sealed class NotEnoughScript : Behaviour
{
    public const float ShowSeconds = 2f;

    public void Disable() => GameObject.SetActive(false);

    protected override void Start() => Invoke(nameof(Disable), ShowSeconds);
}
