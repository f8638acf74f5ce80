using System.Numerics;

namespace Nova.Engine.Rendering;

/// <summary>A recorded trail point in world space and its age as a fraction of the trail's lifetime (0 new, 1 expiring).</summary>
public readonly record struct TrailPoint(Vector3 Position, float Age);
