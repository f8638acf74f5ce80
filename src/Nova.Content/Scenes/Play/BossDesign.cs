namespace Nova.Content.Scenes.Play;

/// <summary>The boss designs: a wedge, a beetle, a fortress, a three-headed beast and a crown.</summary>
internal enum BossDesign
{
    Bastion,
    Scarab,
    Hydra,
    Monolith,
    Crown,
}
