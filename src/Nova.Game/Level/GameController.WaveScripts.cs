/*
 * Spawns the enemies of a play scene from coroutines that follow the director's wave counter.
 * Start builds six iterators and runs the one for the scene; each goes through RunWaveScript,
 * which makes pass after pass over four blocks while BlockRuns picks the block from waves. Blocks
 * 1 to 3 draw templates and spawn points first, then space the spawns with pauses and add to
 * totalenemies, the divisor of the recorded accuracy. The formation flags and bigBoss outlive a
 * pass and hold back a second group, stable formation or boss.
 */
using System.Collections;
using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Scheduling;

namespace Nova.Game.Level;

// The six wave scripts of the level director. All six share one frame; the planets differ only in the
// pauses and spawn-table ranges of their blocks, kept in one shape per script below.
public sealed partial class GameController
{
    // Spawn-table roles.
    private const int CompanionIndex = 3;
    private const int SecondEnemyIndex = 4;
    /// <summary>
    /// Blocks 1 to 3 draw this index in all six scripts, so hazards needs at least 12 entries for
    /// the group to appear; the endless bosses go up to 16 and need 17.
    /// </summary>
    private const int FormationGroupIndex = 11;

    private const int FormationGroupCount = 6;
    private const int GroupWithCompanionCount = 7;
    private const int StableFormationCount = 7;

    private static readonly ScriptShape Planet1 = new(
        Script: 1,
        Endless: false,
        CountsPasses: false,
        new Block1Shape(T1Low: 0, T1High: 0, Lead: 2f, AfterT1: 0f, BeforeGroup: 0f),
        new Block2Shape(T1Low: 0, T1High: 1, WithT2: false, Lead: 1f, T1ToT2: 0f, AfterT2: 0f, T3ToGroup: 2f),
        new Block3Shape(T1Low: 0, T1High: 2, T3Low: 0, T3High: 2, SLow: 8, SHigh: 9, Lowered: true,
            Lead: 0f, T1ToT2: 2f, T2ToT3: 2f, GroupToT4: 2f, Timer: 30f, DueLead: 0f),
        BossLow: 7, BossHigh: 7, BossLead: 2f);

    private static readonly ScriptShape Planet2 = new(
        Script: 2,
        Endless: false,
        CountsPasses: false,
        new Block1Shape(T1Low: 0, T1High: 1, Lead: 1f, AfterT1: 0f, BeforeGroup: 1f),
        new Block2Shape(T1Low: 0, T1High: 2, WithT2: true, Lead: 2f, T1ToT2: 1f, AfterT2: 1f, T3ToGroup: 0f),
        new Block3Shape(T1Low: 0, T1High: 2, T3Low: 4, T3High: 5, SLow: 8, SHigh: 9, Lowered: true,
            Lead: 2f, T1ToT2: 1f, T2ToT3: 1f, GroupToT4: 0f, Timer: 30f, DueLead: 0f),
        BossLow: 7, BossHigh: 7, BossLead: 2f);

    /// <summary>
    /// Static fields are initialised in textual order, so the three Later blocks must stay above
    /// the shapes that use them: further down they would still be null, and a with expression on
    /// null throws.
    /// </summary>
    private static readonly Block1Shape LaterBlock1 = new(T1Low: 1, T1High: 1, Lead: 1f, AfterT1: 0f, BeforeGroup: 0f);

    private static readonly Block2Shape LaterBlock2 =
        new(T1Low: 2, T1High: 2, WithT2: true, Lead: 1f, T1ToT2: 1f, AfterT2: 0f, T3ToGroup: 0f);

    private static readonly Block3Shape LaterBlock3 = new(T1Low: 2, T1High: 2, T3Low: 4, T3High: 5, SLow: 9, SHigh: 9,
        Lowered: false, Lead: 1f, T1ToT2: 1f, T2ToT3: 1f, GroupToT4: 1f, Timer: 20f, DueLead: 0f);

    private static readonly ScriptShape Planet3 = new(
        Script: 3,
        Endless: false,
        CountsPasses: true,
        LaterBlock1,
        LaterBlock2 with { T1ToT2 = 0f, AfterT2 = 1f, T3ToGroup = 1f },
        LaterBlock3,
        BossLow: 7, BossHigh: 7, BossLead: 2f);

    private static readonly ScriptShape Planet4 = new(
        Script: 4,
        Endless: false,
        CountsPasses: true,
        LaterBlock1 with { AfterT1 = 1f },
        LaterBlock2 with { AfterT2 = 1f },
        LaterBlock3,
        BossLow: 7, BossHigh: 7, BossLead: 2f);

    private static readonly ScriptShape Planet5 = new(
        Script: 5,
        Endless: false,
        CountsPasses: true,
        LaterBlock1,
        LaterBlock2,
        LaterBlock3 with { T1ToT2 = 2f, T2ToT3 = 2f, DueLead = 1f },
        BossLow: 7, BossHigh: 7, BossLead: 0f);

    private static readonly ScriptShape EndlessMode = new(
        Script: 6,
        Endless: true,
        CountsPasses: true,
        LaterBlock1,
        LaterBlock2,
        LaterBlock3 with { Lead = 0f, T2ToT3 = 2f },
        BossLow: 13, BossHigh: 16, BossLead: 0f);

    // Spawn-table indices already reported missing, so a short table costs one log line, not one a pass.
    private ulong reportedMissing;

    private IEnumerator SpawnWaves() => RunWaveScript(Planet1);

    private IEnumerator SpawnWaves2() => RunWaveScript(Planet2);

    private IEnumerator SpawnWaves3() => RunWaveScript(Planet3);

    private IEnumerator SpawnWaves4() => RunWaveScript(Planet4);

    private IEnumerator SpawnWaves5() => RunWaveScript(Planet5);

    private IEnumerator SpawnWaves6() => RunWaveScript(EndlessMode);

    // Everything kept between pauses (pass counter, draws, the step reached) lives in the locals of these
    // iterators, so a handle stopped at a pause and started again goes on right after that pause.
    private IEnumerator RunWaveScript(ScriptShape shape)
    {
        yield return new WaitForSeconds(startWait);
        var passes = 0;
        while (true)
        {
            // With hazardCount 5, five passes run, then waveWait comes on top of the last
            // spawnWait and the count starts over. At 0 or less this branch is taken every time
            // round and no block runs.
            if (shape.CountsPasses && passes >= hazardCount)
            {
                yield return new WaitForSeconds(waveWait);
                passes = 0;
                continue;
            }

            // Each test reads waves afresh, and a block can pause for seconds: if the wave turns
            // from 1 to 2 while block 1 waits, block 2 runs in the same pass.
            if (BlockRuns(shape, 1))
            {
                yield return Block1(shape.B1);
            }

            if (BlockRuns(shape, 2))
            {
                yield return Block2(shape.B2);
            }

            if (BlockRuns(shape, 3))
            {
                yield return Block3(shape.B3);
            }

            if (BlockRuns(shape, 4))
            {
                var boss = Draw(shape.BossLow, shape.BossHigh);
                var a = LanePoint(0f);
                // DestroyByContact clears this flag when a hazard with the boss tag dies, and
                // NextWavesEndless clears it when the endless script is to go on.
                if (!bigBoss)
                {
                    yield return Pause(shape.BossLead);
                    SpawnHazard(boss, a);

                    // The script runs on to its closing pause and stops there; started again, it goes on from there.
                    StopCoroutine(HandleOf(shape.Script));
                    bigBoss = true;
                    if (shape.Endless)
                    {
                        increaseonce = true;
                        World.Log.Info("stop");
                    }
                }

                totalenemies += 1;
            }

            // A pass in which no block matched still yields here; without this wait the loop would
            // spin and never hand control back. It is also where a script stopped at its boss
            // rests, so a resumed one counts that pass and begins the next.
            yield return new WaitForSeconds(spawnWait);
            passes++;
        }
    }

    /// <summary>
    /// Planets use the wave number itself, and wave 4 and later all mean the boss block. The
    /// endless script compares with the infinitywaves fields, which Awake sets to 1 to 4; a wave
    /// equal to none of them spawns nothing and the pass is just spawnWait.
    /// </summary>
    private bool BlockRuns(ScriptShape shape, int block)
    {
        if (shape.Endless)
        {
            return block switch
            {
                1 => waves == infinitywaves1,
                2 => waves == infinitywaves2,
                3 => waves == infinitywaves3,
                _ => waves == infinitywaves4,
            };
        }

        return block < 4 ? waves == block : waves >= 4;
    }

    /// <summary>
    /// Spawns one enemy and, while formation is clear, the group. The flag stays set until
    /// formationReset, so the pass that brings the group adds 6 + 1 = 7 to totalenemies and the
    /// following ones add 1.
    /// </summary>
    private IEnumerator Block1(Block1Shape s)
    {
        var t1 = Draw(s.T1Low, s.T1High);
        var group = Draw(FormationGroupIndex, FormationGroupIndex);
        var a = LanePoint(0f);
        var b = EdgeOrCentrePoint();
        yield return Pause(s.Lead);
        SpawnHazard(t1, a);
        yield return Pause(s.AfterT1);
        if (!formation)
        {
            yield return Pause(s.BeforeGroup);
            SpawnHazard(group, b);
            formation = true;
            totalenemies += FormationGroupCount;
        }

        totalenemies += 1;
    }

    /// <summary>
    /// The companion comes near the centre and the group at the first enemy's point. With a second
    /// enemy, a pass adds 7 + 2 = 9 to totalenemies while formation is clear, and 2 once it is set.
    /// </summary>
    private IEnumerator Block2(Block2Shape s)
    {
        var t1 = Draw(s.T1Low, s.T1High);
        var t2 = s.WithT2 ? Draw(SecondEnemyIndex, SecondEnemyIndex) : default;
        var companion = Draw(CompanionIndex, CompanionIndex);
        var group = Draw(FormationGroupIndex, FormationGroupIndex);
        var a = LanePoint(0f);
        var b = NearCentrePoint();
        yield return Pause(s.Lead);
        SpawnHazard(t1, a);
        if (s.WithT2)
        {
            yield return Pause(s.T1ToT2);
            SpawnHazard(t2, a);
            yield return Pause(s.AfterT2);
        }

        if (!formation)
        {
            SpawnHazard(companion, b);
            yield return Pause(s.T3ToGroup);
            SpawnHazard(group, a);
            formation = true;
            totalenemies += GroupWithCompanionCount;
        }

        totalenemies += s.WithT2 ? 2 : 1;
    }

    /// <summary>
    /// Runs in a cycle on two flags. With both clear, a pass spawns three enemies, starts the timer
    /// and sets formationstayIsLive, which keeps later passes from starting a second timer. When it
    /// fires, after 30 seconds on planet 1, stableformation sets formationstay; the next pass then
    /// spawns the stable formation instead and clears formationstayIsLive. From then on passes add
    /// nothing until formationstay is cleared.
    /// </summary>
    private IEnumerator Block3(Block3Shape s)
    {
        // Everything is drawn before the branch, so a pass uses up the same number of random draws
        // whether or not the enemies are spawned; moving a draw changes the random sequence that
        // follows.
        var t1 = Draw(s.T1Low, s.T1High);
        var t2 = Draw(s.T1Low, s.T1High);
        var t3 = Draw(s.T3Low, s.T3High);
        var group = Draw(FormationGroupIndex, FormationGroupIndex);
        var companion = Draw(CompanionIndex, CompanionIndex);
        var stable = Draw(s.SLow, s.SHigh);
        var a = LanePoint(0f);
        var b = LanePoint(s.Lowered ? 1f : 0f);
        var c = LanePoint(s.Lowered ? 2f : 0f);
        if (!formationstay)
        {
            yield return Pause(s.Lead);
            SpawnHazard(t1, a);
            yield return Pause(s.T1ToT2);
            SpawnHazard(t2, b);
            yield return Pause(s.T2ToT3);
            SpawnHazard(t3, c);
            if (!formationstayIsLive)
            {
                Invoke(nameof(stableformation), s.Timer);
                formationstayIsLive = true;
            }

            if (!formation)
            {
                SpawnHazard(group, a);
                yield return Pause(s.GroupToT4);
                SpawnHazard(companion, a);
                formation = true;
                totalenemies += GroupWithCompanionCount;
            }

            totalenemies += 3;
        }
        else if (formationstayIsLive)
        {
            yield return Pause(s.DueLead);
            SpawnHazard(stable, c);
            formationstayIsLive = false;
            totalenemies += StableFormationCount;
        }

        // Otherwise the stable formation is still on the field: nothing to do.
    }

    // Zero is no pause at all: the next step comes in the same instant, not a frame later.
    private static IEnumerator Pause(float seconds)
    {
        if (seconds > 0f)
        {
            yield return new WaitForSeconds(seconds);
        }
    }

    /// <summary>
    /// The shapes are static and shared, while the handles belong to one director, so a shape
    /// carries only a number and the handle is looked up here when needed.
    /// </summary>
    private Coroutine? HandleOf(int script) => script switch
    {
        1 => spawnWavesHandle,
        2 => spawnWaves2Handle,
        3 => spawnWaves3Handle,
        4 => spawnWaves4Handle,
        5 => spawnWaves5Handle,
        _ => spawnWaves6Handle,
    };

    /// <summary>A spawn-table entry drawn uniformly from the indices low to high, both included.</summary>
    private Drawn Draw(int low, int high)
    {
        // The upper bound of Range is exclusive, hence the + 1: Draw(13, 16) asks for 13 to 17 and
        // gets 13, 14, 15 or 16. A single-index range takes no random number. An index past the
        // table's end gives a null template, which SpawnHazard reports.
        var index = low == high ? low : World.Random.Range(low, high + 1);
        var table = hazards;
        return new Drawn(index, table is not null && index < table.Count ? table[index] : null);
    }

    private Vector3 LanePoint(float lowered) =>
        new(World.Random.Range(-spawnValues.X, spawnValues.X), spawnValues.Y, spawnValues.Z - lowered);

    /// <summary>
    /// The whole-number Range leaves out its upper bound, so the factor is -1 or 0: with
    /// spawnValues.X at 6 the point lies at -6 or 0, never at +6.
    /// </summary>
    private Vector3 EdgeOrCentrePoint() => new(spawnValues.X * World.Random.Range(-1, 1), spawnValues.Y, spawnValues.Z);

    private Vector3 NearCentrePoint() => new(World.Random.Range(-1, 1), spawnValues.Y, spawnValues.Z);

    private void SpawnHazard(Drawn drawn, Vector3 position)
    {
        var template = drawn.Template;
        if (!template.Exists())
        {
            var index = drawn.Index;
            // One bit per index: 11 sets the bit worth 2048. A 64-bit shift wraps at 64, so
            // indices must stay below that to keep a bit of their own; the shapes reach 16.
            var bit = 1UL << index;
            if ((reportedMissing & bit) == 0)
            {
                reportedMissing |= bit;
                var scene = GameObject.Scene?.Name ?? "(none)";
                World.Log.Error($"GameController: no template at hazards[{index}] in scene \"{scene}\"; that spawn is skipped.");
            }

            return;
        }

        World.Instantiate(template, position, Quaternion.Identity);
    }

    // A template taken from the spawn table when its block begins, with the index it came from.
    private readonly record struct Drawn(int Index, GameObject? Template);

    private sealed record Block1Shape(int T1Low, int T1High, float Lead, float AfterT1, float BeforeGroup);

    private sealed record Block2Shape(
        int T1Low, int T1High, bool WithT2, float Lead, float T1ToT2, float AfterT2, float T3ToGroup);

    /// <summary>
    /// The second enemy has no range of its own and is drawn from T1's. T4 in GroupToT4 is the
    /// companion, and DueLead is the pause before the stable formation.
    /// </summary>
    private sealed record Block3Shape(
        int T1Low,
        int T1High,
        int T3Low,
        int T3High,
        int SLow,
        int SHigh,
        bool Lowered,
        float Lead,
        float T1ToT2,
        float T2ToT3,
        float GroupToT4,
        float Timer,
        float DueLead);

    /// <summary>
    /// Script has to match the SpawnWaves method that runs the shape: with another number, the boss
    /// block would stop a different handle and this script would keep running.
    /// </summary>
    private sealed record ScriptShape(
        int Script,
        bool Endless,
        bool CountsPasses,
        Block1Shape B1,
        Block2Shape B2,
        Block3Shape B3,
        int BossLow,
        int BossHigh,
        float BossLead);
}
