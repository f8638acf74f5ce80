using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game.Enemies;
using Nova.Game.Player;

namespace Nova.Game.Level;

/// <summary>
/// Flashes a hull white for a moment whenever it loses health: an enemy's record or the ship's health,
/// whichever the object carries. It only watches the number, so the rules of the hit stay where they are.
/// </summary>
public sealed class HitFlash : Behaviour
{
    /// <summary>Real seconds the flash takes to fade from full to nothing, so slow motion does not stretch it.</summary>
    public float fadeSeconds = 0.12f;

    /// <summary>How white a fresh hit draws the hull (0 to 1).</summary>
    public float strength = 1f;

    private readonly List<MeshRenderer> renderers = new();
    private enemyHealthController? record;
    private PlayerController? ship;
    private float lastHealth;
    private float flash;

    /// <summary>How white the hull is drawn now (0 when no hit is showing).</summary>
    public float Amount => flash;

    protected override void Start()
    {
        record = GetComponent<enemyHealthController>();
        ship = GetComponent<PlayerController>();
        if (record is null && ship is null)
        {
            World.Log.ErrorOnce(typeof(HitFlash), "health", $"HitFlash on \"{Name}\": the object has neither an enemyHealthController nor a PlayerController; it never flashes.");
        }

        GameObject.GetComponentsInChildren(renderers, includeInactive: true);
        lastHealth = Health();
    }

    protected override void Update()
    {
        var health = Health();
        if (health < lastHealth)
        {
            flash = Math.Clamp(strength, 0f, 1f);
        }
        else if (flash > 0f)
        {
            flash = fadeSeconds > 0f ? MathF.Max(0f, flash - (World.Time.UnscaledDeltaTime / fadeSeconds)) : 0f;
        }
        else
        {
            lastHealth = health;
            return;
        }

        lastHealth = health;
        for (var i = 0; i < renderers.Count; i++)
        {
            if (renderers[i].Exists())
            {
                renderers[i].Flash = flash;
            }
        }
    }

    private float Health() => record is not null ? record.health : ship is not null ? ship.playerHealth : 0f;
}
