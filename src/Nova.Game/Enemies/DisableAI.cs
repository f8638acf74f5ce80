using Nova.Engine.Core;
using Nova.Game.Level;

namespace Nova.Game.Enemies;

/// <summary>
/// Ends the figure-eight path after <see cref="timetoDisableAI"/> seconds. Its first frame is the moment
/// <see cref="EnableAI"/> switches it on; from then the enemy drifts on with the velocity its mover gave it.
/// </summary>
public sealed class DisableAI : Behaviour
{
    public float timetoDisableAI;

    private AI? ai;
    private Mover? mover;

    protected override void Start()
    {
        ai = GetComponent<AI>();
        mover = GetComponent<Mover>();
        if (ai is null)
        {
            World.Log.Error($"DisableAI: '{GameObject.Name}' has no AI to switch off.");
        }

        if (mover is null)
        {
            World.Log.Error($"DisableAI: '{GameObject.Name}' has no Mover to switch back on.");
        }

        Invoke(nameof(Disable), timetoDisableAI);
    }

    /// <summary>Leaves the path: scheduled by this component's first frame, not called by others.</summary>
    public void Disable()
    {
        if (ai is not null)
        {
            ai.Enabled = false;
        }

        Enabled = false;
        if (mover is not null)
        {
            mover.Enabled = true;
        }
    }
}
