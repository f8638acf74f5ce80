using System.Numerics;
using Raylib_cs;

namespace Nova.Benchmarks.Rendering;

/// <summary>One mesh draw: which geometry, its GL-space model matrix (row vectors) and its surface.</summary>
internal readonly record struct CapturedMeshDraw(int Geometry, Matrix4x4 Model, Color Color, Vector3 Emission, float Unlit);
