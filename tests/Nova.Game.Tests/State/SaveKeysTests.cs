/*
 * Pins the names and defaults under which settings are saved, since a changed name would orphan
 * values already stored. Most checks go through both sides: a typed key from SaveKeys writes, and
 * the store is read back by a literal name, so a typo in the key cannot hide. Each test builds its
 * own World, whose Settings begin without these keys.
 */
using Nova.Engine.Core;
using Nova.Game.State;

namespace Nova.Game.Tests.State;

public class SaveKeysTests
{
    /// <summary>
    /// Each row holds a key, the name it is stored under and the value it reads when nothing is
    /// stored. The two Ispause keys share one name but default to 1 and 0, so the default belongs
    /// to the key and not to the store.
    /// </summary>
    public static TheoryData<IntKey, string, int> IntKeys => new()
    {
        { SaveKeys.TotalCoins, "TotalCoins", 0 },
        { SaveKeys.TotalPlanetScore, "TotalPlanetScore", 0 },
        { SaveKeys.TotalInfinityScore, "TotalInfinityScore", 0 },
        { SaveKeys.CurrentPlayer, "CurrentPlayer", 0 },
        { SaveKeys.SelectPlanet, "SelectPlanet", 0 },
        { SaveKeys.Unlock, "Unlock", 0 },
        { SaveKeys.Music, "Music", 0 },
        { SaveKeys.Sound, "Sound", 0 },
        { SaveKeys.Vibrate, "Vibrate", 0 },
        { SaveKeys.Rate, "Rate", 0 },
        { SaveKeys.Played, "Played", 0 },
        { SaveKeys.IspauseForSteering, "Ispause", 1 },
        { SaveKeys.IspauseForDirector, "Ispause", 0 },
        { SaveKeys.PlayTime, "PlayTime", 0 },
        { SaveKeys.Hit, "hit", 0 },
        { SaveKeys.Bazookaafter2, "bazookaafter2", 0 },
        { SaveKeys.LastLeaderScore, "last_leader_score", 0 },
        { SaveKeys.LastLeaderScore2, "last_leader_score2", 0 },
    };

    [Theory]
    [MemberData(nameof(IntKeys))]
    public void A_fresh_store_reads_each_key_as_its_default(IntKey key, string name, int missing)
    {
        using var world = new World();
        var store = world.Settings;

        Assert.Equal(name, key.Name);
        Assert.Equal(missing, key.Read(store));
        Assert.False(key.Exists(store));

        // The read by literal name falls back to -1, so a key that wrote under another name would
        // give -1 here instead of 42.
        key.Write(store, 42);
        Assert.Equal(42, store.GetInt(name, -1));
    }

    [Fact]
    public void The_float_and_string_keys_are_spelt_as_stored()
    {
        using var world = new World();
        var store = world.Settings;
        SaveKeys.Sensitivity.Write(store, 0.75f);
        SaveKeys.LangSet.Write(store, "russian.json");

        Assert.Equal(0.75f, store.GetFloat("Sensitivity"));
        Assert.Equal("russian.json", store.GetString("lang_Set"));
    }

    [Fact]
    public void Both_Ispause_readers_see_the_same_stored_value()
    {
        using var world = new World();
        var store = world.Settings;
        SaveKeys.IspauseForDirector.Write(store, SaveKeys.Paused);

        // This reader has its own default for a missing value, but once something is stored under
        // the shared name the default no longer matters.
        Assert.Equal(SaveKeys.Paused, SaveKeys.IspauseForSteering.Read(store));
    }

    [Theory]
    [InlineData("Falcon", "PlayerFalcon")]
    [InlineData("Ship 2", "PlayerShip 2")]
    [InlineData("", "Player")]
    public void A_ship_purchase_key_is_Player_then_the_template_name(string template, string expected)
    {
        using var world = new World();
        var store = world.Settings;
        var key = SaveKeys.ShipPurchase(template);

        Assert.Equal(expected, key.Name);
        Assert.Equal(0, key.Read(store));
        key.Write(store, 1);
        // A second key built from the same template finds the value, so a purchase is tied to the
        // name and not to the key object.
        Assert.Equal(1, SaveKeys.ShipPurchase(template).Read(store));
    }

    /// <summary>
    /// The rows 6 and 7 mark the boundary: index 6 still banks into the planet total, 7 into the
    /// infinity total.
    /// </summary>
    [Theory]
    [InlineData(2, "TotalPlanetScore")]
    [InlineData(6, "TotalPlanetScore")]
    [InlineData(7, "TotalInfinityScore")]
    public void Scores_bank_into_the_total_of_their_mode(int worldindex, string total)
    {
        using var world = new World();
        var store = world.Settings;
        var key = SaveKeys.ScoreTotal(worldindex);

        // Add counts a missing total as 0 and then accumulates: 0 + 300 + 50 = 350. Overwriting
        // would leave 50.
        key.Add(store, 300);
        key.Add(store, 50);

        Assert.Equal(total, key.Name);
        Assert.Equal(350, store.GetInt(total));
    }
}
