using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>One point of a line or trail ribbon: world position, full width and colour there.</summary>
internal readonly record struct RibbonPoint(Vector3 Position, float Width, RgbaColor Color);
