namespace Nova.Content.Scenes.Play;

/// <summary>How a formation group's six drones are laid out.</summary>
internal enum EnemyGroupShape
{
    Vee,
    Arrow,
    TwoRows,
    Diamond,
}
