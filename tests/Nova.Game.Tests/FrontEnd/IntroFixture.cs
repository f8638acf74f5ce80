/*
 * Builds a small intro scene in a Nova world and drives it for the tests. The constructor stores
 * the chosen ship index, registers Build as the scene at build index 2 and loads it, so the rig is
 * complete when the constructor returns. A test then moves time with Step, StepUntil or Reach and
 * compares PlayState with PlayOn or PlayOff. The intro exists in two variants with separate
 * launcher, follower and mover classes; the properties without a digit in their name pick the
 * right one, so one test body can serve both.
 */
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Game.FrontEnd;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Player;
using Nova.Game.Showcase;
using Nova.Game.State;

namespace Nova.Game.Tests.FrontEnd;

/// <summary>
/// Chooses which launcher, follower and mover classes Build adds, and how the ship can notice its
/// way points. Distance comes first and is therefore the default of Options.Variant; tests that set
/// no variant rely on that.
/// </summary>
public enum IntroVariant
{
    /// <summary>
    /// The launcher holds references to both way points, and the points have no colliders.
    /// </summary>
    Distance,
    /// <summary>
    /// The launcher gets no references; the way points carry trigger boxes and tags instead.
    /// </summary>
    Trigger,
}

/// <summary>
/// Moments of the intro in the order they happen, as stops for Reach. A new value needs a case
/// there, or Reach stops after the first frame.
/// </summary>
public enum IntroPhase
{
    FirstFrame,
    FlyingOut,
    AtDoor,
    FlyingOn,
    AtLaunchPoint,
    CameraFlying,
    CameraArrived,
}

/// <summary>
/// A play scene's intro rig at build index 2: three ships tagged "Player" (inactive, gameplay parts off,
/// a kinematic body and a small trigger each), the carrier with one bay, the way points on the z axis, the
/// camera tagged "MainCamera" with its follower and mover, the camera target, the skip button, the
/// scrolling background and the level director. The ship starts at <see cref="ShipStart"/> and flies
/// <see cref="ShipStep"/> a frame, so it lands exactly on both way points and stops once at the door.
/// </summary>
public sealed class IntroFixture
{
    /// <summary>
    /// The distances are multiples of this step: 4 units to the door take 20 frames, and the next 8
    /// to the launch point take 40.
    /// </summary>
    public const float ShipStep = 0.2f;

    public static readonly Vector3 ShipStart = new(0f, 0f, -20f);
    public static readonly Vector3 DoorPoint = new(0f, 0f, -16f);
    public static readonly Vector3 LaunchPoint = new(0f, 0f, -8f);
    public static readonly Vector3 CameraStart = new(0f, 6f, -26f);
    public static readonly Vector3 TargetPosition = new(0f, 12f, -4f);
    /// <summary>
    /// Where the camera must stand once play is on. It differs from TargetPosition, so a position
    /// check tells play from a camera that has merely arrived.
    /// </summary>
    public static readonly Vector3 PlayPosition = new(0f, 10.2f, 0f);

    /// <summary>
    /// The order matters: the ship index must be in the world's settings before the scene loads,
    /// and Settings and World must be set before Build reads them. The properties declared with
    /// null! are filled during LoadSceneNow.
    /// </summary>
    public IntroFixture(Options? options = null)
    {
        Settings = options ?? new Options();
        World = Settings.World ?? new World(new WorldOptions { Seed = 3 });
        SaveKeys.CurrentPlayer.Write(World.Settings, Settings.CurrentPlayer);
        World.Scenes.Register(2, "Planet1", _ => Build());
        World.Scenes.LoadSceneNow(2);
    }

    public Options Settings { get; }

    public World World { get; }

    public IntroVariant Variant => Settings.Variant;

    public List<GameObject> Ships { get; } = new();

    public GameObject CameraObject { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public GameObject Target { get; private set; } = null!;

    public GameObject? SkipButton { get; private set; }

    public BGScroller? Scroller { get; private set; }

    public GameController? Director { get; private set; }

    public CarrierManager Carrier { get; private set; } = null!;

    public CarrierBay Bay { get; private set; } = null!;

    /// <summary>
    /// Of the pairs Mover0 and Mover1, Follower0 and Follower1, Build fills the one for the current
    /// variant and leaves the other null.
    /// </summary>
    public AnimateCamera? Mover0 { get; private set; }

    public AnimateCamera1? Mover1 { get; private set; }

    public CameraController? Follower0 { get; private set; }

    public CameraController1? Follower1 { get; private set; }

    /// <summary>
    /// Indexes Ships directly, so CurrentPlayer must be from 0 to ShipCount - 1.
    /// </summary>
    public GameObject Chosen => Ships[Settings.CurrentPlayer];

    public IntroShipLauncher Launcher => LauncherOf(Chosen);

    public Behaviour Mover => Variant == IntroVariant.Distance ? Mover0! : Mover1!;

    public Behaviour Follower => Variant == IntroVariant.Distance ? Follower0! : Follower1!;

    public bool Following => Variant == IntroVariant.Distance ? Follower0!.follow : Follower1!.follow;

    public bool CameraMoving => Variant == IntroVariant.Distance ? Mover0!.ismovetoward : Mover1!.ismovetoward;

    public IntroShipLauncher? ChosenLauncherOfMover => Variant == IntroVariant.Distance ? Mover0!.sh_st_m : Mover1!.sh_st_m;

    public float Time => World.Time.Time;

    /// <summary>
    /// Looks the component up on every call and suppresses the null warning, so callers that read a
    /// member of the result need a ship that still has its launcher.
    /// </summary>
    public IntroShipLauncher LauncherOf(GameObject ship) =>
        Variant == IntroVariant.Distance ? ship.GetComponent<ShipStarterMovement>()! : ship.GetComponent<ShipStarterMovement1>()!;

    public void Step(int frames = 1) => World.Run(frames, Settings.FrameSeconds);

    /// <summary>Frames until the condition holds; fails the test after the given game time.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 30f)
    {
        // The limit counts from the current game time, not from the start of the scene, so each
        // wait in a chain gets its own allowance. A condition that already holds returns without
        // running a frame.
        var end = Time + maxSeconds;
        while (!condition())
        {
            Assert.True(Time < end, $"not reached within {maxSeconds} s");
            Step();
        }
    }

    /// <summary>
    /// Meant for a fresh fixture, as the waits follow the intro from its beginning. The first Step
    /// lets the scene's objects run one frame, which is all that FirstFrame needs, so that value
    /// has no case.
    /// </summary>
    public void Reach(IntroPhase phase)
    {
        Step();
        switch (phase)
        {
            case IntroPhase.FlyingOut:
                StepUntil(() => Chosen.Transform.Position.Z > ShipStart.Z + 1f);
                break;
            case IntroPhase.AtDoor:
                StepUntil(() => !Launcher.move);
                break;
            case IntroPhase.FlyingOn:
                // Two waits are needed: move is also true before the door, so the stop has to be
                // seen before the restart means anything.
                StepUntil(() => !Launcher.move);
                StepUntil(() => Launcher.move);
                Step(3);
                break;
            case IntroPhase.AtLaunchPoint:
                StepUntil(() => Launcher.rotate);
                break;
            case IntroPhase.CameraFlying:
                StepUntil(() => Launcher.rotate);
                // Less than 5 units are left, which at the default speed of 10 is about half a
                // second of flight.
                StepUntil(() => Vector3.Distance(CameraObject.Transform.Position, TargetPosition) < 5f);
                break;
            case IntroPhase.CameraArrived:
                StepUntil(() => CameraObject.Transform.Position == TargetPosition);
                // Five frames of 0.02 s are 0.1 s, well inside the second between arrival and
                // play, so the delayed switch-on is still pending here.
                Step(5);
                break;
        }
    }

    /// <summary>
    /// Calls the mover's handler directly, so it works without a skip button in the scene.
    /// </summary>
    public void Skip()
    {
        if (Variant == IntroVariant.Distance)
        {
            Mover0!.SkipBtn();
        }
        else
        {
            Mover1!.SkipBtn();
        }
    }

    /// <summary>The switches <c>Scripts_Enable</c> sets, in one comparable line.</summary>
    public string PlayState()
    {
        var ship = Chosen;
        // Optional parts print as an empty value when absent, for example "scroller " with nothing
        // after it. Label order and text must match PlayOn and PlayOff exactly, so change all
        // three together.
        return string.Join(
            ",",
            "launcher " + LauncherOf(ship).Enabled,
            "movement " + ship.GetComponent<PlayerMovement>()!.Enabled,
            "controller " + ship.GetComponent<PlayerController>()!.Enabled,
            "magnet " + ship.GetComponent<Magnetic>()!.Enabled,
            "scroller " + Scroller?.Enabled,
            "director " + Director?.Enabled,
            "follower " + Follower.Enabled,
            "mover " + Mover.Enabled,
            "orthographic " + Camera.Orthographic,
            "skip " + SkipButton?.ActiveSelf);
    }

    public const string PlayOn =
        "launcher False,movement True,controller True,magnet True,scroller True,director True,follower False,mover False,orthographic True,skip False";

    public const string PlayOff =
        "launcher True,movement False,controller False,magnet False,scroller False,director False,follower True,mover True,orthographic False,skip True";

    /// <summary>
    /// Runs as the scene's load callback. Ships, way points, target and skip button are made before
    /// the camera because its follower and mover are handed references to them.
    /// </summary>
    private void Build()
    {
        // The list belongs to the fixture rather than the scene; without this a second load would
        // append new ships behind the old ones and Chosen would return an old one.
        Ships.Clear();

        if (Settings.WithDirector)
        {
            var director = World.CreateObject("GameController");
            director.Tag = "GameController";
            // The object is off while its component is added and disabled, so the director does
            // not start work before the intro hands over to play.
            director.SetActive(false);
            Director = director.AddComponent<GameController>();
            Director.Enabled = false;
            director.SetActive(true);
        }

        if (Settings.WithBackground)
        {
            var background = World.CreateObject("BackGround");
            background.Tag = "BackGround";
            background.SetActive(false);
            Scroller = background.AddComponent<BGScroller>();
            Scroller.tileSizeZ = 30f;
            Scroller.scrollSpeed = -1f;
            Scroller.Enabled = false;
            background.SetActive(true);
        }

        var carrier = World.CreateObject("Carrier");
        Carrier = carrier.AddComponent<CarrierManager>();
        var bay = carrier.CreateChild("Bay");
        Bay = bay.AddComponent<CarrierBay>();
        Bay.BayDoorLeftTransform = bay.CreateChild("DoorLeft").Transform;
        Bay.BayDoorRightTransform = bay.CreateChild("DoorRight").Transform;

        var door = WayPoint("OpenDoorPoint", DoorPoint, SceneNames.OpenDoorPointTag);
        var launch = WayPoint("LaunchPoint", LaunchPoint, SceneNames.TargetToRotateCamTag);
        if (Settings.Decoy)
        {
            // A trigger with another tag half way to the door: the ship flies through it.
            WayPoint("Decoy", new Vector3(0f, 0f, -18f), "Untagged");
        }

        // Speed is derived from the frame length so that a frame covers ShipStep at any frame
        // rate: 0.2 / 0.02 gives 10 units a second, 0.2 / 0.1 gives 2.
        var speed = ShipStep / Settings.FrameSeconds;
        for (var i = 0; i < Settings.ShipCount; i++)
        {
            var ship = World.CreateObject("Ship" + i);
            ship.Tag = "Player";
            // Ships stay inactive when Build ends. The tests expect the stored ship, and no other,
            // to be active after the first frame.
            ship.SetActive(false);
            ship.Transform.Position = ShipStart;
            var body = ship.AddComponent<Rigidbody>();
            body.IsKinematic = true;
            body.UseGravity = false;
            ship.AddComponent<SphereCollider>().IsTrigger = true;
            ship.AddComponent<PlayerController>().Enabled = false;
            ship.AddComponent<PlayerMovement>().Enabled = false;
            ship.AddComponent<Magnetic>().Enabled = false;
            if (Variant == IntroVariant.Distance)
            {
                var launcher = ship.AddComponent<ShipStarterMovement>();
                launcher.speed = speed;
                launcher.m_ship_ctr = Carrier;
                launcher.opendoorpoint = door;
                launcher.targetobject = launch;
            }
            else
            {
                var launcher = ship.AddComponent<ShipStarterMovement1>();
                launcher.speed = speed;
                launcher.m_ship_ctr = Carrier;
            }

            Ships.Add(ship);
        }

        Target = World.CreateObject("CameraTarget");
        Target.Transform.Position = TargetPosition;
        Target.Transform.Rotation = Quat.Euler(Settings.TargetEulers);

        if (Settings.WithSkipButton)
        {
            SkipButton = World.CreateObject("SkipButton");
        }

        CameraObject = World.CreateObject("Main Camera");
        CameraObject.Tag = Settings.CameraTag;
        // Kept off until the follower and mover have all their references, then switched on as the
        // last act of Build.
        CameraObject.SetActive(false);
        CameraObject.Transform.Position = CameraStart;
        CameraObject.Transform.Rotation = Quat.Euler(20f, 0f, 0f);
        Camera = CameraObject.AddComponent<Camera>();
        if (Variant == IntroVariant.Distance)
        {
            Follower0 = CameraObject.AddComponent<CameraController>();
            // A copy of the list with the same ship objects, so changing Ships later does not
            // change what the follower sees.
            Follower0.players = new List<GameObject>(Ships);
            Mover0 = CameraObject.AddComponent<AnimateCamera>();
            Mover0.movespeed = Settings.CameraSpeed;
            Mover0.targetobject = Target;
            Mover0.cam_ctr = Follower0;
            Mover0.skipbtn = SkipButton;
        }
        else
        {
            Follower1 = CameraObject.AddComponent<CameraController1>();
            Follower1.players = new List<GameObject>(Ships);
            Mover1 = CameraObject.AddComponent<AnimateCamera1>();
            Mover1.movespeed = Settings.CameraSpeed;
            Mover1.targetobject = Target;
            Mover1.cam_ctr = Follower1;
            Mover1.skipbtn = SkipButton;
        }

        CameraObject.SetActive(true);
    }

    private GameObject WayPoint(string name, Vector3 position, string tag)
    {
        var point = World.CreateObject(name);
        point.Tag = tag;
        point.Transform.Position = position;
        // The box is thin along the flight path: 0.1 deep, so it reaches 0.05 to either side of
        // the point, while 2 by 2 across leaves room for the ship on the axis.
        if (Variant == IntroVariant.Trigger)
        {
            var box = point.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Size = new Vector3(2f, 2f, 0.1f);
        }

        return point;
    }

    /// <summary>
    /// Settings are fixed once the fixture is built. The defaults describe a complete scene in
    /// which the intro can run through to play.
    /// </summary>
    public sealed class Options
    {
        public IntroVariant Variant { get; init; }

        public int CurrentPlayer { get; init; } = 1;

        public int ShipCount { get; init; } = 3;

        public float FrameSeconds { get; init; } = 0.02f;

        public float CameraSpeed { get; init; } = 10f;

        public bool WithDirector { get; init; } = true;

        public bool WithBackground { get; init; } = true;

        public bool WithSkipButton { get; init; } = true;

        public bool Decoy { get; init; }

        /// <summary>
        /// A pitch of 70 rather than 90 keeps the target's turn distinct from looking straight
        /// down, which the tests tell apart.
        /// </summary>
        public Vector3 TargetEulers { get; init; } = new(70f, 0f, 0f);

        public string CameraTag { get; init; } = Camera.MainCameraTag;

        /// <summary>A world to build the rig in (one with an ad network, say); a fresh one when null.</summary>
        public World? World { get; init; }
    }
}
