using Nova.Engine.Core;
using Nova.Engine.UI;
using Nova.Game.Enemies;

namespace Nova.Game.Level;

/// <summary>
/// Shows <see cref="bar"/> while a boss (tagged "BigBoss") is on the field, its <see cref="fill"/> the part
/// of the boss's health left, measured against the health it had when first seen. Looks for a boss a few
/// times a second while there is none.
/// </summary>
public sealed class BossHealthBar : Behaviour
{
    /// <summary>Real seconds between looks for a boss while none is on the field.</summary>
    public const float LookEvery = 0.2f;

    public GameObject? bar;
    public Image? fill;

    private enemyHealthController? boss;
    private float fullHealth;
    private float nextLook;

    /// <summary>The part of the boss's health left (0 to 1), or 0 with no boss on the field.</summary>
    public float Fraction { get; private set; }

    protected override void Start()
    {
        if (bar is null || fill is null)
        {
            World.Log.Error($"BossHealthBar on \"{Name}\": bar or fill is not set; no boss health is shown.");
        }

        Show(false);
    }

    protected override void Update()
    {
        if (boss is null || !boss.Exists() || !boss.GameObject.ActiveInHierarchy)
        {
            boss = null;
            var now = World.Time.RealTimeSinceStartup;
            if (now >= nextLook)
            {
                nextLook = now + LookEvery;
                boss = World.FindWithTag(SceneNames.BigBossTag)?.GetComponent<enemyHealthController>();
                fullHealth = boss?.health ?? 0f;
            }
        }

        if (boss is null)
        {
            Fraction = 0f;
            Show(false);
            return;
        }

        // A boss healed past its first health is measured by its new best.
        fullHealth = MathF.Max(fullHealth, boss.health);
        Fraction = fullHealth > 0f ? Math.Clamp(boss.health / fullHealth, 0f, 1f) : 0f;
        if (fill is not null)
        {
            fill.FillAmount = Fraction;
        }

        Show(true);
    }

    private void Show(bool shown)
    {
        if (bar is not null && bar.ActiveSelf != shown)
        {
            bar.SetActive(shown);
        }
    }
}
