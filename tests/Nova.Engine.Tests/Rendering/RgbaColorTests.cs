/*
 * Checks the conversions and arithmetic of the float colour type. Hex text and bytes go in through
 * FromHex and FromBytes, and ToBytes leads back, clamping and rounding on the way. Blending,
 * multiplying and replacing alpha are checked on the float channels, where scaling may go above 1.
 */
using Nova.Engine.Rendering;

namespace Nova.Engine.Tests.Rendering;

public class RgbaColorTests
{
    [Theory]
    [InlineData("#FF0000", 255, 0, 0, 255)]
    [InlineData("#00ff0080", 0, 255, 0, 128)]
    [InlineData("#12AbEf", 0x12, 0xAB, 0xEF, 255)]
    [InlineData("#00000000", 0, 0, 0, 0)]
    [InlineData("#FfFfFf7F", 255, 255, 255, 127)]
    public void FromHex_reads_rgb_and_optional_alpha(string hex, int r, int g, int b, int a)
    {
        // Letter case does not matter, and six digits leave alpha at 255.
        Assert.Equal(RgbaColor.FromBytes((byte)r, (byte)g, (byte)b, (byte)a), RgbaColor.FromHex(hex));
    }

    [Theory]
    [InlineData("")]
    [InlineData("#")]
    [InlineData("FF0000")]
    [InlineData("FF000000")]
    [InlineData("#FF000")]
    [InlineData("#FF00000")]
    [InlineData("#FF0000000")]
    [InlineData("#GG0000")]
    [InlineData("#FF00zz")]
    [InlineData("#+F0000")]
    [InlineData(" #FF0000")]
    [InlineData("#FF0000 ")]
    [InlineData("0xFF0000")]
    public void FromHex_rejects_anything_else(string hex)
    {
        // Only a hash followed by exactly six or eight hex digits is accepted. The sign, the
        // spaces and the 0x prefix are here because general number parsing can let such forms
        // through.
        Assert.Throws<FormatException>(() => RgbaColor.FromHex(hex));
    }

    [Fact]
    public void FromBytes_and_ToBytes_round_trip_every_value()
    {
        for (var v = 0; v < 256; v++)
        {
            var b = (byte)v;
            // Neighbouring channels get v and 255 - v, which are never equal because 255 is odd,
            // so swapping two neighbours would show up for every value.
            Assert.Equal((b, (byte)(255 - v), b, (byte)(255 - v)), RgbaColor.FromBytes(b, (byte)(255 - v), b, (byte)(255 - v)).ToBytes());
        }

        Assert.Equal(1f, RgbaColor.FromBytes(0, 0, 0).A);
    }

    [Fact]
    public void ToBytes_clamps_and_rounds()
    {
        // 1.5 and -0.2 are clamped to 255 and 0. 0.5 × 255 = 127.5 rounds up to 128, and 0.25 ×
        // 255 = 63.75 gives 64, where cutting off would give 127 and 63.
        Assert.Equal(((byte)255, (byte)0, (byte)128, (byte)64), new RgbaColor(1.5f, -0.2f, 0.5f, 0.25f).ToBytes());
    }

    [Theory]
    [InlineData(-1f, 0.2f)]
    [InlineData(0f, 0.2f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.8f)]
    [InlineData(3f, 0.8f)]
    public void Lerp_blends_and_clamps_t(float t, float expected)
    {
        // The two colours mirror each other, so while red rises from 0.2 to 0.8, green falls from
        // 0.8 to 0.2 and always equals 1 minus red. One expected number therefore covers all four
        // channels.
        var a = new RgbaColor(0.2f, 0.8f, 0.2f, 0.8f);
        var b = new RgbaColor(0.8f, 0.2f, 0.8f, 0.2f);

        MeshAssert.Near(new RgbaColor(expected, 1f - expected, expected, 1f - expected), RgbaColor.Lerp(a, b, t));
    }

    [Fact]
    public void Multiplication_is_per_channel_and_scaling_includes_alpha()
    {
        var color = new RgbaColor(0.5f, 1f, 0.25f, 0.5f);

        Assert.Equal(new RgbaColor(0.25f, 0f, 0.25f, 0.25f), color * new RgbaColor(0.5f, 0f, 1f, 0.5f));
        // Scaling does not clamp: green goes from 1 to 2, and alpha doubles with the rest. The
        // values are exact in binary, so plain equality works.
        Assert.Equal(new RgbaColor(1f, 2f, 0.5f, 1f), color * 2f);
        Assert.Equal(color * 2f, 2f * color);
    }

    [Fact]
    public void WithAlpha_keeps_the_colour()
    {
        Assert.Equal(new RgbaColor(1f, 1f, 0f, 0.3f), RgbaColor.Yellow.WithAlpha(0.3f));
    }
}
