/*
 * Tests the intro from the ship's taxi to the start of play, mostly through IntroFixture. A
 * typical test builds the fixture, changes a part before the first frame if it needs to, runs to a
 * phase or condition, and checks the play switches, the camera and the error log. Skipping and a
 * normal arrival end in the same switches and camera position but different camera turns, so
 * AssertPlayView fits the skip alone. The last test covers Starter in a bare world of its own.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Platform;
using Nova.Game.FrontEnd;
using Nova.Game.Player;
using Nova.Game.Tests.Services;
using Nova.Testing;

namespace Nova.Game.Tests.FrontEnd;

public class IntroTests
{
    private static readonly Vector3 StraightDown = new(0f, -1f, 0f);

    /// <summary>
    /// Crosses both variants with the seven phases, 14 cases. Reading the enums means a new phase
    /// or variant is picked up without touching this method.
    /// </summary>
    public static TheoryData<IntroVariant, IntroPhase> EveryPhase()
    {
        var data = new TheoryData<IntroVariant, IntroPhase>();
        foreach (var variant in Enum.GetValues<IntroVariant>())
        {
            foreach (var phase in Enum.GetValues<IntroPhase>())
            {
                data.Add(variant, phase);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryPhase))]
    public void Skip_in_any_phase_starts_play_looking_straight_down_and_later_calls_change_nothing(IntroVariant variant, IntroPhase phase)
    {
        var f = new IntroFixture(new IntroFixture.Options { Variant = variant });
        f.Reach(phase);
        // Proves that the intro has not already handed over by itself, which would make the skip
        // check below meaningless.
        Assert.Equal(IntroFixture.PlayOff, f.PlayState());
        if (phase == IntroPhase.CameraArrived)
        {
            // The arrival has already asked for the delayed switch-on: skipping must not be undone by it.
            Assert.True(f.Mover.IsInvoking("Scripts_Enable"));
        }

        f.Skip();
        // Checked without running a frame: the skip must take effect within the call.
        AssertPlayView(f);

        // Five seconds outlast the one-second delay of a pending switch-on, so a late call that
        // turned the camera or flipped a switch would show up here.
        f.World.RunFor(5f);
        AssertPlayView(f);
        Assert.False(f.Mover.IsInvoking("Scripts_Enable"));
    }

    [Theory]
    [InlineData(IntroVariant.Distance)]
    [InlineData(IntroVariant.Trigger)]
    public void The_ship_waits_two_seconds_at_the_door_then_the_camera_flies_and_play_starts_a_second_after_arrival(IntroVariant variant)
    {
        // The decoy sits at z -18. A ship that stopped there would fall outside the accepted range
        // around the door, -17 to -15.9.
        var f = new IntroFixture(new IntroFixture.Options { Variant = variant, Decoy = true });
        var scenario = new Scenario(f.World);
        var (stopTime, stopPosition) = scenario.Step("the ship taxis to the door and stops", () =>
        {
            f.Step();
            f.StepUntil(() => !f.Launcher.move);
            // The range is lopsided because a ship may stop on contact, somewhat before the
            // point's centre, but may overshoot by no more than 0.1.
            Assert.InRange(f.Chosen.Transform.Position.Z, IntroFixture.DoorPoint.Z - 1f, IntroFixture.DoorPoint.Z + 0.1f);
            Assert.False(f.Launcher.rotate);
            return (f.Time, f.Chosen.Transform.Position);
        });

        scenario.Step("the bay doors open", () =>
        {
            f.Step(2);
            Assert.True(f.Bay.DoorsOpening);
            Assert.True(f.Carrier.DoorsOpen);
        });

        scenario.Step("the ship moves on two seconds after it stopped", () =>
        {
            f.StepUntil(() => f.Launcher.move);
            // The tolerance of 0.03 s allows one frame of 0.02 s either way, but not two.
            Assert.Equal(2f, f.Time - stopTime, 0.03f);
            // On the frame that move turns true the ship has not yet left its place, so exact
            // equality is expected.
            Assert.Equal(stopPosition, f.Chosen.Transform.Position);
        });

        scenario.Step("the ship turns at its launch point with play still off", () =>
        {
            f.StepUntil(() => f.Launcher.rotate);
            Assert.False(f.Launcher.move);
            Assert.InRange(f.Chosen.Transform.Position.Z, IntroFixture.LaunchPoint.Z - 1f, IntroFixture.LaunchPoint.Z + 0.1f);
            Assert.Equal(IntroFixture.PlayOff, f.PlayState());
        });

        var arrival = scenario.Step("the camera arrives and play waits", () =>
        {
            // Exact equality works because the camera must land on the target itself, not merely
            // near it.
            f.StepUntil(() => f.CameraObject.Transform.Position == IntroFixture.TargetPosition);
            Assert.False(f.Following);
            var arrived = f.Time;
            // Stops 0.1 s short of the expected second, to show that play does not start early.
            f.StepUntil(() => f.Time >= arrived + 0.9f);
            Assert.Equal(IntroFixture.PlayOff, f.PlayState());
            return arrived;
        });

        // Play keeps the turn the blend had reached: not yet the target's, nor straight down.
        var reached = scenario.Step("play starts a second after the arrival", () =>
        {
            // Counted from 0.9 s after arrival, this allows until about 1.1 s; the next check
            // narrows it to a second give or take 0.03.
            f.StepUntil(() => !f.Mover.Enabled, 0.2f);
            Assert.Equal(1f, f.Time - arrival, 0.03f);
            Assert.Equal(IntroFixture.PlayOn, f.PlayState());
            Assert.Equal(IntroFixture.PlayPosition, f.CameraObject.Transform.Position);
            var turn = f.CameraObject.Transform.Rotation;
            Assert.True(Quat.Angle(turn, f.Target.Transform.Rotation) > 1f);
            Assert.True(Vec3.Angle(f.CameraObject.Transform.Forward, StraightDown) > 1f);
            return turn;
        });

        // Move_again comes to a mover that is already off.
        scenario.Step("the camera holds its turn in play", () =>
        {
            // Long enough for calls still pending from the arrival to come in; none may turn the
            // camera or change a switch.
            f.World.RunFor(4f);
            Assert.Equal(reached, f.CameraObject.Transform.Rotation);
            Assert.Equal(IntroFixture.PlayOn, f.PlayState());
        });
    }

    [Theory]
    [InlineData(10f, 0.02f)]
    [InlineData(0.5f, 1f / 60f)]
    [InlineData(37f, 1f / 30f)]
    [InlineData(300f, 0.1f)]
    [InlineData(1e6f, 1f / 60f)]
    public void The_camera_never_passes_its_target(float movespeed, float frameSeconds)
    {
        // The speeds run from a crawl to far more than the whole flight in one frame: 300 at 0.1 s
        // is 30 units a step, and 1e6 at 1/60 s is over 16,000.
        var f = new IntroFixture(new IntroFixture.Options { CameraSpeed = movespeed, FrameSeconds = frameSeconds });
        f.Reach(IntroPhase.AtLaunchPoint);
        var target = IntroFixture.TargetPosition;
        // Measured at launch rather than taken from CameraStart, since the flight begins wherever
        // the camera is at that moment.
        var start = f.CameraObject.Transform.Position;
        var span = Vector3.Distance(start, target);
        var last = span;
        var arrived = false;

        while (f.Mover.Enabled)
        {
            f.Step();
            var position = f.CameraObject.Transform.Position;
            // On the frame play starts the camera jumps to PlayPosition, which is off the flight
            // line, so that frame must not reach the checks below.
            if (!f.Mover.Enabled)
            {
                break;
            }

            var left = Vector3.Distance(position, target);
            Assert.True(left <= last + 1e-4f, $"moved away: {left} after {last}");
            // The two distances add up to the span only on the straight line between start and
            // target. With a span of 20, one unit too far would give 21 + 1 = 22 and fail.
            Assert.Equal(span, Vector3.Distance(start, position) + left, 1e-3f);
            arrived |= position == target;
            last = left;
            // Keeps a camera that never arrives from looping forever. The slowest case has time to
            // spare: at 0.5 units a second, 20 units take 40 s.
            Assert.True(f.Time < 200f, "the camera never arrived");
        }

        // The target must have been hit exactly on some frame before play began.
        Assert.True(arrived);
    }

    [Theory]
    [InlineData(IntroVariant.Distance, 0)]
    [InlineData(IntroVariant.Distance, 2)]
    [InlineData(IntroVariant.Trigger, 0)]
    [InlineData(IntroVariant.Trigger, 1)]
    public void Only_the_stored_ship_flies_out_and_gets_play(IntroVariant variant, int currentPlayer)
    {
        var f = new IntroFixture(new IntroFixture.Options { Variant = variant, CurrentPlayer = currentPlayer });
        f.Step();
        Assert.Equal(
            Enumerable.Range(0, f.Ships.Count).Select(i => i == currentPlayer),
            f.Ships.Select(s => s.ActiveSelf));
        // The mover must have picked up the launcher of the stored ship, as its flight depends on
        // that ship's progress.
        Assert.Same(f.LauncherOf(f.Chosen), f.ChosenLauncherOfMover);

        f.StepUntil(() => !f.Mover.Enabled);
        for (var i = 0; i < f.Ships.Count; i++)
        {
            var ship = f.Ships[i];
            Assert.Equal(i == currentPlayer, ship.ActiveSelf);
            Assert.Equal(i == currentPlayer, ship.GetComponent<PlayerController>()!.Enabled);
            if (i != currentPlayer)
            {
                // An unchosen ship must not have moved at all, even though it has a launcher with
                // the same speed.
                Assert.Equal(IntroFixture.ShipStart, ship.Transform.Position);
            }
        }
    }

    [Theory]
    [InlineData(IntroVariant.Distance)]
    [InlineData(IntroVariant.Trigger)]
    public void Behind_an_interstitial_the_launch_waits_and_plays_out_once_it_closes(IntroVariant variant)
    {
        // As on a restart: the card goes up, then the level loads behind it.
        var ads = new AdsWorld();
        // The ad is showing before the fixture exists, and the fixture is built in the ad's world
        // so that both share one clock.
        var card = ads.Ads.CreateInterstitial("inter-unit");
        card.LoadAd(new AdRequestBuilder().Build());
        ads.Wait();
        card.Show();
        Assert.True(ads.Ads.FullScreenAdShowing);
        var f = new IntroFixture(new IntroFixture.Options { Variant = variant, World = ads.World });

        ads.Frames(600);
        // After 600 frames nothing may have moved: ship and camera are compared with their exact
        // start positions.
        Assert.Equal(IntroFixture.ShipStart, f.Chosen.Transform.Position);
        Assert.Equal(IntroFixture.CameraStart, f.CameraObject.Transform.Position);
        Assert.Equal(IntroFixture.PlayOff, f.PlayState());

        ads.CloseCard();
        Assert.False(ads.Ads.FullScreenAdShowing);

        // Closing the ad is all it takes; the intro then runs from the taxi to play with no
        // further help.
        f.StepUntil(() => !f.Launcher.move);
        Assert.InRange(f.Chosen.Transform.Position.Z, IntroFixture.DoorPoint.Z - 1f, IntroFixture.DoorPoint.Z + 0.1f);
        f.StepUntil(() => !f.Mover.Enabled);
        Assert.Equal(IntroFixture.PlayOn, f.PlayState());
    }

    [Fact]
    public void A_ship_that_resumes_still_near_the_door_point_flies_on_without_a_second_stop()
    {
        // 0.04 a frame: from 0.08 short of the point it spends five frames within reach of it.
        var f = new IntroFixture(new IntroFixture.Options { Variant = IntroVariant.Distance });
        // The rig is altered before its first frame, so the ship flies the whole way at the new
        // speed towards the moved door point.
        var launcher = (ShipStarterMovement)f.Launcher;
        launcher.speed = 2f;
        launcher.opendoorpoint!.Transform.Position = IntroFixture.ShipStart + new Vector3(0f, 0f, 0.4f + 0.08f);

        var stops = 0;
        var moving = true;
        f.Step();
        // By 6 s the ship has flown 0.4 units, waited about 2 s and flown some 7.6 more, to around
        // z -12. It is still short of the launch point at -8, so a false move flag could only come
        // from a stop at the door.
        while (f.Time < 6f)
        {
            f.Step();
            // Counts changes from moving to stopped, not stopped frames, so the two-second wait
            // adds one.
            stops += moving && !launcher.move ? 1 : 0;
            moving = launcher.move;
        }

        Assert.Equal(1, stops);
        Assert.True(launcher.move);
        Assert.True(f.Chosen.Transform.Position.Z > launcher.opendoorpoint.Transform.Position.Z + 0.1f);
    }

    [Fact]
    public void Missing_scene_parts_are_each_told_once_and_the_rest_of_play_still_starts()
    {
        var f = new IntroFixture(new IntroFixture.Options { WithBackground = false, WithDirector = false, WithSkipButton = false });
        f.StepUntil(() => !f.Mover.Enabled);
        // Gives the remaining delayed calls time to run, so that a repeated message would be in
        // the log before it is counted.
        f.World.RunFor(3f);

        // Scripts_Enable ran once for every frame the camera spent at its target.
        var mine = f.World.Log.Lines.Where(l => l.IsError && l.Text.StartsWith("AnimateCamera:", StringComparison.Ordinal)).ToList();
        // Three missing parts, three messages, however often the switch-on ran. The total also
        // rules out errors about anything else from this mover.
        Assert.Equal(3, mine.Count);
        Assert.Single(mine, l => l.Text.Contains("\"BackGround\""));
        Assert.Single(mine, l => l.Text.Contains("\"GameController\""));
        Assert.Single(mine, l => l.Text.Contains("skipbtn"));
        Assert.Equal(
            "launcher False,movement True,controller True,magnet True,scroller ,director ,follower False,mover False,orthographic True,skip ",
            f.PlayState());
        Assert.Equal(IntroFixture.PlayPosition, f.CameraObject.Transform.Position);
    }

    [Fact]
    public void Without_a_camera_target_the_intro_goes_straight_to_play()
    {
        var f = new IntroFixture(new IntroFixture.Options { Variant = IntroVariant.Trigger });
        // Cleared after the build but before the first frame, so the mover runs without a target
        // from the start.
        f.Mover1!.targetobject = null;
        f.Reach(IntroPhase.AtLaunchPoint);
        // One frame after the ship starts to turn is enough: there is no flight and no one-second
        // wait.
        f.Step();

        Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.StartsWith("AnimateCamera1:", StringComparison.Ordinal) && l.Text.Contains("targetobject"));
        Assert.Equal(IntroFixture.PlayOn, f.PlayState());
        Assert.Equal(IntroFixture.PlayPosition, f.CameraObject.Transform.Position);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(10f, false)]
    public void A_mover_left_running_snaps_to_the_target_turn_three_seconds_after_arrival_only_when_the_yaws_agree(float targetYaw, bool snaps)
    {
        // Untagged, the camera is not found by the switch-on, so nothing switches the mover off.
        var f = new IntroFixture(new IntroFixture.Options { CameraTag = "Untagged", TargetEulers = new Vector3(70f, targetYaw, 0f) });
        f.StepUntil(() => f.CameraObject.Transform.Position == IntroFixture.TargetPosition);
        var arrival = f.Time;
        // Checks at 2.9 s and 3.1 s enclose the three-second mark, so the change must fall between
        // them.
        f.StepUntil(() => f.Time >= arrival + 2.9f);
        Assert.False(f.Mover0!.inpos);
        Assert.True(Quat.Angle(f.CameraObject.Transform.Rotation, f.Target.Transform.Rotation) > 10f);

        f.StepUntil(() => f.Time >= arrival + 3.1f);
        Assert.True(f.Mover.Enabled);
        // The switch-on did run and reported the missing camera, which is why the mover is still
        // enabled this late.
        Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.Contains("\"MainCamera\""));
        var angle = Quat.Angle(f.CameraObject.Transform.Rotation, f.Target.Transform.Rotation);
        if (snaps)
        {
            Assert.True(angle < 0.01f);
        }
        else
        {
            Assert.True(angle > 10f);
            // The mover reached its final state here too, so the missing snap comes from the yaw
            // of 10 against the camera's 0 and not from a step that never ran.
            Assert.True(f.Mover0.inpos);
        }
    }

    [Theory]
    [InlineData(true, "cam_ctr")]
    [InlineData(false, "ShipStarterMovement")]
    public void A_mover_that_cannot_find_the_launcher_says_so_and_starts_play_at_once(bool dropFollower, string named)
    {
        var f = new IntroFixture();
        if (dropFollower)
        {
            f.Mover0!.cam_ctr = null;
        }
        else
        {
            // Removed before the first Step, so the mover finds no launcher on the chosen ship
            // when it looks.
            f.World.DestroyImmediate(f.Launcher);
        }

        f.Step();

        Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.StartsWith("AnimateCamera:", StringComparison.Ordinal) && l.Text.Contains(named));
        // The switches are read one by one because PlayState needs a launcher on the chosen ship,
        // and one of the two cases has none.
        Assert.True(f.Director!.Enabled);
        Assert.True(f.Chosen.GetComponent<PlayerMovement>()!.Enabled);
        Assert.False(f.Mover.Enabled);
        Assert.Equal(IntroFixture.PlayPosition, f.CameraObject.Transform.Position);
    }

    [Fact]
    public void A_negative_movespeed_is_told_once_and_the_camera_only_turns()
    {
        var f = new IntroFixture(new IntroFixture.Options { CameraSpeed = -5f });
        f.Reach(IntroPhase.AtLaunchPoint);
        f.Step();
        var held = f.CameraObject.Transform.Position;
        var turn = f.CameraObject.Transform.Rotation;
        // Two seconds of frames: the position must stay exactly the same while the turn goes on,
        // and the message must not repeat.
        f.Step(100);

        Assert.Equal(held, f.CameraObject.Transform.Position);
        Assert.NotEqual(turn, f.CameraObject.Transform.Rotation);
        Assert.Single(f.World.Log.Lines, l => l.IsError && l.Text.Contains("movespeed"));
    }

    [Fact]
    public void Starter_drifts_backwards_along_the_world_forward_axis_whatever_its_heading()
    {
        using var world = new World();
        var go = world.CreateObject("Drifter");
        // The yaw of 90 would send a drift along the object's own forward axis into x, so an
        // unchanged x proves that the world axis is used.
        go.Transform.Rotation = Quat.Euler(0f, 90f, 30f);
        go.Transform.Position = new Vector3(1f, 2f, 3f);
        go.AddComponent<Starter>().speed = 4f;
        world.Run(50, 0.02f);

        var p = go.Transform.Position;
        Assert.Equal(1f, p.X, 1e-4f);
        Assert.Equal(2f, p.Y, 1e-4f);
        // 50 frames of 0.02 s make one second, and at speed 4 z goes from 3 to -1. The wider
        // tolerance leaves room for rounding over 50 steps.
        Assert.Equal(3f - 4f, p.Z, 1e-3f);
    }

    /// <summary>
    /// The full result of a skip, including a camera within 0.01 degrees of straight down. After a
    /// normal arrival the camera keeps its blended turn and would fail this.
    /// </summary>
    private static void AssertPlayView(IntroFixture f)
    {
        Assert.Equal(IntroFixture.PlayOn, f.PlayState());
        Assert.Equal(IntroFixture.PlayPosition, f.CameraObject.Transform.Position);
        Assert.True(Vec3.Angle(f.CameraObject.Transform.Forward, StraightDown) < 0.01f);
    }
}
