using System.Numerics;
using Nova.Engine.Rendering;

namespace Nova.Engine.Raylib.Rendering;

/// <summary>A camera's eye and axes in engine world space, for turning effects towards it.</summary>
internal readonly record struct ViewBasis(Vector3 Eye, Vector3 Forward, Vector3 Right, Vector3 Up, bool Orthographic)
{
    public static ViewBasis From(Camera camera)
    {
        var rotation = camera.Transform.Rotation;
        return new ViewBasis(
            camera.Transform.Position,
            Vector3.Transform(Vector3.UnitZ, rotation),
            Vector3.Transform(Vector3.UnitX, rotation),
            Vector3.Transform(Vector3.UnitY, rotation),
            camera.Orthographic);
    }

    /// <summary>Unit direction from a point back to the viewer (the same everywhere for an orthographic view).</summary>
    public Vector3 ToViewer(Vector3 point)
    {
        if (Orthographic)
        {
            return -Forward;
        }

        var offset = Eye - point;
        var length = offset.Length();
        return length > 1e-6f ? offset / length : -Forward;
    }

    /// <summary>How far back a point is for back-to-front sorting: along the view when orthographic, squared distance otherwise.</summary>
    public float Farness(Vector3 point)
    {
        var offset = point - Eye;
        return Orthographic ? Vector3.Dot(offset, Forward) : offset.LengthSquared();
    }
}
