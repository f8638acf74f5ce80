/*
 * Loads a PNG into managed memory and answers the questions picture tests ask of it: single
 * pixels, colour counts, averages, shares and differences. Load is the way in; it copies the
 * pixels out of the native image, so the finished object holds no native memory. The area methods
 * share Points, which clips a rect to the picture and turns it into whole pixel positions.
 */
using Nova.Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Nova.App.Tests.EndToEnd;

/// <summary>A PNG file's pixels, read with the native library's image loader (no window needed).</summary>
internal sealed class PngPicture
{
    private readonly Color[] _pixels;

    private PngPicture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static PngPicture Load(string path)
    {
        Assert.True(File.Exists(path), $"{path} was not written");
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        var image = Rl.LoadImage(path);
        try
        {
            Assert.True(image.Width > 0 && image.Height > 0, $"{path} is not a readable image");
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
            {
                for (var x = 0; x < image.Width; x++)
                {
                    // Row by row, the same order the indexer reads: in a 540 pixel wide picture,
                    // (10, 2) is element 1090.
                    pixels[(y * image.Width) + x] = Rl.GetImageColor(image, x, y);
                }
            }

            return new PngPicture(image.Width, image.Height, pixels);
        }
        finally
        {
            // Native memory is not garbage collected, so it is released here even when the size
            // assertion throws.
            Rl.UnloadImage(image);
        }
    }

    /// <summary>
    /// Needs x in 0 to Width - 1: x = Width would land on the next row's first pixel.
    /// </summary>
    public Color this[int x, int y] => _pixels[(y * Width) + x];

    public int DistinctColours() => _pixels.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    /// <summary>The share of the pixels inside an area (in picture pixels) that pass a test.</summary>
    public double Fraction(UiRect area, Func<Color, bool> test)
    {
        var (count, total) = (0, 0);
        foreach (var c in Pixels(area))
        {
            total++;
            count += test(c) ? 1 : 0;
        }

        // Without this an empty area would give 0 / 0, which is NaN, not a usable share.
        Assert.True(total > 0, $"the area {area} is outside the {Width} x {Height} picture");
        return (double)count / total;
    }

    public (double R, double G, double B) Mean(UiRect area)
    {
        var list = Pixels(area).ToList();
        Assert.NotEmpty(list);
        return (list.Average(c => c.R), list.Average(c => c.G), list.Average(c => c.B));
    }

    /// <summary>Pixels inside an area that differ clearly between two pictures of the same size.</summary>
    public int CountDifferent(PngPicture other, UiRect area)
    {
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var count = 0;
        foreach (var (x, y) in Points(area))
        {
            var a = this[x, y];
            var b = other[x, y];
            // Bytes subtract as ints, so negative differences survive until Abs. A shift of 20 in
            // each channel sums to exactly 60 and does not count.
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
            {
                count++;
            }
        }

        return count;
    }

    private IEnumerable<Color> Pixels(UiRect area) => Points(area).Select(p => this[p.X, p.Y]);

    private IEnumerable<(int X, int Y)> Points(UiRect area)
    {
        // Rounds inwards and excludes the end, so only wholly covered pixels count: 10.2 to 20.8
        // gives 11 to 19.
        var left = Math.Max(0, (int)MathF.Ceiling(area.Left));
        var top = Math.Max(0, (int)MathF.Ceiling(area.Top));
        var right = Math.Min(Width, (int)MathF.Floor(area.Right));
        var bottom = Math.Min(Height, (int)MathF.Floor(area.Bottom));
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                yield return (x, y);
            }
        }
    }
}
