using System.Numerics;

namespace Nova.Benchmarks.Rendering;

/// <summary>
/// One draw of the blended pass, in the engine's back-to-front order: a see-through mesh, or a run of
/// <see cref="Count"/> ribbon corners or particles from <see cref="First"/> in the view's arrays. Particles
/// turn about the vertical through <see cref="Pivot"/> (their system's place, GL space).
/// </summary>
internal readonly record struct CapturedBlend(BlendKind Kind, CapturedMeshDraw Mesh, int First, int Count, Vector3 Pivot);
