using Nova.Engine.Rendering;

namespace Nova.Content.Art;

/// <summary>Makers of the few kinds of surface the game uses. Each call makes a new material to share.</summary>
public static class Materials
{
    /// <summary>A plain surface shaded by the lights.</summary>
    public static Material Lit(string name, RgbaColor color) => new(name, color);

    /// <summary>Shaded, and also giving off light of its own (engines, cockpits, pickups).</summary>
    public static Material Glowing(string name, RgbaColor color, float glow = 0.8f) =>
        new(name, color) { EmissionColor = new RgbaColor(color.R * glow, color.G * glow, color.B * glow) };

    /// <summary>Drawn in its own colour, as bright as it is (stars, sparks, exhaust, lines).</summary>
    public static Material Unlit(string name, RgbaColor color) => new(name, color) { Unlit = true };

    /// <summary>See-through and lit (cockpit glass, shields).</summary>
    public static Material Glass(string name, RgbaColor color, float alpha = 0.55f) =>
        new(name, color.WithAlpha(alpha)) { EmissionColor = (color * 0.25f) with { A = 1f } };
}
