using System.Numerics;
using Nova.Engine.Audio;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;
using Nova.Engine.UI;
using Nova.Game.Enemies;
using Nova.Game.Level;
using Nova.Game.Player;
using Nova.Game.State;

namespace Nova.Benchmarks.Combat;

/// <summary>
/// A busy endless-mode play scene (build index 7), headless, built from the game's own components: the level
/// director with a spawn table of 17 enemy templates, the ship with its laser on, a wingman whose cannons keep
/// firing while the laser pauses the ship's own, 150 enemies over the field with every movement pattern and
/// weapon, 30 hazards, the play-field and bolt clean-up volumes, the background and a camera looking down.
/// <para>
/// With <c>spawning</c> off it is the same field with nothing fired or spawned: weapon timers and the wave
/// script wait for ever, the wingman holds fire, and <see cref="ParkBolts"/> puts 300 bolts in lanes along
/// both edges of the field, where they fly on for ever without meeting anything they could hit.
/// </para>
/// </summary>
public sealed class CombatScene
{
    public const float FrameSeconds = 1f / 60f;
    public const int EnemyCount = 150;
    public const int HazardCount = 30;
    public const int ParkedBoltCount = 300;
    public const int SpawnTableSize = 17;

    // Health that bolts and the laser cannot wear down (a float this large does not change by 1), and a
    // delay that never falls due in a run.
    private const float Unbreakable = 1e9f;
    private const float Never = 1e9f;

    // The strip hazards and parked bolts wrap round in, inside both the play-field and the clean-up volume.
    private const float WrapBottom = -11f;
    private const float WrapTop = 26f;

    private static readonly Quaternion Down = Quat.Euler(0f, 180f, 0f);

    // Parked bolt lanes: player bolts fly up the inner ones, enemy bolts down the outer ones; no enemy or
    // hazard comes this far out, and the lanes are far enough apart that bolts never touch each other.
    private static readonly float[] PlayerLanes = { 12.6f, 14.2f, -12.6f, -14.2f };
    private static readonly float[] EnemyLanes = { 13.4f, 15f, -13.4f, -15f };

    private readonly bool _spawning;
    private readonly List<GameObject> _found = new();
    private readonly List<GameObject> _pickUps = new();
    private readonly List<GameObject> _table = new();
    private readonly List<Transform> _pathEnemies = new();

    private GameObject _hitEffect = null!;
    private GameObject _explosion = null!;
    private GameObject _bossExplosion = null!;
    private GameObject _star = null!;
    private GameObject _playerBolt = null!;
    private GameObject _enemyBolt = null!;
    private GameObject _enemyLaser = null!;
    private GameObject _rocket = null!;
    private GameObject _laser = null!;
    private PlayerController _shipGuns = null!;
    private PlayerController _wingGuns = null!;
    private GameController _director = null!;
    private int _armed;
    private int _followers;
    private int _wayPointers;

    public CombatScene(bool spawning, int seed = 7)
    {
        _spawning = spawning;
        World = new World(new WorldOptions { Seed = seed });

        // As the scene's button handler leaves it when play runs.
        SaveKeys.IspauseForDirector.Write(World.Settings, SaveKeys.Running);
        BuildTemplates();
        World.Scenes.Register(GameController.EndlessWorld, "Endless", _ => BuildScene());
        World.Scenes.LoadSceneNow(GameController.EndlessWorld);

        // Set after the wake-up, which starts every ship with one cannon.
        _shipGuns.numberofspawnigpoints = 5;
        _wingGuns.numberofspawnigpoints = 5;

        // A finger held on the ship's own spot: full speed, no slow motion, the ship stays where it is.
        var camera = World.Rendering.MainCamera!;
        var finger = camera.WorldToScreenPoint(new Vector3(0f, 0f, -6.5f));
        World.Input.PointerDown(new Vector2(finger.X, finger.Y));
    }

    public World World { get; }

    /// <summary>Plays on for some game seconds.</summary>
    public void WarmUp(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds);
        World.Run(frames, FrameSeconds);
    }

    /// <summary>Puts <see cref="ParkedBoltCount"/> bolts, half the ship's and half the enemies', in the edge lanes.</summary>
    public void ParkBolts()
    {
        var lanes = PlayerLanes.Length + EnemyLanes.Length;
        var rows = (ParkedBoltCount + lanes - 1) / lanes;
        var spacing = (WrapTop - WrapBottom) / rows;
        for (var i = 0; i < ParkedBoltCount; i++)
        {
            var lane = i % lanes;
            var row = i / lanes;
            var player = lane % 2 == 0;
            var x = player ? PlayerLanes[lane / 2] : EnemyLanes[lane / 2];
            var z = WrapBottom + ((row + 0.5f) * spacing);
            var bolt = World.Instantiate(
                player ? _playerBolt : _enemyBolt,
                new Vector3(x, 0f, z),
                player ? Quaternion.Identity : Down);

            // Slower than in play; set before the bolt's first frame, when its mover gives the velocity.
            bolt.GetComponent<Mover>()!.speed = 6f;
            var wrap = bolt.AddComponent<FieldWrap>();
            wrap.Bottom = WrapBottom;
            wrap.Top = WrapTop;
        }
    }

    public CombatCensus Count() => new(
        CountTag("Enemy"),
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

    private int CountTag(string tag)
    {
        World.FindGameObjectsWithTag(tag, _found);
        return _found.Count;
    }

    // ----- templates -----

    private void BuildTemplates()
    {
        _hitEffect = Effect("HitEffect", 0.3f, 6);
        _explosion = Effect("Explosion", 0.8f, 16);
        _bossExplosion = Effect("BossExplosion", 2f, 40);
        _star = Effect("Star", 1f, 0);
        for (var i = 0; i < 5; i++)
        {
            var pickUp = World.CreateTemplate("PickUp" + i);
            pickUp.AddComponent<Mover>().speed = 3f;
            AddBody(pickUp);
            AddTrigger(pickUp, 0.5f);
            _pickUps.Add(pickUp);
        }

        _playerBolt = World.CreateTemplate("Bolt");
        _playerBolt.Tag = "Bolt";
        var hit = _playerBolt.AddComponent<playerBolt>();
        hit.power = 1f;
        hit.hitExplosion = _hitEffect;
        Kills(hit);
        _playerBolt.AddComponent<Mover>().speed = 20f;
        AddBody(_playerBolt);
        AddTrigger(_playerBolt, 0.2f);

        _enemyBolt = EnemyShot("EnemyBolt", 8f);
        _enemyLaser = EnemyShot("EnemyLaser", 16f);

        _rocket = World.CreateTemplate("EnemyRocket");
        _rocket.Tag = "EnemyRocket";
        var steer = _rocket.AddComponent<EnemyRockets>();
        steer.speed = 5f;
        steer.explosion = _explosion;
        _rocket.AddComponent<EnemyBolt>().power = 1f;
        var rocketHealth = _rocket.AddComponent<enemyHealthController>();
        rocketHealth.health = 2f;
        rocketHealth.score = 0;
        AddBody(_rocket);
        AddTrigger(_rocket, 0.3f);

        for (var i = 0; i < SpawnTableSize; i++)
        {
            _table.Add(TableTemplate(i));
        }
    }

    // What a kill leaves behind.
    private void Kills(playerBolt hit)
    {
        hit.explosion = _explosion;
        hit.blastexplosion = _hitEffect;
        hit.star1 = _star;
        hit.BigBossExplose = _bossExplosion;
        hit.PickUps = new List<GameObject>(_pickUps);
    }

    private GameObject Effect(string name, float lifetime, int particles)
    {
        var effect = World.CreateTemplate(name);
        effect.AddComponent<DestroyByTime>().lifetime = lifetime;
        if (particles > 0)
        {
            var system = effect.AddComponent<ParticleSystem>();
            system.Looping = false;
            system.Duration = lifetime * 0.5f;
            system.StartLifetime = lifetime * 0.5f;
            system.StartSpeed = 3f;
            system.EmissionRate = particles / (lifetime * 0.5f);
            system.MaxParticles = particles;
        }

        return effect;
    }

    private GameObject EnemyShot(string name, float speed)
    {
        var shot = World.CreateTemplate(name);
        shot.Tag = "EnemyBolt";
        var bolt = shot.AddComponent<EnemyBolt>();
        bolt.power = 1f;
        bolt.explosiononhit = _hitEffect;
        shot.AddComponent<Mover>().speed = speed;
        AddBody(shot);
        AddTrigger(shot, 0.2f);
        return shot;
    }

    // The endless script draws 1 and 2 early on, 3 and 4 (companion, second enemy) and 11 (formation group)
    // with them, 4 and 5 later, 8 and 9 (stable formations) on a timer, and 13 to 16 as its bosses.
    private GameObject TableTemplate(int index)
    {
        if (index >= 13)
        {
            return Boss(index);
        }

        if (index == 11)
        {
            return Formation("FormationGroup", 6, stable: false);
        }

        if (index is 8 or 9)
        {
            return Formation("StableFormation" + index, 7, stable: true);
        }

        var template = World.CreateTemplate("Wave" + index);
        var kind = index switch
        {
            3 => Kind.Evasive,
            4 => Kind.Path,
            5 or 10 => Kind.Float,
            6 or 12 => Kind.Spin,
            _ => Kind.Straight,
        };
        Dress(template, kind, health: 4f, score: 10, spawned: true);
        return template;
    }

    private GameObject Boss(int index)
    {
        var boss = World.CreateTemplate("Boss" + index);
        boss.Tag = "BigBoss";
        var health = boss.AddComponent<enemyHealthController>();
        health.health = 150f;
        health.score = 100;
        boss.AddComponent<EnemyBolt>().power = 5f;
        boss.AddComponent<Mover>().speed = -1.5f;
        AddBody(boss);

        // Solid, so the laser beam ends on it; wide enough to meet the laser's lane wherever it comes down.
        boss.AddComponent<SphereCollider>().Radius = 3.2f;
        var weapon = Arm(boss, laser: true, rockets: true, aim: false, spawned: true);
        for (var i = 0; i < 2; i++)
        {
            var point = boss.CreateChild("ShotSpawn" + i);
            point.Transform.LocalPosition = new Vector3(i == 0 ? -1.5f : 1.5f, 0f, -1.5f);
            point.Transform.LocalRotation = Down;
            weapon.shotSpawn.Add(point);
        }

        return boss;
    }

    private GameObject Formation(string name, int members, bool stable)
    {
        var group = World.CreateTemplate(name);
        if (stable)
        {
            group.AddComponent<StableHaveNoChild>();
        }
        else
        {
            group.AddComponent<HaveNochild>();
        }

        group.AddComponent<Mover>().speed = stable ? -1.5f : -2.5f;
        AddBody(group);
        for (var i = 0; i < members; i++)
        {
            // A V: the members ride on the group's body.
            var member = group.CreateChild("Member" + i);
            var side = i % 2 == 0 ? 1f : -1f;
            var rank = (i + 1) / 2;
            member.Transform.LocalPosition = new Vector3(side * rank * 1.8f, 0f, rank * 1.5f);
            member.Tag = "Enemy";
            var health = member.AddComponent<enemyHealthController>();
            health.health = 4f;
            health.score = 10;
            AddTrigger(member, 0.8f);
            Arm(member, laser: false, rockets: false, aim: false, spawned: true);
        }

        return group;
    }

    // ----- the scene -----

    private void BuildScene()
    {
        var director = World.CreateObject("GameController");
        director.Tag = "GameController";
        _director = director.AddComponent<GameController>();
        World.CreateObject("StateController").AddComponent<StateController>();
        var (scoreText, wavesText) = BuildCanvas();

        _director.hazards = new List<GameObject>(_table);
        // Down the middle, where the laser burns: every boss is killed and the endless cycle goes round.
        _director.spawnValues = new Vector3(4f, 0f, 24f);
        _director.hazardCount = 5;
        _director.spawnWait = 1f;
        _director.startWait = _spawning ? 2f : Never;
        _director.waveWait = 4f;
        _director.scoreText = scoreText;
        _director.nextWavesText = wavesText;

        BuildShip();
        BuildWingman();
        BuildCamera();
        BuildVolumes();

        var background = World.CreateObject("Background");
        background.Tag = "BackGround";
        background.Transform.Position = new Vector3(0f, -10f, 8f);
        var scroller = background.AddComponent<BGScroller>();
        scroller.scrollSpeed = -0.25f;
        scroller.tileSizeZ = 30f;

        for (var i = 0; i < 3; i++)
        {
            _director.pattern.Add(World.CreateObject("Pattern" + i));
        }

        BuildWayPoints();
        BuildEnemies();
        BuildHazards();
    }

    private (Text Score, Text Waves) BuildCanvas()
    {
        var canvas = World.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScript>();
        GameObject play = null!;
        foreach (var name in new[] { "PlayPanel", "PausePanel", "SettingPanel", "GameOverPanel", "CompletePanel" })
        {
            var panel = canvas.CreateChild(name);
            panel.SetActive(name == "PlayPanel");
            if (name == "PlayPanel")
            {
                play = panel;
            }
        }

        var score = play.CreateChild("Score");
        score.CreateChild("Health").AddComponent<Text>();
        Picture(score.CreateChild("bar1"));
        Picture(score.CreateChild("bar2"));
        var scoreText = score.CreateChild("ScoreText").AddComponent<Text>();
        var wavesText = score.CreateChild("NextWavesText").AddComponent<Text>();
        Picture(play.CreateChild("Pause"));
        foreach (var name in new[] { "Pause1", "RehealingBtn", "LaserBtn" })
        {
            var button = play.CreateChild(name);
            Picture(button);
            var icon = button.CreateChild("Img");
            Picture(icon);
            icon.CreateChild("Number").AddComponent<Text>();
        }

        var screen = World.CreateObject("CanvasScreen");
        screen.AddComponent<Canvas>();
        Picture(screen.CreateChild("ScreenBrightness"));
        return (scoreText, wavesText);
    }

    // Pictures do not catch the pointer: the finger steers the ship, it presses nothing.
    private static void Picture(GameObject go) => go.AddComponent<Image>().RaycastTarget = false;

    private void BuildShip()
    {
        var ship = World.CreateObject("Ship");
        ship.Tag = "Player";
        ship.Transform.Position = new Vector3(0f, 0f, -5f);
        AddBody(ship, kinematic: true);
        AddTrigger(ship, 1f);
        _shipGuns = Guns(ship);

        var movement = ship.AddComponent<PlayerMovement>();
        movement.dragSpeed = 10f;
        movement.dragOffset = 1.5f;
        movement.tiltSpeed = 5f;
        movement.maxTilt = 0f;
        movement.boundary = new Boundary1 { xMin = -12f, xMax = 12f, zMin = -8f, zMax = 10f };

        _laser = ship.CreateChild(PlayerController.LaserChild);
        _laser.Transform.LocalPosition = new Vector3(0f, 0f, 1.2f);
        _laser.AddComponent<LaserTime>().time = Never;
        _laser.AddComponent<LineRenderer>();
        var hum = _laser.AddComponent<AudioSource>();
        var beam = _laser.AddComponent<LaserBeam>();
        beam.maxLength = 40f;
        beam.noise = 0.3f;
        beam.audio = hum;
        beam.mySound = AudioClip.Create("LaserHum", new float[4410], 1, 44100);

        var end = _laser.CreateChild("LaserEnd").AddComponent<ParticleSystem>();
        end.PlayOnAwake = false;
        end.EmissionRate = 60f;
        end.MaxParticles = 60;
        end.StartLifetime = 0.5f;

        // The damage volume hurts on every physics step; it shows no hit effect, or it would spawn one per
        // enemy in the beam fifty times a second.
        var damage = _laser.CreateChild("LaserDamage");
        damage.Tag = playerBolt.LaserTag;
        var burn = damage.AddComponent<playerBolt>();
        burn.power = 1f;
        Kills(burn);
        var volume = damage.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Center = new Vector3(0f, 0f, 15f);
        volume.Size = new Vector3(2f, 4f, 30f);
    }

    private void BuildWingman()
    {
        var wingman = World.CreateObject("Wingman");
        wingman.Transform.Position = new Vector3(0f, 0f, -6f);
        AddBody(wingman, kinematic: true);
        _wingGuns = Guns(wingman);
        if (!_spawning)
        {
            _wingGuns.nextFire = Never;
        }

        // Its own laser stays off, so its automatic fire never pauses.
        wingman.CreateChild(PlayerController.LaserChild).SetActive(false);
    }

    private PlayerController Guns(GameObject ship)
    {
        var guns = ship.AddComponent<PlayerController>();
        guns.playerHealth = Unbreakable;
        guns.speed = 10f;
        guns.boundary = new Boundary { xMin = -12f, xMax = 12f, zMin = -8f, zMax = 10f };
        guns.shot = _playerBolt;
        guns.fireRate = 0.05f;
        for (var i = 0; i < 5; i++)
        {
            // A fan across the field.
            var point = ship.CreateChild("ShotSpawn" + i);
            point.Transform.LocalPosition = new Vector3((i - 2) * 0.8f, 0f, 1f);
            point.Transform.LocalRotation = Quat.Euler(0f, (i - 2) * 12f, 0f);
            guns.shotSpawn.Add(point);
        }

        return guns;
    }

    private void BuildCamera()
    {
        var go = World.CreateObject("Main Camera");
        go.Tag = Camera.MainCameraTag;
        go.Transform.Position = new Vector3(0f, 10.2f, 6f);
        go.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        var camera = go.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 20f;
        go.AddComponent<AudioListener>();
    }

    private void BuildVolumes()
    {
        var boundary = World.CreateObject("Boundary");
        boundary.Tag = "Boundary";
        boundary.Transform.Position = new Vector3(0f, 0f, 8f);
        AddBody(boundary, kinematic: true);
        var field = boundary.AddComponent<BoxCollider>();
        field.IsTrigger = true;
        field.Size = new Vector3(36f, 20f, 44f);
        boundary.AddComponent<DestroyByBoundary>();

        var cleanup = World.CreateObject("BoltCleanup");
        cleanup.Transform.Position = new Vector3(0f, 0f, 8f);
        AddBody(cleanup, kinematic: true);
        var inner = cleanup.AddComponent<BoxCollider>();
        inner.IsTrigger = true;
        inner.Size = new Vector3(34f, 18f, 42f);
        cleanup.AddComponent<DestoryPlayerBolts>();
    }

    // A spinning chain: way-point enemies chase its first point, which circles faster than they fly, so
    // they never reach the chain's end (where they would remove themselves).
    private void BuildWayPoints()
    {
        var chain = World.CreateObject("WayPoints");
        chain.Transform.Position = new Vector3(0f, 0f, 10f);

        // Its own z axis points down the world's y, so spinning about it circles the points on the play plane.
        chain.Transform.Rotation = Quat.Euler(90f, 0f, 0f);
        chain.AddComponent<WayPoints>();
        chain.AddComponent<Rotation>().speed = 1;
        for (var i = 0; i < 4; i++)
        {
            var angle = i * MathF.PI * 0.5f;
            chain.CreateChild("Point" + i).Transform.LocalPosition = new Vector3(6f * MathF.Cos(angle), 6f * MathF.Sin(angle), 0f);
        }
    }

    private void BuildEnemies()
    {
        // The first enemy is the one every station keeper finds by tag: a spinner that stays put, so they
        // ring round it rather than trailing in one heap behind a fast leader.
        var kinds = new (Kind Kind, int Count)[]
        {
            (Kind.Spin, 1), (Kind.Path, 20), (Kind.Evasive, 15), (Kind.WayPoint, 8), (Kind.Follow, 15),
            (Kind.Distance, 10), (Kind.Float, 22), (Kind.Spin, 22), (Kind.Tumble, 18), (Kind.Aimer, 19),
        };
        var random = World.Random;
        var n = 0;
        foreach (var (kind, count) in kinds)
        {
            for (var i = 0; i < count; i++, n++)
            {
                var enemy = World.CreateObject("Enemy" + n);
                enemy.Transform.Position = kind switch
                {
                    _ when n == 0 => new Vector3(6f, 0f, 16f),
                    Kind.Path => new Vector3(random.Range(-8f, 8f), 0f, random.Range(16f, 28f)),
                    Kind.WayPoint => new Vector3(random.Range(-0.5f, 0.5f), 0f, 10f + random.Range(-0.5f, 0.5f)),

                    // Every fourth of those that stay put stands in the laser's lane.
                    Kind.Float or Kind.Spin or Kind.Tumble or Kind.Aimer when i % 4 == 0 =>
                        new Vector3(random.Range(-0.6f, 0.6f), 0f, random.Range(3f, 20f)),
                    _ => new Vector3(random.Range(-10f, 10f), 0f, random.Range(0f, 22f)),
                };
                Dress(enemy, kind, Unbreakable, score: 10, spawned: false);
                if (kind == Kind.Path)
                {
                    _pathEnemies.Add(enemy.Transform);
                }
            }
        }

        if (n != EnemyCount)
        {
            throw new InvalidOperationException($"The enemy mix adds up to {n}, not {EnemyCount}.");
        }
    }

    private void BuildHazards()
    {
        var random = World.Random;
        for (var i = 0; i < HazardCount; i++)
        {
            var hazard = World.CreateObject("Hazard" + i);
            hazard.Transform.Position = new Vector3(random.Range(-10f, 10f), 0f, random.Range(WrapBottom, WrapTop));
            var contact = hazard.AddComponent<DestroyByContact>();
            contact.health = Unbreakable;
            contact.power = 1f;
            contact.scoreValue = 0;
            contact.explosion = _spawning ? _explosion : null;
            contact.playerExplosion = _explosion;
            hazard.AddComponent<RandomRotator>().tumble = 2f;
            hazard.AddComponent<Mover>().speed = -2f;

            // No angular drag: rocks tumble for ever rather than slowing to a standstill over a long run.
            AddBody(hazard).AngularDrag = 0f;
            AddTrigger(hazard, 1f);
            var wrap = hazard.AddComponent<FieldWrap>();
            wrap.Bottom = WrapBottom;
            wrap.Top = WrapTop;
        }
    }

    // An enemy's parts for its movement pattern and weapon. Enemies stand unturned (as the wave script spawns
    // them): straight movers have a negative speed and their cannon points face down the screen.
    private void Dress(GameObject go, Kind kind, float health, int score, bool spawned)
    {
        go.Tag = "Enemy";
        var record = go.AddComponent<enemyHealthController>();
        record.health = health;
        record.score = score;
        var body = AddBody(go);
        AddTrigger(go, 0.8f);
        switch (kind)
        {
            case Kind.Straight:
                go.AddComponent<Mover>().speed = -3f;
                break;
            case Kind.Path:
                go.AddComponent<Mover>().speed = -2f;
                go.AddComponent<EnableAI>();
                go.AddComponent<AI>().Enabled = false;
                var leave = go.AddComponent<DisableAI>();
                leave.timetoDisableAI = spawned ? 6f : Never;
                leave.Enabled = false;
                break;
            case Kind.Evasive:
                go.AddComponent<Mover>().speed = spawned ? -3f : 0f;
                var dodge = go.AddComponent<EvasiveManeuver>();

                // Field enemies are held in the field; spawned ones may leave it at the bottom.
                dodge.boundary = new Boundary { xMin = -11f, xMax = 11f, zMin = spawned ? -40f : 0f, zMax = 22f };
                dodge.tilt = 2f;
                dodge.dodge = 4f;
                dodge.smoothing = 7.5f;
                dodge.startWait = new Vector2(0.5f, 1f);
                dodge.maneuverTime = new Vector2(1f, 2f);
                dodge.maneuverWait = new Vector2(1f, 2f);
                break;
            case Kind.WayPoint:
                // Each speed settles on its own circle inside the chain's, all slower than the point they chase.
                go.AddComponent<EnemyNew>().speed = 2f + (_wayPointers++ * 0.85f);
                break;
            case Kind.Follow:
                // Each on the heels of its own path enemy, and of the next one when that is gone.
                var chase = go.AddComponent<follow>();
                var k = _followers++ % _pathEnemies.Count;
                chase.Target = new List<Transform> { _pathEnemies[k], _pathEnemies[(k + 1) % _pathEnemies.Count] };
                break;
            case Kind.Distance:
                var station = go.AddComponent<Enemydistance>();
                station.moveSpeed = 4;
                station.rotationSpeed = 3;
                break;
            case Kind.Float:
                go.AddComponent<FloatBehavior>().floatStrength = 0.8f;
                if (spawned)
                {
                    go.AddComponent<Mover>().speed = -3f;
                }

                break;
            case Kind.Spin:
                go.AddComponent<Rotation>().speed = 1;
                if (spawned)
                {
                    go.AddComponent<Mover>().speed = -3f;
                }

                break;
            case Kind.Tumble:
                go.AddComponent<RandomRotator>().tumble = 3f;
                body.AngularDrag = 0f;
                break;
        }

        if (kind != Kind.Tumble)
        {
            _armed++;
            Arm(go, laser: _armed % 10 == 0, rockets: _armed % 9 == 0, aim: kind == Kind.Aimer, spawned);
        }
    }

    private WeaponController Arm(GameObject go, bool laser, bool rockets, bool aim, bool spawned)
    {
        var random = World.Random;
        var point = go.CreateChild("ShotSpawn");
        point.Transform.LocalPosition = new Vector3(0f, 0f, -1f);
        point.Transform.LocalRotation = Down;
        if (aim)
        {
            point.AddComponent<CannonLookAt>();
        }

        var weapon = go.AddComponent<WeaponController>();
        weapon.shot = _enemyBolt;
        weapon.shotSpawn.Add(point);
        weapon.fireRate = random.Range(1.3f, 2.2f);
        weapon.delay = FirstShot(random.Range(0.5f, 3f), spawned);
        if (laser)
        {
            weapon.Laserbolt = _enemyLaser;
            weapon.LaserSpawn = point;
            weapon.LaserfireRate = 0.12f;
            weapon.Laserdelay = FirstShot(random.Range(1f, 4f), spawned);
        }

        if (rockets)
        {
            weapon.rocket = _rocket;
            weapon.rocketSpawnPoints.Add(point);
            weapon.rocketfireRate = 5f;
            weapon.rocketdelay = FirstShot(random.Range(1f, 5f), spawned);
        }

        return weapon;
    }

    private float FirstShot(float delay, bool spawned) => _spawning || spawned ? delay : Never;

    private static Rigidbody AddBody(GameObject go, bool kinematic = false)
    {
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        return body;
    }

    private static void AddTrigger(GameObject go, float radius)
    {
        var collider = go.AddComponent<SphereCollider>();
        collider.IsTrigger = true;
        collider.Radius = radius;
    }

    private enum Kind
    {
        Straight,
        Path,
        Evasive,
        WayPoint,
        Follow,
        Distance,
        Float,
        Spin,
        Tumble,
        Aimer,
    }
}
