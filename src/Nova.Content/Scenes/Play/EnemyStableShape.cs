namespace Nova.Content.Scenes.Play;

/// <summary>How a stable formation's seven gunships are laid out round the flagship.</summary>
internal enum EnemyStableShape
{
    Wall,
    Hexagon,
}
