using System.Diagnostics.CodeAnalysis;

namespace Nova.Engine.Core;

public static class EngineObjectExtensions
{
    /// <summary>True when the reference is set and the object has not been removed.</summary>
    public static bool Exists([NotNullWhen(true)] this EngineObject? obj) => obj is not null && !obj.IsDestroyed;
}
