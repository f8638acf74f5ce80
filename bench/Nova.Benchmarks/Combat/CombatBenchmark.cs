using BenchmarkDotNet.Attributes;

namespace Nova.Benchmarks.Combat;

/// <summary>
/// One 60 Hz frame of busy endless-mode play (<see cref="CombatScene"/>), headless, with no renderers.
/// <para>
/// In the scene: the level director (build index 7) running its endless wave script over a spawn table of 17
/// enemy templates (straight, dodging, path, bobbing and spinning enemies, two kinds of formation with their
/// watchers, four bosses); "StateController"; a canvas with the play panel's read-outs and buttons; the camera
/// tagged "MainCamera" looking straight down; the play-field volume and the bolt clean-up volume; the
/// scrolling background; the ship tagged "Player", held by a finger so the time scale stays 1, with its laser
/// "LaserStart" on for the whole run (beam, hum and a damage volume tagged "LaserBolt" that hurts every enemy
/// in its lane on every physics step, with no hit effect set). The laser pauses the ship's own cannons, so a
/// wingman next to it (a second PlayerController, untagged, its own laser off) fires the fan of five bolts
/// twenty times a second.
/// 150 enemies with large health, so they live: path enemies (Mover, EnableAI, AI, DisableAI, held on their
/// figure eight), dodgers (EvasiveManeuver), way-point enemies (EnemyNew chasing a spinning WayPoints chain,
/// so they never reach its end), chain followers (follow), station keepers (Enemydistance) and ones that
/// bob, spin, tumble or aim their cannon at the ship (FloatBehavior, Rotation, RandomRotator, CannonLookAt);
/// 132 of them armed (WeaponController: plain bolts every 1.3 to 2.2 s, 13 with laser bursts, 14 with rockets).
/// 30 hazards (DestroyByContact with large health, RandomRotator, Mover) drift down and are put back at the
/// top by a bench-only <see cref="FieldWrap"/> instead of being spawned anew; they and rockets award no score,
/// so the waves move on only with kills of the wave script's enemies, and every boss comes down the laser's lane
/// and dies there, so the endless cycle goes round for as long as the run lasts. The ship and the wingman
/// cannot be worn down.
/// </para>
/// <para>
/// <see cref="Frame"/> includes everything play spawns and removes: bolts, laser bursts and rockets fired,
/// hit effects, explosions, stars and pickups, the wave script's enemies, bolts removed by hits, by the
/// clean-up volume and by the play-field volume. Some 250 to 330 bolts and rockets are in flight (mostly enemy
/// bolts: the wingman's hit the crowded field within a few units); the field's 150 enemies and 30 hazards never
/// change and the wave script adds a handful, so every iteration measures the same play.
/// <see cref="FrameWithoutSpawning"/> is the same field with every weapon timer and the wave script far in
/// the future and the wingman holding fire; 300 bolts (half the ship's, half the enemies') fly in lanes along
/// both edges of the field, wrapped like the hazards, clear of everything they could hit. Enemies and hazards
/// move, the laser hits every step, and nothing is spawned or removed: it should allocate nothing.
/// </para>
/// </summary>
[MemoryDiagnoser]
public class CombatBenchmark
{
    private const int ProbeFrames = 600;

    private CombatScene _play = null!;
    private CombatScene _still = null!;

    [GlobalSetup(Target = nameof(Frame))]
    public void SetupFrame()
    {
        _play = new CombatScene(spawning: true);

        // Long enough for every path enemy to reach its figure eight and the first waves to come and go.
        _play.WarmUp(30f);
        Report("Frame", _play);
    }

    [GlobalSetup(Target = nameof(FrameWithoutSpawning))]
    public void SetupWithoutSpawning()
    {
        _still = new CombatScene(spawning: false);
        _still.WarmUp(12f);
        _still.ParkBolts();
        _still.WarmUp(3f);
        Report("FrameWithoutSpawning", _still);
    }

    [GlobalCleanup(Target = nameof(Frame))]
    public void CleanupFrame() => Console.WriteLine("// Frame after the run: " + _play.Count());

    [GlobalCleanup(Target = nameof(FrameWithoutSpawning))]
    public void CleanupWithoutSpawning() => Console.WriteLine("// FrameWithoutSpawning after the run: " + _still.Count());

    [Benchmark]
    public void Frame() => _play.World.Step(CombatScene.FrameSeconds);

    [Benchmark]
    public void FrameWithoutSpawning() => _still.World.Step(CombatScene.FrameSeconds);

    // The counts, the scene's error lines, and the bytes of a stretch of frames measured here as a cross-check.
    private static void Report(string name, CombatScene scene)
    {
        var census = scene.Count();
        Console.WriteLine($"// {name}: {census}");
        var before = GC.GetAllocatedBytesForCurrentThread();
        scene.World.Run(ProbeFrames, CombatScene.FrameSeconds);
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"// {name}: {bytes / (double)ProbeFrames:F1} B per frame over {ProbeFrames} frames; then {scene.Count()}");

        var shown = 0;
        foreach (var line in scene.World.Log.Lines)
        {
            if (line.IsError && shown++ < 10)
            {
                Console.WriteLine($"// {name} log error: {line.Text}");
            }
        }

        if (!census.LaserOn)
        {
            throw new InvalidOperationException($"{name}: the laser is off.");
        }
    }
}
