namespace Nova.Engine.Raylib.UI;

/// <summary>What a UI draw command paints.</summary>
internal enum UiDrawKind
{
    Shape,
    Text,
}
