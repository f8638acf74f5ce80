using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.UI;

namespace Nova.Content.Scenes.Menu;

/// <summary>
/// The menu's canvas particles: slow sparkles twinkling behind the title, and the coins thrown up over the
/// hangar's action button when a ship is bought. Both sit in their panel's draw order, so a panel shown
/// above them covers them.
/// </summary>
internal static class MenuSparkles
{
    public const string TitleSparklesName = "TitleSparkles";
    public const string CoinBurstName = "CoinBurst";

    /// <summary>Where the bought coins leave from: the middle of the buy button.</summary>
    public static readonly UiRect CoinBurstArea = new(455f, 1085f, 100f, 50f);

    /// <summary>Behind the title: call before the title is added, so the words draw over the sparkles.</summary>
    public static UiParticles AddTitleSparkles(GameObject panel)
    {
        var sparkles = UiLayout.AddNode(panel, TitleSparklesName, new UiRect(50f, 95f, MenuPanels.Width - 100f, 230f)).AddComponent<UiParticles>();
        sparkles.Shape = UiParticleShape.Sparkle;
        sparkles.EmitOverRect = true;
        sparkles.EmissionRate = 9f;
        sparkles.MaxParticles = 40;
        sparkles.StartLifetime = new(1.4f, 2.6f);
        sparkles.StartSpeed = new(4f, 16f);
        sparkles.Spread = 70f;
        sparkles.StartSize = new(16f, 38f);
        sparkles.Spin = new(-45f, 45f);
        sparkles.StartColor = Palette.StarBright;
        sparkles.EndColor = Palette.Cyan.WithAlpha(0f);
        sparkles.EndSize = 0.4f;
        sparkles.FadeIn = 0.3f;
        return sparkles;
    }

    /// <summary>Over the hangar's action button; bursts only when told.</summary>
    public static UiParticles AddCoinBurst(GameObject panel)
    {
        var coins = UiLayout.AddNode(panel, CoinBurstName, CoinBurstArea).AddComponent<UiParticles>();
        coins.Shape = UiParticleShape.Coin;
        coins.EmitOverRect = true;
        coins.BurstCount = 36;
        coins.MaxParticles = 72;
        coins.StartLifetime = new(1.1f, 1.6f);
        coins.StartSpeed = new(520f, 980f);
        coins.Spread = 90f;
        coins.Gravity = 1500f;
        coins.StartSize = new(26f, 40f);
        coins.Spin = new(240f, 620f);
        coins.StartColor = Palette.Gold;
        coins.EndColor = Palette.Gold.WithAlpha(0.2f);
        return coins;
    }
}
