using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// A planet's one large backdrop shape, deep under the field and still while the stars scroll past: a
/// banded planet, the same with rings, or a nebula band, in the planet's hue. Kept darker than the play
/// objects so ships and enemies read over it.
/// </summary>
internal static class BackdropFeature
{
    public const string PlanetName = "Planet";
    public const string NebulaName = "Nebula";

    /// <summary>Depth of the planet's centre; its top stays below the star strips nearest to it.</summary>
    public const float PlanetDepth = -75f;

    public const float PlanetRadius = 12f;
    public const float NebulaDepth = -70f;

    /// <param name="side">-1 puts a planet's centre off the left edge of the field, 1 off the right; a nebula runs the other diagonal.</param>
    public static GameObject Build(World world, PlanetTheme theme, BackdropFeatureKind kind, float side, Material glow)
    {
        return kind switch
        {
            BackdropFeatureKind.Planet => Planet(world, theme, side, PlanetRadius * 1.1f, false, glow),
            BackdropFeatureKind.RingedPlanet => Planet(world, theme, side, PlanetRadius * 0.8f, true, glow),
            _ => Nebula(world, theme, side, glow),
        };
    }

    /// <summary>Builds the feature's meshes, which every load of the planet shares, ahead of its first load.</summary>
    public static void Prebuild(PlanetTheme theme, BackdropFeatureKind kind, float side)
    {
        switch (kind)
        {
            case BackdropFeatureKind.Planet:
                _ = SurfaceMesh(theme);
                _ = HaloMesh("Atmosphere", theme, PlanetRadius * 1.1f);
                break;
            case BackdropFeatureKind.RingedPlanet:
                _ = SurfaceMesh(theme);
                _ = HaloMesh("Rings", theme, PlanetRadius * 0.8f);
                break;
            default:
                _ = NebulaMesh(theme, side);
                break;
        }
    }

    private static Mesh SurfaceMesh(PlanetTheme theme) => SharedMeshes.Get(theme, static t => BandedSphere(t));

    private static Mesh HaloMesh(string name, PlanetTheme theme, float radius) =>
        SharedMeshes.Get((name, theme, radius), static key => Halo(key.name, key.theme, key.radius, key.name == "Rings"));

    private static Mesh NebulaMesh(PlanetTheme theme, float side) =>
        SharedMeshes.Get((NebulaName, theme, side), static key => BuildNebula(key.theme, key.side));

    private static GameObject Planet(World world, PlanetTheme theme, float side, float radius, bool ringed, Material glow)
    {
        // Its limb crosses the upper part of the field, so most of the disc shows without covering the middle.
        var planet = world.CreateObject(PlanetName);
        planet.Transform.Position = new Vector3(side * (radius + 0.5f), PlanetDepth, 9f);

        // The band axis lies nearly in the screen, so the bands show from above as curved stripes.
        var body = planet.CreateChild("Body");
        body.Transform.LocalRotation = Quat.Euler(72f, side * 25f, 0f);
        body.Transform.LocalScale = new Vector3(radius * 2f);
        var renderer = body.AddComponent<MeshRenderer>();
        renderer.Mesh = SurfaceMesh(theme);
        renderer.Material = Materials.Lit("PlanetSurface", RgbaColor.White);

        var halo = planet.CreateChild(ringed ? "Rings" : "Atmosphere");
        var haloRenderer = halo.AddComponent<MeshRenderer>();
        haloRenderer.Mesh = HaloMesh(halo.Name, theme, radius);
        haloRenderer.Material = glow;
        return planet;
    }

    private static Mesh Halo(string name, PlanetTheme theme, float radius, bool ringed)
    {
        // Two rims of the glow colour around the limb: the atmosphere seen from above.
        var rims = new MeshBuilder();
        rims.AddPart(MeshLibrary.Torus(0.5f, 0.012f, 96, 6), Vector3.Zero, Quaternion.Identity, new Vector3(radius * 2.03f), theme.Glow.WithAlpha(0.45f));
        rims.AddPart(MeshLibrary.Torus(0.5f, 0.045f, 96, 6), Vector3.Zero, Quaternion.Identity, new Vector3(radius * 2.1f), theme.Hue.WithAlpha(0.14f));
        if (ringed)
        {
            AddRings(rims, radius, theme);
        }

        return rims.Build(name);
    }

    // Flat bands of thin tubes from 1.45 to 2.2 radii, tilted so the near side crosses in front of the disc.
    private static void AddRings(MeshBuilder builder, float radius, PlanetTheme theme)
    {
        var tube = MeshLibrary.Torus(0.5f, 0.018f, 128, 4);
        var tilt = Quat.Euler(24f, 0f, 14f);
        for (var i = 0; i < 7; i++)
        {
            var reach = radius * 2f * (1.45f + (i * 0.11f));
            var color = (i % 3 == 1 ? theme.Hue : theme.Glow).WithAlpha(i == 2 ? 0.12f : 0.3f);
            builder.AddPart(tube, Vector3.Zero, tilt, new Vector3(reach, reach * 0.12f, reach), color);
        }
    }

    // A sphere whose vertex colours make soft latitude bands between a dark and a light shade of the hue.
    private static Mesh BandedSphere(PlanetTheme theme)
    {
        var sphere = MeshLibrary.Sphere(0.5f, 64, 40);
        var dark = PlayArt.Darker(theme.Hue, 0.6f);
        var mid = RgbaColor.Lerp(theme.Hue, theme.Deep, 0.35f);
        var light = RgbaColor.Lerp(theme.Hue, theme.Glow, 0.35f) * 0.85f;
        var colors = new RgbaColor[sphere.VertexCount];
        for (var i = 0; i < colors.Length; i++)
        {
            var y = sphere.Vertices[i].Y;
            var band = (MathF.Sin(y * 17f) * 0.6f) + (MathF.Sin((y * 41f) + 1.3f) * 0.4f);
            var color = band >= 0f ? RgbaColor.Lerp(mid, light, band) : RgbaColor.Lerp(mid, dark, -band);
            colors[i] = color with { A = 1f };
        }

        return new Mesh("PlanetSurface", sphere.Vertices, sphere.Normals, sphere.Indices, sphere.Uvs, colors);
    }

    // Knots of nested faint ellipses along a diagonal through the field, alternating the hue and its glow,
    // with a fainter, wider veil of the glow colour along the same line.
    private static GameObject Nebula(World world, PlanetTheme theme, float side, Material glow)
    {
        var nebula = world.CreateObject(NebulaName);
        nebula.Transform.Position = new Vector3(0f, NebulaDepth, 0f);
        var renderer = nebula.AddComponent<MeshRenderer>();
        renderer.Mesh = NebulaMesh(theme, side);
        renderer.Material = glow;
        return nebula;
    }

    private static Mesh BuildNebula(PlanetTheme theme, float side)
    {
        const int knots = 18;
        const int nested = 4;
        var random = new Random(31 + theme.BuildIndex);
        var from = new Vector3(side * 19f, 0f, -26f);
        var to = new Vector3(-side * 15f, 0f, 30f);
        var along = Vector3.Normalize(to - from);
        var heading = MathF.Atan2(along.X, along.Z) * MathUtil.Rad2Deg;
        var blob = MeshLibrary.Sphere(0.5f, 40, 6);
        var builder = new MeshBuilder();
        for (var k = 0; k < knots; k++)
        {
            var at = Vector3.Lerp(from, to, k / (float)(knots - 1));
            at += new Vector3(((float)random.NextDouble() - 0.5f) * 3f, 0f, ((float)random.NextDouble() - 0.5f) * 3f);
            var turn = Quat.Euler(0f, heading + (((float)random.NextDouble() - 0.5f) * 50f), 0f);
            builder.AddPart(blob, at - new Vector3(0f, 2f, 0f), turn, new Vector3(12f, 1f, 16f), theme.Glow.WithAlpha(0.03f));

            var width = 5f + ((float)random.NextDouble() * 3.5f);
            var length = 9f + ((float)random.NextDouble() * 5f);
            var color = k % 2 == 0 ? theme.Hue : RgbaColor.Lerp(theme.Hue, theme.Glow, 0.45f);
            for (var n = 0; n < nested; n++)
            {
                var shrink = 1f - (n * 0.22f);
                builder.AddPart(blob, at + new Vector3(0f, n * 0.5f, 0f), turn, new Vector3(width * shrink, 1f, length * shrink), color.WithAlpha(0.07f));
            }
        }

        return builder.Build(NebulaName);
    }
}
