using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game;
using Nova.Game.FrontEnd;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.Showcase;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The level intro's rig: the scene's camera, low behind the ship in the carrier's launch channel; the
/// follower, launcher and camera mover of the planet's intro variant; the way points the ship stops at
/// (at the bay mouth while the doors open, then at its play start); the camera's goal looking straight
/// down on the field; the sun. Timed to last six to seven seconds from the first frame to play.
/// </summary>
internal static class IntroRig
{
    public const string CameraName = "Main Camera";
    public const string CameraTargetName = "CameraTarget";
    public const string DoorPointName = "OpenDoorPoint";
    public const string LaunchPointName = "LaunchPoint";
    public const string SunName = "Sun";
    public const string SkipOperation = "SkipBtn";

    /// <summary>The distance variant's ship: at most 0.2 a frame down to 30 frames a second, so it never steps past a 0.1 way point.</summary>
    public const float DistanceShipSpeed = 6f;

    /// <summary>Trigger way points catch the ship at any speed.</summary>
    public const float TriggerShipSpeed = 7f;

    public const float CameraSpeed = 14f;

    /// <summary>Fast enough that the camera is within a fraction of a degree of straight down when play starts.</summary>
    public const float TurnRate = 3f;

    public const float FieldOfView = 62f;
    public const float NearClip = 0.3f;

    /// <summary>Far enough for the star wall ahead of the intro and the deepest star strip under play.</summary>
    public const float FarClip = 400f;

    /// <summary>The camera's pitch behind the ship: the ship low in the frame, the doors and space above it.</summary>
    public const float CameraPitch = 13f;

    /// <summary>Nose of the longest ship, from its centre.</summary>
    public const float ShipReach = 1.9f;

    /// <summary>Room left between the waiting ship's nose and the closed doors.</summary>
    public const float DoorGap = 0.4f;

    /// <summary>
    /// How far the ship flies in the channel before it stops at the doors: more than the distance ship covers
    /// in the longest frame counted (a third of a second, after a slow load), so it cannot jump the door point.
    /// </summary>
    public const float Taxi = 2.05f;

    /// <summary>Where the ship's centre waits for the doors.</summary>
    public static readonly Vector3 DoorStop = new(0f, 0f, CarrierModel.BayMouth.Z - DoorGap - ShipReach);

    /// <summary>Where the ships are made: in the launch channel, a short taxi behind the door stop.</summary>
    public static readonly Vector3 ShipStart = DoorStop - new Vector3(0f, 0f, Taxi);

    /// <summary>Camera position minus ship position while the camera follows.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 3.2f, -8.5f);

    /// <summary>Way point triggers: across the channel for the doors, across the ship's path for the launch.</summary>
    public static readonly Vector3 DoorTriggerSize = new(CarrierModel.BayWidth, 2f, 0.2f);

    public static readonly Vector3 LaunchTriggerSize = new(4f, 2f, 0.2f);

    public static GameObject Build(World world, PlanetTheme theme, IReadOnlyList<GameObject> ships, CarrierManager carrier, GameObject skipButton)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(theme);
        if (ships is null || ships.Count == 0)
        {
            world.Log.Error("IntroRig: there are no ships to launch; the intro has nothing to follow.");
        }

        if (!carrier.Exists())
        {
            world.Log.Error("IntroRig: there is no carrier (CarrierManager); no bay doors open for the ship.");
        }

        BuildLight(world);
        var target = world.CreateObject(CameraTargetName);
        target.Transform.Position = PlayField.CameraPlayPosition;
        target.Transform.Rotation = Quat.Euler(90f, 0f, 0f);

        // Off while it is put together: the follower switches the chosen ship on when it wakes.
        var go = world.CreateObject(CameraName);
        go.SetActive(false);
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = ShipStart + CameraOffset;
        go.Transform.Rotation = Quat.Euler(CameraPitch, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = false;
        camera.FieldOfView = FieldOfView;
        camera.OrthographicSize = PlayField.OrthographicSize;
        camera.NearClip = NearClip;
        camera.FarClip = FarClip;
        camera.ClearColor = PlayBackdrop.ClearColor(theme);
        camera.WindowFillMask = 1 << PlayField.BackdropLayer;
        go.AddComponent<CameraShake>();
        go.AddComponent<AudioListener>();

        var players = new List<GameObject>();
        if (ships is not null)
        {
            players.AddRange(ships);
        }

        if (theme.TriggerIntro)
        {
            Configure(world, TriggerVariant(world, go, players, carrier), target, skipButton);
        }
        else
        {
            Configure(world, DistanceVariant(world, go, players, carrier), target, skipButton);
        }

        go.SetActive(true);
        return go;
    }

    private static IntroCameraMover<ShipStarterMovement, CameraController> DistanceVariant(
        World world, GameObject go, List<GameObject> players, CarrierManager carrier)
    {
        var follower = go.AddComponent<CameraController>();
        follower.players = players;
        var mover = go.AddComponent<AnimateCamera>();
        mover.cam_ctr = follower;

        var door = world.CreateObject(DoorPointName);
        door.Transform.Position = DoorStop;
        var launch = world.CreateObject(LaunchPointName);
        launch.Transform.Position = PlayField.ShipPlayStart;
        foreach (var ship in players)
        {
            if (ship.Exists())
            {
                var launcher = ship.AddComponent<ShipStarterMovement>();
                launcher.speed = DistanceShipSpeed;
                launcher.m_ship_ctr = carrier;
                launcher.opendoorpoint = door;
                launcher.targetobject = launch;
            }
        }

        return mover;
    }

    private static IntroCameraMover<ShipStarterMovement1, CameraController1> TriggerVariant(
        World world, GameObject go, List<GameObject> players, CarrierManager carrier)
    {
        var follower = go.AddComponent<CameraController1>();
        follower.players = players;
        var mover = go.AddComponent<AnimateCamera1>();
        mover.cam_ctr = follower;

        // A trigger meets the ship's box at its front face: set each way point that far ahead, for the
        // longest box, so the ship's centre stops where the distance variant's would.
        var front = 0f;
        foreach (var ship in players)
        {
            if (ship.Exists())
            {
                front = MathF.Max(front, FrontOf(world, ship));
                var launcher = ship.AddComponent<ShipStarterMovement1>();
                launcher.speed = TriggerShipSpeed;
                launcher.m_ship_ctr = carrier;
            }
        }

        WayPoint(world, DoorPointName, SceneNames.OpenDoorPointTag, DoorStop, front, DoorTriggerSize, mover);
        WayPoint(world, LaunchPointName, SceneNames.TargetToRotateCamTag, PlayField.ShipPlayStart, front, LaunchTriggerSize, mover);
        return mover;
    }

    private static void WayPoint(World world, string name, string tag, Vector3 stop, float front, Vector3 size, Behaviour mover)
    {
        var point = world.CreateObject(name);
        point.Tag = tag;
        point.Transform.Position = stop + new Vector3(0f, 0f, front + (size.Z * 0.5f));
        var volume = point.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        point.AddComponent<IntroWayPoint>().Mover = mover;
    }

    // How far the ship's own trigger box reaches ahead of its centre.
    private static float FrontOf(World world, GameObject ship)
    {
        var box = ship.GetComponent<BoxCollider>();
        if (box is null)
        {
            world.Log.Error($"IntroRig: ship '{ship.Name}' has no BoxCollider; the way points cannot stop it.");
            return 0f;
        }

        return (box.Center.Z + (box.Size.Z * 0.5f)) * ship.Transform.LossyScale.Z;
    }

    private static void Configure<TLauncher, TFollower>(World world, IntroCameraMover<TLauncher, TFollower> mover, GameObject target, GameObject skipButton)
        where TLauncher : IntroShipLauncher
        where TFollower : Behaviour
    {
        mover.movespeed = CameraSpeed;
        mover.lerpspeed = TurnRate;
        mover.targetobject = target;
        if (!skipButton.Exists())
        {
            world.Log.Error("IntroRig: there is no skip button; the intro cannot be skipped.");
            return;
        }

        mover.skipbtn = skipButton;
        var button = skipButton.GetComponent<Button>();
        if (button is null)
        {
            world.Log.Error($"IntroRig: skip button '{skipButton.Name}' has no Button; the intro cannot be skipped.");
            return;
        }

        button.OnClick.AddPersistentCall(mover, SkipOperation);
    }

    // From behind and above the carrier, so the faces the intro camera looks at are lit; the field from above
    // is lit from the bottom left.
    private static void BuildLight(World world)
    {
        world.Rendering.AmbientColor = Palette.Ambient;
        PlayArt.Sun(world, SunName, new Vector3(50f, 20f, 0f));
    }
}
