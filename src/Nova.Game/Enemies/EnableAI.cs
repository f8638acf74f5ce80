using Nova.Engine.Core;
using Nova.Game.Level;

namespace Nova.Game.Enemies;

/// <summary>
/// Hands a straight-flying enemy over to its figure-eight path once it is low enough on the screen
/// (z at most <see cref="SwitchZ"/>): the path and its timer go on, the mover goes off. It switches once.
/// </summary>
public sealed class EnableAI : Behaviour
{
    public const float SwitchZ = 15f;

    public bool enableAI;

    private AI? ai;
    private DisableAI? disableAI;
    private Mover? mover;

    protected override void Awake()
    {
        enableAI = false;
    }

    protected override void Start()
    {
        ai = GetComponent<AI>();
        disableAI = GetComponent<DisableAI>();
        mover = GetComponent<Mover>();
        if (ai is null)
        {
            World.Log.Error($"EnableAI: '{GameObject.Name}' has no AI; it never takes up its path.");
        }

        if (mover is null)
        {
            World.Log.Error($"EnableAI: '{GameObject.Name}' has no Mover to switch off.");
        }
    }

    protected override void Update()
    {
        if (enableAI || Transform.Position.Z > SwitchZ)
        {
            return;
        }

        if (ai is not null)
        {
            ai.Enabled = true;
        }

        if (disableAI is not null)
        {
            disableAI.Enabled = true;
        }

        if (mover is not null)
        {
            mover.Enabled = false;
        }

        enableAI = true;
    }
}
