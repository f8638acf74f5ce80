/*
 * Checks how house ads take their words from the platform's text table. The fixture's world is
 * given a small table, then an interstitial card and a banner are shown from the same ad and their
 * texts compared with it. A key the table lacks must fall back to the designed English text.
 */
using Nova.Engine.Platform;
using Nova.Engine.Rendering;
using Nova.Engine.UI;

namespace Nova.Platform.Desktop.Tests.Ads;

public sealed class AdTextsTests
{
    /// <summary>
    /// The argument fills the {0} of the translated line, which is how "Планета {0}" becomes
    /// "Планета 1".
    /// </summary>
    private static readonly HouseAd Planet = new("Teal Reach", "Planet 1 waits beyond the carrier.", RgbaColor.White)
    {
        TitleKey = "planet.1",
        LineKey = "ad.planet_line",
        LineArgument = "1",
    };

    [Fact]
    public void A_card_and_a_banner_speak_the_loaded_table_and_keep_the_designed_text_for_keys_it_lacks()
    {
        var f = new AdsFixture(houseAds: [Planet]);
        f.World.Platform.Texts = new Table(new()
        {
            ["planet.1"] = "Бирюзовый предел",
            ["ad.planet_line"] = "Планета {0} ждёт за бортом.",
            ["ad.badge"] = "Реклама",
        });

        f.LoadedInterstitial().Show();
        f.World.Step(AdsFixture.Frame);
        string Shown(string part) => f.World.Find("AdScreen/Card/" + part)!.GetComponent<Text>()!.Value;
        Assert.Equal("Бирюзовый предел", Shown("Title"));
        Assert.Contains("Планета 1 ждёт", Shown("Line"), StringComparison.Ordinal);
        Assert.Equal("Реклама", Shown("Badge"));
        // The table has no entry for the countdown, so its designed English stays beside
        // translated neighbours.
        Assert.Equal("Your game goes on after this", Shown("Countdown"));

        var banner = f.Ads.CreateBanner("banner-unit", AdSize.SmartBanner, AdPosition.Bottom);
        banner.LoadAd(AdsFixture.Plain);
        f.Wait(1.0);
        Assert.Equal("Бирюзовый предел", f.Ads.VisibleBanner!.Creative.Title);
        // Translation replaces the words only; the scene the ad promotes must carry over
        // unchanged.
        Assert.Equal(Planet.Scene, f.Ads.VisibleBanner.Creative.Scene);
    }

    [Fact]
    public void Without_a_table_a_promotion_is_itself()
    {
        // With no translation found the same instance comes back, not an equal copy.
        Assert.Same(Planet, Planet.In(DesignedTexts.Instance));
    }

    private sealed class Table(Dictionary<string, string> texts) : ILocalizedTexts
    {
        public bool TryGet(string key, out string text)
        {
            if (texts.TryGetValue(key, out var found))
            {
                text = found;
                return true;
            }

            // The out parameter must be set even on a miss; the false result is what tells the
            // caller to keep its designed text.
            text = string.Empty;
            return false;
        }
    }
}
