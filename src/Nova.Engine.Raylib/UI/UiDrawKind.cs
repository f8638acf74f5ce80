namespace Nova.Engine.Raylib.UI;

/// <summary>What a UI draw command paints.</summary>
internal enum UiDrawKind
{
    Shape,
    Text,

    /// <summary>Every live particle of a <see cref="Nova.Engine.UI.UiParticles"/>.</summary>
    Particles,
}
