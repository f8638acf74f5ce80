/*
 * Checks what a hazard does when something touches it: contacts wear down its health, add to the
 * score, hurt a ship and leave explosion copies. Level builds a LevelFixture with the waves held
 * back, HazardKit places a hazard and its touchers so that their trigger spheres overlap, and
 * stepping the world lets physics report the contacts. Results are then read from the hazard, the
 * director, the ship's controller, the log and the copies in the scene. One test uses a bare World
 * instead, to see a hazard work with no director.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Game.Player;

namespace Nova.Game.Tests.Level;

public class HazardTests
{
    // A level whose wave script never gets to spawn, so the only things on the field are the test's own.
    private static LevelFixture Level(int buildIndex = 2)
    {
        // Extra runs at the end of the scene build, before anything wakes, so the director already
        // holds the long wait when it starts. At 0.02 s a step, 1000 s is 50,000 steps.
        var f = new LevelFixture(buildIndex, new LevelFixture.Options { Extra = x => x.Director.startWait = 1000f });
        // The fixture adds no trigger volume to the ship, and a hazard needs one to touch it.
        HazardKit.AddTrigger(f.Ship!, 0.5f);
        f.Step();
        return f;
    }

    [Fact]
    public void Each_new_contact_counts_once_and_the_third_removes_a_hazard_of_health_3_and_power_1()
    {
        var f = Level();
        var hazard = HazardKit.Hazard(f.World, new Vector3(3f, 0f, 5f), health: 3f, power: 1f, scoreValue: 10);
        var bolts = new List<GameObject>();
        for (var i = 1; i <= 3; i++)
        {
            // The bolts land at z 5.3, 5.4 and 5.5, at most 0.5 from the hazard, and two spheres
            // of radius 0.5 overlap below a distance of 1. Each bolt costs the hazard 1 health, so
            // it goes 3, 2, 1, 0.
            bolts.Add(HazardKit.Toucher(f.World, "Bolt", new Vector3(3f, 0f, 5.2f + (0.1f * i)), "Bolt" + i));

            // Several steps: the bolts of earlier contacts still touch, which must not count again.
            f.Step(4);
            Assert.Equal(10 * i, f.Director.score);
            Assert.Equal(i, HazardKit.Copies(f.World, HazardKit.Explosion).Count);
            Assert.Equal(i < 3, hazard.GameObject.Exists());
        }

        var explosion = HazardKit.Copies(f.World, HazardKit.Explosion)[0];
        Assert.Equal(new Vector3(3f, 0f, 5f), explosion.Transform.Position);

        // The big explosion goes off at the object that made the last contact, which itself stays.
        var big = Assert.Single(HazardKit.Copies(f.World, HazardKit.PlayerExplosion));
        Assert.Equal(bolts[2].Transform.Position, big.Transform.Position);
        Assert.All(bolts, b => Assert.True(b.Exists()));
        // Wearing out a hazard tagged "Enemy" must not finish the level, unlike one tagged
        // "BigBoss": the clock keeps running and no planet is logged as complete.
        Assert.Equal(1f, f.World.Time.TimeScale);
        Assert.False(f.World.Log.Contains("_complete"));
    }

    [Theory]
    [InlineData("Boundary")]
    [InlineData("Enemy")]
    [InlineData("BigBoss")]
    public void Contacts_with_the_boundary_enemies_and_bosses_change_nothing(string tag)
    {
        var f = Level();
        // With health 1 and power 1 a single counted contact would remove the hazard, so surviving
        // five overlapping steps shows that the tag was ignored.
        var hazard = HazardKit.Hazard(f.World, new Vector3(0f, 0f, 6f), health: 1f, power: 1f);
        var other = HazardKit.Toucher(f.World, tag, new Vector3(0f, 0f, 6.2f));
        f.Step(5);

        Assert.True(hazard.GameObject.Exists());
        Assert.Equal(1f, hazard.health);
        Assert.Equal(0, f.Director.score);
        Assert.Empty(HazardKit.Copies(f.World, HazardKit.Explosion));
        Assert.True(other.Exists());
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(3f, true)]
    [InlineData(5.5f, false)]
    public void A_ship_with_5_health_or_less_is_destroyed_in_the_same_step_and_the_score_still_counts(float startHealth, bool dies)
    {
        var f = Level();
        f.Ship!.Transform.Position = new Vector3(1f, 0f, 2f);
        f.Controller!.playerHealth = startHealth;
        // Health 10 outlasts the contact, so a PlayerExplosion copy can only come from the ship
        // and not from the hazard's removal.
        var hazard = HazardKit.Hazard(f.World, new Vector3(1f, 0f, 2.5f), health: 10f, power: 1f, scoreValue: 10);
        f.Step();

        // A contact takes 5 with no floor at 0: 5 ends at 0 and 3 at -2, both deadly, while 5.5
        // keeps 0.5 and lives.
        Assert.Equal(startHealth - 5f, f.Controller.playerHealth);
        Assert.Equal(!dies, f.Ship.Exists());
        Assert.Equal(dies, f.Director.IsGameOver);
        Assert.Equal(dies, f.Panels["GameOverPanel"].ActiveSelf);
        Assert.Equal(10, f.Director.score);
        Assert.Equal(9f, hazard.health);
        var big = HazardKit.Copies(f.World, HazardKit.PlayerExplosion);
        Assert.Equal(dies ? 1 : 0, big.Count);
        if (dies)
        {
            Assert.Equal(new Vector3(1f, 0f, 2f), big[0].Transform.Position);
        }
    }

    [Theory]
    [InlineData(12f, 0)]
    [InlineData(10f, 1)]
    [InlineData(5f, 2)]
    public void Two_hazards_on_the_ship_in_one_step_take_10_and_each_one_that_leaves_it_at_0_ends_the_game(float startHealth, int shipExplosions)
    {
        var f = Level();
        f.Controller!.playerHealth = startHealth;
        HazardKit.Hazard(f.World, new Vector3(0.3f, 0f, 0f), health: 10f, scoreValue: 10);
        HazardKit.Hazard(f.World, new Vector3(-0.3f, 0f, 0f), health: 10f, scoreValue: 10);
        f.Step();

        // The contacts are handled one after the other within the step. 12 goes to 7, then 2, with
        // no death; 10 goes to 5, then 0, so only the second kills; 5 goes to 0, then -5, and both
        // set off an explosion because the second contact still counts.
        Assert.Equal(startHealth - 10f, f.Controller.playerHealth);
        Assert.Equal(shipExplosions, HazardKit.Copies(f.World, HazardKit.PlayerExplosion).Count);
        Assert.Equal(shipExplosions == 0, f.Ship.Exists());
        Assert.Equal(shipExplosions > 0, f.Director.IsGameOver);
        Assert.Equal(20, f.Director.score);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(7)]
    public void A_boss_hazard_worn_out_by_contacts_completes_the_planet_even_in_the_endless_mode(int buildIndex)
    {
        var f = Level(buildIndex);
        // No wave has run to raise this flag, so the test does; the boss's removal has to clear
        // it.
        f.Director.bigBoss = true;
        var boss = HazardKit.Hazard(f.World, new Vector3(0f, 0f, 8f), health: 1f, power: 1f, scoreValue: 50, tag: "BigBoss");
        var bolt = HazardKit.Toucher(f.World, "Bolt", new Vector3(0f, 0f, 7.6f));
        f.Step();

        Assert.False(boss.GameObject.Exists());
        Assert.False(f.Director.bigBoss);
        Assert.Equal(0f, f.World.Time.TimeScale);
        Assert.Equal(new[] { "CompletePanel" }, f.ActivePanels());
        // The planet number is the build index less one: index 2 logs planet_1_complete, index 7
        // planet_6_complete.
        Assert.True(f.World.Log.Contains("planet_" + (buildIndex - 1) + "_complete"));
        Assert.Equal(bolt.Transform.Position, Assert.Single(HazardKit.Copies(f.World, HazardKit.PlayerExplosion)).Transform.Position);
    }

    [Fact]
    public void Without_a_director_a_hazard_says_so_once_and_still_explodes_hurts_and_wears_out()
    {
        using var world = new World();
        var ship = world.CreateObject("Ship");
        ship.Tag = "Player";
        var controller = ship.AddComponent<PlayerController>();
        controller.Enabled = false;
        controller.playerHealth = 5f;
        HazardKit.AddTrigger(ship, 0.5f);
        // The hazard sits 0.5 from both the ship and the bolt, so two contacts take its health
        // from 2 to 0, whichever comes first.
        var hazard = HazardKit.Hazard(world, new Vector3(0f, 0f, 0.5f), health: 2f, power: 1f);
        HazardKit.Toucher(world, "Bolt", new Vector3(0f, 0f, 1f));
        world.Run(20, 0.02f);

        Assert.Single(world.Log.Lines, l => l.Text == "Cannot find 'GameController' script");
        Assert.Equal(0f, controller.playerHealth);
        Assert.False(ship.Exists());
        Assert.False(hazard.GameObject.Exists());
        Assert.Equal(2, HazardKit.Copies(world, HazardKit.Explosion).Count);

        // One for the ship, one at the removal of the hazard.
        Assert.Equal(2, HazardKit.Copies(world, HazardKit.PlayerExplosion).Count);
    }

    [Fact]
    public void A_hazard_without_its_big_explosion_reports_it_once_and_still_goes()
    {
        var f = Level();
        f.Controller!.playerHealth = 5f;
        // One contact empties both the ship (5 to 0) and the hazard (1 to 0). Both would set off
        // the unset playerExplosion, yet one error line is expected and neither removal may be cut
        // short by it.
        var hazard = HazardKit.Hazard(f.World, new Vector3(0f, 0f, 0.5f), health: 1f, power: 1f, withEffects: false);
        f.Step(3);

        Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.Contains("playerExplosion"));
        Assert.False(hazard.GameObject.Exists());
        Assert.False(f.Ship.Exists());
        Assert.True(f.Director.IsGameOver);
    }

    [Fact]
    public void A_hazard_on_an_object_tagged_Player_without_a_controller_still_counts_the_contact()
    {
        var f = Level();
        var decoy = HazardKit.Toucher(f.World, "Player", new Vector3(5f, 0f, 5f), "Decoy");
        // The real ship stays at the origin, out of reach, so the decoy makes the only contact.
        var hazard = HazardKit.Hazard(f.World, new Vector3(5f, 0f, 5.5f), health: 2f, power: 1f, scoreValue: 10);
        f.Step(3);

        Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.Contains("PlayerController"));
        Assert.True(decoy.Exists());
        Assert.Equal(10, f.Director.score);
        Assert.Equal(1f, hazard.health);
    }
}
