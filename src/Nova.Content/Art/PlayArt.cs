using System.Numerics;
using Nova.Engine.Core;
using Nova.Engine.Physics;
using Nova.Engine.Rendering;

namespace Nova.Content.Art;

/// <summary>
/// The meshes and materials one scene build shares between its ships, enemies, bolts and
/// effects: made once per build, so every spawned copy draws from the same few.
/// </summary>
internal sealed class PlayArt
{
    /// <summary>Turns a primitive built along y (capsule, cylinder, cone) to lie along z, pointing forward.</summary>
    public static readonly Vector3 AlongZ = new(90f, 0f, 0f);

    public readonly Mesh Box = MeshLibrary.Box();
    public readonly Mesh Sphere = MeshLibrary.Sphere();
    public readonly Mesh Gem = MeshLibrary.Sphere(0.5f, 6, 3);
    public readonly Mesh Lump = MeshLibrary.Sphere(0.5f, 7, 5);
    public readonly Mesh Capsule = MeshLibrary.Capsule();
    public readonly Mesh Cylinder = MeshLibrary.Cylinder();
    public readonly Mesh Cone = MeshLibrary.Cone();
    public readonly Mesh Ring = MeshLibrary.Torus(0.5f, 0.12f, 32, 8);
    public readonly Mesh Disc = MeshLibrary.Cylinder(0.5f, 1f, 28);

    /// <summary>Particles, trails and lines: drawn in their own colours and faded by their alpha.</summary>
    public readonly Material Glow = Transparent(Materials.Unlit("Glow", RgbaColor.White));

    public static Material Transparent(Material material)
    {
        material.Transparent = true;
        return material;
    }

    /// <summary>A surface colour for an enemy's trim: the warm colour lifted towards white, so parts read apart.</summary>
    public static RgbaColor Lighter(RgbaColor color, float amount = 0.45f) => RgbaColor.Lerp(color, RgbaColor.White, amount);

    /// <summary>A darker shade for plating and guns, still warm.</summary>
    public static RgbaColor Darker(RgbaColor color, float amount = 0.45f) => RgbaColor.Lerp(color, Palette.SpaceDeep, amount) with { A = 1f };

    /// <summary>A child object at a local position, on the parent's layer.</summary>
    public static GameObject Point(GameObject parent, string name, Vector3 localPosition)
    {
        var point = parent.CreateChild(name);
        point.Layer = parent.Layer;
        point.Transform.LocalPosition = localPosition;
        return point;
    }

    /// <summary>A body without gravity: trigger contacts need a body on one side, and nothing here falls.</summary>
    public static Rigidbody Body(GameObject go, bool kinematic = false)
    {
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.IsKinematic = kinematic;
        return body;
    }

    /// <summary>A body without gravity and a trigger box: how everything here that flies or can be hit meets the rest.</summary>
    public static BoxCollider TriggerBody(GameObject go, Vector3 size, bool kinematic = false)
    {
        Body(go, kinematic);
        var volume = go.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = size;
        return volume;
    }

    /// <summary>The scene's sun: a directional light in the warm sunlight colour, turned by Euler degrees.</summary>
    public static Light Sun(World world, string name, Vector3 eulerDegrees)
    {
        var sun = world.CreateObject(name);
        sun.Transform.Rotation = Quat.Euler(eulerDegrees);
        var light = sun.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = Palette.Sunlight;
        light.Intensity = 1.1f;
        return light;
    }

    /// <summary>Glowing particles left behind in the world, changing colour and size over their life.</summary>
    public ParticleSystem Particles(GameObject go, FloatRange speed, FloatRange life, FloatRange size, float endSize, RgbaColor start, RgbaColor end)
    {
        var particles = go.AddComponent<ParticleSystem>();
        particles.StartSpeed = speed;
        particles.StartLifetime = life;
        particles.StartSize = size;
        particles.EndSize = endSize;
        particles.StartColor = start;
        particles.EndColor = end;
        particles.SimulationSpace = ParticleSimulationSpace.World;
        particles.Material = Glow;
        return particles;
    }

    /// <summary>A thin fading streak behind something moving.</summary>
    public TrailRenderer Trail(GameObject go, float seconds, float width, RgbaColor head, RgbaColor tail)
    {
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = seconds;
        trail.MinVertexDistance = 0.08f;
        trail.StartWidth = width;
        trail.EndWidth = 0f;
        trail.StartColor = head;
        trail.EndColor = tail;
        trail.Material = Glow;
        return trail;
    }
}
