using System.Numerics;
using Nova.Content.Art;
using Nova.Content.Scenes.Play;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.FrontEnd;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Player;
using Nova.Game.Showcase;
using Nova.Game.State;

namespace Nova.Game.Tests.Content.Scenes.Play;

public class IntroRigTests
{
    private const float Frame = 1f / 60f;
    private const int DistanceScene = 2;
    /// <summary>
    /// The theme at this index has TriggerIntro set, so its ships carry ShipStarterMovement1 and
    /// its camera AnimateCamera1 and CameraController1.
    /// </summary>
    private const int TriggerScene = 3;

    /// <summary>The stand-in ships' trigger box reaches this far ahead of their centre.</summary>
    private const float ShipFront = 1.6f;

    /// <summary>
    /// Compared with the start of a log line, so "AnimateCamera" also covers lines that begin with
    /// "AnimateCamera1". Errors from other sources do not count against the intro.
    /// </summary>
    private static readonly string[] IntroSources = ["IntroRig", "AnimateCamera", "ShipStarterMovement", "CameraController", "CarrierBay", "CarrierManager"];

    /// <summary>
    /// Rows come from PlanetTheme.All, so a new theme is covered without a change here.
    /// </summary>
    public static TheoryData<int> Themes()
    {
        var data = new TheoryData<int>();
        foreach (var theme in PlanetTheme.All)
        {
            data.Add(theme.BuildIndex);
        }

        return data;
    }

    [Theory]
    [InlineData(DistanceScene)]
    [InlineData(TriggerScene)]
    public void The_ship_waits_at_the_bay_mouth_for_the_doors_then_flies_to_its_launch_point_and_play_begins_looking_down(int buildIndex)
    {
        var rig = new Rig(buildIndex);
        Assert.Equal(PlanetTheme.For(buildIndex)!.TriggerIntro, rig.Launcher is ShipStarterMovement1);
        float? stopAt = null, resumeAt = null, launchAt = null, playAt = null;
        var stopZ = 0f;
        var doorsOpenedWhileWaiting = false;
        // NaN means the nose has not reached the doors yet. If it never does, NaN >= 60 is false
        // and the check after the loop fails.
        var doorAngleAtMouth = float.NaN;
        // Gives up after 15 s of game time, well past the 9 s allowed below, so an intro that
        // hangs fails and does not loop for ever.
        for (var frame = 0; frame < 15 * 60 && playAt is null; frame++)
        {
            rig.World.Step(Frame);
            var now = rig.World.Time.Time;
            var launcher = rig.Launcher;
            var z = rig.Ship.Transform.Position.Z;
            // Both flags off means the ship is standing still. The first frame is passed over,
            // because the flags can be off there before the launch has got going.
            if (stopAt is null && !launcher.move && !launcher.rotate && frame > 0)
            {
                stopAt = now;
                stopZ = z;

                // Still closed, and the ship's nose short of them.
                Assert.False(rig.MainBay.BayDoorsOpen);
                Assert.True(z + ShipFront < rig.MainBay.Transform.Position.Z, $"the ship stopped at {z}, its nose past the doors at {rig.MainBay.Transform.Position.Z}");
            }

            if (stopAt is not null && resumeAt is null)
            {
                doorsOpenedWhileWaiting |= rig.MainBay.DoorsOpening;
                if (launcher.move)
                {
                    resumeAt = now;
                }
                else
                {
                    // Compared without tolerance: while it waits the ship may not creep at all.
                    Assert.Equal(stopZ, z);
                }
            }

            // Taken once, on the first frame the nose is level with the doors, and measured
            // against where the bay is on that frame, as the carrier can move.
            if (float.IsNaN(doorAngleAtMouth) && z + ShipFront >= rig.MainBay.Transform.Position.Z)
            {
                doorAngleAtMouth = rig.MainBay.rightDoorLocalEulers.Y;
            }

            // rotate coming on marks the arrival at the launch point, so the position is checked
            // on that very frame.
            if (launchAt is null && launcher.rotate)
            {
                launchAt = now;
                Assert.InRange(z, PlayField.ShipPlayStart.Z - 0.2f, PlayField.ShipPlayStart.Z + 0.2f);
            }

            if (!rig.Mover.Enabled)
            {
                playAt = now;
            }
        }

        Assert.NotNull(stopAt);
        Assert.InRange(stopZ, IntroRig.DoorStop.Z - 0.2f, IntroRig.DoorStop.Z + 0.2f);
        Assert.True(doorsOpenedWhileWaiting);
        // Both times are seen at frame ends, so the two-second wait may measure one frame short.
        // If the ship never resumed, the comparison with null is false and this fails.
        Assert.True(resumeAt - stopAt >= 2f - Frame, $"waited {resumeAt - stopAt} s at the doors");
        Assert.True(doorAngleAtMouth >= 60f, $"the doors were {doorAngleAtMouth} degrees open when the nose reached them");
        Assert.NotNull(launchAt);
        Assert.NotNull(playAt);
        Assert.InRange(playAt!.Value, 6f, 9f);

        rig.AssertPlaying();
        var camera = rig.Camera.GetComponent<Camera>()!;
        // The dot product of two unit vectors is the cosine of the angle between them, so this
        // allows less than half a degree away from straight down.
        Assert.True(Vector3.Dot(rig.Camera.Transform.Forward, -Vector3.UnitY) > MathF.Cos(0.5f * MathUtil.Deg2Rad), $"the camera looks along {rig.Camera.Transform.Forward}");
        Assert.Equal(PlayField.OrthographicSize, camera.OrthographicSize);
        Assert.True(rig.MainBay.BayDoorsOpen);
        Assert.True(rig.Ship.Exists());
        rig.AssertNoIntroErrors();
    }

    public static TheoryData<int, int> LaunchRates()
    {
        var data = new TheoryData<int, int>();
        foreach (var scene in new[] { DistanceScene, TriggerScene })
        {
            foreach (var rate in new[] { 30, 60, 144, 240 })
            {
                data.Add(scene, rate);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(LaunchRates))]
    public void The_launch_stops_once_for_two_seconds_and_lasts_as_long_at_any_frame_rate(int buildIndex, int framesPerSecond)
    {
        var launch = Launch(buildIndex, framesPerSecond);
        var frame = 1f / framesPerSecond;
        Assert.Single(launch.Stops);
        // The tolerance is two frames of the tested rate: about 0.067 s at 30 frames a second and
        // 0.008 s at 240.
        Assert.Equal(2f, launch.Waited, 2f * frame);
        Assert.InRange(launch.Seconds, 6f, 9f);

        // The same length as at 60 frames a second, within a few frames of either rate.
        var reference = Launch(buildIndex, 60);
        // At 30 frames a second this allows 3 * (1/30 + 1/60) = 0.15 s, and at 240 about 0.06 s.
        Assert.Equal(reference.Seconds, launch.Seconds, 3f * (frame + (1f / 60f)));
    }

    // From the first frame until the camera mover hands over to play: the door stops and the time spent in them.
    private static (List<float> Stops, float Waited, float Seconds) Launch(int buildIndex, int framesPerSecond)
    {
        var rig = new Rig(buildIndex);
        var frame = 1f / framesPerSecond;
        var stops = new List<float>();
        var waited = 0f;
        var moving = true;
        // The first frame is stepped outside the loop, so flags that are not yet on are not
        // counted as a stop.
        rig.World.Step(frame);
        while (rig.Mover.Enabled)
        {
            rig.World.Step(frame);
            var launcher = rig.Launcher;
            var stopped = !launcher.move && !launcher.rotate;
            // A stop is counted on the change from moving to standing, so a wait of many frames
            // adds one entry.
            if (moving && stopped)
            {
                stops.Add(rig.World.Time.Time);
            }

            waited += stopped ? frame : 0f;
            // Follows move alone. After a frame with rotate on and move off, both flags going off
            // is therefore not taken for another stop at the doors.
            moving = launcher.move;
            // Ends the loop with a message if the mover is never switched off.
            Assert.True(rig.World.Time.Time < 40f, "the launch never handed over to play");
        }

        rig.AssertPlaying();
        return (stops, waited, rig.World.Time.Time);
    }

    [Theory]
    [InlineData(DistanceScene, 0.1f)]
    [InlineData(DistanceScene, 1.5f)]
    [InlineData(DistanceScene, 5f)]
    [InlineData(DistanceScene, 6.2f)]
    [InlineData(TriggerScene, 0.1f)]
    [InlineData(TriggerScene, 1.2f)]
    [InlineData(TriggerScene, 4.6f)]
    public void Skip_at_any_moment_starts_play_at_once_looking_straight_down_and_nothing_moves_the_camera_after(int buildIndex, float skipAt)
    {
        var rig = new Rig(buildIndex);
        rig.RunUntil(skipAt);
        // The skip time must fall inside the intro; after the hand-over the click would prove
        // nothing.
        Assert.True(rig.Mover.Enabled, "play began before the skip");

        rig.Skip.GetComponent<Button>()!.Click();
        // No frame is stepped between the click and this check, so the whole hand-over has to
        // happen within the click.
        rig.AssertPlaying();
        Assert.True(Quat.Angle(Quat.Euler(90f, 0f, 0f), rig.Camera.Transform.Rotation) < 0.01f);

        // The delayed hand-overs of the intro still fall due; they change nothing more.
        var rotation = rig.Camera.Transform.Rotation;
        rig.RunUntil(skipAt + 5f);
        rig.AssertPlaying();
        // Exact equality, because a late hand-over that sets or eases the camera even slightly
        // would be a change.
        Assert.Equal(rotation, rig.Camera.Transform.Rotation);
        rig.AssertNoIntroErrors();
    }

    [Fact]
    public void The_trigger_way_points_leave_the_field_once_play_begins_so_hazards_never_meet_them()
    {
        var rig = new Rig(TriggerScene);
        // The references are taken while the points are in the field, so they can still be
        // examined after they are switched off.
        var points = new[] { rig.World.Find(IntroRig.DoorPointName)!, rig.World.Find(IntroRig.LaunchPointName)! };
        Assert.Equal([SceneNames.OpenDoorPointTag, SceneNames.TargetToRotateCamTag], points.Select(p => p.Tag));

        rig.RunUntil(4f);
        // At 4 s the intro is still running and needs both points, so they may not be cleared away
        // early.
        Assert.All(points, p => Assert.True(p.ActiveSelf));
        rig.Skip.GetComponent<Button>()!.Click();
        rig.World.Step(Frame);
        Assert.All(points, p => Assert.False(p.ActiveSelf));
    }

    /// <summary>
    /// The two indexes on either side of the rig's default of 1.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Only_the_stored_ship_is_launched(int chosen)
    {
        var rig = new Rig(TriggerScene, chosen);
        rig.RunUntil(1f);
        for (var i = 0; i < rig.Ships.Count; i++)
        {
            Assert.Equal(i == chosen, rig.Ships[i].ActiveSelf);
        }

        Assert.True(rig.Ships[chosen].Transform.Position.Z > IntroRig.ShipStart.Z);
        // The ships left switched off get a launcher too, so this holds for the whole list and not
        // just the chosen ship.
        Assert.All(rig.Ships, s => Assert.NotNull(s.GetComponent<ShipStarterMovement1>()));
    }

    [Theory]
    [InlineData(DistanceScene)]
    [InlineData(TriggerScene)]
    public void The_first_view_shows_the_ship_low_in_the_frame_and_the_closed_doors_ahead_of_it(int buildIndex)
    {
        var rig = new Rig(buildIndex);
        rig.World.Step(Frame);
        var camera = rig.Camera.GetComponent<Camera>()!;
        Assert.False(camera.Orthographic);
        Assert.Equal(PlayBackdrop.ClearColor(rig.Theme), camera.ClearColor);
        Assert.NotNull(rig.Camera.GetComponent<Nova.Engine.Audio.AudioListener>());

        var ship = camera.WorldToScreenPoint(rig.Ship.Transform.Position);
        Assert.True(ship.Z > 0f);
        Assert.InRange(ship.X, camera.PixelWidth * 0.4f, camera.PixelWidth * 0.6f);
        // Screen Y grows downwards, so half to 0.85 of the height is the lower part of the frame.
        Assert.InRange(ship.Y, camera.PixelHeight * 0.5f, camera.PixelHeight * 0.85f);

        // Both door leaves whole in the frame, above the ship on the screen.
        foreach (var leaf in Leaves(rig.MainBay))
        {
            var bounds = leaf.GetComponent<MeshRenderer>()!.Bounds;
            foreach (var corner in new[] { bounds.Min, bounds.Max })
            {
                var p = camera.WorldToScreenPoint(corner);
                Assert.True(p.Z > 0f);
                Assert.InRange(p.X, 0f, camera.PixelWidth);
                // The upper limit is the ship's own Y, which puts the leaf above the ship on the
                // screen.
                Assert.InRange(p.Y, 0f, ship.Y);
            }
        }
    }

    [Fact]
    public void Every_bay_door_swings_outwards_away_from_the_hull()
    {
        var rig = new Rig(DistanceScene);
        var bays = rig.Carrier.GetComponentsInChildren<CarrierBay>();
        Assert.Equal(3, bays.Length);
        // In the carrier's own space: it drifts backwards meanwhile.
        var hull = rig.Carrier.Transform;
        // ToArray fixes the closed positions now. A lazy query would be evaluated in the loop
        // below, after the doors have opened, and show no movement.
        var closed = bays.SelectMany(Leaves).Select(l => hull.InverseTransformPoint(l.Transform.Position)).ToArray();

        rig.Carrier.OpenBayDoors = true;
        rig.RunUntil(3f);

        var leaves = bays.SelectMany(Leaves).ToArray();
        for (var i = 0; i < leaves.Length; i++)
        {
            // The leaf hangs on a hinge and the hinge on the bay, hence two parents up.
            var bay = leaves[i].Transform.Parent!.Parent!;
            var open = hull.InverseTransformPoint(leaves[i].Transform.Position);
            var moved = open - closed[i];
            // Positive Z in the carrier's space is away from the hull, so a door that swings
            // inwards fails.
            Assert.True(moved.Z > 0.3f, $"{bay.GameObject.Name}/{leaves[i].Transform.Parent!.GameObject.Name} moved {moved}");

            // Towards its own hinge, clearing the middle of the bay.
            var hinge = hull.InverseTransformPoint(leaves[i].Transform.Parent!.Position);
            // Sideways, the leaf's distance from its hinge must shrink below a fifth: one that lay
            // 1.0 away when closed has to end within 0.2.
            Assert.True(MathF.Abs(open.X - hinge.X) < MathF.Abs(closed[i].X - hinge.X) * 0.2f);
        }

        Assert.Equal(3, rig.Carrier.CarrierBaysFound);
        Assert.All(bays, b => Assert.True(b.BayDoorsOpen));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void The_backdrop_has_three_star_strips_at_their_own_speeds_and_only_the_background_waits_for_the_intro(int buildIndex)
    {
        var rig = new Rig(buildIndex);
        var strips = PlayBackdrop.Layers.Select(l => rig.World.Find(l.Name)!).ToArray();
        // The strip that Build returns must be the one the tag finds, since that is the one held
        // back until play.
        Assert.Same(rig.BackGround, rig.World.FindWithTag(SceneNames.BackGroundTag));
        Assert.Contains(rig.BackGround, strips);
        Assert.Equal(3, PlayBackdrop.Layers.Select(l => l.Speed).Distinct().Count());
        // A negative speed runs down the screen.
        Assert.All(PlayBackdrop.Layers, l => Assert.True(l.Speed < 0f, $"{l.Name} runs up the screen"));

        var before = strips.Select(s => s.Transform.Position).ToArray();
        rig.RunUntil(1f);
        for (var i = 0; i < strips.Length; i++)
        {
            var scroller = strips[i].GetComponent<BGScroller>()!;
            // The strips other than the background scroll from the start. The background's
            // scroller stays off during the intro, and AssertPlaying expects it on afterwards.
            Assert.Equal(strips[i] != rig.BackGround, scroller.Enabled);
            Assert.Equal(strips[i] != rig.BackGround, strips[i].Transform.Position != before[i]);
        }

        Assert.NotEqual(RgbaColor.Black, PlayBackdrop.ClearColor(rig.Theme));
        Assert.Equal(rig.Theme.Deep, PlayBackdrop.ClearColor(rig.Theme));
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Every_strip_fills_the_play_view_at_every_point_of_its_scroll(int buildIndex)
    {
        const float cell = 4f;
        var rig = new Rig(buildIndex);
        foreach (var layer in PlayBackdrop.Layers)
        {
            var strip = rig.World.Find(layer.Name)!;
            var mesh = strip.GetComponent<MeshRenderer>()!.Mesh!;
            var start = strip.Transform.Position;
            // Fractions of one tile length: the start of the scroll, its middle, and just before
            // it wraps round.
            foreach (var offset in new[] { 0f, 0.5f, 0.999f })
            {
                // The near strip is sparse by design; a wider cell for it.
                var size = layer == PlayBackdrop.Near ? cell * 2f : cell;
                // Rounded up, so a part cell at the edge of the view must hold a star as well.
                var columns = (int)MathF.Ceiling(PlayField.HalfWidth * 2f / size);
                var rows = (int)MathF.Ceiling(PlayField.OrthographicSize * 2f / size);
                var seen = new bool[columns, rows];
                foreach (var v in mesh.Vertices)
                {
                    // The scroll is added by hand and no frame is stepped, so the strip is taken
                    // to have no rotation or scale.
                    var p = start + v + new Vector3(0f, 0f, offset * BackdropStars.TileLength);
                    // Adding HalfWidth puts the left edge at 0, so with a size of 4 a star 5 units
                    // in falls in column 1. Floor is needed because a plain cast would turn -0.5
                    // into 0 and count a star outside the view.
                    var c = (int)MathF.Floor((p.X + PlayField.HalfWidth) / size);
                    var r = (int)MathF.Floor((p.Z + PlayField.OrthographicSize) / size);
                    if (c >= 0 && c < columns && r >= 0 && r < rows)
                    {
                        seen[c, r] = true;
                    }
                }

                Assert.All(Cells(columns, rows), cr => Assert.True(seen[cr.C, cr.R], $"{layer.Name} leaves cell {cr} empty at offset {offset}"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(Themes))]
    public void Everything_drawn_lies_within_reach_of_the_intro_view_and_of_the_play_view(int buildIndex)
    {
        var rig = new Rig(buildIndex);
        rig.World.Step(Frame);
        var camera = rig.Camera.GetComponent<Camera>()!;
        var eye = camera.Transform.Position;
        var forward = camera.Transform.Forward;
        foreach (var renderer in rig.World.Rendering.Renderers)
        {
            // Depth in front of the intro camera at the start, and straight down from the play camera.
            var bounds = renderer.Bounds;
            // The intro camera can look at a slant, so any of the eight corners may be the
            // farthest along its view.
            foreach (var corner in Corners(bounds))
            {
                var depth = Vector3.Dot(corner - eye, forward);
                Assert.True(depth < camera.FarClip, $"{renderer.GameObject.Name} reaches {depth} ahead of the intro camera");
            }

            // The play camera looks straight down, so depth is the difference in height and the
            // lowest point of the box decides.
            Assert.True(PlayField.CameraPlayPosition.Y - bounds.Min.Y < camera.FarClip, $"{renderer.GameObject.Name} is out of the play camera's depth");
        }

        // The feature sits between the deep strips and the near one, so the near stars pass over it.
        var (kind, _) = PlayBackdrop.FeatureOf(rig.Theme);
        var feature = rig.World.Find(kind == BackdropFeatureKind.Nebula ? BackdropFeature.NebulaName : BackdropFeature.PlanetName)!;
        // Joins the boxes of the feature's meshes into one by taking in both ends of each.
        // Aggregate has no seed and throws on an empty list, so a feature without a mesh fails
        // here.
        var featureBounds = feature.GetComponentsInChildren<MeshRenderer>().Select(r => r.Bounds).Aggregate((a, b) => a.Encapsulate(b.Min).Encapsulate(b.Max));
        Assert.True(featureBounds.Max.Y < PlayBackdrop.Near.Height);
        Assert.True(featureBounds.Min.Y > PlayBackdrop.Middle.Height);
        // The field's box is given the feature's own height and thickness, so the overlap depends
        // on X and Z alone.
        Assert.True(featureBounds.Intersects(new Bounds(new Vector3(0f, featureBounds.Center.Y, 0f), new Vector3(PlayField.HalfWidth * 2f, featureBounds.Size.Y, PlayField.OrthographicSize * 2f))), "the feature is not under the field");
    }

    [Fact]
    public void A_missing_skip_button_and_carrier_are_reported_and_the_intro_still_runs_to_play()
    {
        using var world = new World();
        var theme = PlanetTheme.For(DistanceScene)!;
        List<GameObject> ships = null!;
        GameObject camera = null!;
        world.Scenes.LoadAdHoc("IntroTest", _ =>
        {
            // No CurrentPlayer is stored in this world, and the one ship, at index 0, is the one
            // expected to launch.
            ships = [StandIn(world, 0)];
            camera = IntroRig.Build(world, theme, ships, null!, null!);
        });

        // Twelve seconds are more than the 9 s the complete intro may take.
        world.Run(12 * 60, Frame);
        // Both missing pieces must be reported, which shows that the first report does not end the
        // build.
        Assert.Contains(world.Log.Lines, l => l.IsError && l.Text.StartsWith("IntroRig:", StringComparison.Ordinal) && l.Text.Contains("skip button", StringComparison.Ordinal));
        Assert.Contains(world.Log.Lines, l => l.IsError && l.Text.StartsWith("IntroRig:", StringComparison.Ordinal) && l.Text.Contains("carrier", StringComparison.Ordinal));
        Assert.True(camera.GetComponent<Camera>()!.Orthographic);
        Assert.True(ships[0].GetComponent<PlayerController>()!.Enabled);
    }

    private static IEnumerable<Vector3> Corners(Bounds b)
    {
        // The three low bits of i choose minimum or maximum for X, Y and Z: i = 5 is binary 101
        // and gives Max.X, Min.Y, Max.Z.
        for (var i = 0; i < 8; i++)
        {
            yield return new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
        }
    }

    private static IEnumerable<(int C, int R)> Cells(int columns, int rows)
    {
        for (var c = 0; c < columns; c++)
        {
            for (var r = 0; r < rows; r++)
            {
                yield return (c, r);
            }
        }
    }

    /// <summary>
    /// The bay's door transforms are the hinges. The mesh sits on the child named Leaf, which is
    /// what moves when a hinge turns.
    /// </summary>
    private static IEnumerable<GameObject> Leaves(CarrierBay bay) =>
        new[] { bay.BayDoorLeftTransform!, bay.BayDoorRightTransform! }.Select(hinge => hinge.Find("Leaf")!.GameObject);

    // What the intro needs of a ship: the tag, a trigger box with a body, and the gameplay parts it switches on.
    private static GameObject StandIn(World world, int index)
    {
        var ship = world.CreateObject("Ship" + index);
        // Starts switched off; the tests expect the chosen ship alone to be on once the intro
        // runs.
        ship.SetActive(false);
        ship.Tag = "Player";
        ship.Transform.Position = IntroRig.ShipStart;
        var body = ship.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var box = ship.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        // Size is the full length, so 3.2 along Z reaches 1.6 to either side of the centre.
        box.Size = new Vector3(2.4f, 1f, ShipFront * 2f);
        // The gameplay parts start disabled, so finding them enabled in AssertPlaying proves that
        // the intro switched them on.
        ship.AddComponent<PlayerController>().Enabled = false;
        ship.AddComponent<PlayerMovement>().Enabled = false;
        ship.AddComponent<Magnetic>().Enabled = false;
        return ship;
    }

    /// <summary>A play scene's intro pieces as the scene puts them together, with stand-in ships.</summary>
    private sealed class Rig
    {
        /// <summary>
        /// The default is 1 and not 0, so an intro that ignored the stored choice and took the
        /// first ship would be noticed.
        /// </summary>
        public Rig(int buildIndex, int chosen = 1)
        {
            Theme = PlanetTheme.For(buildIndex)!;
            World = new World(new WorldOptions { Seed = 1 });
            // Written before the scene is built, so the choice is in place for whatever reads it
            // during the load.
            SaveKeys.CurrentPlayer.Write(World.Settings, chosen);
            Chosen = chosen;
            // The builder has run by the time LoadAdHoc returns; the look-ups after it rely on
            // Camera and the carrier being there.
            World.Scenes.LoadAdHoc("IntroTest", _ =>
            {
                var art = new PlayArt();
                Director = World.CreateObject("GameController");
                Director.Tag = "GameController";
                Director.AddComponent<GameController>().Enabled = false;
                Skip = World.CreateObject("SkipButton");
                Skip.AddComponent<Button>();
                PlayVolumes.Build(World);
                BackGround = PlayBackdrop.Build(World, art, Theme);
                Carrier = CarrierModel.Build(World, art, Theme);
                for (var i = 0; i < 3; i++)
                {
                    Ships.Add(StandIn(World, i));
                }

                // Comes last because it is handed the finished ships, carrier and skip button.
                Camera = IntroRig.Build(World, Theme, Ships, Carrier, Skip);
            });
            MainBay = World.Find(CarrierModel.CarrierName + "/" + CarrierModel.MainBayName)!.GetComponent<CarrierBay>()!;
            // The two kinds of intro use different classes. Both are held as Behaviour, since the
            // tests need nothing but Enabled.
            Mover = Theme.TriggerIntro ? Camera.GetComponent<AnimateCamera1>()! : Camera.GetComponent<AnimateCamera>()!;
            Follower = Theme.TriggerIntro ? Camera.GetComponent<CameraController1>()! : Camera.GetComponent<CameraController>()!;
        }

        public PlanetTheme Theme { get; }

        public World World { get; }

        public int Chosen { get; }

        public List<GameObject> Ships { get; } = new();

        public GameObject Ship => Ships[Chosen];

        /// <summary>
        /// Asked for through the base type, which finds the launcher of either kind.
        /// </summary>
        public IntroShipLauncher Launcher => Ship.GetComponent<IntroShipLauncher>()!;

        public GameObject Director { get; private set; } = null!;

        public GameObject Skip { get; private set; } = null!;

        public GameObject BackGround { get; private set; } = null!;

        public CarrierManager Carrier { get; private set; } = null!;

        public CarrierBay MainBay { get; }

        public GameObject Camera { get; private set; } = null!;

        public Behaviour Mover { get; }

        public Behaviour Follower { get; }

        public void RunUntil(float gameTime)
        {
            // Frame times add up with rounding, so a sum just under the target counts as reached
            // and does not cost an extra frame. A time already past steps nothing.
            while (World.Time.Time < gameTime - 1e-4f)
            {
                World.Step(Frame);
            }
        }

        /// <summary>
        /// Mover, follower and launcher must be off so that none of them still drives the camera or
        /// ship, while the parts that were held back must now be on.
        /// </summary>
        public void AssertPlaying()
        {
            Assert.Equal(PlayField.CameraPlayPosition, Camera.Transform.Position);
            Assert.True(Camera.GetComponent<Camera>()!.Orthographic);
            Assert.False(Mover.Enabled);
            Assert.False(Follower.Enabled);
            Assert.False(Launcher.Enabled);
            Assert.True(Ship.GetComponent<PlayerController>()!.Enabled);
            Assert.True(Ship.GetComponent<PlayerMovement>()!.Enabled);
            Assert.True(Ship.GetComponent<Magnetic>()!.Enabled);
            Assert.True(BackGround.GetComponent<BGScroller>()!.Enabled);
            Assert.True(Director.GetComponent<GameController>()!.Enabled);
            Assert.False(Skip.ActiveSelf);
        }

        public void AssertNoIntroErrors()
        {
            // The texts are collected first, so a failure shows the messages themselves and not
            // just their number.
            var errors = World.Log.Lines.Where(l => l.IsError && IntroSources.Any(s => l.Text.StartsWith(s, StringComparison.Ordinal))).Select(l => l.Text).ToArray();
            Assert.Empty(errors);
        }
    }
}
