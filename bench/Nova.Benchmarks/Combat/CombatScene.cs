using System.Numerics;
using Nova.Content.Scenes;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Enemies;
using Nova.Game.FrontEnd;
using Nova.Game.Level;
using Nova.Game.Player;

namespace Nova.Benchmarks.Combat;

/// <summary>
/// The game's own endless scene (build index 7, as the scene catalogue builds it), headless, past its intro
/// and crowded: the real ship with its laser on, a second hangar ship beside it as a wingman whose cannons keep
/// firing while the laser pauses the ship's own, and a field of 150 enemies and 30 rocks copied from the level
/// director's spawn table, every kind the endless patrol has, held in the field so they stay.
/// <para>
/// With <c>spawning</c> off it is the same field with nothing fired or spawned: the copies' weapon timers and
/// the wave script wait for ever, the wingman holds fire, and <see cref="ParkBolts"/> puts 300 copies of the
/// real bolts in lanes along both sides of the field, where they fly on for ever without meeting anything they
/// could hit.
/// </para>
/// </summary>
public sealed class CombatScene
{
    public const int EndlessBuildIndex = GameController.EndlessWorld;
    public const int EnemyCount = 150;
    public const int HazardCount = 30;
    public const int ParkedBoltCount = 300;

    /// <summary>One frame of the benchmark policy: fixed 1/60 s.</summary>
    public static readonly float FrameSeconds = LoopPolicy.Benchmark.FrameSeconds;

    // Health that bolts and the laser cannot wear down (a float this large does not change by 1), and a
    // delay that never falls due in a run.
    private const float Unbreakable = 1e9f;
    private const float Never = 1e9f;

    // The endless spawn table's places (see the level design): single enemies, formations and rocks.
    private const int DartPlace = 0;
    private const int CrabPlace = 1;
    private const int SaucerPlace = 2;
    private const int BoxPlace = 3;
    private const int SerpentPlace = 4;
    private const int SpikePlace = 5;
    private const int RockPlace = 6;
    private const int WallPlace = 8;
    private const int HexagonPlace = 9;
    private const int LargeRockPlace = 10;
    private const int GroupPlace = 11;
    private const int EliteDartPlace = 12;
    private const int FirstBossPlace = 13;

    // What the bosses are left with: the laser burns one down in 15 s, so the endless cycle goes round in a
    // run rather than waiting minutes on each boss.
    private const float BossHealth = 150f;

    // Rocks and spikes drift down this strip and are put back at its top: above the ship, so they never
    // touch it (nor a shield it picks up, which would sweep them away), and inside the play-field volume.
    private const float DriftBottom = -4f;
    private const float DriftTop = 22f;

    // Parked bolts wrap in this strip, inside the play-field volume (z -20 to 32).
    private const float ParkBottom = -18f;
    private const float ParkTop = 30f;

    // Where the finger holds the ship: its launch point, less the drag offset that puts it above the finger.
    private static readonly Vector3 FingerPoint = new(0f, 0f, -9.5f);

    private static readonly Vector3 WingmanPoint = new(-3f, 0f, -10f);
    private static readonly Quaternion Down = Quat.Euler(0f, 180f, 0f);

    // Parked bolt lanes, outside the ship's bolt catcher (x within 10) and past the widest swing of the
    // figure-eight path (x within 11.1), inside the play-field volume (x within 18): the ship's bolts fly up
    // the inner lane of each pair, enemy bolts down the outer one, a unit apart, so no two bolts touch.
    private static readonly float[] PlayerLanes = { 11.6f, 13.6f, -11.6f, -13.6f };
    private static readonly float[] EnemyLanes = { 12.6f, 14.6f, -12.6f, -14.6f };

    private readonly bool _spawning;
    private readonly List<GameObject> _found = new();
    private readonly List<enemyHealthController> _records = new();
    private readonly List<WeaponController> _weapons = new();
    private readonly List<GameObject> _table;
    private readonly GameController _director;
    private readonly GameObject _ship;
    private readonly GameObject _laser;
    private readonly GameObject _playerBolt;
    private readonly GameObject _enemyBolt;

    public CombatScene(bool spawning, int seed = 7)
    {
        _spawning = spawning;
        World = new World(new WorldOptions { Seed = seed });
        World.Screen.SetSize(540, 960);
        SceneCatalog.RegisterAll(World);
        if (!World.Scenes.LoadSceneNow(EndlessBuildIndex))
        {
            throw new InvalidOperationException($"Scene {EndlessBuildIndex} did not load.");
        }

        World.Step(FrameSeconds);
        var camera = World.FindWithTag(Camera.MainCameraTag) ?? throw Missing("the object tagged \"MainCamera\"");
        var ships = SkipIntro(camera);

        // Read before the first frame of play, in which the director starts its wave script.
        _director = World.FindWithTag("GameController")?.GetComponent<GameController>() ?? throw Missing("the level director");
        if (!_spawning)
        {
            _director.startWait = Never;
        }

        _table = _director.hazards;
        _ship = World.FindWithTag("Player") ?? throw Missing("the ship tagged \"Player\"");
        var guns = _ship.GetComponent<PlayerController>() ?? throw Missing("the ship's PlayerController");
        guns.playerHealth = Unbreakable;
        guns.playerstarthealth = Unbreakable;
        _playerBolt = guns.shot ?? throw Missing("the ship's bolt");
        _enemyBolt = Template(DartPlace).GetComponent<WeaponController>()?.shot ?? throw Missing("the enemy bolt");
        _laser = _ship.Transform.Find(SceneNames.LaserStartChild)?.GameObject ?? throw Missing("the ship's laser");
        PaceTheCycle();
        BuildWingman(ships);

        // A finger held below the launch point: full speed, no slow motion, and the ship flies out of the
        // carrier to the launch point and stays there.
        var finger = World.Rendering.MainCamera!.WorldToScreenPoint(FingerPoint);
        World.Input.PointerDown(new Vector2(finger.X, finger.Y));
        World.Step(FrameSeconds);
        FireLaser();
        BuildField();
    }

    public World World { get; }

    /// <summary>The ship's bolt, as its cannons fire it.</summary>
    public GameObject PlayerBolt => _playerBolt;

    /// <summary>A spawn-table template: the places are the endless design's (0 the dart).</summary>
    public GameObject SpawnTemplate(int place) => Template(place);

    /// <summary>What the ship's bolt leaves on a kill: the explosion and the coin group.</summary>
    public (GameObject Explosion, GameObject Coins) KillDrops()
    {
        var hit = _playerBolt.GetComponent<playerBolt>() ?? throw Missing("the bolt's playerBolt");
        return (hit.explosion ?? throw Missing("the kill explosion"), hit.star1 ?? throw Missing("the coin group"));
    }

    /// <summary>Plays on for some game seconds.</summary>
    public void WarmUp(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        World.Run(frames, FrameSeconds);
    }

    /// <summary>Puts <see cref="ParkedBoltCount"/> bolts, half the ship's and half the enemies', in the side lanes.</summary>
    public void ParkBolts()
    {
        var lanes = PlayerLanes.Length + EnemyLanes.Length;
        var rows = (ParkedBoltCount + lanes - 1) / lanes;
        var spacing = (ParkTop - ParkBottom) / rows;
        for (var i = 0; i < ParkedBoltCount; i++)
        {
            var lane = i % lanes;
            var row = i / lanes;
            var player = lane % 2 == 0;
            var x = player ? PlayerLanes[lane / 2] : EnemyLanes[lane / 2];
            var z = ParkBottom + ((row + 0.5f) * spacing);
            var bolt = World.Instantiate(
                player ? _playerBolt : _enemyBolt,
                new Vector3(x, 0f, z),
                player ? Quaternion.Identity : Down);
            Wrap(bolt, ParkBottom, ParkTop);
        }
    }

    public CombatCensus Count()
    {
        World.FindGameObjectsWithTag("Enemy", _found);
        var enemies = 0;
        foreach (var go in _found)
        {
            if (go.GetComponent<DestroyByContact>() is null)
            {
                enemies++;
            }
        }

        return new CombatCensus(
            enemies,
            CountTag("BigBoss"),
            World.FindObjectsOfType<DestroyByContact>().Length,
            CountTag("Bolt"),
            CountTag("EnemyBolt"),
            CountTag("EnemyRocket"),
            World.Physics.ColliderCount,
            World.Physics.ContactCount,
            _laser.ActiveInHierarchy,
            _director.waves,
            _director.score);
    }

    private static InvalidOperationException Missing(string what) =>
        new($"The endless scene has no {what}; the combat scene cannot be set up.");

    private static void Wrap(GameObject go, float bottom, float top)
    {
        var wrap = go.AddComponent<FieldWrap>();
        wrap.Bottom = bottom;
        wrap.Top = top;
    }

    private int CountTag(string tag)
    {
        World.FindGameObjectsWithTag(tag, _found);
        return _found.Count;
    }

    // The camera mover's skip, as the skip button does it; hands back the hangar's ships.
    private static List<GameObject> SkipIntro(GameObject camera)
    {
        if (camera.GetComponent<AnimateCamera1>() is { } triggered)
        {
            triggered.SkipBtn();
            return camera.GetComponent<CameraController1>()?.players ?? throw Missing("camera follower");
        }

        if (camera.GetComponent<AnimateCamera>() is { } measured)
        {
            measured.SkipBtn();
            return camera.GetComponent<CameraController>()?.players ?? throw Missing("camera follower");
        }

        throw Missing("intro camera mover");
    }

    private GameObject Template(int place)
    {
        if (place >= _table.Count || !_table[place].Exists())
        {
            throw Missing($"spawn-table template at place {place}");
        }

        return _table[place];
    }

    // The field's spikes loose a dozen rockets a second, and the laser shoots them all down: at their 5
    // points each the waves would run far ahead of the endless script, which moves on only at the wave it
    // waits for, and it would spawn nothing more. So rockets award nothing, and the waves move on with kills.
    private void PaceTheCycle()
    {
        var rocket = Template(SpikePlace).GetComponent<WeaponController>()?.rocket ?? throw Missing("the enemy rocket");
        rocket.GetComponent<enemyHealthController>()!.score = 0;
        for (var place = FirstBossPlace; place < _table.Count; place++)
        {
            Template(place).GetComponent<enemyHealthController>()!.health = BossHealth;
        }
    }

    // The next hangar ship, out of the hangar beside the ship: untagged, so nothing takes it for the
    // player, with only its automatic fire on. Its own laser stays off, so its fire never pauses.
    private void BuildWingman(List<GameObject> ships)
    {
        var index = (ships.IndexOf(_ship) + 1) % ships.Count;
        var wingman = ships[index];
        wingman.Tag = GameObject.Untagged;
        if (wingman.GetComponent<IntroShipLauncher>() is { } launcher)
        {
            launcher.Enabled = false;
        }

        wingman.Transform.Position = WingmanPoint;
        wingman.SetActive(true);
        var guns = wingman.GetComponent<PlayerController>() ?? throw Missing("the wingman's PlayerController");
        guns.Enabled = true;

        // Set after the wake-up, which starts every ship with one cannon.
        guns.numberofspawnigpoints = guns.shotSpawn.Count;
        if (!_spawning)
        {
            guns.nextFire = Never;
        }
    }

    // The laser button, with a laser that never runs out. The damage volume's hit effect is taken off: it
    // would spawn a spark for every enemy in the beam on every physics step, and the field's never die.
    private void FireLaser()
    {
        _laser.GetComponent<LaserTime>()!.time = Never;
        var burn = _laser.Transform.Find("LaserBolt")?.GetComponent<playerBolt>() ?? throw Missing("laser damage volume");
        burn.hitExplosion = null;
        var handler = World.Find("Buttonhandler")?.GetComponent<ButtonHandler>() ?? throw Missing("\"Buttonhandler\"");
        handler.LaserFire();
        if (!_laser.ActiveSelf)
        {
            throw new InvalidOperationException("The laser button did not switch the laser on.");
        }
    }

    // ----- the field -----

    private void BuildField()
    {
        var before = Census();

        // First, so every station keeper finds its flagship by tag: the boxes escort it.
        Stable(WallPlace, new Vector3(0f, 0f, 18f), 8.5f);
        Stable(HexagonPlace, new Vector3(0f, 0f, 24f), 3f);
        for (var i = 0; i < 3; i++)
        {
            Group(new Vector3(-4f + (i * 4f), 0f, 20f + (i * 3f)));
        }

        var random = World.Random;
        for (var i = 0; i < 24; i++)
        {
            Dart(i < 20 ? DartPlace : EliteDartPlace, new Vector3(random.Range(-6f, 6f), 0f, random.Range(16f, 30f)));
        }

        for (var i = 0; i < 22; i++)
        {
            Crab(new Vector3(random.Range(-6f, 6f), 0f, random.Range(16f, 28f)), random.Range(-2f, 12f));
        }

        for (var i = 0; i < 18; i++)
        {
            Saucer(new Vector3(random.Range(-6f, 6f), 0f, random.Range(10f, 16f)));
        }

        for (var i = 0; i < 14; i++)
        {
            Box(new Vector3(random.Range(-6f, 6f), 0f, random.Range(10f, 20f)));
        }

        for (var i = 0; i < 5; i++)
        {
            Serpent(new Vector3(random.Range(-5f, 5f), 0f, random.Range(16f, 24f)), random.Range(0f, 10f));
        }

        for (var i = 0; i < 15; i++)
        {
            Drifter(SpikePlace, new Vector3(random.Range(-6.5f, 6.5f), 0f, random.Range(DriftBottom, DriftTop)));
        }

        for (var i = 0; i < HazardCount; i++)
        {
            Rock(i % 3 == 2 ? LargeRockPlace : RockPlace, new Vector3(random.Range(-6.5f, 6.5f), 0f, random.Range(DriftBottom, DriftTop)));
        }

        var after = Census();
        if (after.Enemies - before.Enemies != EnemyCount || after.Hazards - before.Hazards != HazardCount)
        {
            throw new InvalidOperationException($"The field holds {after.Enemies - before.Enemies} enemies and {after.Hazards - before.Hazards} rocks, not {EnemyCount} and {HazardCount}.");
        }
    }

    private (int Enemies, int Hazards) Census()
    {
        var census = Count();
        return (census.Enemies, census.Hazards);
    }

    // A copy of a spawn-table template, as the wave script spawns it (unturned), that cannot be worn down.
    // Its weapons start at a random point of their first period, so the field does not fire in step; without
    // spawning they never start.
    private GameObject Copy(int place, Vector3 position)
    {
        var go = World.Instantiate(Template(place), position, Quaternion.Identity);
        go.GetComponentsInChildren(_records, includeInactive: true);
        foreach (var record in _records)
        {
            record.health = Unbreakable;
        }

        go.GetComponentsInChildren(_weapons, includeInactive: true);
        var random = World.Random;
        foreach (var weapon in _weapons)
        {
            weapon.delay = FirstShot(weapon.delay, weapon.fireRate, random);
            weapon.Laserdelay = FirstShot(weapon.Laserdelay, weapon.LaserfireRate, random);
            weapon.rocketdelay = FirstShot(weapon.rocketdelay, weapon.rocketfireRate, random);
        }

        return go;
    }

    private float FirstShot(float delay, float rate, GameRandom random) =>
        _spawning ? delay + random.Range(0f, MathF.Max(rate, 0f)) : Never;

    // The figure-eight path for good: the timer that would end it never falls due.
    private void Dart(int place, Vector3 position)
    {
        var go = Copy(place, position);
        go.GetComponent<DisableAI>()!.timetoDisableAI = Never;
    }

    // Comes down to its station and dodges about there rather than leaving at the bottom.
    private void Crab(Vector3 position, float station)
    {
        var go = Copy(CrabPlace, position);
        var dodge = go.GetComponent<EvasiveManeuver>()!;
        dodge.boundary = new Boundary { xMin = dodge.boundary.xMin, xMax = dodge.boundary.xMax, zMin = station, zMax = dodge.boundary.zMax };
    }

    // Follows the scene's formation pattern, round and round its upper points.
    private void Saucer(Vector3 position)
    {
        var go = Copy(SaucerPlace, position);
        go.AddComponent<ChainLoop>().Bottom = 2;
    }

    private void Box(Vector3 position) => Copy(BoxPlace, position);

    // The holder never clears the chain, and the unseen pilot keeps a station, weaving, with the chain after it.
    private void Serpent(Vector3 position, float station)
    {
        var go = Copy(SerpentPlace, position);
        go.GetComponent<DestroyByTime>()!.lifetime = Never;
        var weave = go.GetComponentInChildren<EvasiveManeuver>()!;
        weave.boundary = new Boundary { xMin = weave.boundary.xMin, xMax = weave.boundary.xMax, zMin = station, zMax = weave.boundary.zMax };
    }

    private void Group(Vector3 position)
    {
        var go = Copy(GroupPlace, position);
        var weave = go.GetComponent<EvasiveManeuver>()!;
        weave.boundary = new Boundary { xMin = weave.boundary.xMin, xMax = weave.boundary.xMax, zMin = position.Z - 15f, zMax = weave.boundary.zMax };
    }

    // The first one holds the designed station; the second a lower one, so the two do not lie on each other.
    private void Stable(int place, Vector3 position, float station)
    {
        var go = Copy(place, position);
        var hold = go.GetComponent<EvasiveManeuver>()!;
        hold.boundary = new Boundary { xMin = hold.boundary.xMin, xMax = hold.boundary.xMax, zMin = station, zMax = hold.boundary.zMax };
    }

    private void Drifter(int place, Vector3 position) => Wrap(Copy(place, position), DriftBottom, DriftTop);

    // Rocks also wear down from every contact; they award nothing, so the waves move on only with kills,
    // and without spawning they show nothing either.
    private void Rock(int place, Vector3 position)
    {
        var go = Copy(place, position);
        var contact = go.GetComponent<DestroyByContact>()!;
        contact.health = Unbreakable;
        contact.scoreValue = 0;
        if (!_spawning)
        {
            contact.explosion = null;
        }

        go.GetComponent<enemyHealthController>()!.score = 0;
        Wrap(go, DriftBottom, DriftTop);
    }
}
