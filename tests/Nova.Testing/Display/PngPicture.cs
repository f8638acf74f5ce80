/*
 * Reads a PNG file into an array of pixels and measures areas of it, so tests can judge what a
 * window drew. Load walks the file's chunks, inflates the joined image data and passes the rows to
 * Unfilter, which undoes the row prediction and widens each pixel to RGBA. The measuring methods
 * then work on that array, which is not changed after construction. Most go through Points, which
 * clips the area to the picture; LargestCluster does its own clipping because it needs the bounds
 * for its search.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using Nova.Engine.UI;

namespace Nova.Testing.Display;

/// <summary>
/// A PNG file's pixels, decoded here (8-bit grey, RGB or RGBA, not interlaced: what the window saves), so
/// that reading a picture needs neither a window nor the native library.
/// </summary>
public sealed class PngPicture
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>
    /// Row by row from the top, so the pixel at (x, y) sits at y * Width + x.
    /// </summary>
    private readonly PngPixel[] _pixels;

    private PngPicture(int width, int height, PngPixel[] pixels)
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
        var file = File.ReadAllBytes(path);
        Assert.True(file.AsSpan().StartsWith(Signature), $"{path} is not a PNG file");

        var (width, height, channels) = (0, 0, 0);
        using var packed = new MemoryStream();
        // Each chunk is a 4-byte big-endian length, a 4-byte type, the data and a 4-byte checksum.
        // The loop needs 8 bytes left to read a header; the checksum is skipped, not verified.
        for (var at = Signature.Length; at + 8 <= file.Length;)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                (width, height) = (BinaryPrimitives.ReadInt32BigEndian(data), BinaryPrimitives.ReadInt32BigEndian(data[4..]));
                Assert.True(data[8] == 8 && data[12] == 0, $"{path}: only 8-bit pictures without interlacing are read");
                // Maps the PNG colour type to samples per pixel: grey, RGB, grey with alpha, RGBA.
                // Palette pictures fall to 0 and fail the assertion below.
                channels = data[9] switch
                {
                    0 => 1,
                    2 => 3,
                    4 => 2,
                    6 => 4,
                    _ => 0,
                };
                Assert.True(channels > 0, $"{path}: colour type {data[9]} is not read");
            }
            else if (type == "IDAT")
            {
                // The chunks hold slices of one zlib stream, so they are joined in file order
                // before inflating.
                packed.Write(data);
            }

            // The 12 covers length, type and checksum: a 13-byte IHDR moves the position on by 25.
            at += 12 + length;
        }

        Assert.True(width > 0 && height > 0, $"{path} is not a readable image");
        packed.Position = 0;
        using var inflater = new ZLibStream(packed, CompressionMode.Decompress);
        // Each row has one filter byte before its samples: 2 x 3 pixels of RGBA need 3 * (8 + 1) =
        // 27 bytes. ReadExactly throws if the stream ends sooner.
        var rows = new byte[height * ((width * channels) + 1)];
        inflater.ReadExactly(rows);
        return new PngPicture(width, height, Unfilter(rows, width, height, channels));
    }

    /// <summary>
    /// Callers must keep x below Width, since only the combined index is bounds-checked and a
    /// larger x can land in the next row.
    /// </summary>
    public PngPixel this[int x, int y] => _pixels[(y * Width) + x];

    /// <summary>
    /// Alpha is left out, so pixels that differ only in alpha count as one colour.
    /// </summary>
    public int DistinctColours() => _pixels.Select(c => (c.R, c.G, c.B)).Distinct().Count();

    /// <summary>The share of the pixels inside an area (in picture pixels) that pass a test.</summary>
    public double Fraction(UiRect area, Func<PngPixel, bool> test)
    {
        var (count, total) = (0, 0);
        foreach (var c in Pixels(area))
        {
            total++;
            count += test(c) ? 1 : 0;
        }

        // Also keeps the division below from running with a total of zero.
        Assert.True(total > 0, $"the area {area} is outside the {Width} x {Height} picture");
        return (double)count / total;
    }

    /// <summary>How many pixels inside an area pass a test.</summary>
    public int Count(UiRect area, Func<PngPixel, bool> test)
    {
        ArgumentNullException.ThrowIfNull(test);
        return Pixels(area).Count(test);
    }

    /// <summary>The biggest 8-connected group of pixels inside an area that pass a test, with its centre.</summary>
    public (Vector2 Centre, int Size) LargestCluster(UiRect area, Func<PngPixel, bool> test)
    {
        ArgumentNullException.ThrowIfNull(test);
        // These bounds drop the fraction, while Points rounds the left and top edges up: a left
        // edge of 2.5 starts at column 2 here and at 3 there.
        var (left, top) = (Math.Max(0, (int)area.Left), Math.Max(0, (int)area.Top));
        var (right, bottom) = (Math.Min(Width, (int)area.Right), Math.Min(Height, (int)area.Bottom));
        var seen = new bool[Width, Height];
        // Returned as it is when no pixel passes, so check Size before using the centre.
        var best = (Centre: Vector2.Zero, Size: 0);
        var queue = new Queue<(int X, int Y)>();
        for (var y = top; y < bottom; y++)
        {
            for (var x = left; x < right; x++)
            {
                if (seen[x, y] || !test(this[x, y]))
                {
                    continue;
                }

                var (sum, size) = (Vector2.Zero, 0);
                // Marked when queued, not when taken out, so a pixel reached from several
                // neighbours is queued and counted once.
                seen[x, y] = true;
                queue.Enqueue((x, y));
                while (queue.TryDequeue(out var p))
                {
                    sum += new Vector2(p.X, p.Y);
                    size++;
                    for (var dy = -1; dy <= 1; dy++)
                    {
                        for (var dx = -1; dx <= 1; dx++)
                        {
                            var (nx, ny) = (p.X + dx, p.Y + dy);
                            // The bounds come first because they guard both array reads. The
                            // offset (0, 0) needs no case of its own, as that pixel is already
                            // marked.
                            if (nx >= left && nx < right && ny >= top && ny < bottom && !seen[nx, ny] && test(this[nx, ny]))
                            {
                                seen[nx, ny] = true;
                                queue.Enqueue((nx, ny));
                            }
                        }
                    }
                }

                // On equal sizes the group found first wins, scanning from the top row down and
                // left to right.
                if (size > best.Size)
                {
                    // The centre is the mean of pixel coordinates: (4, 4) and (5, 4) give (4.5,
                    // 4).
                    best = (sum / size, size);
                }
            }
        }

        return best;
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
        ArgumentNullException.ThrowIfNull(other);
        Assert.Equal((Width, Height), (other.Width, other.Height));
        var count = 0;
        foreach (var (x, y) in Points(area))
        {
            var a = this[x, y];
            var b = other[x, y];
            // The three channel differences are summed and alpha is ignored: 20 + 20 + 20 does not
            // count, 21 + 20 + 20 does.
            if (Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B) > 60)
            {
                count++;
            }
        }

        return count;
    }

    // Each row starts with its filter byte; filters predict from the pixel to the left, the one above, or both.
    private static PngPixel[] Unfilter(byte[] rows, int width, int height, int channels)
    {
        var stride = width * channels;
        // Starts as zeros, which is what the first row must see as the row above it. The two
        // buffers swap after each row.
        var previous = new byte[stride];
        var current = new byte[stride];
        var pixels = new PngPixel[width * height];
        for (var y = 0; y < height; y++)
        {
            var start = y * (stride + 1);
            var filter = rows[start];
            Array.Copy(rows, start + 1, current, 0, stride);
            for (var i = 0; i < stride; i++)
            {
                // The row is decoded in place, so this sample is already restored. Going back by
                // whole pixels compares the same channel; the first pixel has no left neighbour
                // and uses 0.
                int left = i >= channels ? current[i - channels] : 0;
                int up = previous[i];
                int upLeft = i >= channels ? previous[i - channels] : 0;
                var predicted = filter switch
                {
                    0 => 0,
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                };
                // The cast wraps modulo 256, as PNG filters require: 250 + 10 gives 4.
                current[i] = (byte)(current[i] + predicted);
            }

            for (var x = 0; x < width; x++)
            {
                var p = x * channels;
                pixels[(y * width) + x] = channels switch
                {
                    1 => new PngPixel(current[p], current[p], current[p]),
                    2 => new PngPixel(current[p], current[p], current[p], current[p + 1]),
                    3 => new PngPixel(current[p], current[p + 1], current[p + 2]),
                    _ => new PngPixel(current[p], current[p + 1], current[p + 2], current[p + 3]),
                };
            }

            (previous, current) = (current, previous);
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour closest to left + up - upLeft, with ties going to left, then up. For 10,
    /// 20 and 12 the estimate is 18, the distances are 8, 2 and 6, and up is chosen. Another tie
    /// order would decode wrong pixels.
    /// </summary>
    private static int Paeth(int left, int up, int upLeft)
    {
        var estimate = left + up - upLeft;
        var (toLeft, toUp, toUpLeft) = (Math.Abs(estimate - left), Math.Abs(estimate - up), Math.Abs(estimate - upLeft));
        if (toLeft <= toUp && toLeft <= toUpLeft)
        {
            return left;
        }

        return toUp <= toUpLeft ? up : upLeft;
    }

    private IEnumerable<PngPixel> Pixels(UiRect area) => Points(area).Select(p => this[p.X, p.Y]);

    /// <summary>
    /// Yields only pixels that lie wholly inside the area: edges 1.5 and 4.5 give columns 2 and 3.
    /// An area outside the picture yields nothing.
    /// </summary>
    private IEnumerable<(int X, int Y)> Points(UiRect area)
    {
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
