using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Content.Scenes;

/// <summary>
/// The load the sandbox carries for the render benchmark: a grid of lit primitives under the play plane
/// and one particle system held full.
/// </summary>
public static class SandboxStress
{
    public const int MeshCount = 300;
    public const int ParticleCount = 2000;
    public const int Columns = 15;
    public const float Depth = -3f;
    public const float PartScale = 0.34f;

    private static readonly RgbaColor[] Colors =
    {
        Palette.Cyan, Palette.Blue, Palette.Magenta, Palette.Orange, Palette.Gold, Palette.Green, Palette.Teal, Palette.Violet,
    };

    /// <summary>Adds the grid and the particle load to the scene being built.</summary>
    public static void Build(World world)
    {
        var shapes = CreateShapes();
        var materials = new Material[Colors.Length];
        for (var i = 0; i < materials.Length; i++)
        {
            materials[i] = Materials.Lit("Stress" + i, Colors[i]);
        }

        var grid = world.CreateObject("Stress");
        for (var i = 0; i < MeshCount; i++)
        {
            var part = grid.CreateChild("StressMesh" + i);
            part.Transform.LocalPosition = PositionOf(i);
            part.Transform.LocalRotation = RotationOf(i);
            part.Transform.LocalScale = new Vector3(PartScale);
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = shapes[i % shapes.Length];
            renderer.Material = materials[ColorIndexOf(i, shapes.Length)];
        }

        // Emits faster than particles die, so after its first seconds it holds the cap every frame.
        var cloud = world.CreateObject("StressParticles");
        cloud.Transform.Position = new Vector3(0f, -2f, -1.5f);
        var particles = cloud.AddComponent<ParticleSystem>();
        particles.MaxParticles = ParticleCount;
        particles.Shape = ParticleShape.Sphere;
        particles.ShapeRadius = 4f;
        particles.StartSpeed = new FloatRange(0.2f, 0.6f);
        particles.StartLifetime = new FloatRange(3f, 4f);
        particles.EmissionRate = 1500f;
        particles.StartSize = new FloatRange(0.06f, 0.14f);
        particles.StartColor = Palette.Gold;
        particles.EndColor = Palette.Orange.WithAlpha(0f);
        particles.SimulationSpace = ParticleSimulationSpace.World;
        var spark = Materials.Unlit("StressSpark", RgbaColor.White);
        spark.Transparent = true;
        particles.Material = spark;
    }

    // Fresh meshes of the shapes the grid cycles through.
    private static Mesh[] CreateShapes() =>
    [
        MeshLibrary.Box(),
        MeshLibrary.Sphere(),
        MeshLibrary.Cylinder(),
        MeshLibrary.Cone(),
        MeshLibrary.Torus(),
        MeshLibrary.Capsule(0.5f, 1.6f),
    ];

    // Colours change every shape cycle, so neighbours differ in both.
    private static int ColorIndexOf(int index, int shapeCount) => ((index / shapeCount) + index) % Colors.Length;

    // The whole view is covered, rows running up the screen.
    private static Vector3 PositionOf(int index)
    {
        var column = index % Columns;
        var row = index / Columns;
        return new Vector3(-4.2f + (column * 0.6f), Depth, -9.1f + (row * 0.8f));
    }

    private static Quaternion RotationOf(int index) => Quat.Euler((index * 37) % 360, (index * 53) % 360, 0f);
}
