using Nova.Engine.Rendering;

namespace Nova.Content.Art;

/// <summary>
/// The game's named colours. Space is a deep blue-violet, never black; player ships are cool, enemies
/// warm; each planet has one hue family. Screens and scenes take their colours from here.
/// </summary>
public static class Palette
{
    // Space
    public static readonly RgbaColor SpaceDeep = RgbaColor.FromHex("#0B0A26");
    public static readonly RgbaColor SpaceHaze = RgbaColor.FromHex("#1B1846");
    public static readonly RgbaColor StarDim = RgbaColor.FromHex("#8C86C8");
    public static readonly RgbaColor StarBright = RgbaColor.FromHex("#EAF2FF");
    public static readonly RgbaColor Ambient = RgbaColor.FromHex("#2C2A4A");
    public static readonly RgbaColor Sunlight = RgbaColor.FromHex("#FFF4E6");

    // Planet hue families, in planet order
    public static readonly RgbaColor Teal = RgbaColor.FromHex("#1FA8A0");
    public static readonly RgbaColor Amber = RgbaColor.FromHex("#F0A22E");
    public static readonly RgbaColor Crimson = RgbaColor.FromHex("#C8283C");
    public static readonly RgbaColor Violet = RgbaColor.FromHex("#8A4FE0");
    public static readonly RgbaColor Ice = RgbaColor.FromHex("#DCEFFF");

    // Player ships and bolts
    public static readonly RgbaColor Cyan = RgbaColor.FromHex("#35E0FF");
    public static readonly RgbaColor Blue = RgbaColor.FromHex("#2F6BFF");
    public static readonly RgbaColor HullWhite = RgbaColor.FromHex("#E4EAF6");
    public static readonly RgbaColor Steel = RgbaColor.FromHex("#4A5470");
    public static readonly RgbaColor EngineGlow = RgbaColor.FromHex("#7FF6FF");
    public static readonly RgbaColor BoltYellow = RgbaColor.FromHex("#FFF27A");

    // Enemies
    public static readonly RgbaColor Red = RgbaColor.FromHex("#FF3B3B");
    public static readonly RgbaColor Orange = RgbaColor.FromHex("#FF8A1F");
    public static readonly RgbaColor Magenta = RgbaColor.FromHex("#FF3FC8");

    // Pickups and coins
    public static readonly RgbaColor Gold = RgbaColor.FromHex("#FFC83A");
    public static readonly RgbaColor Green = RgbaColor.FromHex("#3BE07A");

    // Screens
    public static readonly RgbaColor Panel = RgbaColor.FromHex("#12143ACC");
    public static readonly RgbaColor PanelEdge = RgbaColor.FromHex("#9DB0FFB0");
    public static readonly RgbaColor Well = RgbaColor.FromHex("#070824E0");
    public static readonly RgbaColor TextBright = RgbaColor.White;
    public static readonly RgbaColor TextDim = RgbaColor.FromHex("#A9B0D8");

    private static readonly RgbaColor[] PlanetHues = { Teal, Amber, Crimson, Violet, Ice };

    /// <summary>The hue of a planet counted from 1; past the fifth (the endless mode) the hues cycle.</summary>
    public static RgbaColor PlanetHue(int planet)
    {
        var index = (planet - 1) % PlanetHues.Length;
        return PlanetHues[index < 0 ? index + PlanetHues.Length : index];
    }
}
