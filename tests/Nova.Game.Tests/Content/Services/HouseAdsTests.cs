/*
 * Checks that HouseAds.Default holds exactly one ad for each scene at build indices 2 to 7,
 * matched by registered name, and at least one ad tied to no scene.
 */
using Nova.Content.Scenes;
using Nova.Content.Services;
using Nova.Engine.Core;

namespace Nova.Game.Tests.Content.Services;

public class HouseAdsTests
{
    [Fact]
    public void Every_play_scene_has_one_promotion_naming_it_so_it_can_be_kept_off_that_scene()
    {
        using var world = new World();
        SceneCatalog.RegisterAll(world);
        for (var buildIndex = 2; buildIndex <= 7; buildIndex++)
        {
            var name = world.Scenes.NameOf(buildIndex);
            Assert.Single(HouseAds.Default, ad => ad.Scene == name);
        }

        Assert.Contains(HouseAds.Default, ad => ad.Scene is null);
    }
}
