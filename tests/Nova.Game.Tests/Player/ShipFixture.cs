using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.State;

namespace Nova.Game.Tests.Player;

/// <summary>
/// A play field seen from above by a camera tagged "MainCamera", the play canvas with the health read-out
/// and the four buttons at their paths, the dimming image, and a ship tagged "Player" with a body, cannon
/// points "Cannon0" …, the child "LaserStart" (off), <see cref="PlayerController"/> and
/// <see cref="PlayerMovement"/>. Frames of 0.02 s: at time scale 1 each is exactly one physics step.
/// </summary>
public sealed class ShipFixture
{
    public const float StepSeconds = 0.02f;
    public const string ShotTag = "Bolt";
    public const string MissilTag = "Missil";

    public ShipFixture(Options? options = null)
    {
        Settings = options ?? new Options();
        World = new World(new WorldOptions { Seed = 1 });
        if (Settings.Ispause is { } ispause)
        {
            SaveKeys.IspauseForSteering.Write(World.Settings, ispause);
        }

        World.Scenes.LoadAdHoc("ShipTest", _ => Build());
    }

    public Options Settings { get; }

    public World World { get; }

    public Camera Camera { get; private set; } = null!;

    public GameObject? PlayPanel { get; private set; }

    public Text? Health { get; private set; }

    public GameObject? PauseButton { get; private set; }

    /// <summary>Missile, repair and laser button, in that order.</summary>
    public List<WeaponButton> Buttons { get; } = new();

    public Image? ScreenBrightness { get; private set; }

    public GameObject Ship { get; private set; } = null!;

    public Rigidbody Body { get; private set; } = null!;

    public PlayerController Controller { get; private set; } = null!;

    public PlayerMovement Movement { get; private set; } = null!;

    public GameObject Laser { get; private set; } = null!;

    public List<GameObject> Cannons { get; } = new();

    public GameObject Shot { get; private set; } = null!;

    public GameObject Missil { get; private set; } = null!;

    /// <summary>A sound source loaded with a clip, as the button handler passes it.</summary>
    public AudioSource Sound { get; private set; } = null!;

    public Sprite[] Icons { get; } =
    {
        new("missilred"), new("missilblue"), new("rehealred"), new("rehealpick"), new("laserred"), new("laserorgane"),
    };

    public float Time => World.Time.Time;

    public void Step(int frames = 1) => World.Run(frames, StepSeconds);

    /// <summary>Frames until the game clock reaches a time.</summary>
    public void RunUntil(double gameTime)
    {
        while (World.Time.TimeAsDouble < gameTime - 1e-6)
        {
            Step();
        }
    }

    /// <summary>Puts the finger on the screen over a point of the play plane.</summary>
    public void PointAt(Vector3 world)
    {
        var screen = Camera.WorldToScreenPoint(world);
        World.Input.PointerDown(new Vector2(screen.X, screen.Y));
    }

    public void Lift() => World.Input.PointerUp();

    public List<GameObject> Copies(string tag) => new(World.FindGameObjectsWithTag(tag));

    /// <summary>Every graphic of the three weapon buttons: button, icon, count of each.</summary>
    public IEnumerable<Graphic> WeaponGraphics()
    {
        foreach (var b in Buttons)
        {
            yield return b.Back;
            yield return b.Icon;
            yield return b.Count;
        }
    }

    private void Build()
    {
        var camera = World.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        Camera = camera.AddComponent<Camera>();
        Camera.Orthographic = !Settings.Perspective;
        Camera.OrthographicSize = 16f;
        camera.Transform.Position = new Vector3(0f, 30f, 0f);
        camera.Transform.Rotation = Quat.Euler(90f, 0f, 0f);

        if (Settings.WithCanvas)
        {
            BuildCanvas();
        }

        Shot = World.CreateTemplate("Bolt");
        Shot.Tag = ShotTag;
        Missil = World.CreateTemplate("Missil");
        Missil.Tag = MissilTag;

        var handler = World.CreateObject("Buttonhandler");
        Sound = handler.AddComponent<AudioSource>();
        Sound.PlayOnAwake = false;
        Sound.Clip = AudioClip.Create("click", new float[441], 1, 44100);

        Ship = World.CreateObject("Ship");
        Ship.Tag = "Player";
        Body = Ship.AddComponent<Rigidbody>();
        Body.UseGravity = false;
        Laser = Ship.CreateChild("LaserStart");
        Laser.SetActive(false);
        for (var i = 0; i < Settings.CannonCount; i++)
        {
            var cannon = Ship.CreateChild("Cannon" + i);
            cannon.Transform.LocalPosition = new Vector3(i - 1.5f, 0f, 1f);
            cannon.Transform.LocalRotation = Quat.Euler(0f, 10f * i, 0f);
            Cannons.Add(cannon);
        }

        Controller = Ship.AddComponent<PlayerController>();
        Controller.playerHealth = 100f;
        Controller.speed = 5f;
        Controller.tilt = 4f;
        Controller.boundary = new Boundary { xMin = -6f, xMax = 6f, zMin = -4f, zMax = 6f };
        Controller.fireRate = 0.25f;
        Controller.shot = Shot;
        Controller.PlayerMissil = Missil;
        Controller.shotSpawn = new List<GameObject>(Cannons);
        Controller.noOfMissils = 2;
        Controller.noOfReheal = 2;
        Controller.noOfLaser = 2;
        Controller.missilredicon = Icons[0];
        Controller.missilblueicon = Icons[1];
        Controller.rehealredicon = Icons[2];
        Controller.rehealpickicon = Icons[3];
        Controller.laserredicon = Icons[4];
        Controller.laserorganeicon = Icons[5];
        Controller.Enabled = Settings.ControllerOn;

        Movement = Ship.AddComponent<PlayerMovement>();
        Movement.tiltSpeed = 5f;
        Movement.maxTilt = 30f;
        Movement.boundary = new Boundary1 { xMin = -5f, xMax = 5f, zMin = -3f, zMax = 7f };
        Movement.Enabled = Settings.MovementOn;

        Settings.Extra?.Invoke(this);
    }

    private void BuildCanvas()
    {
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScript>();
        PlayPanel = canvas.CreateChild("PlayPanel");
        canvas.CreateChild("PausePanel").SetActive(false);
        Health = PlayPanel.CreateChild("Score").CreateChild("Health").AddComponent<Text>();
        PauseButton = PlayPanel.CreateChild("Pause");
        PauseButton.AddComponent<Image>();
        foreach (var name in new[] { "Pause1", "RehealingBtn", "LaserBtn" })
        {
            var button = PlayPanel.CreateChild(name);
            var icon = button.CreateChild("Img");
            Buttons.Add(new WeaponButton(
                button,
                button.AddComponent<Image>(),
                icon.AddComponent<Image>(),
                icon.CreateChild("Number").AddComponent<Text>()));
        }

        ScreenBrightness = World.CreateObject("CanvasScreen").CreateChild("ScreenBrightness").AddComponent<Image>();
    }

    /// <summary>What the scene holds and switches on; the controller on, the steering off, "Ispause" 1.</summary>
    public sealed record Options
    {
        public bool ControllerOn { get; init; } = true;

        public bool MovementOn { get; init; }

        public bool Perspective { get; init; }

        public bool WithCanvas { get; init; } = true;

        public int CannonCount { get; init; } = 4;

        /// <summary>"Ispause" stored before the scene loads; null leaves it unset.</summary>
        public int? Ispause { get; init; } = 1;

        /// <summary>Runs at the end of the scene build, before anything wakes.</summary>
        public Action<ShipFixture>? Extra { get; init; }
    }

    public sealed record WeaponButton(GameObject Button, Image Back, Image Icon, Text Count);
}
