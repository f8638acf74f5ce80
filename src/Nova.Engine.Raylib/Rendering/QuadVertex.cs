using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>A corner of an effect quad, in engine world space; converted to GL when it is sent.</summary>
internal readonly record struct QuadVertex(Vector3 Position, Vector2 Uv, RgbaColor Color);
