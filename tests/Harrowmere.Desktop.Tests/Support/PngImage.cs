/*
 * Decodes a screenshot into RGBA bytes, top row first, and measures the picture for tests. Load
 * gathers the compressed chunks, inflates them, undoes each row's filter and widens RGB to RGBA.
 * The measures then work on that one array, four bytes to a pixel, and leave alpha out.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Harrowmere.Desktop.Tests.Support;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// With a width of 640, pixel (2, 1) starts at byte (640 + 2) * 4 = 2568. Keep x below Width,
    /// since a larger one lands in a later row.
    /// </summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[0] != 0x89 || bytes[1] != (byte)'P' || bytes[2] != (byte)'N' || bytes[3] != (byte)'G')
            throw new InvalidDataException($"{path} is not a PNG file.");
        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum, hence the
        // step of 12 + length. IHDR at 8 has 13 bytes of data, so the next chunk starts at 33. The
        // checksum is stepped over unread.
        for (int at = 8; at + 8 <= bytes.Length;)
        {
            int length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(at));
            string type = System.Text.Encoding.ASCII.GetString(bytes, at + 4, 4);
            var data = bytes.AsSpan(at + 8, length);
            if (type == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                // In the header, byte 8 is the bit depth, 9 the colour type and 12 the interlace
                // method.
                if (data[8] != 8 || data[12] != 0) throw new InvalidDataException("Only 8-bit, non-interlaced PNGs are read here.");
                colorType = data[9];
            }
            else if (type == "IDAT") idat.Write(data);
            else if (type == "IEND") break;
            at += 12 + length;
        }
        // A file without an IHDR chunk also ends here, as its colour type is still 0.
        int channels = colorType switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException($"PNG colour type {colorType} is not read here.") };

        // The IDAT chunks are pieces of one zlib stream, so they are joined before inflating;
        // writing left the position at the end.
        idat.Position = 0;
        using var inflated = new MemoryStream();
        using (var z = new ZLibStream(idat, CompressionMode.Decompress)) z.CopyTo(inflated);
        var raw = inflated.ToArray();

        int stride = width * channels;
        // PNG takes the row above the first as zeros, which a new array already is. The two
        // buffers swap after each row, and the stale one is overwritten from left to right before
        // it is read.
        var previous = new byte[stride];
        var current = new byte[stride];
        var rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            // Each row has one filter byte in front: at 2 RGB pixels the stride is 6, so row 1
            // starts at 7.
            int rowStart = y * (stride + 1);
            byte filter = raw[rowStart];
            for (int i = 0; i < stride; i++)
            {
                // Left, above and above-left, counted in whole pixels so that red is predicted
                // from red; 0 beyond the left edge.
                int a = i >= channels ? current[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int x = raw[rowStart + 1 + i];
                // Filters add modulo 256, which the cast does: 200 + 100 = 300 becomes 44. The
                // average is taken in int, so its sum cannot overflow.
                current[i] = (byte)(filter switch
                {
                    0 => x,
                    1 => x + a,
                    2 => x + b,
                    3 => x + (a + b) / 2,
                    4 => x + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"PNG row filter {filter} is unknown."),
                });
            }
            for (int px = 0; px < width; px++)
            {
                int o = (y * width + px) * 4;
                rgba[o] = current[px * channels];
                rgba[o + 1] = current[px * channels + 1];
                rgba[o + 2] = current[px * channels + 2];
                rgba[o + 3] = channels == 4 ? current[px * channels + 3] : (byte)255;
            }
            (previous, current) = (current, previous);
        }
        return new PngImage(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c: for 10, 20 and 12 that is 18, so b wins. Ties
        // must go to a, then b, as the encoder assumed.
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How many different colours appear (every pixel counted).</summary>
    public int DistinctColours()
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < Rgba.Length; i += 4) seen.Add(Rgba[i] << 16 | Rgba[i + 1] << 8 | Rgba[i + 2]);
        return seen.Count;
    }

    /// <summary>The spread of brightness over the picture (0 for a single flat colour).</summary>
    public double BrightnessDeviation()
    {
        double sum = 0, sumSquares = 0;
        int n = Width * Height;
        for (int i = 0; i < Rgba.Length; i += 4)
        {
            double v = (Rgba[i] + Rgba[i + 1] + Rgba[i + 2]) / 3.0;
            sum += v;
            sumSquares += v * v;
        }
        double mean = sum / n;
        // Mean of the squares less the square of the mean: half 0 and half 200 gives 20000 -
        // 10000, a deviation of 100. Rounding can take a flat picture just below zero, and the Max
        // keeps the root from becoming NaN.
        return Math.Sqrt(Math.Max(0, sumSquares / n - mean * mean));
    }

    /// <summary>
    /// Neighbouring pixels along the rows of a band whose brightness jumps by more than <paramref name="jump"/>:
    /// the outlines of text and icons. Sky, fog and flat panels have almost none.
    /// </summary>
    public int SharpEdges(int top, int bottom, int jump = 48)
    {
        int edges = 0;
        for (int y = top; y < bottom; y++)
        {
            // -1 marks the start of a row, so its first pixel is not compared with the end of the
            // row above. Brightness 10, 60, 60, 200 counts 2 edges at a jump of 48.
            int previous = -1;
            for (int x = 0; x < Width; x++)
            {
                var (r, g, b) = Pixel(x, y);
                int v = (r + g + b) / 3;
                if (previous >= 0 && Math.Abs(v - previous) > jump) edges++;
                previous = v;
            }
        }
        return edges;
    }
}
