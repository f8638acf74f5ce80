using System.Numerics;
using Raylib_cs;

namespace Nova.Benchmarks.Rendering;

/// <summary>One mesh as plain arrays, already in GL space (z mirrored, corners swapped), ready to upload.</summary>
internal sealed record CapturedGeometry(Vector3[] Positions, Vector3[] Normals, Vector2[] Uvs, Color[] Colors, ushort[] Indices);
