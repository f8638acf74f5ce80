/*
 * Checks when an intro way point switches itself off: it stays active while its mover runs and
 * goes once the mover is disabled, destroyed or was never set. Rig builds a point and a mover for
 * the chosen case, and the test ends the mover's work and runs two frames.
 */
using Nova.Engine.Core;
using Nova.Game.FrontEnd;

namespace Nova.Game.Tests.FrontEnd;

public class IntroWayPointTests
{
    /// <summary>
    /// An empty behaviour is enough, as the test varies nothing but whether it is enabled or
    /// exists.
    /// </summary>
    private sealed class Mover : Behaviour
    {
    }

    public enum Handover
    {
        MoverSwitchedOff,
        MoverRemoved,
        NoMover,
    }

    private static (World World, GameObject Point, Mover Mover) Rig(Handover handover)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var mover = world.CreateObject("Main Camera").AddComponent<Mover>();
        var point = world.CreateObject("OpenDoorPoint");
        // With NoMover the behaviour still exists in the world but the point is not told about it.
        point.AddComponent<IntroWayPoint>().Mover = handover == Handover.NoMover ? null : mover;
        return (world, point, mover);
    }

    [Theory]
    [InlineData(Handover.MoverSwitchedOff)]
    [InlineData(Handover.MoverRemoved)]
    [InlineData(Handover.NoMover)]
    public void The_point_stays_while_the_mover_runs_and_goes_once_play_begins(Handover handover)
    {
        var (world, point, mover) = Rig(handover);
        if (handover != Handover.NoMover)
        {
            world.Run(5, 1f / 60f);
            Assert.True(point.ActiveSelf);
        }

        if (handover == Handover.MoverSwitchedOff)
        {
            mover.Enabled = false;
        }
        else if (handover == Handover.MoverRemoved)
        {
            world.Destroy(mover.GameObject);
        }

        // The point has two frames to react to the change.
        world.Run(2, 1f / 60f);

        Assert.False(point.ActiveSelf);
        // A missing or destroyed mover is a normal end here, not something to report.
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
    }
}
