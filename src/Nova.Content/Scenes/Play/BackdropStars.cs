using System.Numerics;
using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// The star meshes of a play backdrop: strips under the field that scroll, and the far wall of stars the
/// intro camera sees ahead of the carrier before it turns to look down.
/// </summary>
internal static class BackdropStars
{
    /// <summary>One tile of a strip along z; the scrollers wrap at this length.</summary>
    public const float TileLength = 15f;

    /// <summary>Where the strips begin: a whole tile below the bottom of the field, so the wrap never shows a gap.</summary>
    public const float StripStart = -PlayField.OrthographicSize - TileLength;

    /// <summary>Distance of the star wall ahead of the field.</summary>
    public const float WallDistance = 240f;

    public const float WallHalfWidth = 150f;
    public const float WallBottom = -120f;
    public const float WallTop = 160f;
    public const int WallStars = 900;
    public const int HazeLayers = 9;

    private static readonly Mesh Flat = MeshLibrary.Plane();
    private static readonly Mesh Upright = MeshLibrary.Quad();
    private static readonly Mesh Moon = MeshLibrary.Sphere(0.5f, 32, 20);

    /// <summary>A strip of stars with its scroller (left on; the caller switches off the one the intro starts).</summary>
    public static GameObject Strip(World world, BackdropLayer layer, Material material, PlanetTheme theme)
    {
        var go = world.CreateObject(layer.Name);
        go.Transform.Position = new Vector3(0f, layer.Height, StripStart);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = StripMesh(layer, theme);
        renderer.Material = material;
        var scroller = go.AddComponent<BGScroller>();
        scroller.scrollSpeed = layer.Speed;
        scroller.tileSizeZ = TileLength;
        return go;
    }

    /// <summary>A strip's stars: the same for every load of the planet, so built once.</summary>
    public static Mesh StripMesh(BackdropLayer layer, PlanetTheme theme) =>
        SharedMeshes.Get((layer, theme), static key => BuildStrip(key.layer, key.theme));

    /// <summary>The star wall of the planet, built once.</summary>
    public static Mesh WallMesh(PlanetTheme theme) => SharedMeshes.Get(theme, static t => BuildWall(t));

    private static Mesh BuildStrip(BackdropLayer layer, PlanetTheme theme)
    {
        var random = new Random(layer.Seed + (theme.BuildIndex * 101));
        var builder = new MeshBuilder();
        for (var i = 0; i < layer.PerTile; i++)
        {
            var x = Spread(random, layer.HalfWidth);
            var z = (float)random.NextDouble() * TileLength;
            var size = Between(random, layer.MinSize, layer.MaxSize);
            var tint = StarTint(random, layer.Tint, theme);
            for (var c = 0; c < layer.Copies; c++)
            {
                var at = new Vector3(x, 0f, z + (c * TileLength));
                builder.AddPart(Flat, at, Quaternion.Identity, new Vector3(size, 1f, size), tint);
                if (layer.Upright)
                {
                    builder.AddPart(Upright, at, Quaternion.Identity, new Vector3(size, size, 1f), tint);
                }
            }
        }

        return builder.Build(layer.Name);
    }

    /// <summary>
    /// Stars on a wall facing back down the field, with a haze of the planet's hue on it and a far moon: what
    /// fills the upper part of the intro's view. Too far ahead for the play camera ever to see.
    /// </summary>
    public static GameObject Wall(World world, Material material, Material moonMaterial, PlanetTheme theme)
    {
        var wall = world.CreateObject("StarWall");
        wall.Transform.Position = new Vector3(0f, 0f, WallDistance);
        var renderer = wall.AddComponent<MeshRenderer>();
        renderer.Mesh = WallMesh(theme);
        renderer.Material = material;

        // In front of the haze, lit from behind the carrier like everything else.
        var moon = wall.CreateChild("FarMoon");
        moon.Transform.LocalPosition = new Vector3(-24f, 28f, -20f);
        moon.Transform.LocalScale = new Vector3(22f, 22f, 22f);
        var moonRenderer = moon.AddComponent<MeshRenderer>();
        moonRenderer.Mesh = Moon;
        moonRenderer.Material = moonMaterial;
        return wall;
    }

    private static Mesh BuildWall(PlanetTheme theme)
    {
        var random = new Random(7 + theme.BuildIndex);
        var builder = new MeshBuilder();
        // Nested ellipses of faint colour: a soft glow that is brightest in its middle. First in the mesh,
        // so the stars blend over it.
        var haze = MeshLibrary.Sphere(0.5f, 32, 8);
        for (var i = 0; i < HazeLayers; i++)
        {
            var t = i / (HazeLayers - 1f);
            var grow = 1f + (t * 1.8f);
            var color = RgbaColor.Lerp(theme.Glow, theme.Hue, t).WithAlpha(0.04f);
            var drift = new Vector3(30f - (t * 14f), -10f + (t * 8f), 6f + i);
            builder.AddPart(haze, drift, Quat.Euler(0f, 0f, -18f + (t * 10f)), new Vector3(120f * grow, 45f * grow, 1f), color);
        }

        for (var i = 0; i < WallStars; i++)
        {
            var x = Spread(random, WallHalfWidth);
            var y = Between(random, WallBottom, WallTop);
            var size = Between(random, 0.5f, 1.2f);
            builder.AddPart(Upright, new Vector3(x, y, 0f), Quaternion.Identity, new Vector3(size, size, 1f), StarTint(random, Art.Palette.StarBright, theme));
        }

        return builder.Build("StarWall");
    }

    private static float Spread(Random random, float half) => (((float)random.NextDouble() * 2f) - 1f) * half;

    private static float Between(Random random, float low, float high) => low + ((float)random.NextDouble() * (high - low));

    private static RgbaColor StarTint(Random random, RgbaColor tint, PlanetTheme theme) =>
        RgbaColor.Lerp(tint, theme.Glow, (float)random.NextDouble() * 0.35f).WithAlpha(0.55f + ((float)random.NextDouble() * 0.45f));
}
