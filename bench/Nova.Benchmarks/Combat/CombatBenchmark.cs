using BenchmarkDotNet.Attributes;

namespace Nova.Benchmarks.Combat;

/// <summary>
/// One 60 Hz frame of busy endless-mode play (<see cref="CombatScene"/>), headless, with no renderers, in the
/// game's own endless scene as the scene catalogue builds it (build index 7), its intro skipped.
/// <para>
/// In the scene, as it is built for play: the level director running its endless wave script over the real
/// spawn table; the canvas with its panels, the button handler, the coin box and the rest of the objects the
/// game code finds by name; the camera; the play-field volume and the bolt catcher; the backdrop strips; the
/// carrier; the five hangar ships. The chosen ship, held by a finger so the time scale stays 1, with its laser
/// on for the whole run (beam, hum and the damage volume that hurts every enemy in its lane on every physics
/// step, its hit spark taken off). The laser pauses the ship's own cannons, so the next hangar ship stands
/// beside it as a wingman (untagged, its own laser off) firing from all five cannons four times a second.
/// 150 enemies copied from the spawn table, with health that cannot be worn down: 24 darts held on their
/// figure eight, 22 crabs dodging about their stations, 18 saucers going round the formation pattern's upper
/// points, 14 boxes escorting the first stable formation, five serpents of five weaving about their stations,
/// 15 spikes drifting down, two stable formations and three formation groups holding their stations; every
/// weapon they carry (bolts, aimed bolts, laser bursts, rockets) on its own timer. 30 rocks drift down and,
/// like the spikes, are put back at the top by a bench-only <see cref="FieldWrap"/> instead of being spawned
/// anew, above the ship. Rocks and rockets award no score, so the waves move on only with kills of the wave
/// script's enemies, and the bosses come with 150 health, which the laser burns down in 15 s, so the endless
/// cycle goes round for as long as the run lasts. The ship cannot be worn down.
/// </para>
/// <para>
/// <see cref="Frame"/> includes everything play spawns and removes: bolts, laser bursts and rockets fired,
/// sparks, explosions, coins and pickups, the wave script's enemies, formations and bosses, and bolts removed
/// by hits, by the bolt catcher and by the play-field volume. Some 130 to 230 bolts and rockets are in flight
/// (mostly enemy bolts: the wingman's hit the crowded field within a few units); the field's 150 enemies and
/// 30 rocks never change and the wave script adds a handful, so every iteration measures the same play.
/// <see cref="FrameWithoutSpawning"/> is the same field with every weapon timer and the wave script far in the
/// future and the wingman holding fire; 300 bolts (half the ship's, half the enemies') fly in lanes along both
/// sides of the field, wrapped like the rocks, clear of everything they could hit. Enemies and rocks move, the
/// laser hits every step, and nothing is spawned or removed: it should allocate nothing. Its set-up plays on
/// long enough for the log, which the stable formations write to every frame, to reach its size limit.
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

        // Long enough for the first bosses to come and go and for the log to reach its size limit.
        _play.WarmUp(90f);
        Report("Frame", _play);
    }

    [GlobalSetup(Target = nameof(FrameWithoutSpawning))]
    public void SetupWithoutSpawning()
    {
        _still = new CombatScene(spawning: false);
        _still.WarmUp(12f);
        _still.ParkBolts();
        _still.WarmUp(90f);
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
