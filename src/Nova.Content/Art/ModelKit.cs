using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Content.Art;

/// <summary>Builds models as trees of primitive parts, each part a child object with its own mesh and material.</summary>
public static class ModelKit
{
    /// <summary>
    /// A part under a model: placed, turned (Euler degrees) and scaled in the model's space, on the
    /// model's layer so cameras that pick layers see whole models.
    /// </summary>
    public static MeshRenderer Part(
        GameObject model,
        string name,
        Mesh mesh,
        Material material,
        Vector3 position,
        Vector3 eulerDegrees,
        Vector3 scale)
    {
        var part = model.CreateChild(name);
        part.Layer = model.Layer;
        part.Transform.LocalPosition = position;
        part.Transform.LocalRotation = Quat.Euler(eulerDegrees);
        part.Transform.LocalScale = scale;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return renderer;
    }

    /// <summary>A part without a turn.</summary>
    public static MeshRenderer Part(GameObject model, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale) =>
        Part(model, name, mesh, material, position, Vector3.Zero, scale);

    /// <summary>Mirrors a part across the model's x = 0 plane: a pair named "Left"/"Right" + name.</summary>
    public static void MirroredPair(
        GameObject model,
        string name,
        Mesh mesh,
        Material material,
        Vector3 rightPosition,
        Vector3 rightEulerDegrees,
        Vector3 scale)
    {
        Part(model, "Right" + name, mesh, material, rightPosition, rightEulerDegrees, scale);
        var left = new Vector3(-rightPosition.X, rightPosition.Y, rightPosition.Z);

        // Mirroring in x turns the y and z angles the other way.
        var leftEuler = new Vector3(rightEulerDegrees.X, -rightEulerDegrees.Y, -rightEulerDegrees.Z);
        Part(model, "Left" + name, mesh, material, left, leftEuler, scale);
    }
}
