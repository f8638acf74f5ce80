using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>A mesh renderer to draw and its model matrix, already in GL space.</summary>
internal readonly record struct MeshDraw(MeshRenderer Renderer, Matrix4x4 Model);
