using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Scheduling;
using Nova.Game.Level;

namespace Nova.Game.Tests.Level;

/// <summary>
/// A play scene with nothing but the level director, its results record and a spawn table of marked
/// templates "h0" ... It steps frames of 1/64 s, so every pause of whole or half seconds ends exactly on a frame.
/// </summary>
internal sealed class WaveScriptStage
{
    public const float Frame = 1f / 64f;
    public const float StartWait = 1f;
    public static readonly Vector3 Line = new(5f, 0f, 10f);

    private readonly int _script;

    /// <param name="script">1 for SpawnWaves ... 6 for SpawnWaves6; the scene gets build index script + 1.</param>
    public WaveScriptStage(int script, int seed = 1, int tableLength = 17, Action<GameController>? configure = null)
    {
        _script = script;
        World = new World(new WorldOptions { Seed = seed });
        var table = new List<GameObject>();
        for (var i = 0; i < tableLength; i++)
        {
            table.Add(Template("h" + i));
        }

        GameController? director = null;
        World.Scenes.Register(script + 1, "Planet", _ =>
        {
            World.CreateObject("StateController").AddComponent<StateController>();
            var go = World.CreateObject("GameController");
            go.Tag = "GameController";
            director = go.AddComponent<GameController>();
            director.hazards = table;
            director.spawnValues = Line;
            director.startWait = StartWait;
            director.spawnWait = 50f;
            director.waveWait = 7f;
            director.hazardCount = 3;
            configure?.Invoke(director);
        });
        World.Scenes.LoadSceneNow(script + 1);
        Director = director!;
    }

    public World World { get; }

    public GameController Director { get; }

    /// <summary>Game time of the first frame, in which the director starts its script.</summary>
    public double Begin { get; private set; }

    /// <summary>When the first pass begins, right after the start pause.</summary>
    public double PassStart => Begin + StartWait;

    /// <summary>Every change of the director's enemy count: when, and to what.</summary>
    public List<(double Time, float Total)> Counts { get; } = new();

    public Coroutine Handle => _script switch
    {
        1 => Director.spawnWavesHandle!,
        2 => Director.spawnWaves2Handle!,
        3 => Director.spawnWaves3Handle!,
        4 => Director.spawnWaves4Handle!,
        5 => Director.spawnWaves5Handle!,
        _ => Director.spawnWaves6Handle!,
    };

    public double Now => World.Time.TimeAsDouble;

    public GameObject Template(string name)
    {
        var template = World.CreateTemplate(name);
        template.AddComponent<WaveScriptStamp>();

        // Turned, so a copy that kept the template's rotation shows.
        template.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        return template;
    }

    /// <summary>The first frame: the director wakes and starts the scene's script, which sits in its start pause.</summary>
    public void First()
    {
        World.Step(Frame);
        Begin = Now;
        Assert.NotNull(Director.spawnWavesHandle);
        Assert.True(Handle.IsRunning, "the scene's wave script did not start");
    }

    /// <summary>Sets the director's flags named in a blank-separated list.</summary>
    public void Raise(string flags)
    {
        foreach (var flag in flags.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            switch (flag)
            {
                case "formation": Director.formation = true; break;
                case "stay": Director.formationstay = true; break;
                case "live": Director.formationstayIsLive = true; break;
                case "bigBoss": Director.bigBoss = true; break;
                default: throw new ArgumentException("unknown flag " + flag);
            }
        }
    }

    public void RunUntil(double time)
    {
        var last = Director.totalenemies;
        while (Now < time - 1e-9)
        {
            World.Step(Frame);
            if (Director.totalenemies != last)
            {
                last = Director.totalenemies;
                Counts.Add((Now, last));
            }
        }
    }

    /// <summary>Every copy of a marked template in the scene, in spawn order.</summary>
    public List<WaveScriptSpawn> Spawns()
    {
        var spawns = new List<WaveScriptSpawn>();
        foreach (var root in World.Scenes.ActiveScene.RootObjects)
        {
            var stamp = root.GetComponent<WaveScriptStamp>();
            if (stamp is null)
            {
                continue;
            }

            // Copies are named after their template: "h11(Clone)"; anything else is no table entry.
            var name = root.Name;
            var end = name.IndexOf('(');
            var index = name.StartsWith('h') && end > 1 && int.TryParse(name[1..end], out var i) ? i : -1;
            spawns.Add(new WaveScriptSpawn(index, root.Transform.Position, root.Transform.Rotation, stamp.SpawnedAt));
        }

        // Stable: copies spawned in the same instant keep their creation order.
        return spawns.OrderBy(s => s.Time).ToList();
    }
}
