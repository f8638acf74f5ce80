/*
 * Checks how the follow camera picks a ship, takes its offset from it and lets go of it. Scene
 * stores the player's choice first, then builds three switched-off ships and a camera, so the
 * component finds the choice when it starts. The tests move the ships by hand and step the world
 * in 0.02 s frames to let the camera catch up. The expected camera position is the ship's position
 * plus the offset held since the first frame.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Game.Player;
using Nova.Game.State;

namespace Nova.Game.Tests.Player;

public class CameraControllerTests
{
    private static (World World, CameraController Follower, List<GameObject> Ships) Scene(int currentPlayer)
    {
        var world = new World();
        SaveKeys.CurrentPlayer.Write(world.Settings, currentPlayer);
        CameraController follower = null!;
        var ships = new List<GameObject>();
        // The list is assigned after AddComponent, yet the first test sees a ship switched on
        // before any step. The component therefore has to choose after this callback has filled in
        // players, not while it is being added.
        world.Scenes.LoadAdHoc("CameraTest", _ =>
        {
            for (var i = 0; i < 3; i++)
            {
                var ship = world.CreateObject("Ship" + i);
                ship.Transform.Position = new Vector3(i, 0f, -5f);
                ship.SetActive(false);
                ships.Add(ship);
            }

            var camera = world.CreateObject("Main Camera");
            camera.Transform.Position = new Vector3(0f, 30f, 2f);
            follower = camera.AddComponent<CameraController>();
            follower.players = new List<GameObject>(ships);
        });
        return (world, follower, ships);
    }

    [Fact]
    public void The_chosen_ship_is_switched_on_and_followed_at_the_offset_of_the_first_frame()
    {
        var (world, follower, ships) = Scene(2);
        Assert.True(follower.follow);
        Assert.Equal(new[] { false, false, true }, ships.ConvertAll(s => s.ActiveSelf));

        // The ship moves before the first frame: the offset is taken then, not at creation.
        ships[2].Transform.Position = new Vector3(4f, 0f, -6f);
        world.Step(0.02f);
        // Camera minus ship: (0, 30, 2) - (4, 0, -6) = (-4, 30, 8). Taken at creation, with the
        // ship at (2, 0, -5), it would have been (-2, 30, 7).
        Assert.Equal(new Vector3(-4f, 30f, 8f), follower.offset);

        ships[2].Transform.Position = new Vector3(1f, 0f, 3f);
        world.Step(0.02f);
        Assert.Equal(new Vector3(-3f, 30f, 11f), follower.Transform.Position);

        follower.follow = false;
        ships[2].Transform.Position = Vector3.Zero;
        world.Step(0.02f);
        // Still following, the camera would now stand at the bare offset, (-4, 30, 8).
        Assert.Equal(new Vector3(-3f, 30f, 11f), follower.Transform.Position);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(int.MaxValue)]
    public void A_stored_choice_outside_the_list_flies_ship_0_and_says_so_once(int currentPlayer)
    {
        var (world, follower, ships) = Scene(currentPlayer);
        world.Run(10, 0.02f);
        Assert.Equal(new[] { true, false, false }, ships.ConvertAll(s => s.ActiveSelf));

        ships[0].Transform.Position = new Vector3(2f, 0f, -3f);
        world.Step(0.02f);
        // Ship 0 started at (0, 0, -5), which gives the offset (0, 30, 7); added to (2, 0, -3)
        // that is (2, 30, 4).
        Assert.Equal(new Vector3(2f, 30f, 4f), follower.Transform.Position);
        var line = Assert.Single(world.Log.Lines, l => l.IsError);
        Assert.Contains("\"CurrentPlayer\"", line.Text);
    }

    [Fact]
    public void A_removed_ship_stops_the_following_without_a_fault()
    {
        var (world, follower, ships) = Scene(0);
        world.Step(0.02f);
        ships[0].Transform.Position = new Vector3(2f, 0f, -3f);
        world.Step(0.02f);
        Assert.Equal(new Vector3(2f, 30f, 4f), follower.Transform.Position);

        // The removed ship's leftover transform moves on: the camera stays where it last followed the ship.
        world.Destroy(ships[0]);
        world.Step(0.02f);
        ships[0].Transform.Position = new Vector3(-8f, 0f, 9f);
        world.Run(5, 0.02f);

        Assert.Equal(new Vector3(2f, 30f, 4f), follower.Transform.Position);
        Assert.DoesNotContain(world.Log.Lines, l => l.IsError);
    }
}
