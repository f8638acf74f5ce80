using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.UI;
using Nova.Game.Level;
using Nova.Game.Pickups;
using Nova.Game.Player;

namespace Nova.Game.Tests.Pickups;

/// <summary>
/// A small play field: the ship "Ship" (tagged "Player", with a body, a trigger volume, cannon points, the
/// child "Shield", <see cref="SpaceshipInfo"/>, <see cref="Upgrades"/>, <see cref="Magnetic"/> switched off and
/// <see cref="PlayerController"/> switched off so it neither fires nor steers), the coin box "CoinsManager",
/// "StateController" with one results read-out, the coin read-out on the play canvas and "Buttonhandler" with a
/// sound source. Frames of 0.02 s: each is exactly one physics step. Sound clips last 5 s, so a source's play
/// position tells whether it was restarted.
/// </summary>
public sealed class PickupFixture
{
    public const float StepSeconds = 0.02f;
    public static readonly Vector3 ShipStart = new(0f, 0f, -8f);
    public static readonly Vector3 BoxAt = new(0f, 0f, 12f);

    /// <summary>Far from everything: a parked object touches nothing.</summary>
    public static readonly Vector3 Away = new(40f, 0f, 40f);

    public PickupFixture(Options? options = null)
    {
        Settings = options ?? new Options();
        World = new World(new WorldOptions { Seed = 1 });
        World.Scenes.LoadAdHoc("PickupTest", _ => Build());
    }

    public Options Settings { get; }

    public World World { get; }

    public GameObject Ship { get; private set; } = null!;

    public PlayerController Controller { get; private set; } = null!;

    public SpaceshipInfo Info { get; private set; } = null!;

    public Upgrades Upgrades { get; private set; } = null!;

    public Magnetic Magnet { get; private set; } = null!;

    public Shield Shield { get; private set; } = null!;

    public List<GameObject> Bolts { get; } = new();

    public GameObject? Box { get; private set; }

    public CoinsManager? Coins { get; private set; }

    public Text? CoinsText { get; private set; }

    public StateController? State { get; private set; }

    public Text? ResultsCoins { get; private set; }

    public AudioSource? HandlerSound { get; private set; }

    public void Step(int frames = 1) => World.Run(frames, StepSeconds);

    public void MoveShip(Vector3 to) => Ship.Transform.Position = to;

    /// <summary>A live object with a trigger volume, woken after its parts are in place.</summary>
    public GameObject Trigger(string name, string tag, Vector3 at, float radius = 0.5f, Transform? parent = null, bool withSound = true)
    {
        var go = World.CreateObject(name, parent);
        go.SetActive(false);
        go.Tag = tag;
        go.Transform.Position = at;
        var volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
        if (withSound)
        {
            Sound(go, name);
        }

        return go;
    }

    /// <summary>A pickup of a kind, woken at a point.</summary>
    public T Pickup<T>(Vector3 at, string tag = "PickUp")
        where T : Behaviour, new()
    {
        var go = Trigger(typeof(T).Name, tag, at);
        var c = go.AddComponent<T>();
        go.SetActive(true);
        return c;
    }

    /// <summary>The weapon-upgrade pickup: a tagged trigger volume of its own.</summary>
    public GameObject UpgradePickup(Vector3 at)
    {
        var go = Trigger("Upgrade", SceneNames.WeaponUpgradeTag, at, withSound: false);
        go.SetActive(true);
        return go;
    }

    /// <summary>A coin as the content makes it, in a group or loose.</summary>
    public CollectByPlayer Coin(Vector3 at, float speed = 4f, Transform? group = null)
    {
        var go = Trigger("Coin", SceneNames.CoinsTag, at, 0.4f, group);
        var coin = go.AddComponent<CollectByPlayer>();
        coin.speed = speed;
        go.SetActive(true);
        return coin;
    }

    /// <summary>A body of another kind that touches things (an enemy, say).</summary>
    public GameObject Intruder(string tag, Vector3 at)
    {
        var go = World.CreateObject(tag);
        go.SetActive(false);
        go.Tag = tag;
        go.Transform.Position = at;
        go.AddComponent<Rigidbody>().UseGravity = false;
        go.AddComponent<SphereCollider>().IsTrigger = true;
        go.SetActive(true);
        return go;
    }

    public static AudioSource Sound(GameObject go, string name)
    {
        var sound = go.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Clip = Clip(name);
        return sound;
    }

    public static AudioClip Clip(string name) => AudioClip.Create(name, new float[44100 * 5], 1, 44100);

    private void Build()
    {
        Settings.First?.Invoke(this);
        if (Settings.BoxFirst)
        {
            BuildBox();
        }

        if (Settings.WithHandler)
        {
            HandlerSound = Sound(World.CreateObject("Buttonhandler"), "click");
        }

        if (Settings.WithCanvas)
        {
            var canvas = World.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var score = canvas.CreateChild("PlayPanel").CreateChild("Score");
            CoinsText = score.CreateChild("Coins").AddComponent<Text>();
            ResultsCoins = canvas.CreateChild("CompletePanel").CreateChild("Coins").AddComponent<Text>();
        }

        if (Settings.WithStateController)
        {
            State = World.CreateObject("StateController").AddComponent<StateController>();
            if (ResultsCoins is not null)
            {
                // One results panel: every list gets its entry.
                var panel = ResultsCoins.GameObject.Transform.Parent!.GameObject;
                State.pointsText.Add(panel.CreateChild("Points").AddComponent<Text>());
                State.coinsText.Add(ResultsCoins);
                State.accuracyText.Add(panel.CreateChild("Accuracy").AddComponent<Text>());
                State.destoryedEnemiesText.Add(panel.CreateChild("Destroyed").AddComponent<Text>());
                State.gameoverTimeText.Add(panel.CreateChild("Time").AddComponent<Text>());
            }
        }

        Ship = World.CreateObject("Ship");
        Ship.Tag = "Player";
        Ship.Transform.Position = ShipStart;
        Ship.AddComponent<Rigidbody>().UseGravity = false;
        Ship.AddComponent<SphereCollider>().IsTrigger = true;
        Ship.GetComponent<SphereCollider>()!.Radius = 0.5f;
        var cannons = new List<GameObject>();
        for (var n = 0; n < Settings.CannonCount; n++)
        {
            cannons.Add(Ship.CreateChild("Cannon" + n));
        }

        var shield = Ship.CreateChild("Shield");
        shield.SetActive(false);
        Sound(shield, "shield");
        Shield = shield.AddComponent<Shield>();

        Info = Ship.AddComponent<SpaceshipInfo>();
        Info.shieldPower = Settings.ShieldPower;
        Info.magnetPower = Settings.MagnetPower;

        Controller = Ship.AddComponent<PlayerController>();
        Controller.playerHealth = 100f;
        Controller.noofCannons = Settings.NoofCannons;
        Controller.shotSpawn = cannons;
        Controller.fireRate = Settings.FireRate;
        Controller.shot = World.CreateTemplate("Bolt0");
        Controller.noOfMissils = 2;
        Controller.noOfReheal = 2;
        Controller.noOfLaser = 2;
        Controller.Enabled = false;

        Upgrades = Ship.AddComponent<Upgrades>();
        Upgrades.WeaponUpgradesound = Clip("upgrade");
        for (var n = 1; n <= Settings.BoltCount; n++)
        {
            Bolts.Add(World.CreateTemplate("Bolt" + n));
        }

        Upgrades.Bolts = new List<GameObject>(Bolts);

        Magnet = Ship.AddComponent<Magnetic>();
        Magnet.Enabled = false;

        if (!Settings.BoxFirst)
        {
            BuildBox();
        }
    }

    private void BuildBox()
    {
        if (Settings.WithBox)
        {
            Box = World.CreateObject("CoinsManager");
            Box.Transform.Position = BoxAt;
            Box.AddComponent<Rigidbody>().IsKinematic = true;
            var volume = Box.AddComponent<BoxCollider>();
            volume.IsTrigger = true;
            volume.Size = new Vector3(Settings.BoxSize, 1f, Settings.BoxSize);
            Coins = Box.AddComponent<CoinsManager>();
        }
    }

    public sealed record Options
    {
        public int CannonCount { get; init; } = 6;

        public int NoofCannons { get; init; } = 5;

        public int BoltCount { get; init; } = 2;

        public float FireRate { get; init; } = 0.25f;

        public float ShieldPower { get; init; } = 3f;

        public float MagnetPower { get; init; } = 0.5f;

        public float BoxSize { get; init; } = 2f;

        public bool WithHandler { get; init; } = true;

        public bool WithCanvas { get; init; } = true;

        public bool WithStateController { get; init; } = true;

        public bool WithBox { get; init; } = true;

        /// <summary>The box is built (and wakes) before the canvas and the results record.</summary>
        public bool BoxFirst { get; init; }

        /// <summary>Runs at the start of the scene build, before anything else is made.</summary>
        public Action<PickupFixture>? First { get; init; }
    }
}
