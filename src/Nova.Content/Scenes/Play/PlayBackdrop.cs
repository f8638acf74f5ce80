using Nova.Content.Art;
using Nova.Engine.Core;
using Nova.Engine.Rendering;
using Nova.Game;
using Nova.Game.Level;

namespace Nova.Content.Scenes.Play;

/// <summary>
/// What a play scene shows behind the action: its deep space colour, three star strips under the field
/// running down the screen at different speeds, the planet's one large feature in its hue, and a far wall
/// of stars ahead for the low intro camera. The nearest strip is the scene's "BackGround": its scroller
/// waits for the intro to switch it on; the two deep strips drift from the start.
/// </summary>
internal static class PlayBackdrop
{
    public const string BackGroundName = "BackGround";

    /// <summary>Deep and slow: behind the planet, seen from above as fine dust.</summary>
    public static readonly BackdropLayer Far = new("StarsFar", -110f, 40f, 900, 0.07f, 0.13f, Palette.StarDim, -0.35f, 5, false, 11);

    public static readonly BackdropLayer Middle = new("StarsMid", -95f, 40f, 380, 0.1f, 0.17f, Palette.StarDim, -0.9f, 5, false, 23);

    /// <summary>The intro's scrolling background: sparse bright stars just under the field, long enough ahead for the intro to see them.</summary>
    public static readonly BackdropLayer Near = new(BackGroundName, -8f, 26f, 70, 0.1f, 0.18f, Palette.StarBright, -3.2f, 7, true, 37);

    public static readonly IReadOnlyList<BackdropLayer> Layers = [Far, Middle, Near];

    /// <summary>The colour behind everything; the camera clears to it.</summary>
    public static RgbaColor ClearColor(PlanetTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        return theme.Deep;
    }

    /// <summary>Each planet's feature and the side it sits on, so neighbouring planets do not look alike.</summary>
    public static (BackdropFeatureKind Kind, float Side) FeatureOf(PlanetTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        return theme.BuildIndex switch
        {
            2 => (BackdropFeatureKind.Planet, -1f),
            3 => (BackdropFeatureKind.RingedPlanet, 1f),
            4 => (BackdropFeatureKind.Nebula, 1f),
            5 => (BackdropFeatureKind.Planet, 1f),
            6 => (BackdropFeatureKind.RingedPlanet, -1f),
            _ => (BackdropFeatureKind.Nebula, -1f),
        };
    }

    /// <summary>Builds the planet's shared backdrop meshes ahead of its first load (any thread).</summary>
    public static void Prebuild(PlanetTheme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        foreach (var layer in Layers)
        {
            _ = BackdropStars.StripMesh(layer, theme);
        }

        _ = BackdropStars.WallMesh(theme);
        var (kind, side) = FeatureOf(theme);
        BackdropFeature.Prebuild(theme, kind, side);
    }

    /// <returns>The strip tagged "BackGround", its scroller switched off.</returns>
    public static GameObject Build(World world, PlayArt art, PlanetTheme theme)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(art);
        ArgumentNullException.ThrowIfNull(theme);

        // On their own layer, so that in a wide window the camera draws them past the play column's edges too.
        var (kind, side) = FeatureOf(theme);
        GameObject[] parts =
        [
            BackdropStars.Strip(world, Far, art.Glow, theme),
            BackdropStars.Strip(world, Middle, art.Glow, theme),
            BackdropFeature.Build(world, theme, kind, side, art.Glow),
            BackdropStars.Wall(world, art.Glow, Materials.Lit("FarMoon", RgbaColor.Lerp(theme.Hue, theme.Deep, 0.5f)), theme),
            BackdropStars.Strip(world, Near, art.Glow, theme),
        ];
        var background = parts[^1];
        foreach (var part in parts)
        {
            PlayField.OnLayer(part, PlayField.BackdropLayer);
        }

        background.Tag = SceneNames.BackGroundTag;

        // Off until the intro hands over to play, so its start position is taken then.
        background.GetComponent<BGScroller>()!.Enabled = false;
        return background;
    }
}
