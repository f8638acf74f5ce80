namespace Nova.Engine.Rendering;

/// <summary>
/// A colour with float channels, nominally 0..1. Channels are not clamped on construction so light
/// and tint maths can overshoot in between; <see cref="ToBytes"/> clamps when it leaves the engine.
/// </summary>
public readonly record struct RgbaColor(float R, float G, float B, float A = 1f)
{
    public static readonly RgbaColor White = new(1f, 1f, 1f);
    public static readonly RgbaColor Black = new(0f, 0f, 0f);
    public static readonly RgbaColor Clear = new(0f, 0f, 0f, 0f);
    public static readonly RgbaColor Red = new(1f, 0f, 0f);
    public static readonly RgbaColor Green = new(0f, 1f, 0f);
    public static readonly RgbaColor Blue = new(0f, 0f, 1f);
    public static readonly RgbaColor Yellow = new(1f, 1f, 0f);
    public static readonly RgbaColor Cyan = new(0f, 1f, 1f);
    public static readonly RgbaColor Magenta = new(1f, 0f, 1f);
    public static readonly RgbaColor Gray = new(0.5f, 0.5f, 0.5f);

    public static RgbaColor FromBytes(byte r, byte g, byte b, byte a = 255) =>
        new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA" (either letter case); anything else is a FormatException.</summary>
    public static RgbaColor FromHex(string hex)
    {
        ArgumentNullException.ThrowIfNull(hex);
        if ((hex.Length != 7 && hex.Length != 9) || hex[0] != '#')
        {
            throw new FormatException($"Colour \"{hex}\" is not in the form #RRGGBB or #RRGGBBAA.");
        }

        var r = HexByte(hex, 1);
        var g = HexByte(hex, 3);
        var b = HexByte(hex, 5);
        var a = hex.Length == 9 ? HexByte(hex, 7) : (byte)255;
        return FromBytes(r, g, b, a);
    }

    /// <summary>Blends from a to b; t is clamped so overshooting tweens stay between the two.</summary>
    public static RgbaColor Lerp(RgbaColor a, RgbaColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new RgbaColor(
            a.R + ((b.R - a.R) * t),
            a.G + ((b.G - a.G) * t),
            a.B + ((b.B - a.B) * t),
            a.A + ((b.A - a.A) * t));
    }

    public RgbaColor WithAlpha(float a) => this with { A = a };

    /// <summary>Channels scaled to bytes, clamped and rounded, for vertex buffers and textures.</summary>
    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public static RgbaColor operator *(RgbaColor a, RgbaColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Scales all four channels, alpha included, so a faded colour also fades out.</summary>
    public static RgbaColor operator *(RgbaColor color, float factor) =>
        new(color.R * factor, color.G * factor, color.B * factor, color.A * factor);

    public static RgbaColor operator *(float factor, RgbaColor color) => color * factor;

    private static byte ToByte(float channel) =>
        (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);

    private static byte HexByte(string hex, int start) =>
        (byte)((HexDigit(hex, start) << 4) | HexDigit(hex, start + 1));

    private static int HexDigit(string hex, int index)
    {
        var c = hex[index];
        return c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => throw new FormatException($"Colour \"{hex}\" has a non-hex character '{c}' at {index}."),
        };
    }
}
