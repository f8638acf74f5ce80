/*
 * Checks which overlapping pairs become contacts, in which step they are reported, and who hears
 * of them. Tests place shapes from short text descriptions, give some of them bodies, and attach
 * journals that note entries such as "1:Enter:B", meaning the step, the phase and the other
 * collider's object. After stepping, the entries are compared with the expected list, often along
 * with the world's count of live contacts. Several tests hang an OnContact handler on a journal to
 * remove, move or disable things while contacts are still being delivered.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using static Nova.Engine.Tests.Physics.PhysicsFixture;

namespace Nova.Engine.Tests.Physics;

public class TriggerContactTests
{
    /// <summary>
    /// Builds the full journal of one pass: one Enter, a Stay for each step strictly between, and
    /// one Exit. Expected("Ship", 6, 26) has Stay entries for steps 7 to 25, and an exit right
    /// after the enter would have none.
    /// </summary>
    private static List<string> Expected(string other, int enter, int exit)
    {
        var list = new List<string> { $"{enter}:Enter:{other}" };
        for (var s = enter + 1; s < exit; s++)
        {
            list.Add($"{s}:Stay:{other}");
        }

        list.Add($"{exit}:Exit:{other}");
        return list;
    }

    [Fact]
    public void A_body_flying_through_a_trigger_gets_enter_stay_and_exit_on_the_right_steps_on_both_sides()
    {
        using var world = new World();
        var zone = Shape(world, "Zone", "sphere:0.5@0,0,0", trigger: true);
        // The odd start keeps every step at least 0.05 away from the touching distance of 1, so
        // rounding can't shift the enter or exit to a neighbouring step.
        var ship = Shape(world, "Ship", "sphere:0.5@0,0,-1.55");
        var body = Body(ship.GameObject, kinematic: false);
        body.Velocity = new Vector3(0, 0, 5); // 0.1 per step: z = -1.55 + 0.1 k
        var zoneLog = Journal(zone.GameObject);
        var shipLog = Journal(ship.GameObject);

        world.Run(30, Step);

        // Touching while |z| <= 1: steps 6 (z = -0.95) to 25 (z = 0.95); step 26 is past.
        Assert.Equal(Expected("Ship", 6, 26), zoneLog.Entries);
        Assert.Equal(Expected("Zone", 6, 26), shipLog.Entries);
        Assert.Equal(0, world.Physics.ContactCount);
    }

    /// <summary>
    /// The rows cover the ignored pair in both orders, two objects on the same one of those layers,
    /// a layer that is not in the pair, and a layer told to ignore itself.
    /// </summary>
    [Theory]
    [InlineData(8, 9, 8, 9, false)]
    [InlineData(8, 9, 9, 8, false)]
    [InlineData(8, 9, 8, 8, true)]
    [InlineData(8, 9, 8, 0, true)]
    [InlineData(5, 5, 5, 5, false)]
    public void Layers_told_to_ignore_each_other_make_no_contacts_and_others_still_do(int ignoreA, int ignoreB, int layerA, int layerB, bool expected)
    {
        using var world = new World();
        world.Physics.IgnoreLayerCollision(ignoreA, ignoreB);
        var a = Shape(world, "A", "sphere:1@0,0,0", trigger: true);
        var b = Shape(world, "B", "sphere:1@1,0,0");
        // Layers are assigned after the colliders exist, so the step must go by the layer an
        // object has now.
        a.GameObject.Layer = layerA;
        b.GameObject.Layer = layerB;
        Body(b.GameObject);
        var log = Journal(a.GameObject);

        world.Run(2, Step);

        Assert.Equal(expected, log.Entries.Count > 0);
        // Asked with the layers swapped, because the rule belongs to the pair and not to an order.
        Assert.True(world.Physics.GetIgnoreLayerCollision(ignoreB, ignoreA));
    }

    [Fact]
    public void Layers_meet_again_once_the_ignore_is_lifted_and_a_layer_out_of_range_is_refused()
    {
        using var world = new World();
        world.Physics.IgnoreLayerCollision(3, 4);
        world.Physics.IgnoreLayerCollision(3, 4, ignore: false);
        // Layer 32 is refused with a logged error and no exception. The settings of layer 3 with
        // other layers stay as they were, so A and B still meet below.
        world.Physics.IgnoreLayerCollision(3, 32);
        var a = Shape(world, "A", "sphere:1@0,0,0", trigger: true);
        var b = Shape(world, "B", "sphere:1@1,0,0");
        a.GameObject.Layer = 3;
        b.GameObject.Layer = 4;
        Body(b.GameObject);
        var log = Journal(a.GameObject);

        world.Run(1, Step);

        Assert.Equal(new[] { "1:Enter:B" }, log.Entries);
        Assert.False(world.Physics.GetIgnoreLayerCollision(3, 4));
        Assert.Contains(world.Log.Lines, l => l.IsError && l.Text.Contains("layers 3 and 32", StringComparison.Ordinal));
    }

    /// <summary>
    /// One trigger is enough and one body is enough, on the same side or on opposite sides, and a
    /// kinematic body counts. Two triggers without a body make no contact, nor do two bodies
    /// without a trigger.
    /// </summary>
    [Theory]
    [InlineData(true, false, "none", false)]
    [InlineData(true, false, "trigger-kinematic", true)]
    [InlineData(true, false, "other-dynamic", true)]
    [InlineData(true, true, "both", true)]
    [InlineData(true, true, "none", false)]
    [InlineData(false, false, "both", false)]
    public void Contacts_need_a_trigger_and_a_rigidbody_on_at_least_one_side(bool aTrigger, bool bTrigger, string bodies, bool expected)
    {
        using var world = new World();
        var a = Shape(world, "A", "sphere:1@0,0,0", aTrigger);
        var b = Shape(world, "B", "box:1,1,1@1,0,0", bTrigger);
        // For "both", A gets a kinematic body and B a dynamic one.
        if (bodies is "trigger-kinematic" or "both")
        {
            Body(a.GameObject, kinematic: true);
        }

        if (bodies is "other-dynamic" or "both")
        {
            Body(b.GameObject, kinematic: false);
        }

        var log = Journal(a.GameObject);
        world.Step(Step);

        // The pair counts once, however many of its sides have a trigger or a body.
        Assert.Equal(expected ? 1 : 0, world.Physics.ContactCount);
        Assert.Equal(expected ? new[] { "1:Enter:B" } : Array.Empty<string>(), log.Entries);
    }

    [Fact]
    public void Colliders_of_one_body_never_touch_each_other()
    {
        using var world = new World();
        var ship = Shape(world, "Ship", "sphere:1@0,0,0", trigger: true);
        // Two colliders on the ship and one on its child all belong to the ship's single body. All
        // are triggers, so only that shared body keeps them from making contacts.
        ship.GameObject.AddComponent<BoxCollider>().IsTrigger = true;
        var wing = world.CreateObject("Wing", ship.Transform);
        wing.AddComponent<SphereCollider>().IsTrigger = true;
        Body(ship.GameObject);

        world.Run(3, Step);

        Assert.Equal(0, world.Physics.ContactCount);
    }

    [Fact]
    public void A_collider_under_a_body_on_a_parent_reports_to_its_own_object_and_to_the_body_object()
    {
        using var world = new World();
        var ship = world.CreateObject("Ship");
        var hull = Shape(world, "Hull", "sphere:0.5@0,0,0", trigger: true);
        hull.Transform.SetParent(ship.Transform);
        var rock = Shape(world, "Rock", "box:1,1,1@0.5,0,0");
        var shipLog = Journal(ship);
        var hullLog = Journal(hull.GameObject);
        var rockLog = Journal(rock.GameObject);

        // The body comes after the collider: the collider must still find it.
        var body = Body(ship);
        world.Step(Step);

        Assert.Same(body, hull.AttachedRigidbody);
        Assert.Equal(new[] { "1:Enter:Rock" }, shipLog.Entries);
        Assert.Equal(new[] { "1:Enter:Rock" }, hullLog.Entries);
        // The rock is told of the collider that touched it, so it hears Hull and not Ship,
        // although the body sits on Ship.
        Assert.Equal(new[] { "1:Enter:Hull" }, rockLog.Entries);
    }

    [Theory]
    [InlineData("switch off collider")]
    [InlineData("deactivate object")]
    [InlineData("deactivate parent")]
    [InlineData("remove object")]
    public void Leaving_physics_ends_a_contact_without_exit_and_coming_back_enters_again(string how)
    {
        using var world = new World();
        var fleet = world.CreateObject("Fleet");
        var zone = Shape(world, "Zone", "sphere:1@0,0,0", trigger: true);
        var ship = Shape(world, "Ship", "sphere:0.5@0.5,0,0");
        // The extra parent lets one row switch the ship off from above, without touching the ship
        // itself.
        ship.Transform.SetParent(fleet.Transform);
        Body(ship.GameObject);
        var zoneLog = Journal(zone.GameObject);
        var shipLog = Journal(ship.GameObject);
        world.Run(2, Step);
        Assert.Equal(new[] { "1:Enter:Ship", "2:Stay:Ship" }, zoneLog.Entries);

        // Picks the action that undoes the change made below. It is only called after two steps
        // spent out of physics, and a removed object has no way back.
        Action back = how switch
        {
            "switch off collider" => () => ship.Enabled = true,
            "deactivate object" => () => ship.GameObject.SetActive(true),
            "deactivate parent" => () => fleet.SetActive(true),
            _ => () => { }
            ,
        };
        switch (how)
        {
            case "switch off collider":
                ship.Enabled = false;
                break;
            case "deactivate object":
                ship.GameObject.SetActive(false);
                break;
            case "deactivate parent":
                fleet.SetActive(false);
                break;
            default:
                world.DestroyImmediate(ship.GameObject);
                break;
        }

        // Steps 3 and 4 add nothing to either journal. The contact is dropped silently, so code
        // that counts on an Exit for clean-up won't get one in these cases.
        world.Run(2, Step);
        Assert.Equal(new[] { "1:Enter:Ship", "2:Stay:Ship" }, zoneLog.Entries);
        Assert.Equal(new[] { "1:Enter:Zone", "2:Stay:Zone" }, shipLog.Entries);
        Assert.Equal(0, world.Physics.ContactCount);

        back();
        world.Step(Step);
        // Coming back gives an Enter in step 5 and not a Stay, because the old contact was
        // forgotten when the ship left.
        var expected = how == "remove object"
            ? new[] { "1:Enter:Ship", "2:Stay:Ship" }
            : new[] { "1:Enter:Ship", "2:Stay:Ship", "5:Enter:Ship" };
        Assert.Equal(expected, zoneLog.Entries);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_handler_that_removes_what_it_touches_does_not_disturb_the_step(bool immediately)
    {
        using var world = new World();
        var zone = Shape(world, "Zone", "sphere:1@0,0,0", trigger: true);
        var zoneLog = Journal(zone.GameObject);
        // Runs in the middle of delivery, so a removed ship may still have reports waiting. With
        // immediate set it is gone at once, otherwise it lives until the frame ends.
        zoneLog.OnContact = (_, phase, other) =>
        {
            if (phase == TriggerPhase.Enter)
            {
                if (immediately)
                {
                    world.DestroyImmediate(other.GameObject);
                }
                else
                {
                    world.Destroy(other.GameObject);
                }
            }
        };
        var logs = new List<TriggerJournal>();
        for (var i = 0; i < 2; i++)
        {
            var ship = Shape(world, "Ship" + i, $"sphere:0.5@{i - 0.5f},0,0");
            Body(ship.GameObject);
            logs.Add(Journal(ship.GameObject));
        }

        world.Run(3, Step);

        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
        // The order in which the zone meets the two ships is not promised, so the entries are
        // sorted. No Stay or Exit may follow in the later steps.
        Assert.Equal(new[] { "1:Enter:Ship0", "1:Enter:Ship1" }, zoneLog.Entries.Order());
        // Only the zone's own collider is left.
        Assert.Equal(1, world.Physics.ColliderCount);
        Assert.Equal(0, world.Physics.ContactCount);
        if (!immediately)
        {
            // Removal waits for the end of the frame, so each ship still heard its own enter.
            Assert.All(logs, log => Assert.Equal(new[] { "1:Enter:Zone" }, log.Entries));
        }
    }

    [Fact]
    public void A_collider_switched_off_by_a_handler_hears_nothing_more_that_step()
    {
        using var world = new World();
        // The zones overlap each other too, but neither has a body, so the only possible contacts
        // are those between the ship and a zone.
        Shape(world, "Zone1", "sphere:1@-0.5,0,0", trigger: true);
        Shape(world, "Zone2", "sphere:1@0.5,0,0", trigger: true);
        var ship = Shape(world, "Ship", "sphere:0.5@0,0,0");
        Body(ship.GameObject);
        var log = Journal(ship.GameObject);
        // Switches the ship off at the first report, while the second zone's report is still
        // waiting. The second step must stay silent as well, without a late Exit.
        log.OnContact = (_, _, _) => ship.Enabled = false;

        world.Run(2, Step);

        // Whichever zone came first, the other zone's queued enter is dropped.
        Assert.Single(log.Entries);
        Assert.Equal(0, world.Physics.ContactCount);
    }

    [Fact]
    public void Moving_things_in_a_handler_counts_from_the_next_step()
    {
        using var world = new World();
        var zone = Shape(world, "Zone", "sphere:1@0,0,0", trigger: true);
        var zoneLog = Journal(zone.GameObject);
        zoneLog.OnContact = (_, phase, other) =>
        {
            if (phase == TriggerPhase.Enter)
            {
                // The ship is thrown far away during delivery, but the contacts of this step are
                // already settled. Each ship therefore still hears its Enter in step 1 and gets
                // its Exit only in step 2, when positions are tested again.
                other.Transform.Position = new Vector3(100, 0, 0);
            }
        };
        var a = Shape(world, "A", "sphere:0.5@-0.5,0,0");
        var b = Shape(world, "B", "sphere:0.5@0.5,0,0");
        Body(a.GameObject);
        Body(b.GameObject);
        var aLog = Journal(a.GameObject);
        var bLog = Journal(b.GameObject);

        world.Run(2, Step);

        Assert.Equal(new[] { "1:Enter:Zone", "2:Exit:Zone" }, aLog.Entries);
        Assert.Equal(new[] { "1:Enter:Zone", "2:Exit:Zone" }, bLog.Entries);
    }

    [Fact]
    public void A_listener_added_to_a_silent_object_hears_the_rest_of_that_step_and_the_exit_later()
    {
        using var world = new World();
        var zone = Shape(world, "Zone", "sphere:1@0,0,0", trigger: true);
        Body(Shape(world, "Ship", "sphere:0.5@0,0,0").GameObject);

        // A pair far up the field, nobody listening on either side when the step begins.
        var gate = Shape(world, "Gate", "sphere:1@0,0,40", trigger: true);
        var drone = Shape(world, "Drone", "sphere:0.5@0,0,40");
        Body(drone.GameObject);
        TriggerJournal? late = null;
        // Adds the gate's journal while step 1 is being delivered. The expected Enter can only
        // arrive if listeners are looked up when a report is delivered, and if the gate's report
        // comes after the zone's.
        Journal(zone.GameObject).OnContact = (_, phase, _) =>
        {
            if (phase == TriggerPhase.Enter)
            {
                late = Journal(gate.GameObject);
            }
        };

        world.Run(1, Step);
        // Moves the drone 40 units off the gate, so the next step ends that contact and the late
        // journal hears the Exit too.
        drone.Transform.Position = new Vector3(0, 0, 80);
        world.Run(1, Step);

        Assert.NotNull(late);
        Assert.Equal(new[] { "1:Enter:Drone", "2:Exit:Drone" }, late.Entries);
    }

    /// <summary>
    /// The second mover is either another body on the ball itself or a body on its parent. Each
    /// adds 250 * 0.02 = 5 units, so only both together bring the ball to the zone at z = 10.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_ball_moved_by_two_bodies_in_one_step_is_tested_where_both_moves_left_it(bool underAMovingParent)
    {
        using var world = new World();
        var zone = Shape(world, "Zone", "sphere:0.5@0,0,10", trigger: true);
        var ball = Shape(world, "Ball", "sphere:0.5@0,0,0", trigger: true);
        Body(ball.GameObject, kinematic: false).Velocity = new Vector3(0, 0, 250); // 5 units a step
        Rigidbody second;
        if (underAMovingParent)
        {
            var carrier = world.CreateObject("Carrier");
            second = Body(carrier, kinematic: false);
            ball.Transform.SetParent(carrier.Transform);
        }
        else
        {
            second = Body(ball.GameObject, kinematic: false);
        }

        second.Velocity = new Vector3(0, 0, 250);
        var log = Journal(zone.GameObject);

        world.Run(1, Step);

        // Halfway (z = 5) after its own body's move; at the zone only once the other body has moved too.
        Assert.Equal(new[] { "1:Enter:Ball" }, log.Entries);
    }

    [Fact]
    public void Frozen_time_runs_no_physics_steps_and_so_reports_no_contacts()
    {
        using var world = new World();
        world.Time.TimeScale = 0f;
        var zone = Shape(world, "Zone", "sphere:1@0,0,0", trigger: true);
        var ship = Shape(world, "Ship", "sphere:0.5@0,0,0");
        Body(ship.GameObject, kinematic: false, gravity: true);
        var log = Journal(zone.GameObject);

        world.Run(10, Step);
        // Ten frames pass without a single physics step. The ship has gravity on and still does
        // not fall.
        Assert.Empty(log.Entries);
        Assert.Equal(Vector3.Zero, ship.Transform.Position);

        world.Time.TimeScale = 1f;
        world.Step(Step);
        // The entry is numbered 1, so the frozen frames did not advance the step count either.
        Assert.Equal(new[] { "1:Enter:Ship" }, log.Entries);
    }

    [Fact]
    public void A_spawned_copy_keeps_its_collider_and_body_settings_and_uses_its_own_body()
    {
        using var world = new World();
        var template = world.CreateTemplate("Mine");
        var sphere = template.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        sphere.Center = new Vector3(0, 0, 1);
        sphere.IsTrigger = true;
        var body = template.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Mass = 3f;
        body.UseGravity = false;
        // A template takes no part in physics, so its collider is not registered although it has
        // been added and set up.
        Assert.Equal(0, world.Physics.ColliderCount);

        // Centre (10, 0, 1) and radius 2 reach the rock (surface at z = 2.9) only if both were copied.
        var rock = Shape(world, "Rock", "sphere:0.1@10,0,3");
        var rockLog = Journal(rock.GameObject);
        var copy = world.Instantiate(template, new Vector3(10, 0, 0), Quaternion.Identity);
        world.Step(Step);

        var copied = copy.GetComponent<SphereCollider>()!;
        var copiedBody = copy.GetComponent<Rigidbody>()!;
        // The copied collider must point to the copy's body. A link carried over from the template
        // would tie it to an object outside physics.
        Assert.Same(copiedBody, copied.AttachedRigidbody);
        Assert.True(copiedBody.IsKinematic);
        Assert.Equal(3f, copiedBody.Mass);
        // The rock is no trigger, so this contact also proves that IsTrigger was copied.
        Assert.Equal(new[] { "1:Enter:Mine(Clone)" }, rockLog.Entries);
    }
}
