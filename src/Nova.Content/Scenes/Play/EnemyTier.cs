namespace Nova.Content.Scenes.Play;

/// <summary>
/// How hard one play scene's enemies are, against the roster's base values: health, score (below the base on
/// planet 1, so its boss comes after some minutes), time between shots (a factor
/// below 1 fires faster), speed, and what an enemy bolt takes from the ship. Planet 5 and the endless patrol
/// start tougher because the per-wave health bonus adds almost nothing there.
/// </summary>
/// <param name="Level">1 to 5 for the planets, 6 for the endless patrol.</param>
internal sealed record EnemyTier(int Level, float Health, float Score, float Reload, float Speed, float BoltPower)
{
    public static readonly IReadOnlyList<EnemyTier> All =
    [
        new(1, Health: 1f, Score: 0.68f, Reload: 1f, Speed: 1f, BoltPower: 3f),
        new(2, Health: 1.3f, Score: 1.05f, Reload: 0.8f, Speed: 1.05f, BoltPower: 6f),
        new(3, Health: 1.5f, Score: 1.3f, Reload: 0.78f, Speed: 1.1f, BoltPower: 5f),
        new(4, Health: 2.2f, Score: 1.6f, Reload: 0.74f, Speed: 1.15f, BoltPower: 8.5f),
        new(5, Health: 2.4f, Score: 2f, Reload: 0.72f, Speed: 1.2f, BoltPower: 7f),
        new(6, Health: 2.2f, Score: 1.2f, Reload: 0.8f, Speed: 1.2f, BoltPower: 5f),
    ];

    /// <summary>The tier of a play scene: its planet, or the endless patrol's.</summary>
    public static EnemyTier For(PlanetTheme theme) => All[(theme.IsEndless ? 6 : Math.Clamp(theme.Planet, 1, 5)) - 1];

    public float HealthOf(float baseHealth) => MathF.Round(baseHealth * Health, 1);

    public int ScoreOf(int baseScore) => (int)MathF.Round(baseScore * Score / 5f) * 5;

    public float ReloadOf(float seconds) => seconds * Reload;

    public float SpeedOf(float unitsPerSecond) => unitsPerSecond * Speed;
}
