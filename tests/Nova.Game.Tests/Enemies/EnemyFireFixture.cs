using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Platform;
using Nova.Game.Enemies;
using Nova.Game.Player;

namespace Nova.Game.Tests.Enemies;

/// <summary>
/// A bare world for enemy fire: three projectile templates ("Shot", "Laser", "Rocket") whose copies write
/// themselves into <see cref="Fired"/> as they appear, armed enemies built before their first frame, and a
/// ship that trigger volumes can touch. Frames are 1/64 s, so timers on multiples of it fall due exactly.
/// </summary>
public sealed class EnemyFireFixture
{
    public const float Frame = 1f / 64f;

    public EnemyFireFixture(int seed = 1)
    {
        World = new World(new WorldOptions { Seed = seed });
        Shot = Template("Shot");
        Laser = Template("Laser");
        Rocket = Template("Rocket");
    }

    public World World { get; }

    public List<Spawned> Fired { get; } = new();

    public GameObject Shot { get; }

    public GameObject Laser { get; }

    public GameObject Rocket { get; }

    public double Now => World.Time.TimeAsDouble;

    /// <summary>A template whose copies are recorded.</summary>
    public GameObject Template(string name)
    {
        var t = World.CreateTemplate(name);
        t.AddComponent<FireProbe>().Sink = this;
        return t;
    }

    /// <summary>An armed enemy with all three templates set; <paramref name="setup"/> runs before it wakes.</summary>
    public WeaponController Enemy(string name, Action<WeaponController> setup, Transform? parent = null)
    {
        var go = World.CreateObject(name, parent);
        go.SetActive(false);
        var w = go.AddComponent<WeaponController>();
        w.shot = Shot;
        w.Laserbolt = Laser;
        w.rocket = Rocket;
        setup(w);
        go.SetActive(true);
        return w;
    }

    public static GameObject Point(GameObject owner, string name, Vector3 localPosition, Quaternion rotation)
    {
        var p = owner.CreateChild(name);
        p.Transform.LocalPosition = localPosition;
        p.Transform.Rotation = rotation;
        return p;
    }

    /// <summary>A ship tagged "Player" with its controller switched off, a body and a trigger volume.</summary>
    public static PlayerController Ship(World world, Vector3 position, float health)
    {
        var go = world.CreateObject("Ship");
        go.SetActive(false);
        go.Tag = "Player";
        go.Transform.Position = position;
        var controller = go.AddComponent<PlayerController>();
        controller.Enabled = false;
        controller.playerHealth = health;
        controller.playerIsLive = true;
        MakeTouchable(go, 0.5f);
        go.SetActive(true);
        return controller;
    }

    public static void MakeTouchable(GameObject go, float radius)
    {
        if (go.GetComponent<Rigidbody>() is null)
        {
            var body = go.AddComponent<Rigidbody>();
            body.UseGravity = false;
            body.IsKinematic = true;
        }

        var volume = go.AddComponent<SphereCollider>();
        volume.IsTrigger = true;
        volume.Radius = radius;
    }

    /// <summary>Live copies of a template, found by their tag.</summary>
    public static List<GameObject> Copies(World world, string tag)
    {
        var found = new List<GameObject>();
        world.FindGameObjectsWithTag(tag, found);
        return found;
    }

    public void Step(int frames = 1) => World.Run(frames, Frame);

    /// <summary>Runs the first frame of everything built so far and returns its time.</summary>
    public double Begin()
    {
        Step();
        return Now;
    }

    /// <summary>Frames until the clock has reached <paramref name="time"/> (that frame included).</summary>
    public void RunUntil(double time)
    {
        while (Now < time - 1e-9)
        {
            Step();
        }
    }

    public List<Spawned> Of(GameObject template) => Fired.FindAll(s => s.Name == template.Name + "(Clone)");

    public sealed record Spawned(string Name, double Time, Vector3 Position, Quaternion Rotation);

    /// <summary>Writes its copy into the fixture the moment the copy is made.</summary>
    public sealed class FireProbe : Behaviour
    {
        public EnemyFireFixture? Sink;

        protected override void Awake() =>
            Sink?.Fired.Add(new Spawned(GameObject.Name, World.Time.TimeAsDouble, Transform.Position, Transform.Rotation));
    }

    public sealed class CountingVibration : IVibration
    {
        public int Count { get; private set; }

        public void Vibrate() => Count++;
    }
}
