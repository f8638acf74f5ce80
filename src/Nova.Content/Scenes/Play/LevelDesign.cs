using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// Fills a play scene's level director with its spawn table, wave timing and formation patterns.
/// <para>
/// The table's places have fixed roles in the wave scripts: 0 to 2 single enemies of waves 1 to 3, 3 the
/// companion of a formation group, 4 and 5 singles of waves 2 and 3, 7 the planet's boss, 8 and 9 the stable
/// formations, 11 the formation group, 13 to 16 the endless patrol's bosses. The places no script spawns
/// (6, 10, 12, and 0 and 8 from planet 3 on) hold the planet's other enemies, so the table reads as the
/// planet's whole roster.
/// </para>
/// <para>
/// Pacing: planet 1's boss comes at 1800 points (200, 600, then 1800), the later planets' at higher
/// thresholds. The tiers' score factors are set so that the automated pilot (bench/Nova.Balance) meets
/// every boss after three to four minutes, the starter ship on planet 1 closer to four.
/// </para>
/// <para>
/// Difficulty climbs by planet through the tiers' enemy health, reload and bolt power: flown by the same
/// pilot, the starter ship clears planet 1 every time, planet 2 in about two runs of three, planet 3 in
/// about half, planets 4 and 5 seldom; the best ship still clears planet 5 more often than not. The
/// endless patrol gets no wave bonus, so its tier starts tough, but it is lighter than planet 5's: the best
/// ship lasts many bosses there. The README's balance table has the measured figures.
/// </para>
/// </summary>
internal static class LevelDesign
{
    /// <summary>Wave timing of a scene: first pause, pause after a pass, passes per cycle and pause after a cycle.</summary>
    public static readonly IReadOnlyDictionary<int, (float StartWait, float SpawnWait, int HazardCount, float WaveWait)> Timing =
        new Dictionary<int, (float, float, int, float)>
        {
            [2] = (2f, 1.5f, 10, 4f),
            [3] = (2f, 1.4f, 10, 4f),
            [4] = (2f, 1.3f, 8, 4f),
            [5] = (2f, 1.2f, 9, 3.5f),
            [6] = (2f, 1.1f, 10, 3f),
            [7] = (2f, 1.1f, 10, 3f),
        };

    public static void Configure(GameController director, PlanetTheme theme, World world, PlayArt art, PlayEffects effects)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (director is null || theme is null || art is null || effects is null)
        {
            world.Log.Error("LevelDesign: the level director, theme, art or effects are missing; the scene gets no enemies.");
            return;
        }

        var tier = EnemyTier.For(theme);
        var shots = new EnemyProjectiles(world, art, effects, tier);
        var roster = new EnemyRoster(world, art, effects, theme, tier, shots);
        var formations = new EnemyFormations(world, art, theme, tier, shots);
        var bosses = new BossTemplates(world, art, effects, theme, tier, shots);

        director.hazards = theme.BuildIndex switch
        {
            2 => Planet1(roster, formations, bosses),
            3 => Planet2(roster, formations, bosses),
            4 => Planet3(roster, formations, bosses),
            5 => Planet4(roster, formations, bosses),
            6 => Planet5(roster, formations, bosses),
            _ => EndlessPatrol(roster, formations, bosses),
        };

        var (startWait, spawnWait, hazardCount, waveWait) = Timing.TryGetValue(theme.BuildIndex, out var timing) ? timing : Timing[PlanetTheme.Endless];
        director.spawnValues = PlayField.SpawnValues;
        director.startWait = startWait;
        director.spawnWait = spawnWait;
        director.hazardCount = hazardCount;
        director.waveWait = waveWait;
        director.pattern = EnemyPatterns.Build(world);
    }

    // Darts, then crabs, the saucer only in wave 3; boxes escort the groups.
    private static List<GameObject> Planet1(EnemyRoster r, EnemyFormations f, BossTemplates b) =>
    [
        r.Dart(), r.Crab(), r.Saucer(), r.Box(), r.Spike(), r.Rock(), r.Rock("RockLarge", 1.5f),
        b.Planet(1), f.Stable(EnemyStableShape.Wall), f.Stable(EnemyStableShape.Hexagon),
        r.Serpent(segments: 3), f.Group(EnemyGroupShape.Vee), r.Dart("DartElite", 1.5f),
    ];

    // Crabs and darts from the start, rocks in the later waves, saucers and the serpent in waves 2 and 3.
    private static List<GameObject> Planet2(EnemyRoster r, EnemyFormations f, BossTemplates b) =>
    [
        r.Crab(), r.Dart(), r.Rock(), r.Box(), r.Saucer(), r.Serpent(segments: 3), r.Spike(),
        b.Planet(2), f.Stable(EnemyStableShape.Wall), f.Stable(EnemyStableShape.Hexagon),
        r.Dart("DartElite", 1.5f), f.Group(EnemyGroupShape.Arrow), r.Crab("CrabElite", 1.5f),
    ];

    // Saucers open, crabs follow, rocks and spikes thicken wave 3.
    private static List<GameObject> Planet3(EnemyRoster r, EnemyFormations f, BossTemplates b) =>
    [
        r.Dart(), r.Saucer(), r.Crab(), r.Box(), r.Rock(), r.Spike(), r.Serpent(),
        b.Planet(3), f.Stable(EnemyStableShape.Wall), f.Stable(EnemyStableShape.Hexagon),
        r.Saucer("SaucerElite", 1.5f), f.Group(EnemyGroupShape.TwoRows), r.Rock("RockLarge", 1.5f),
    ];

    // Crabs open, darts in the middle waves, serpents and spikes from wave 2.
    private static List<GameObject> Planet4(EnemyRoster r, EnemyFormations f, BossTemplates b) =>
    [
        r.Saucer(), r.Crab(), r.Dart(), r.Box(), r.Serpent(), r.Spike(), r.Rock(),
        b.Planet(4), f.Stable(EnemyStableShape.Hexagon), f.Stable(EnemyStableShape.Wall),
        r.Crab("CrabElite", 1.5f), f.Group(EnemyGroupShape.Diamond), r.Spike("SpikeElite", 1.5f),
    ];

    // Darts open, saucers in the middle waves, spikes and serpents from wave 2: everything fires.
    private static List<GameObject> Planet5(EnemyRoster r, EnemyFormations f, BossTemplates b) =>
    [
        r.Crab(), r.Dart(), r.Saucer(), r.Box(), r.Spike(), r.Serpent(), r.Rock(),
        b.Planet(5), f.Stable(EnemyStableShape.Wall), f.Stable(EnemyStableShape.Hexagon),
        r.Dart("DartElite", 1.5f), f.Group(EnemyGroupShape.Vee), r.Saucer("SaucerElite", 1.5f),
    ];

    // The endless script spawns 1 to 5, 9 and 11, and its own four bosses at 13 to 16.
    private static List<GameObject> EndlessPatrol(EnemyRoster r, EnemyFormations f, BossTemplates b)
    {
        var table = new List<GameObject>
        {
            r.Dart(), r.Crab(), r.Saucer(), r.Box(), r.Serpent(), r.Spike(), r.Rock(),
            b.Planet(1), f.Stable(EnemyStableShape.Wall), f.Stable(EnemyStableShape.Hexagon),
            r.Rock("RockLarge", 1.5f), f.Group(EnemyGroupShape.Arrow), r.Dart("DartElite", 1.5f),
        };
        table.AddRange(b.Endless());
        return table;
    }
}
