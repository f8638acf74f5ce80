/*
 * Checks the ship's controller: its set-up, health display, repair, missile, laser, automatic
 * fire, weapon buttons and movement. ShipFixture builds the ship, and its Extra callback changes
 * fields before the controller initialises itself. Tests either call an operation directly and
 * look at stock, sound and health, or step the world and count the copies it spawned by tag.
 * Fields set after construction are seen by the next step or call, but no longer affect what was
 * fixed at creation, such as full health.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Input;

namespace Nova.Game.Tests.Player;

public class PlayerControlTests
{
    [Fact]
    public void Creation_takes_the_full_health_from_the_scene_and_fires_from_one_cannon()
    {
        // The values set here are unlike the ones expected below, so the test shows that 80 is
        // kept as full health while the cannon count and the live flag are overwritten.
        var f = new ShipFixture(new ShipFixture.Options
        {
            Extra = s =>
            {
                s.Controller.playerHealth = 80f;
                s.Controller.numberofspawnigpoints = 4;
                s.Controller.playerIsLive = false;
            },
        });

        Assert.Equal(80f, f.Controller.playerstarthealth);
        Assert.Equal(1, f.Controller.numberofspawnigpoints);
        Assert.True(f.Controller.playerIsLive);
        Assert.Same(f.Health, f.Controller.playerHealthText);
    }

    /// <summary>
    /// The full health varies too, to show a true percentage: 45 of 60 is 75. Halves go to the even
    /// neighbour, so 0.5 shows 0 and both 1.5 and 2.5 show 2.
    /// </summary>
    [Theory]
    [InlineData(100f, 100f, "100")]
    [InlineData(50f, 100f, "50")]
    [InlineData(99.5f, 100f, "100")]
    [InlineData(99.4f, 100f, "99")]
    [InlineData(0.5f, 100f, "0")]
    [InlineData(1.5f, 100f, "2")]
    [InlineData(2.5f, 100f, "2")]
    [InlineData(45f, 60f, "75")]
    public void The_health_read_out_is_the_percentage_rounded_halves_to_even(float health, float full, string shown)
    {
        var f = new ShipFixture(new ShipFixture.Options { Extra = s => s.Controller.playerHealth = full });
        f.Controller.playerHealth = health;
        f.Step();
        Assert.Equal(shown, f.Health!.Value);
    }

    [Fact]
    public void Steady_steering_and_hovering_allocate_nothing()
    {
        // Every shot is a spawned copy, which allocates by its nature: one volley in the warm-up, then none.
        var f = new ShipFixture(new ShipFixture.Options
        {
            MovementOn = true,
            Extra = s => s.Controller.fireRate = 1e6f,
        });

        // Fifty frames steering after a wandering finger, then fifty hovering, over and over.
        void Play(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                // A cycle is 100 frames, so the warm-up of 200 and the measured 400 both contain
                // whole cycles of steering and hovering, including the changes between them.
                if (i % 100 < 50)
                {
                    f.PointAt(new Vector3((i % 7) - 3f, 0f, (i % 5) - 1f));
                }
                else
                {
                    f.Lift();
                }

                f.Step();
            }
        }

        Play(200);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(400);

        Assert.Equal(0L, GC.GetAllocatedBytesForCurrentThread() - before);
        // Confirms that the ship was alive and its display working, so the zero above does not
        // come from a scene that did nothing.
        Assert.Equal("100", f.Health!.Value);
        Assert.DoesNotContain(f.World.Log.Lines, l => l.IsError);
    }

    /// <summary>
    /// The rounded percentage decides: 99.5 rounds to 100 and is refused, while 99.4 rounds to 99
    /// and is accepted. A refusal leaves health, stock and sound untouched.
    /// </summary>
    [Theory]
    [InlineData(99.5f, 2, false)]
    [InlineData(99.4f, 2, true)]
    [InlineData(100f, 2, false)]
    [InlineData(10f, 0, false)]
    [InlineData(10f, 1, true)]
    public void Reheal_needs_a_repair_and_less_than_100_percent(float health, int stock, bool accepted)
    {
        var f = new ShipFixture();
        f.Controller.playerHealth = health;
        f.Controller.noOfReheal = stock;

        f.Controller.Reheal(f.Sound);

        Assert.Equal(accepted ? 100f : health, f.Controller.playerHealth);
        Assert.Equal(accepted ? stock - 1 : stock, f.Controller.noOfReheal);
        Assert.Equal(accepted, f.Sound.IsPlaying);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void A_missile_needs_stock_and_starts_at_the_ship_unturned(int stock, bool fired)
    {
        var f = new ShipFixture();
        // The ship is rolled by 20 degrees so that a missile copying its rotation would be
        // noticed; only the position may be taken over.
        f.Ship.Transform.Rotation = Quat.Euler(0f, 0f, 20f);
        f.Ship.Transform.Position = new Vector3(2f, 0f, -1f);
        f.Controller.noOfMissils = stock;

        f.Controller.fireRocket(f.Sound);
        var missiles = f.Copies(ShipFixture.MissilTag);

        Assert.Equal(fired ? stock - 1 : stock, f.Controller.noOfMissils);
        Assert.Equal(fired, f.Sound.IsPlaying);
        Assert.Equal(fired ? 1 : 0, missiles.Count);
        if (fired)
        {
            Assert.Equal(new Vector3(2f, 0f, -1f), missiles[0].Transform.Position);
            Assert.Equal(Quaternion.Identity, missiles[0].Transform.Rotation);
        }
    }

    /// <summary>
    /// The last case presses while the laser is already on: the charge is still spent and the sound
    /// still plays.
    /// </summary>
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, true, true)]
    public void The_laser_needs_a_charge_and_a_second_press_only_uses_one(int stock, bool alreadyOn, bool used)
    {
        var f = new ShipFixture();
        f.Laser.SetActive(alreadyOn);
        f.Controller.noOfLaser = stock;

        f.Controller.LaserFire(f.Sound);

        Assert.Equal(used ? stock - 1 : stock, f.Controller.noOfLaser);
        Assert.Equal(used, f.Sound.IsPlaying);
        Assert.Equal(used || alreadyOn, f.Laser.ActiveSelf);
    }

    [Fact]
    public void Operations_without_their_template_or_child_keep_the_stock_and_say_why()
    {
        var f = new ShipFixture(new ShipFixture.Options { Extra = s => s.Controller.PlayerMissil = null });
        // Removed at once and not at the end of a frame, since the operations are called without a
        // step in between.
        f.World.DestroyImmediate(f.Laser);

        f.Controller.fireRocket(f.Sound);
        f.Controller.LaserFire(f.Sound);

        // Both stocks must stay at 2: the missing object has to be noticed before a charge is
        // deducted or a sound started.
        Assert.Equal((2, 2), (f.Controller.noOfMissils, f.Controller.noOfLaser));
        Assert.False(f.Sound.IsPlaying);
        Assert.Contains(f.World.Log.Lines, l => l.IsError && l.Text.Contains("PlayerMissil"));
        Assert.Contains(f.World.Log.Lines, l => l.IsError && l.Text.Contains("\"LaserStart\""));
    }

    [Fact]
    public void The_laser_pauses_automatic_fire_and_the_first_volley_after_it_fires_at_once()
    {
        var f = new ShipFixture();
        f.Step();
        Assert.Single(f.Copies(ShipFixture.ShotTag));
        var nextFire = f.Controller.nextFire;
        Assert.Equal(f.Time + 0.25f, nextFire, 1e-4f);

        f.Laser.SetActive(true);
        // Fifty frames are 1 s, four times the fire rate, so shots would certainly have come if
        // the laser did not hold them back.
        f.Step(50);
        Assert.Single(f.Copies(ShipFixture.ShotTag));
        // The due time is left alone during the pause and is long past when the laser goes off,
        // which is why the next frame fires without a wait.
        Assert.Equal(nextFire, f.Controller.nextFire);

        f.Laser.SetActive(false);
        f.Step();
        Assert.Equal(2, f.Copies(ShipFixture.ShotTag).Count);
        Assert.Equal(f.Time + 0.25f, f.Controller.nextFire, 1e-4f);
    }

    [Fact]
    public void Volleys_come_one_fire_rate_apart()
    {
        var f = new ShipFixture();
        // Firing at 0.02 makes the next volley due at 0.27, which the frame at 0.28 meets. Then
        // 0.53 gives 0.54 and 0.79 gives 0.80; the fifth, due at 1.05, falls outside the second.
        f.Step(50);

        // 1 s of 0.02 s frames: at 0.02, then each first frame past 0.25 s later.
        Assert.Equal(4, f.Copies(ShipFixture.ShotTag).Count);
    }

    // Raised in twos from 1; with an even number of points the count passes the last one.
    [Theory]
    [InlineData(4, 0, 1, 1)]
    [InlineData(4, 1, 3, 3)]
    [InlineData(4, 2, 5, 4)]
    [InlineData(4, 3, 5, 4)]
    [InlineData(5, 2, 5, 5)]
    [InlineData(0, 1, 1, 0)]
    public void A_volley_fires_from_the_first_points_that_exist(int points, int raises, int firing, int bolts)
    {
        // The figures fit adding two only while the count is below the number of points. With 4
        // points, 1 becomes 3, then 5, and a third raise changes nothing; with none, it stays at
        // 1. The bolts are the smaller of the two numbers.
        var f = new ShipFixture(new ShipFixture.Options { CannonCount = points });
        for (var i = 0; i < raises; i++)
        {
            f.Controller.enablespawningpoints();
        }

        f.Step();
        var copies = f.Copies(ShipFixture.ShotTag);

        Assert.Equal(firing, f.Controller.numberofspawnigpoints);
        Assert.Equal(bolts, copies.Count);
        for (var i = 0; i < bolts; i++)
        {
            // Looks for a match among the copies instead of comparing by index, so the order in
            // which they are listed does not matter.
            Assert.Contains(copies, c => c.Transform.Position == f.Cannons[i].Transform.Position
                && c.Transform.Rotation == f.Cannons[i].Transform.Rotation);
        }
    }

    [Fact]
    public void A_removed_cannon_point_is_skipped_and_the_others_fire()
    {
        var f = new ShipFixture();
        // One raise puts three points in use, so losing the second leaves two bolts. The gap must
        // not end the volley early.
        f.Controller.enablespawningpoints();
        f.World.DestroyImmediate(f.Cannons[1]);
        f.Step();

        var copies = f.Copies(ShipFixture.ShotTag);
        Assert.Equal(2, copies.Count);
        Assert.DoesNotContain(copies, c => c.Transform.Position.X == -0.5f);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(7, 1)]
    public void The_weapon_buttons_show_the_stock_while_the_play_panel_is_up(int stock, int full)
    {
        var f = new ShipFixture();
        f.Controller.noOfMissils = stock;
        f.Controller.noOfReheal = stock;
        f.Controller.noOfLaser = stock;
        f.Step();

        for (var b = 0; b < 3; b++)
        {
            // The icons lie in pairs, the empty one before the full one: button 2 uses index 4
            // without stock and 5 with it. A stock of 7 looks the same as 1 apart from the number.
            Assert.Same(f.Icons[(2 * b) + full], f.Buttons[b].Icon.Sprite);
            Assert.Equal(stock.ToString(), f.Buttons[b].Count.Value);
        }

        // Hidden panel: the buttons keep what they showed.
        f.PlayPanel!.SetActive(false);
        f.Controller.noOfMissils = stock + 5;
        f.Step();
        Assert.Equal(stock.ToString(), f.Buttons[0].Count.Value);
    }

    /// <summary>
    /// The limits are -6 to 6 in x and -4 to 6 in z, with y forced to 0. The last case is already
    /// inside and only loses its height.
    /// </summary>
    [Theory]
    [InlineData(20f, 3f, -20f, 6f, -4f)]
    [InlineData(-20f, 0f, 20f, -6f, 6f)]
    [InlineData(1f, -2f, 2f, 1f, 2f)]
    public void Each_physics_step_holds_the_ship_in_its_rectangle_on_the_plane(float x, float y, float z, float heldX, float heldZ)
    {
        var f = new ShipFixture();
        f.Ship.Transform.Position = new Vector3(x, y, z);
        f.Step();

        Assert.Equal(new Vector3(heldX, 0f, heldZ), f.Ship.Transform.Position);
    }

    [Theory]
    [InlineData(Key.Right, 1f)]
    [InlineData(Key.A, -1f)]
    public void The_keys_set_the_velocity_and_the_roll(Key key, float axis)
    {
        var f = new ShipFixture();
        f.World.Input.PressKey(key);
        // The axis has 30 frames to reach its full value, since the velocity is then expected to
        // be exactly 5 either way.
        f.Step(30);

        Assert.Equal(new Vector3(axis * 5f, 0f, 0f), f.Body.Velocity);
        // The roll is the sideways speed times -4: at 5 to the right the ship banks by -20
        // degrees, and by +20 to the left.
        var expected = Quat.Euler(0f, 0f, axis * 5f * -4f);
        Assert.True(Quat.Angle(expected, f.Ship.Transform.Rotation) < 0.01f);
    }
}
