namespace Nova.Engine.Core;

/// <summary>
/// Base of everything that lives in a world and can be removed: scene objects and their components.
/// A removed object keeps existing as a reference but reports that it is gone.
/// </summary>
public abstract class EngineObject
{
    /// <summary>Set once the object has been removed; it gets no further calls.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Its removal calls are running; asking to remove it again does nothing.</summary>
    internal bool Removing;

    public abstract string Name { get; set; }

    public override string ToString() => Name;
}
