/*
 * Checks that HitFlash reacts to a drop in the health held beside it, on an enemy or on the ship,
 * by lighting the mesh renderers and fading them out. Each test changes the health directly, steps
 * the scene and reads Flash, where 1 is fully white and 0 is none.
 */
using System.Numerics;
using Nova.Engine.Rendering;
using Nova.Game.Enemies;
using Nova.Game.Level;
using Nova.Game.Tests.Enemies;
using Nova.Game.Tests.Player;

namespace Nova.Game.Tests.Level;

public sealed class HitFlashTests
{
    [Fact]
    public void A_hit_turns_every_part_of_the_hull_white_and_it_fades_back_in_real_time()
    {
        var scene = new EnemyScene();
        MeshRenderer? body = null;
        MeshRenderer? wing = null;
        HitFlash? flash = null;
        var enemy = scene.Make("Enemy", Vector3.Zero, go =>
        {
            go.AddComponent<enemyHealthController>().health = 5f;
            body = go.AddComponent<MeshRenderer>();
            // The wing sits two levels below the flash component, so lighting it proves that
            // nested parts are reached.
            wing = go.CreateChild("Model").CreateChild("Wing").AddComponent<MeshRenderer>();
            flash = go.AddComponent<HitFlash>();
            flash.fadeSeconds = 0.1f;
        });
        scene.Step(3);
        Assert.Equal(0f, body!.Flash);

        enemy.GetComponent<enemyHealthController>()!.health -= 1f;
        scene.Step();
        Assert.Equal(1f, body.Flash);
        Assert.Equal(1f, wing!.Flash);

        // Slow motion does not stretch it: the fade runs on real seconds.
        scene.World.Time.TimeScale = 0.2f;
        scene.Step(2);
        // Two frames of 0.02 real seconds use 0.04 of the 0.1 s fade, leaving 0.6; scaled time
        // would leave 0.92. Four more frames overrun the end, and the value stops at 0.
        Assert.Equal(0.6f, wing.Flash, 3);
        scene.Step(4);
        Assert.Equal(0f, wing.Flash);
        Assert.Equal(0f, flash!.Amount);
    }

    [Fact]
    public void The_ship_flashes_when_it_is_hurt_but_not_when_it_is_repaired()
    {
        MeshRenderer? hull = null;
        var fx = new ShipFixture(new ShipFixture.Options
        {
            ControllerOn = false,
            Extra = f =>
            {
                hull = f.Ship.AddComponent<MeshRenderer>();
                f.Ship.AddComponent<HitFlash>().fadeSeconds = 0.2f;
            },
        });
        fx.Step(2);

        fx.Controller.playerHealth = 70f;
        fx.Step();
        Assert.Equal(1f, hull!.Flash);
        fx.Step(12);
        Assert.Equal(0f, hull.Flash);

        // The hull is dark again by now, so any flash seen after the rise from 70 to 100 would
        // come from the repair.
        fx.Controller.playerHealth = 100f;
        fx.Step();
        Assert.Equal(0f, hull.Flash);
    }
}
