namespace Nova.Content.Scenes.Play;

/// <summary>The one large shape a planet's backdrop is known by.</summary>
internal enum BackdropFeatureKind
{
    Planet,
    RingedPlanet,
    Nebula,
}
