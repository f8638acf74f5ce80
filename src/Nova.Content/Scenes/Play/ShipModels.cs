using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The hangar's ships as models: each its own silhouette from above, built from a handful of primitives
/// symmetric about x, in cool colours with glowing engines, nose up the screen (+z). Each model also says
/// where its cannons sit (nose first, then pairs from the inside out, the order upgrades open them), how
/// wide it is and where its laser leaves the nose.
/// </summary>
internal static class ShipModels
{
    /// <summary>The child of a ship that holds its model parts.</summary>
    public const string ModelChild = "Model";

    public static readonly IReadOnlyList<Layout> All =
    [
        new("Sparrow", 1.15f, 1.45f, -1.4f,
            [new(0f, 0f, 1.45f), new(0.3f, 0f, 0.9f), new(-0.3f, 0f, 0.9f), new(1f, 0f, -0.1f), new(-1f, 0f, -0.1f)],
            [new(0f, 0f, -1.4f)]),
        new("Falcon", 1.45f, 1.7f, -1.5f,
            [new(0f, 0f, 1.7f), new(0.62f, 0f, 0.95f), new(-0.62f, 0f, 0.95f), new(1.38f, 0f, 0.45f), new(-1.38f, 0f, 0.45f)],
            [new(0.28f, 0f, -1.5f), new(-0.28f, 0f, -1.5f)]),
        new("Manta", 1.5f, 1.2f, -1.05f,
            [
                new(0f, 0f, 1.2f), new(0.5f, 0f, 1.15f), new(-0.5f, 0f, 1.15f), new(0.95f, 0f, 0.4f), new(-0.95f, 0f, 0.4f),
                new(1.3f, 0f, 0.35f), new(-1.3f, 0f, 0.35f),
            ],
            [new(0.45f, 0f, -1.05f), new(-0.45f, 0f, -1.05f)]),
        new("Trident", 1.6f, 1.9f, -1.6f,
            [
                new(0f, 0f, 1.9f), new(0.32f, 0f, 1f), new(-0.32f, 0f, 1f), new(1.15f, 0f, 1.1f), new(-1.15f, 0f, 1.1f),
                new(1.55f, 0f, -0.2f), new(-1.55f, 0f, -0.2f),
            ],
            [new(0f, 0f, -1.6f), new(1.15f, 0f, -0.95f), new(-1.15f, 0f, -0.95f)]),
        new("Aegis", 1.6f, 1.75f, -1.6f,
            [
                new(0f, 0f, 1.75f), new(0.38f, 0f, 1.2f), new(-0.38f, 0f, 1.2f), new(0.95f, 0f, 1.05f), new(-0.95f, 0f, 1.05f),
                new(1.38f, 0f, 0.75f), new(-1.38f, 0f, 0.75f),
            ],
            [new(0.32f, 0f, -1.6f), new(-0.32f, 0f, -1.6f)]),
    ];

    /// <summary>Builds model <paramref name="index"/> under a child "Model" of <paramref name="ship"/>, with its exhausts.</summary>
    public static GameObject Build(GameObject ship, PlayArt art, int index)
    {
        ArgumentNullException.ThrowIfNull(ship);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, All.Count);

        var layout = All[index];
        var model = PlayArt.Point(ship, ModelChild, Vector3.Zero);
        switch (index)
        {
            case 0:
                Sparrow(model, art);
                break;
            case 1:
                Falcon(model, art);
                break;
            case 2:
                Manta(model, art);
                break;
            case 3:
                Trident(model, art);
                break;
            default:
                Aegis(model, art);
                break;
        }

        for (var i = 0; i < layout.Exhausts.Length; i++)
        {
            Exhaust(ship, art, "Exhaust" + i, layout.Exhausts[i]);
        }

        return model;
    }

    // Nine parts: the starter dart. A white body, a short delta of cyan wings with upturned tips, one engine.
    private static void Sparrow(GameObject m, PlayArt art)
    {
        var hull = Materials.Glowing("SparrowHull", Palette.HullWhite, 0.25f);
        var wing = Materials.Glowing("SparrowWing", Palette.Cyan, 0.35f);
        var steel = Materials.Lit("SparrowSteel", Palette.Steel);
        var z = PlayArt.AlongZ;

        ModelKit.Part(m, "Hull", art.Capsule, hull, Vector3.Zero, z, new Vector3(0.5f, 1.05f, 0.4f));
        ModelKit.Part(m, "Nose", art.Cone, wing, new Vector3(0f, 0f, 1.15f), z, new Vector3(0.3f, 0.5f, 0.24f));
        ModelKit.Part(m, "Cockpit", art.Sphere, Glass("Sparrow"), new Vector3(0f, 0.18f, 0.35f), new Vector3(0.28f, 0.2f, 0.5f));
        ModelKit.MirroredPair(m, "Wing", art.Box, wing, new Vector3(0.6f, -0.02f, -0.4f), new Vector3(0f, 22f, 0f), new Vector3(1f, 0.08f, 0.7f));
        ModelKit.MirroredPair(m, "Tip", art.Box, hull, new Vector3(1.05f, 0.12f, -0.6f), Vector3.Zero, new Vector3(0.08f, 0.3f, 0.42f));
        ModelKit.Part(m, "Engine", art.Cylinder, steel, new Vector3(0f, 0f, -1f), z, new Vector3(0.36f, 0.4f, 0.36f));
        ModelKit.Part(m, "Glow", art.Sphere, EngineGlow("Sparrow"), new Vector3(0f, 0f, -1.25f), new Vector3(0.3f, 0.3f, 0.18f));
    }

    // Eleven parts: forward-swept blue wings with canards ahead of them and twin engines; an X from above.
    private static void Falcon(GameObject m, PlayArt art)
    {
        var hull = Materials.Glowing("FalconHull", Palette.HullWhite, 0.2f);
        var wing = Materials.Glowing("FalconWing", Palette.Blue, 0.35f);
        var trim = Materials.Glowing("FalconTrim", Palette.Cyan, 0.5f);
        var steel = Materials.Lit("FalconSteel", Palette.Steel);
        var z = PlayArt.AlongZ;

        ModelKit.Part(m, "Hull", art.Capsule, hull, Vector3.Zero, z, new Vector3(0.55f, 1.2f, 0.42f));
        ModelKit.Part(m, "Nose", art.Cone, trim, new Vector3(0f, 0f, 1.35f), z, new Vector3(0.32f, 0.55f, 0.26f));
        ModelKit.Part(m, "Cockpit", art.Sphere, Glass("Falcon"), new Vector3(0f, 0.2f, 0.5f), new Vector3(0.3f, 0.22f, 0.55f));
        ModelKit.MirroredPair(m, "Wing", art.Box, wing, new Vector3(0.78f, -0.02f, -0.1f), new Vector3(0f, -25f, 0f), new Vector3(1.3f, 0.08f, 0.5f));
        ModelKit.MirroredPair(m, "Canard", art.Box, trim, new Vector3(0.4f, 0f, 0.8f), new Vector3(0f, 15f, 0f), new Vector3(0.5f, 0.06f, 0.22f));
        ModelKit.MirroredPair(m, "Engine", art.Cylinder, steel, new Vector3(0.28f, 0f, -1.1f), z, new Vector3(0.28f, 0.5f, 0.28f));
        ModelKit.MirroredPair(m, "Glow", art.Sphere, EngineGlow("Falcon"), new Vector3(0.28f, 0f, -1.38f), Vector3.Zero, new Vector3(0.24f, 0.24f, 0.16f));
    }

    // Eleven parts: a broad flat wing around a narrow ridge, two horns ahead and a pod on each tip; a ray from above.
    private static void Manta(GameObject m, PlayArt art)
    {
        var wing = Materials.Glowing("MantaWing", RgbaColor.Lerp(Palette.Cyan, Palette.Blue, 0.55f), 0.3f);
        var ridge = Materials.Glowing("MantaRidge", Palette.HullWhite, 0.25f);
        var trim = Materials.Glowing("MantaTrim", Palette.Cyan, 0.55f);
        var steel = Materials.Lit("MantaSteel", Palette.Steel);
        var z = PlayArt.AlongZ;

        ModelKit.Part(m, "Wing", art.Sphere, wing, new Vector3(0f, 0f, -0.15f), new Vector3(2.7f, 0.22f, 1.6f));
        ModelKit.Part(m, "Ridge", art.Capsule, ridge, new Vector3(0f, 0.08f, 0.05f), z, new Vector3(0.48f, 0.95f, 0.36f));
        ModelKit.Part(m, "Cockpit", art.Sphere, Glass("Manta"), new Vector3(0f, 0.25f, 0.4f), new Vector3(0.28f, 0.2f, 0.5f));
        ModelKit.MirroredPair(m, "Horn", art.Cone, trim, new Vector3(0.5f, 0f, 0.78f), z, new Vector3(0.24f, 0.65f, 0.14f));
        ModelKit.MirroredPair(m, "Pod", art.Capsule, ridge, new Vector3(1.3f, 0f, -0.2f), z, new Vector3(0.24f, 0.45f, 0.24f));
        ModelKit.MirroredPair(m, "Engine", art.Cylinder, steel, new Vector3(0.45f, 0f, -0.75f), z, new Vector3(0.3f, 0.35f, 0.3f));
        ModelKit.MirroredPair(m, "Glow", art.Sphere, EngineGlow("Manta"), new Vector3(0.45f, 0f, -0.95f), Vector3.Zero, new Vector3(0.26f, 0.26f, 0.16f));
    }

    // Twelve parts: a long centre hull and two outriggers on a crossbar, three engines; a trident from above.
    private static void Trident(GameObject m, PlayArt art)
    {
        var hull = Materials.Glowing("TridentHull", Palette.Ice, 0.25f);
        var bar = Materials.Glowing("TridentBar", Palette.Blue, 0.35f);
        var trim = Materials.Glowing("TridentTrim", Palette.Cyan, 0.55f);
        var steel = Materials.Lit("TridentSteel", Palette.Steel);
        var glow = EngineGlow("Trident");
        var z = PlayArt.AlongZ;

        ModelKit.Part(m, "Hull", art.Capsule, hull, Vector3.Zero, z, new Vector3(0.5f, 1.35f, 0.42f));
        ModelKit.Part(m, "Nose", art.Cone, trim, new Vector3(0f, 0f, 1.55f), z, new Vector3(0.3f, 0.6f, 0.24f));
        ModelKit.Part(m, "Cockpit", art.Sphere, Glass("Trident"), new Vector3(0f, 0.2f, 0.55f), new Vector3(0.28f, 0.22f, 0.55f));
        ModelKit.Part(m, "Crossbar", art.Box, bar, new Vector3(0f, 0f, -0.3f), new Vector3(3.1f, 0.1f, 0.5f));
        ModelKit.MirroredPair(m, "Outrigger", art.Capsule, hull, new Vector3(1.15f, 0f, -0.1f), z, new Vector3(0.32f, 0.8f, 0.3f));
        ModelKit.MirroredPair(m, "Prong", art.Cone, trim, new Vector3(1.15f, 0f, 0.85f), z, new Vector3(0.24f, 0.45f, 0.2f));
        ModelKit.Part(m, "Engine", art.Cylinder, steel, new Vector3(0f, 0f, -1.3f), z, new Vector3(0.36f, 0.4f, 0.36f));
        ModelKit.Part(m, "Glow", art.Sphere, glow, new Vector3(0f, 0f, -1.55f), new Vector3(0.3f, 0.3f, 0.18f));
        ModelKit.MirroredPair(m, "PodGlow", art.Sphere, glow, new Vector3(1.15f, 0f, -0.9f), Vector3.Zero, new Vector3(0.22f, 0.22f, 0.14f));
    }

    // Thirteen parts: a broad hull inside a halo ring, gun pods on struts at the sides, twin engines; a ringed cross from above.
    private static void Aegis(GameObject m, PlayArt art)
    {
        var hull = Materials.Glowing("AegisHull", RgbaColor.Lerp(Palette.HullWhite, Palette.Blue, 0.2f), 0.2f);
        var ring = Materials.Glowing("AegisRing", Palette.Cyan, 0.6f);
        var pod = Materials.Glowing("AegisPod", Palette.Blue, 0.35f);
        var steel = Materials.Lit("AegisSteel", Palette.Steel);
        var z = PlayArt.AlongZ;

        ModelKit.Part(m, "Hull", art.Capsule, hull, Vector3.Zero, z, new Vector3(0.8f, 1.15f, 0.45f));
        ModelKit.Part(m, "Nose", art.Cone, pod, new Vector3(0f, 0f, 1.3f), z, new Vector3(0.5f, 0.6f, 0.3f));
        ModelKit.Part(m, "Cockpit", art.Sphere, Glass("Aegis"), new Vector3(0f, 0.25f, 0.45f), new Vector3(0.34f, 0.22f, 0.6f));
        ModelKit.Part(m, "Ring", art.Ring, ring, new Vector3(0f, 0f, 0.1f), new Vector3(2.5f, 0.7f, 2.5f));
        ModelKit.MirroredPair(m, "Pod", art.Capsule, pod, new Vector3(1.38f, 0f, -0.05f), z, new Vector3(0.34f, 0.85f, 0.34f));
        ModelKit.MirroredPair(m, "Strut", art.Box, steel, new Vector3(0.9f, -0.05f, -0.05f), Vector3.Zero, new Vector3(1f, 0.08f, 0.28f));
        ModelKit.MirroredPair(m, "Engine", art.Cylinder, steel, new Vector3(0.32f, 0f, -1.25f), z, new Vector3(0.32f, 0.4f, 0.32f));
        ModelKit.MirroredPair(m, "Glow", art.Sphere, EngineGlow("Aegis"), new Vector3(0.32f, 0f, -1.5f), Vector3.Zero, new Vector3(0.28f, 0.28f, 0.18f));
        ModelKit.Part(m, "Fin", art.Box, steel, new Vector3(0f, 0.32f, -0.8f), new Vector3(0.08f, 0.4f, 0.7f));
    }

    private static Material Glass(string ship) => Materials.Glowing(ship + "Cockpit", Palette.Cyan, 0.6f);

    private static Material EngineGlow(string ship) => Materials.Glowing(ship + "Engine", Palette.EngineGlow, 1f);

    // A short stream of cyan particles out of the back of an engine.
    private static void Exhaust(GameObject ship, PlayArt art, string name, Vector3 position)
    {
        var go = PlayArt.Point(ship, name, position);
        go.Transform.LocalRotation = Quat.Euler(0f, 180f, 0f);
        var particles = art.Particles(go, new FloatRange(2.5f, 3.5f), new FloatRange(0.2f, 0.35f), new FloatRange(0.25f, 0.35f), 0.1f, Palette.EngineGlow, Palette.Blue.WithAlpha(0f));
        particles.Shape = ParticleShape.Cone;
        particles.ConeAngle = 8f;
        particles.ShapeRadius = 0.06f;
        particles.EmissionRate = 80f;
        particles.MaxParticles = 50;
    }

    /// <summary>Where one model's guns, nose and engines are.</summary>
    /// <param name="Name">The model's name, also the ship object's.</param>
    /// <param name="HalfSpan">Half the wingspan: how close to the field's side the ship may go.</param>
    /// <param name="NoseZ">Where the laser leaves the nose.</param>
    /// <param name="TailZ">The back of the model.</param>
    /// <param name="Cannons">Cannon points: nose first, then pairs, inner before outer.</param>
    /// <param name="Exhausts">Engine outlets.</param>
    internal sealed record Layout(string Name, float HalfSpan, float NoseZ, float TailZ, Vector3[] Cannons, Vector3[] Exhausts);
}
